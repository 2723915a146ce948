namespace Game.Carros;

/// <summary>
/// The shopping race. Shelves roll past, and the child taps the thing in the balloon before it comes within the rival's reach.
/// What the rival takes counts for nothing, so the race cannot be lost, and it may wait: once nothing has been touched for
/// <see cref="Untouched.Patience"/>, whatever the rival is doing, it slows to a halt, the shelves at rest with the target on them
/// and the runners waiting by their carts, until a touch sets it going again. A race run on for a child who only looks drew the
/// whole screen at every step. The final run goes on to the checkout however long nothing is touched.
/// </summary>
public sealed partial class Controller : Level
{
    public const float FinalRunSeconds = 5.42f;

    /// <summary>How far ahead of <see cref="wolf"/> the rival takes the target.</summary>
    public const float RivalReach = 3;

    private const string Running = "shopping_run", Waiting = "shopping_wait";
    private const float ShelfSpeed = 2, ShelfLifeSeconds = 18;
    private const float BalloonDelay = 1.42f, SearchSeconds = 9;
    private const float Sway = 0.42f;

    /// <summary>Shuffled for every shelf; the first is then its target.</summary>
    public required Sprite[] itemSprites;

    /// <summary>A group of like items is at least the first, and less than the second.</summary>
    public required int minStandSet, maxStandSet;

    public required Template<ItemPlace> itemPrefab;
    public required Template<Estanteria> estanteriaPrefab;

    /// <summary>Where each shelf comes in, well off the widest screen.</summary>
    public required Vector2 shelfEntrance;
    public required SpriteRenderer balloonItemRenderer;
    public required Node balloonTransform;

    /// <summary>The heroine's side and the rival's. The first child of each holds the runner and her cart.</summary>
    public required Node tarvesh, wolf;

    public required SkeletonAnimation spineVelmora, spineNimsoly;
    public required ScrollingStrip[] _scenery;
    public required AudioClip soundFootsteps, _tillSound;
    public required BigPlayOverlay playButton;
    public required ProgressBar progressBar;

    /// <summary>The end of the aisle, which rolls in for the final run.</summary>
    public required Node sceneParentFinal;

    public required SkeletonAnimation _checkOut;
    public required Template<Hand> _hand;

    /// <summary>What the shelves come in behind. The hand waits for its target to come out, so as not to cover the HUD.</summary>
    public required SpriteRenderer _entranceCloth;

    private int _tarveshIterations;
    private bool _endGame;
    private bool _handEnabled = true;
    private Vector2 _balloonScale;
    private AudioSource? _footstepsSource;
    private Untouched _untouched;
    private float _runScale, _footstepsVolume;

    /// <summary>The race's share of its own pace: 1 while the child plays, easing to 0 while the race waits for them.</summary>
    public float Pace { get; private set; } = 1;

    /// <summary>The newest shelf.</summary>
    public Estanteria? currentStand { get; private set; }

    public void StartGame()
    {
        spineVelmora.SetAnimation(0, Running, loop: true);
        spineNimsoly.SetAnimation(0, Running, loop: true);
        _runScale = spineVelmora.TimeScale;
        _footstepsSource = ManagerSound.PlaySoundCustom(soundFootsteps, loop: true, setParent: Node);
        _footstepsVolume = _footstepsSource.Volume;
        (_srCarro, _srCarroNimsoly) = (ShuffledSlots(_carro), ShuffledSlots(_carroNimsoly));
        (_balloonScale, balloonTransform.LocalScale, balloonTransform.Active) = (balloonTransform.LocalScale, Vector2.Zero, true);
        foreach (var strip in _scenery)
            strip.Roll();
        Run(Race());
        Run(Jostle());
    }

    public void ClickItemPlace(Estanteria estanteria, ItemPlace itemPlace)
    {
        if (itemPlace.id != Estanteria.correctAnswer)
        {
            ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
            itemPlace.AnimationWrong();
            return;
        }
        _endGame = ++_tarveshIterations == iterations;
        ProgressEffects.Instance.WinParticlesBurst(itemPlace.Node.Position, playSFX: true);
        SpecialRewardProgressBar.Instance?.AddCoins(1, itemPlace.Node.Position);
        progressBar.SetAmount((float)_tarveshIterations / iterations);
        Run(HeroinePicks(itemPlace));
        estanteria.estanteriaActive = false;
        BalloonAnimation(false);
        _handEnabled = false;
    }

    protected override void Start2()
    {
        playButton.Show();
        Run(Tutorial());
    }

    protected override void Update2()
    {
        _untouched.Step();
        if (_footstepsSource is null)
            return; // Not yet under way.
        float ease = Time.Delta / Untouched.EaseSeconds, goal = _untouched.IsWaiting && !_endGame ? 0 : 1;
        bool wasHalted = Pace == 0;
        Pace = MathF.Abs(goal - Pace) <= ease * 1.01f ? goal : Pace + MathF.CopySign(ease, goal - Pace);
        foreach (var strip in _scenery)
            strip.Share = Pace;
        _footstepsSource.Volume = _footstepsVolume * Pace;
        if (_endGame)
            return; // The final run sets the runners' pace.
        if (Pace == 0 && !wasHalted)
            Halt();
        else if (Pace > 0)
        {
            foreach (var runner in (ReadOnlySpan<SkeletonAnimation>)[spineVelmora, spineNimsoly])
            {
                if (wasHalted)
                    runner.SetAnimation(0, Running, loop: true);
                runner.TimeScale = _runScale * Pace; // So that their feet keep to the floor as it slows.
            }
        }
    }

