/*
 * Turns presses on buttons and machines into products on stations. An order button hands its
 * product to the first idle timed machine, which OnUpdate then carries through working, done and
 * perhaps burning to burnt, while ChangeState runs the leaving and entering effects of each step.
 * A press on that machine waits out the double-press time, then sends the product to a station or
 * the bin, and ResetMachine returns the machine to idle. A topping machine has no such cycle: one
 * press picks a station and fills it after a short wait. Both kinds choose with
 * FindAvailableStation and deliver through Produce.
 */
namespace Game.Carts;

/// <summary>What timed machines and topping machines share: choosing a station, and putting a product on it.</summary>
public abstract class Machine : Component
{
    /// <summary>None on a machine that makes whatever it is ordered.</summary>
    public ProductSO? FinalProduct;

    /// <summary>
    /// How many deliveries one hand-over or one press attempts; each looks for a station that can
    /// take it, so fewer may be made.
    /// </summary>
    public int NumberOfProducts = 1;

    /// <summary>Tried in this order.</summary>
    public required Station[] NeededStation;

    public AudioClip? DeliverSound, ProduceSound;

    /// <summary>
    /// A switch apart from IsActive(), which asks whether the node is live. Presses, and a timed
    /// machine's clock, obey this one; an order button picks its machine by the other.
    /// </summary>
    public bool Active { get; set; }

    public ProductSO? Product => FinalProduct;

    /// <summary>The first station of the list that is free for the product (none: empty) and switched on.</summary>
    public Station? FindAvailableStation(ProductSO? neededProduct) =>
        Array.Find(NeededStation, station => station.IsAvailable(neededProduct) && station.IsActive());

    /// <summary>
    /// FinalProduct must be set by now: a machine without a fixed product gets one from
    /// StartWorking. The sound plays at once, while waitTime is left to the station's own routine,
    /// so the product can fly there meanwhile.
    /// </summary>
    public void Produce(Station targetStation, float waitTime)
    {
        if (DeliverSound is not null)
            ManagerSound.PlaySound(DeliverSound, randomize: true);
        Run(targetStation.AddProduct(FinalProduct!, waitTime));
    }

    public bool IsActive() => Node.IsLive;

    public virtual Routine ResetMachine(float delay)
    {
        yield return Wait.Seconds(delay);
    }
}

/// <summary>
/// A machine that makes an order in its own time, shown on a watch, and hands it to a free station when pressed. Left too
/// long, what it made burns, and only the bin takes it then. Two quick presses throw the product away at any time.
/// </summary>
public sealed class DelayMachine : Machine
{
    /// <summary>
    /// The usual path is IDLE, WORKING, DONE, DONE_AND_BURNING, BURNT. With a burning time of 0 it
    /// rests at DONE. MOVING covers the flight to a station or the bin, and presses are refused
    /// during it.
    /// </summary>
    public enum DelayMachineState { IDLE, WORKING, DONE_AND_BURNING, DONE, BURNT, MOVING }

    /// <summary>Two presses within this many real seconds are a double press.</summary>
    public const float DoublePressSeconds = 0.15f;

    /// <summary>
    /// Seconds of work, counted by adding Time.Delta in OnUpdate, so the count stands still while
    /// the machine is not Active.
    /// </summary>
    public required float NeededTime;

    /// <summary>From done to burnt; 0 for never.</summary>
    public float _burningTime;

    /// <summary>
    /// In turn: begin a cycle without an order, hand over without a press, and hold both the start
    /// and the clock until a station is free. A cycle begun without an order has no ProductObj or
    /// WorkingProduct, so nothing is seen to fly.
    /// </summary>
    public bool StartsAutomatically, DeliverAutomatically, _waitForStationToWork;
    public required Node? _productWorkingPosition;
    public required Node _watch;
    public required SpriteMask _radialMask;
    public required SpriteRenderer _radialRenderer;

    /// <summary>The machine's own picture, which shows whether it is at work.</summary>
    public SkeletonAnimation? _spine;

