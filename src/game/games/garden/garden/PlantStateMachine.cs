/*
 * Runs one plant as a state machine and lends its states what they share: the button, the watch,
 * the skeleton, the work sound and the flight of picked fruit. OnCreate builds the states, and
 * GetInitialState hands out one of them, so OnCreate has to come first. From then on the states
 * decide when to change, and call back here to show the button, start the watch, play an animation
 * or deliver. What is asked of the shared parts stays in force until a state or SetPause changes
 * it, so each state clears up what it has set.
 */
using Game.Zibzibora;

namespace Game.Garden;

/// <summary>
/// One plant: a bed that is dug, grows, asks for water, for its bugs to go or to be picked, and sends its fruit to a crate.
/// It owns its seven states, its button and watches, its skeleton and the work sound of the job under way.
/// </summary>
public sealed class PlantStateMachine : StateMachine
{
    public required PlantMachineData Data;
    public required Node _workerPosition;
    public required ActionButton _actionButton;
    public required Watch _watch;
    public required Watch WorkingWatch;
    public required SkeletonAnimation Spine;
    public required Node _fruitParticleSpawn;
    public Rgba _watchColor = new(160 / 255f, 222 / 255f, 0, 1);
    public WorkerPos _workerPos = WorkerPos.BACK;
    public FruitType _fruit = FruitType.DALVINTH;
    public float _fruitDeliverAnimTime = 0.75f;
    public bool _overrideWorkerFlip;

    public GroundState GroundState { get; private set; } = null!;
    public GrowingState GrowingState { get; private set; } = null!;
    public GrownState GrownState { get; private set; } = null!;
    public WaterState WaterState { get; private set; } = null!;
    public InsectState InsectState { get; private set; } = null!;
    public PickState PickState { get; private set; } = null!;
    public DyingState DyingState { get; private set; } = null!;

    public AudioSource? ActionAudioSource { get; set; }

    /// <summary>
    /// Chosen once in OnCreate from the fruit; the three readers below only roll the chance of the
    /// type held here.
    /// </summary>
    private Type _insectMinigameCheck = null!, _waterMinigameCheck = null!, _pickMinigameCheck = null!;

    public Node WorkerPosition => _workerPosition;
    public Node Button => _actionButton.Node;
    public ActionButton ActionButton => _actionButton;
    public Watch ActionWatch => _watch;
    public bool OverrideWorkerFlip => _overrideWorkerFlip;
    public FruitType Fruit => _fruit;

    /// <summary>
    /// The button is hidden until a state asks for it. _fruit is read here to choose the small
    /// games, so a fruit set after this point changes the delivery but not the games.
    /// </summary>
    protected override void OnCreate()
    {
        Spine.EventPassed += OnAnimationEvent;
        _actionButton.Node.Active = false;
        GroundState = new GroundState(this, Data.GroundAction);
        GroundState.OnShow.Add(GroundShowed);
        GrowingState = new GrowingState(this);
        GrownState = new GrownState(this);
        WaterState = new WaterState(this, Data.WaterAction);
        InsectState = new InsectState(this, Data.InsectAction);
        PickState = new PickState(this, Data.PickAction);
        DyingState = new DyingState(this);
        (_insectMinigameCheck, _waterMinigameCheck, _pickMinigameCheck) = _fruit == FruitType.VELMORA
            ? (typeof(SnailsMinigame), typeof(MazeMinigame), typeof(CountMinigame))
            : (typeof(WormsMinigame), typeof(PipesMinigame), typeof(DrawMinigame));
    }

    /// <summary>
    /// In debug a start state can be forced; a DebugState value with no match gives null and falls
    /// back to bare soil.
    /// </summary>
    public override BaseState? GetInitialState() =>
        Controller.Instance.Debug && DebugState(Controller.Instance.DebugState) is { } state ? state : GroundState;

    public PlantState? DebugState(State debugState) => debugState switch
    {
        State.GROUND => GroundState,
        State.GROWING => GrowingState,
        State.GROWN => GrownState,
        State.WATER => WaterState,
        State.INSECT => InsectState,
        State.PICK => PickState,
        State.DYING => DyingState,
        _ => null,
    };

    /// <summary>
    /// Freezes everything of the plant that runs by itself: a time scale of 0 holds the skeleton on
    /// its current frame, and the sound and the watch keep their place to go on from.
    /// </summary>
    public override void SetPause(bool v)
    {
        _pause = v;
        Spine.TimeScale = v ? 0 : 1;
        if (ActionAudioSource.Exists())
        {
            if (v)
                ActionAudioSource.Pause();
            else
                ActionAudioSource.Resume();
        }
        _actionButton.TakesTaps = !v;
        SetWatchPause(v);
    }

    /// <summary>Answers whether the plant has the animation; without it the plant keeps what it plays.</summary>
    public bool PlayStateAnimation(Animation anim, bool loop)
    {
        if (!HasAnimation(anim))
            return false;
        Spine.SetAnimation(0, NameOf(anim), loop);
        return true;
    }

    /// <summary>
    /// Zero means the skeleton lacks the animation, so a caller that needs a real length has to
    /// check that first, as GrowingState does.
    /// </summary>
    public float AnimationDuration(Animation anim) => HasAnimation(anim) ? Spine.Duration(NameOf(anim)) : 0;

    /// <summary>A key's animation is the one of its name in lower case, when the skeleton has it.</summary>
    public bool HasAnimation(Animation anim) => Spine.HasAnimation(NameOf(anim));

    private static string NameOf(Animation anim) => anim.ToString().ToLowerInvariant();