    /// <summary>The runners stop by their carts, and breathe and blink while they wait.</summary>
    private void Halt()
    {
        foreach (var runner in (ReadOnlySpan<SkeletonAnimation>)[spineVelmora, spineNimsoly])
        {
            runner.TimeScale = 1;
            runner.SetAnimation(0, Waiting, loop: true);
        }
    }

    /// <summary>Seconds of the race, which stand still while it waits for the child.</summary>
    private Routine RaceSeconds(float seconds)
    {
        for (float time = 0; time < seconds; time += Time.Delta * Pace)
            yield return Wait.Step;
    }

    protected override void End2()
    {
        _handEnabled = false;
        _footstepsSource?.Node.Destroy();
    }

    protected override void OnDisable() => _footstepsSource?.Stop();

    private static void Say(ExpressionType expression, CharacterId who) =>
        CharacterExpressions.Instance.PlayCharacterExpression(expression, who);

    private Routine RollPast(Estanteria shelf)
    {
        for (float time = 0; time < ShelfLifeSeconds; time += Time.Delta * Pace)
        {
            shelf.Node.X -= ShelfSpeed * Time.Delta * Pace;
            yield return Wait.Step;
        }
        shelf.Node.Destroy();
    }

    private Estanteria CreateEstanteria() => currentStand = estanteriaPrefab.Instantiate(Node, shelfEntrance);

    private void BalloonAnimation(bool show)
    {
        if (show)
            balloonItemRenderer.Sprite = itemSprites[0];
        var (from, to) = show ? (Vector2.Zero, _balloonScale) : (_balloonScale, Vector2.Zero);
        balloonTransform.LocalScale = from;
        CodeAnimation.Animate(balloonTransform, 0.42f, IN_BOUNCE, xScale: to.X, yScale: to.Y);
    }

    private Routine Race()
    {
        while (!_endGame)
        {
            var shelf = CreateEstanteria();
            yield return Wait.Until(() => shelf.correctItemPlace is not null);
            Run(RollPast(shelf));
            Run(RivalWatches(shelf.correctItemPlace!));
            yield return Wait.For(RaceSeconds(BalloonDelay));

            BalloonAnimation(true);
            yield return Wait.For(RaceSeconds(SearchSeconds));
            shelf.estanteriaActive = false;
            yield return Wait.Step;
        }
        yield return Wait.For(FinalRun());
    }

    private Routine RivalWatches(ItemPlace target)
    {
        yield return Wait.Until(() => target.Node.X <= wolf.X + RivalReach);
        if (!target.Node.Active)
            yield break;
        ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
        Run(RivalPicks(target));
        BalloonAnimation(false);
    }

    /// <summary>Now one runner gains a little, now the other.</summary>
    private Routine Jostle()
    {
        var (tarveshChild, wolfChild) = (tarvesh.Children[0], wolf.Children[0]);
        while (!_endGame)
        {
            CodeAnimation.Animate(tarveshChild, 1, IN_OUT_SINE, x: Rng.Float(-Sway, Sway));
            CodeAnimation.Animate(wolfChild, 1, IN_OUT_SINE, x: Rng.Float(-Sway, Sway));
            yield return Wait.For(RaceSeconds(1));
            yield return Wait.Step;
        }
    }

    private Routine FinalRun()
    {
        sceneParentFinal.Active = true;
        CodeAnimation.Animate(sceneParentFinal, FinalRunSeconds, OUT_SINE, x: 0);
        CodeAnimation.Animate(tarvesh, FinalRunSeconds, OUT_SINE, x: tarvesh.LocalX + 5);
        CodeAnimation.Animate(wolf, FinalRunSeconds, OUT_SINE, x: wolf.LocalX + 3);
        foreach (var strip in _scenery)
            strip.Brake(FinalRunSeconds);
        yield return Wait.Seconds(FinalRunSeconds);

        _footstepsSource?.Stop();
        spineVelmora.TimeScale = spineNimsoly.TimeScale = 1;
        spineVelmora.PlayThen("yay", "yay_idle");
        spineNimsoly.PlayThen("defeated", "defeated_idle");
        Say(ExpressionType.WIN, CharacterId.VELMORA);
        Say(ExpressionType.BAD_ACTION, CharacterId.NIMSOLY);
        _checkOut.SetAnimation(0, "checkin", loop: false);
        ManagerSound.PlaySound(_tillSound);
        yield return Wait.Seconds(3);
        End(victory: true);
    }

    /// <summary>The hand rides on each shelf's target until the child has picked one.</summary>
    private Routine Tutorial()
    {
        var hand = _hand.Instantiate().Hidden();
        yield return Wait.Until(() => currentStand is not null);
        while (_handEnabled)
        {
            yield return Wait.Until(() => currentStand!.correctItemPlace is not null);
            var target = currentStand!.correctItemPlace!;
            yield return Wait.Until(() => target.spriteRenderer.Bounds.Max.X < _entranceCloth.Bounds.Min.X || !_handEnabled);
            if (!_handEnabled)
                break;
            hand.Node.SetParent(target.Node, keepWorldPose: false);
            (hand.Node.LocalPosition, hand.Node.Active) = (Vector2.Zero, true);
            yield return Wait.For(hand.Click());
            yield return Wait.For(hand.Release());
        }
        hand.Node.Destroy();
    }
}