    /// <summary>Idle; looping from the start of a cycle; once, ending a moment before the product is done.</summary>
    public string? _offAnim, _startWorkingAnim, _workingAnim;

    /// <summary>Between the end of the working animation and the end of the cycle.</summary>
    private const float WORKING_ANIM_EXTRA_DELAY = 0.5f;
    public AudioClip? _workingSound;
    public Rgba _workingColor = Palette.Leaf, _burningColor = Palette.Coral, _burningProductColor = new(1, 0.55f, 0.45f);

    /// <summary>
    /// Raised from EnterState, before _state is updated: a listener that reads State still sees the
    /// state being left.
    /// </summary>
    public readonly EventList<DelayMachine> _startWorkingEvent = new();

    private DelayMachineState _state;
    private float _timer, _burningTimer;
    /// <summary>
    /// _emptyProduct remembers that the machine was built without a fixed product, so FinalProduct
    /// is filled for each order and cleared after it. _hasClicked holds back the burning clock
    /// while it is set.
    /// </summary>
    private bool _emptyProduct, _hasClicked;
    private int _clickCount;

    /// <summary>Counts the machine's cycles, so that what one cycle left waiting cannot touch the next.</summary>
    private int _cycle;

    private RoutineHandle? _clickRoutine, _restartClickRoutine, _burningAnimationRoutine, _burningColorRoutine;
    /// <summary>
    /// Made at the first cycle that needs it and kept for the later ones.
    /// </summary>
    private AudioSource? _workingAudioSource;

    public RoutineHandle? AppearProductRoutine { get; set; }
    public DelayMachineState State => _state;
    public bool IsAvailable => _state == DelayMachineState.IDLE;
    public bool IsMoving => _state == DelayMachineState.MOVING;
    public ProductObj? ProductObj { get; private set; }
    public ProductSO? WorkingProduct { get; private set; }
    public Station? FoundStation { get; private set; }

    private CookingController Cooking => Controller.Instance.Cooking;

    /// <summary>An order from a button.</summary>
    public void StartWorking(ProductSO product)
    {
        // A machine with a fixed product keeps it whatever is ordered. The caller checks
        // IsAvailable first, as the order button does; nothing here refuses an order in mid-cycle.
        if (_emptyProduct)
            FinalProduct = product.FinalProduct;
        WorkingProduct = product;
        if (_productWorkingPosition is not null)
        {
            ProductObj = Cooking.ProductPrefab.Instantiate(_productWorkingPosition).Get<ProductObj>();
            ProductObj.SpriteRenderer.Sprite = product.Sprite;
        }
        // Comes last, because entering WORKING raises _startWorkingEvent, and its listeners are
        // handed a machine whose product and picture must already be there.
        ChangeState(DelayMachineState.WORKING);
    }

    /// <summary>
    /// Needs FoundStation set beforehand. With moving true the machine enters MOVING first, which
    /// shuts out further presses; automatic delivery passes false.
    /// </summary>
    public void ProduceNumberOfProducts(bool moving)
    {
        if (_state == DelayMachineState.MOVING)
            return;
        if (moving)
            ChangeState(DelayMachineState.MOVING);
        for (int i = 0; i < NumberOfProducts; i++)
        {
            if (FoundStation is null)
                return;
            // The station was chosen earlier, perhaps when work began, and may have been filled or
            // switched off since, so it is checked again and replaced if need be.
            if (!FoundStation.IsActive() || !FoundStation.IsAvailable(null))
            {
                FoundStation = FindAvailableStation(null);
                if (FoundStation is null)
                    return;
            }
            // Marked at the start of the flight, since the product itself arrives only later.
            FoundStation.SendingProduct = true;
            float t = 0;
            if (ProductObj is not null)
            {
                // Without a visible product t stays 0: the station gets its product with no wait,
                // and ResetMachine goes idle at once.
                t = Cooking.StationDeliverAnimTime;
                Fly(ProductObj.Node, FoundStation.WhereToPlace(), t, 2);
            }
            Produce(FoundStation, t);
            Run(ResetMachine(t));
        }
    }