    /// <summary>
    /// Clicked is assigned, not added to, so one state at a time answers the taps.
    /// </summary>
    public void ShowButton(Sprite? sprite, PlantState state)
    {
        _actionButton.ChangeSprite(sprite);
        _actionButton.Show();
        _actionButton.Clicked = state.ActionClick;
    }

    /// <summary>
    /// Clears the handler only while it is still this state's own, so a late call cannot take the
    /// button's tap from another state. Two delegates are equal when target and method match, so
    /// the freshly made one compares well.
    /// </summary>
    public void HideButton(PlantState state)
    {
        _actionButton.Node.Active = false;
        if (_actionButton.Clicked == state.ActionClick)
            _actionButton.Clicked = null;
    }

    public void SetButtonEnable(bool v) => _actionButton.TakesTaps = v;

    public void StartWatch(float timer) => _watch.StartTimer(timer, _watchColor);

    public void StopWatch() => _watch.Stop();

    public void SetWatchPause(bool v)
    {
        if (v)
            _watch.Pause();
        else
            _watch.UnPause();
    }

    /// <summary>Makes a work sound ready under the plant, stopped until the gardener begins.</summary>
    public void PrepareActionSound(AudioClip? clip, bool loop)
    {
        // Without a clip the source stays as it was.
        if (clip is null)
            return;
        ActionAudioSource = ManagerSound.PlaySoundCustom(clip, loop, setParent: Node);
        ActionAudioSource.Stop();
    }

    /// <summary>
    /// With false the source is only stopped and can be played again; with true its node goes too,
    /// and the next job has to prepare a new one.
    /// </summary>
    public void StopAudioSource(bool destroyObject)
    {
        if (!ActionAudioSource.Exists())
            return;
        ActionAudioSource.Stop();
        if (destroyObject)
        {
            ActionAudioSource.Node.Destroy();
            ActionAudioSource = null;
        }
    }

    public bool AskForEventAvailability() => Controller.Instance.CanMakeGrownEvent();

    /// <summary>Each reading rolls the chance of that small game.</summary>
    public Type? InsectMinigame => Roll(_insectMinigameCheck);

    public Type? WaterMinigame => Roll(_waterMinigameCheck);

    public Type? PickMinigame => Roll(_pickMinigameCheck);

    /// <summary>
    /// Null means no small game this time, and the request then goes to a gardener alone.
    /// </summary>
    private static Type? Roll(Type type) => Controller.Instance.CheckMinigameState(type) ? type : null;

    /// <summary>
    /// Draws the gardener two below the plant when he works behind it, otherwise one above. A plant
    /// of order 5 gives 3 or 6; a missing order counts as 0.
    /// </summary>
    public Sorting GetSorting() => new(Node.Layer ?? Layers.Scene, (Node.Order ?? 0) + (_workerPos == WorkerPos.BACK ? -2 : 1));

    /// <summary>
    /// 1 when the work spot is left of the skeleton, -1 when it is right of it, 0 when both share
    /// the same x.
    /// </summary>
    public int ForcedFlip
    {
        get
        {
            float x = Spine.Node.Position.X, spot = _workerPosition.Position.X;
            return spot < x ? 1 : spot > x ? -1 : 0;
        }
    }

    /// <summary>
    /// The routine runs on the plant, not on the pick state, which is left straight after this
    /// call. Without a crate for the fruit nothing is sent.
    /// </summary>
    public void DeliverFruit(bool minigame)
    {
        if (Controller.Instance.CheckDeliver(_fruit) is { } box)
            Run(Deliver(box, minigame));
    }

    /// <summary>
    /// Sends Data.Produce fruits 0.1 seconds apart and counts each one only when it reaches the
    /// crate. With a produce of 3 and a flight of 0.75 they leave at about 0, 0.1 and 0.2 and land
    /// at 0.75, 0.85 and 0.95, while the coin is added at 0.3. After a small game all of it starts
    /// a second later.
    /// </summary>
    private Routine Deliver(FruitBox box, bool minigame)
    {
        if (Controller.Instance.GetFruitSprite(_fruit) is not { } sprite)
            yield break;
        if (minigame)
            yield return Wait.Seconds(1);
        for (int i = 0; i < Data.Produce; i++)
        {
            var fruit = Controller.Instance.FruitParticlePrefab.Instantiate(Stage.Root, _fruitParticleSpawn.Position);
            fruit.Init(sprite);
            CodeAnimation.Animate(fruit.Node, _fruitDeliverAnimTime, CodeAnimation.CurveType.OUT_CUBIC, position: box.Node.Position,
                onComplete: () => DeliverOneFruit(box));
            // The extra 0.1 seconds let the flight complete and count the fruit before its node is
            // destroyed.
            fruit.Run(Routines.Do(_fruitDeliverAnimTime + 0.1f, fruit.Node.Destroy));
            yield return Wait.Seconds(0.1f);
        }
        if (SpecialRewardProgressBar.Instance is { } bar)
            bar.AddCoins(1, box.Node.Position, null);
    }

    private static void DeliverOneFruit(FruitBox box) => Controller.Instance.DeliverFruit(box, 1);

    public void ShowWellDone() => ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: true);

    private void GroundShowed() => Controller.Instance.GroundShowed(this);

    /// <summary>
    /// Event names of the skeleton that have no entry in the data pass in silence.
    /// </summary>
    private void OnAnimationEvent(string name)
    {
        if (Data.EventSounds.TryGetValue(name, out var clip))
            ManagerSound.PlaySound(clip, randomize: true);
    }
}