    /// <summary>
    /// Works in any state but MOVING, so even an unfinished product can be thrown away, as long as
    /// there is one to see.
    /// </summary>
    public void RemoveProduct()
    {
        if (!Active || _state == DelayMachineState.MOVING || ProductObj is null)
            return;
        // Must precede the flight: leaving DONE_AND_BURNING stops the looping pulse and restores
        // the size, which would otherwise compete with the shrinking on the way to the bin.
        ChangeState(DelayMachineState.MOVING);
        float t = Cooking.BurningAnimTime;
        ToTheBin(ProductObj.Node, t);
        Run(ResetMachine(t));
        Run(Cooking.RemoveProductAnimation(t));
    }

    /// <summary>Ends a cycle after the delay. A cycle that has ended and a new one begun by then is left alone.</summary>
    public override Routine ResetMachine(float delay)
    {
        // Both are taken before the wait. If a new order comes in during it, _cycle has moved on
        // and ProductObj is another object, yet the old product is still the one destroyed.
        int cycle = _cycle;
        var product = ProductObj;
        // With no flight to wait for, the machine is free for orders straight away; with a delay
        // it stays as it is until the end of this routine.
        if (delay == 0)
            ChangeState(DelayMachineState.IDLE);
        yield return Wait.Seconds(delay);
        if (product.Exists())
            product.Node.Destroy();
        if (cycle != _cycle)
            yield break;
        FoundStation = null;
        _hasClicked = false;
        if (_emptyProduct)
            FinalProduct = null;
        (_timer, _burningTimer) = (0, 0);
        _watch.Active = false;
        _radialMask.Cutoff = 1;
        (ProductObj, WorkingProduct) = (null, null);
        if (delay != 0)
            ChangeState(DelayMachineState.IDLE);
    }

    /// <summary>
    /// The order matters. Leaving DONE_AND_BURNING turns the tint back to white, and entering BURNT
    /// may then paint it black; the other way round the black would be lost. _state changes last,
    /// so both steps run while it still names the old state.
    /// </summary>
    public void ChangeState(DelayMachineState newState)
    {
        ExitState(_state);
        EnterState(newState);
        _state = newState;
    }

    protected override void OnCreate()
    {
        // A negative burning time counts as its positive value, so only 0 means never.
        _burningTime = Math.Abs(_burningTime);
        // Has to be read before the first order, which fills FinalProduct.
        _emptyProduct = FinalProduct is null;
        _state = DelayMachineState.IDLE;
        EnterState(DelayMachineState.IDLE);
    }

    protected override void OnUpdate()
    {
        if (!Active)
        {
            if (_workingAudioSource is { IsPlaying: true })
                _workingAudioSource.Pause();
            return;
        }
        var free = FindAvailableStation(null);
        switch (_state)
        {
            case DelayMachineState.IDLE when StartsAutomatically && (!_waitForStationToWork || free is not null):
                ChangeState(DelayMachineState.WORKING);
                break;
            case DelayMachineState.WORKING:
                // The first free station is kept for the rest of the cycle, even if it fills up
                // later; the hand-over checks it again.
                FoundStation ??= free;
                if (FoundStation is null && _waitForStationToWork)
                    break;
                if (_timer >= NeededTime)
                    ChangeState(DelayMachineState.DONE);
                else
                {
                    _timer += Time.Delta;
                    ChangeWatch();
                }
                break;
            // Stands before the burning case, so a machine that delivers by itself never starts to
            // burn.
            case DelayMachineState.DONE when DeliverAutomatically:
                ProduceNumberOfProducts(false);
                _timer = 0;
                break;
            case DelayMachineState.DONE when _burningTime != 0:
                ChangeState(DelayMachineState.DONE_AND_BURNING);
                break;
            case DelayMachineState.DONE_AND_BURNING when _timer >= NeededTime && !_hasClicked:
                if (_burningTimer >= _burningTime)
                {
                    _watch.Active = false;
                    ChangeState(DelayMachineState.BURNT);
                }
                else
                {
                    _burningTimer += Time.Delta;
                    ChangeWatch();
                }
                break;
        }
    }

    /// <summary>One press hands the product on after a moment; a second within it sends the product to the bin instead.</summary>
    protected override void OnPress()
    {
        if (_state == DelayMachineState.MOVING || !Active)
            return;
        _clickCount++;
        // A lone press is forgotten after the double-press time. With no free station it hands
        // nothing on, but it still counts, so a second quick press can reach the bin.
        _restartClickRoutine = Run(Zibzibora.Routines.Do(DoublePressSeconds, () => _clickCount = 0));
        _hasClicked = true;
        var station = FindAvailableStation(null);
        if (_clickCount == 1 && station is not null)
            _clickRoutine = Run(Zibzibora.Routines.Do(DoublePressSeconds, ConfirmPress));
        else if (_clickCount == 2)
        {
            // Cancels the hand-over that the first press left waiting, or the product would be
            // sent to a station as well.
            _clickRoutine?.Stop();
            _restartClickRoutine?.Stop();
            _clickCount = 0;
            RemoveProduct();
        }
        else
            _hasClicked = false;
    }

    private void ConfirmPress()
    {
        // Looked up afresh, because the station seen at the press may have been taken during the
        // double-press wait.
        var station = FindAvailableStation(null);
        if (_state is DelayMachineState.DONE_AND_BURNING or DelayMachineState.DONE && station is not null)
        {
            FoundStation = station;
            ProduceNumberOfProducts(true);
        }
        else if (_state == DelayMachineState.BURNT)
            RemoveProduct();
    }

    /// <summary>Near the end of a cycle: the machine finishes its work as the product comes out.</summary>
    private void WorkingStep()
    {
        _spine!.SetAnimation(0, _workingAnim!, loop: false);
        _workingAudioSource?.Stop();
        if (ProduceSound is not null)
            ManagerSound.PlaySound(ProduceSound, randomize: true);
    }

    private void ChangeWatch()
    {
        bool burning = _state == DelayMachineState.DONE_AND_BURNING;
        var (total, elapsed) = burning ? (_burningTime, _burningTimer) : (NeededTime, _timer);
        _watch.Active = _radialMask.Node.Active = true;
        _radialRenderer.Tint = burning ? _burningColor : _workingColor;
        // The share of time left: 1 second into 4 gives (4 - 1) / 4 = 0.75. A total of 0 does not
        // get here, as OnUpdate finishes such work at once and skips burning.
        _radialMask.Cutoff = Maths.Clamp01((total - elapsed) / total);
    }

    private void EnterState(DelayMachineState state)
    {
        switch (state)
        {
            case DelayMachineState.IDLE:
                _watch.Active = false;
                if (_offAnim is not null)
                    _spine?.SetAnimation(0, _offAnim, loop: true);
                break;
            case DelayMachineState.WORKING:
                _cycle++;
                if (_workingSound is not null)
                {
                    _workingAudioSource ??= ManagerSound.PlaySoundCustom(_workingSound, loop: true, setParent: Node);
                    _workingAudioSource.Play();
                }
                _startWorkingEvent.Raise(this);
                _watch.Active = true;
                if (_startWorkingAnim is not null)
                    _spine?.SetAnimation(0, _startWorkingAnim, loop: true);
                if (_spine is not null && _workingAnim is not null)
                {
                    int cycle = _cycle;
                    // With 5 seconds needed and a 1.5 second animation, lead is 2, so it starts at
                    // 3 and ends at 4.5, half a second before the product is done. An animation
                    // too long for the cycle starts at once.
                    float lead = _spine.Duration(_workingAnim) + WORKING_ANIM_EXTRA_DELAY;
                    Run(Zibzibora.Routines.Do(Math.Max(0, NeededTime - lead), () =>
                    {
                        // The product may have been binned, or another cycle begun, before this
                        // falls due.
                        if (cycle == _cycle && _state == DelayMachineState.WORKING)
                            WorkingStep();
                    }));
                }
                break;
            case DelayMachineState.DONE_AND_BURNING:
                _watch.Active = true;
                if (ProductObj is not null)
                {
                    _burningAnimationRoutine = CodeAnimation.Animate(ProductObj.Node, Cooking.BurningAnimTime, SOFT_LOOP, scale: 1.2f, loop: true);
                    _burningColorRoutine = CodeAnimation.BlendColor(ProductObj.SpriteRenderer, Cooking.BurningAnimTime, SOFT_LOOP,
                        r: _burningProductColor.R, g: _burningProductColor.G, b: _burningProductColor.B, loop: true);
                }
                break;
            case DelayMachineState.DONE:
                // WorkingStep stops the sound earlier, but only on machines with a skeleton and a
                // working animation; this serves the others.
                _workingAudioSource?.Stop();
                _radialMask.Cutoff = 1;
                _watch.Active = false;
                if (ProductObj is not null && WorkingProduct?.DoneSprite is { } done)
                    ProductObj.SpriteRenderer.Sprite = done;
                if (_offAnim is not null)
                    _spine?.SetAnimation(0, _offAnim, loop: true);
                break;
            case DelayMachineState.BURNT:
                _watch.Active = false;
                if (ProductObj is not null)
                {
                    if (WorkingProduct?.BurntSprite is { } burnt)
                        ProductObj.SpriteRenderer.Sprite = burnt;
                    else
                    {
                        Log.Warning($"{WorkingProduct}Scriptable Object has no Burnt Sprite");
                        ProductObj.SpriteRenderer.Tint = Rgba.Black;
                    }
                }
                break;
            case DelayMachineState.MOVING:
                _watch.Active = false;
                AppearProductRoutine?.Stop();
                break;
        }
    }

    private void ExitState(DelayMachineState state)
    {
        // Covers a product binned in mid-work, which never reaches DONE, where the sound would
        // have stopped.
        if (state == DelayMachineState.MOVING)
            _workingAudioSource?.Stop();
        if (state == DelayMachineState.DONE_AND_BURNING)
        {
            // The loops have no end of their own, and must stop before size and tint are restored,
            // or they would go on changing them.
            _burningAnimationRoutine?.Stop();
            _burningColorRoutine?.Stop();
            if (ProductObj is not null)
            {
                ProductObj.Node.LocalScale = Vector2.One;
                ProductObj.SpriteRenderer.Tint = Rgba.White;
            }
        }
    }

    /// <summary>An arc through the air, growing or shrinking half way to the size of what it lands on.</summary>
    internal static void Fly(Node mover, Vector2 target, float seconds, float lift, Vector2? landingScale = null)
    {
        if (mover.Find<ProductObj>() is { } product)
            product.MoveToFront();
        CodeAnimation.Animate(mover, seconds, LINEAR, x: target.X, localPos: false);
        if (landingScale is { } size)
            CodeAnimation.Animate(mover, seconds, LINEAR, xScale: size.X, yScale: size.Y);
        // Height is measured from the target, not the start: landing at y = -1 with a lift of 2,
        // the product peaks at y = 1 half way, then falls in the second half while x moves evenly
        // throughout.
        CodeAnimation.Animate(mover, seconds / 2, OUT_QUAD, y: target.Y + lift, localPos: false);
        CodeAnimation.Animate(mover, seconds / 2, IN_QUAD, delay: seconds / 2, y: target.Y, localPos: false);
    }

    /// <summary>Off to the bin, shrinking; the bin's sound as it lands.</summary>
    internal static void ToTheBin(Node mover, float seconds)
    {
        if (mover.Find<ProductObj>() is { } product)
            product.MoveToFront();
        var bin = Controller.Instance.Cooking.Rubbish;
        CodeAnimation.Animate(mover, seconds, LINEAR, x: bin.X, localPos: false, onComplete: () =>
        {
            if (Controller.Instance.ThrashSound is { } sound)
                ManagerSound.PlaySound(sound);
        });
        CodeAnimation.Animate(mover, seconds, OUT_SINE, scale: 0.3f);
        // Here the peak is one unit above where the product starts, unlike in Fly.
        CodeAnimation.Animate(mover, seconds / 2, OUT_QUAD, y: mover.Y + 1, localPos: false);
        CodeAnimation.Animate(mover, seconds / 2, IN_QUAD, delay: seconds / 2, y: bin.Y, localPos: false);
    }
}

/// <summary>A topping machine: a tap turns what stands on a station into another product, or puts one on an empty station.</summary>
public sealed class InstantMachine : Machine
{
    /// <summary>What a station must hold to be topped; none for an empty station.</summary>
    public ProductSO? _necessaryProduct;

    public required Node _renderer;

    /// <summary>For each product it makes, with the machine; the topping's flight and the tutorial hear it.</summary>
    public readonly EventList<InstantMachine> _produceEvent = new();

    private RoutineHandle? _clickRoutine;

    public Station? SelectedStation { get; private set; }

    public void ProduceAndAnimation(Station station)
    {
        if (ProduceSound is not null)
            ManagerSound.PlaySound(ProduceSound);
        // Set before the event so that listeners can read where the product is going. When one
        // press fills several stations, it holds the latest.
        SelectedStation = station;
        station.SendingProduct = true;
        _produceEvent.Raise(this);
        // Any listener brings the wait, not just one that shows a flight; with none, the wait is
        // 0.
        float wait = _produceEvent.Count > 0 ? Controller.Instance.Cooking.ExtraAnimTime : 0;
        // Uses the station passed in rather than SelectedStation, which a further product of the
        // same press may have changed by then.
        Run(Zibzibora.Routines.Do(wait, () => Produce(station, 0)));
    }

    public void ClickAnimation() => _clickRoutine = CookingController.Bounce(_renderer, _clickRoutine);

    protected override void OnPress()
    {
        if (!Active)
            return;
        _renderer.LocalScale = new Vector2(0.9f);
        // The search is repeated for each product, after the station before it has been marked as
        // being sent one. A pass that finds none does nothing.
        for (int i = 0; i < NumberOfProducts; i++)
            if (FindAvailableStation(_necessaryProduct) is { } station)
                ProduceAndAnimation(station);
    }

    protected override void OnTap()
    {
        if (Active)
            ClickAnimation();
    }
}

/// <summary>An order button: starts the first idle machine of its list on its product.</summary>
public sealed class CookingMachineButton : Component
{
    public required DelayMachine[] _machines;
    public required ProductSO _product;
    public AudioClip? _clickSound;
    public required Node _animationTransform;

    /// <summary>When an order is taken; the tutorial hears it.</summary>
    public readonly EventList _onUse = new();

    private RoutineHandle? _animationRoutine;
    /// <summary>
    /// Read at creation, before a press can shrink the button, so that OnRelease knows the size to
    /// return to. Only X is used there, so both axes should be equal.
    /// </summary>
    private Vector2 _startScale;

    public bool Active { get; set; }

    protected override void OnCreate() => _startScale = _animationTransform.LocalScale;

    protected override void OnPress()
    {
        if (!Active)
            return;
        _animationRoutine?.Stop();
        // The button gives way even when no machine is free; the sound, the event and the order
        // need an idle, live machine.
        _animationTransform.LocalScale = new Vector2(0.6f);
        if (Array.Find(_machines, machine => machine.IsAvailable && machine.IsActive()) is not { } machine)
            return;
        if (_clickSound is not null)
            ManagerSound.PlaySound(_clickSound);
        _onUse.Raise();
        machine.StartWorking(_product);
    }

    protected override void OnRelease()
    {
        if (!Active)
            return;
        // Stops a spring-back still running from an earlier release, so that two do not drive the
        // scale at once.
        _animationRoutine?.Stop();
        _animationRoutine = CodeAnimation.Animate(_animationTransform, 0.7f, OUT_ELASTIC, scale: _startScale.X);
    }
}
