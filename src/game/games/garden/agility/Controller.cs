using Game.Zibzibora;
using static Game.AgilityPet.Orders.OrdersType;

namespace Game.AgilityPet;

/// <summary>An order as placed on the board: the card dropped on a space, else the card that lay there already.</summary>
public sealed record SpaceAndOrders(SlotSpace _space, Orders? _order)
{
    /// <summary>A space that must be dragged into says nothing until it holds a card, and so is never right while empty.</summary>
    public static SpaceAndOrders Of(SlotSpace space) =>
        new(space, space.ButtonOver?.Order ?? (space.MustBeDragged ? null : space.Order));

    public Orders.OrdersType Type => _order?.TypeOrder ?? NONE;
}

/// <summary>
/// The agility course, a small programming game. The child completes a row of order cards under a course of obstacles and
/// presses Play; the puppy runs the orders from left to right. At a wrong one it stumbles, the wrong cards go back to the drag
/// zone, and Play goes on from there. A course won advances the saved frontier, and the scene begins again at the level select.
/// </summary>
public sealed partial class Controller : Level
{
    public const string LevelSelectScene = "LevelsSceneAgilityPet";

    /// <summary>Off the left of the widest screen, where the puppy waits to trot in.</summary>
    private const float EntranceX = -9.97f;

    public required ManagerSlot ManagerSlot;
    public required InGameCharacter _ingameCharacter;
    public required AgilityPetTutorial _tutorial;

    /// <summary>Over Play while a card of the drag zone is still loose; it takes the press, so that Play waits for every card.</summary>
    public required Node _noActiveButton;

    /// <summary>The puppy's holder, which is what moves, in the course.</summary>
    public required Node Character;

    public required SkeletonAnimation DogSpine;
    public required CameraShake _cameraShake;

    /// <summary>The course and all on it, which comes closer while the puppy runs.</summary>
    public required Node _background;

    public float _scaled = 1.2f;

    /// <summary>Where the course's ground comes to while the board is away, so that the course fills the screen.</summary>
    public required float _closeY;

    private float _farY;

    public required PositionRelativeToDeviceBounds DownPiece;
    public required Vector2 _hidePos, _showpPos;

    public required AudioClip CatchSound, ThrowSound, BadNarration, _falling, _hardhit, _poleweave, _dogWalking, _dogPanting, _dogWalkingAboveBag;
    public required AudioClip[] _jumpingSound, _barkSound;
    public required Rgba _c1, _c2;
    public required string[] _waitAnimations;

    public List<DragZoneData> DragZoneInfo = [];
    public SlotSpace? SpaceOver;
    public OrderButton? ButtonOver;

    private readonly List<SlotSpace> _allToDragg = [];
    private List<Orders> _correctOrders = [];

    /// <summary>Beside each order of <see cref="_correctOrders"/>, the obstacle that asks for it.</summary>
    private List<ObjectTile> _owners = [];

    /// <summary>For each order done so far, where in the course it left the puppy.</summary>
    private List<Vector2> _destinations = [];
    private List<SpaceAndOrders> _spacesAndOrders = [];
    private int _currentOrder, _realOrder;
    private Vector2 _initPos;

    /// <summary>Where the puppy's body sits in its holder when it stands straight.</summary>
    private Vector2 _bodyAt;
    private bool _reanudeOrders;
    private bool _firstLevel;
    private int _currentLevel;
    private bool _blockMultipleEntry;

    public static Controller Instance => Stage.Get<Controller>();

    public bool IsPlayingOrders { get; private set; }
    public bool IsCorrectingOrders { get; private set; }

    /// <summary>The course being played, from 0, once one has been chosen.</summary>
    public int? ChosenCourse => _blockMultipleEntry ? _currentLevel : null;

    public void EnableGame() => Character.Active = true;

    public void DisableGame() => Character.Active = false;

    /// <summary>From the level select, with the index of the course.</summary>
    public void SelectLevel(int levelSelected)
    {
        if (_blockMultipleEntry)
            return;
        _blockMultipleEntry = true;
        EnableGame();
        _currentLevel = levelSelected;
        ManagerSlot.LoadLevel(levelSelected);
        Run(StartGame());
    }

    public void PlayButton()
    {
        ManagerSound.StopNarration();
        if (gameFinished || (IsPlayingOrders && _reanudeOrders))
            return;
        SetCurrentOperation();
        DownPiece.SetRelativePositionSmoothie(_hidePos.X, _hidePos.Y);
        BringCourseClose(true);
        if (IsPlayingOrders)
        {
            _reanudeOrders = true;
            _tutorial.EnabledHelp(false, false, false);
            return;
        }
        Run(ManagerSlot.CurrentLevel!.HasTutorial ? TutorialUpdateGame() : NormalUpdateGame());
    }

    public void SetPlayButton(bool force, bool value)
    {
        bool inactive = force ? value : _allToDragg.Exists(space => space.OrderButton is { Placed: false });
        _noActiveButton.Active = inactive;
        if (force)
            return;
        if (inactive)
            _tutorial.HideHand();
        else
            _tutorial.EnabledHand(_noActiveButton.Position);
    }

    public void SetCurrentOperation() =>
        _spacesAndOrders = [.. ManagerSlot.Spaces.Where(space => space.EnabledToRead).Select(SpaceAndOrders.Of)];

    public void UpdateStateOperations()
    {
        foreach (var slot in ManagerSlot.Slots.Where(slot => slot.Occupied))
        {
            var obstacle = slot.ObjectTile!;
            _correctOrders.AddRange(obstacle.Orders);
            _owners.AddRange(obstacle.Orders.Select(_ => obstacle));
        }
    }

    protected override void OnCreate()
    {
        _bodyAt = DogSpine.Node.LocalPosition;
        DisableGame();
        OverlayScene.OnCloseOverlay.Subscribe(this, OverlayClosed);
        OverlayScene.OnOpenOverlay.Subscribe(this, DisableGame);
    }

    protected override void OnEnable() => DogSpine.EventPassed += BarkEvent;

    protected override void OnDisable() => DogSpine.EventPassed -= BarkEvent;

    protected override void Start2()
    {
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.HIDE);
        if (instructionSound is not null)
            ManagerSound.PlayNarration(instructionSound, playOnlyOnce: true);
        Run(Routines.Do(0.35f, () => ManagerScenes.LoadSceneOverlay(LevelSelectScene)));
        _firstLevel = true;
        _farY = _background.LocalY;
        Character.LocalPosition = new Vector2(EntranceX, Character.LocalY);
        _initPos = Character.LocalPosition;

        // A save from elsewhere may hold any number: the frontier is always a course that exists.
        var saved = ManagerUser.UserInfo.CartLevels;
        if (!saved.TryGetValue(gameId, out int frontier))
            saved[gameId] = frontier = ManagerSlot.IndexLevel;
        ManagerSlot.IndexLevel = saved[gameId] = Math.Clamp(frontier, 0, ManagerSlot.LoadableLevels.Length - 1);
    }

    /// <summary>The HUD comes back only once the level select has gone, however long its closing takes.</summary>
    private void OverlayClosed()
    {
        EnableGame();
        if (_blockMultipleEntry)
            Main.Instance.UIController.ApplyCanvasState(UIController.UIState.IN_GAME);
    }

    protected override void Restart2() => ManagerAds.LoadGame(gameId);

    private void BarkEvent(string name)
    {
        if (name == "bark")
            ManagerSound.PlaySound(Rng.Pick(_barkSound));
    }

    /// <summary>Closer while the board is away, and back where it was when the board comes up again.</summary>
    private void BringCourseClose(bool close) =>
        CodeAnimation.Animate(_background, 0.5f, LINEAR, scale: close ? _scaled : 1, y: close ? _closeY : _farY);

    private Routine StartGame()
    {
        Walk("walking", ManagerSlot.Slots[0].Node.LocalX - Character.LocalX, 1.75f);
        CodeAnimation.Animate(Character, 1.75f, LINEAR, x: ManagerSlot.Slots[0].Node.LocalX);
        yield return Wait.Seconds(1.75f);
        SetPlayButton(true, true);
        DogSpine.SetAnimation(0, "bark", loop: false);
        DogSpine.AddAnimation(0, "idle", loop: true);
        UpdateStateOperations();
        FindSpacesToDrag();
        DownPiece.SetRelativePositionSmoothie(_showpPos.X, _showpPos.Y);
        HasTutorial();
    }

    private void FindSpacesToDrag()
    {
        _allToDragg.Clear();
        _allToDragg.AddRange(ManagerSlot.Spaces.Where(space => space.MustBeDragged));
    }

    private void HasTutorial() => Run(Routines.Do(0.75f, () =>
    {
        if (ManagerSlot.CurrentLevel!.HasTutorial)
        {
            foreach (var space in _allToDragg)
                space.OrderButton!.EnableTouch(false);
            _tutorial.EnabledHand(_noActiveButton.Position);
            SetPlayButton(true, false);
        }
        else if (_firstLevel && ManagerSlot.Spaces.FirstOrDefault(space => !space.OccupiedSpace && space.OrderButton is not null) is { } first)
        {
            _tutorial.EnabledHand(first.Node.Position, first.OrderButton);
            _firstLevel = false;
        }
    }));

    private Routine NormalUpdateGame()
    {
        (_reanudeOrders, IsPlayingOrders) = (true, true);
        yield return Wait.Seconds(0.5f);
        while (true)
        {
            int i = _currentOrder;
            if (i >= _spacesAndOrders.Count)
            {
                _firstLevel = false;
                Run(EndCurrentLevel());
                yield break;
            }
            var placed = _spacesAndOrders[i];
            if (placed.Type == _correctOrders[i].TypeOrder)
            {
                yield return Wait.For(RunOrder(placed, coins: true));
                continue;
            }

            ProgressEffects.Instance.WrongOverlayFlash(true);
            ManagerSound.StopMusic();
            ManagerSound.PlayNarration(BadNarration);
            yield return Wait.For(Stumble(placed.Type, _correctOrders[i].TypeOrder, i));
            DogSpine.AddAnimation(0, "idle", loop: true);
            DownPiece.SetRelativePositionSmoothie(_showpPos.X, _showpPos.Y + 0.2f);
            BringCourseClose(false);
            yield return Wait.For(MarkWrongOrder(placed._space));
            if (backgroundSound is not null)
                ManagerSound.PlayMusic(backgroundSound);
        }
    }

    /// <summary>The run waits here until the child has mended the cards and pressed Play again.</summary>
    private Routine MarkWrongOrder(SlotSpace failing)
    {
        (_reanudeOrders, IsCorrectingOrders) = (false, true);
        foreach (var entry in _spacesAndOrders.Where(entry => entry._space == failing || !entry._space.OrderIsCorrect))
            if (entry._space.ButtonOver is { } wrong)
            {
                (entry._space.ButtonOver, entry._space.OrderIsCorrect) = (null, false);
                wrong.UpdateButton(true, true, IsCorrectingOrders);
            }
        _tutorial.Move(failing.Node, wrong: true, bigHelper: (failing.Order?.Space ?? 1) > 1);
        yield return Wait.Until(() => _reanudeOrders);
        IsCorrectingOrders = false;
    }

    private Routine TutorialUpdateGame()
    {
        (_reanudeOrders, IsPlayingOrders) = (true, true);
        yield return Wait.Seconds(0.5f);
        while (true)
        {
            int i = _currentOrder;
            if (i >= _spacesAndOrders.Count)
            {
                Run(EndCurrentLevel());
                yield break;
            }
            var space = _spacesAndOrders[i]._space;
            if (space.OccupiedSpace || space.OrderButton is null)
            {
                yield return Wait.For(RunOrder(SpaceAndOrders.Of(space), coins: false));
                continue;
            }

            // The card is still loose: only it can be picked up, and the hand shows where it goes.
            var arrow = space.OrderButton;
            foreach (var other in _allToDragg)
                other.OrderButton?.EnableTouch(other == space);
            IsCorrectingOrders = true;
            DownPiece.SetRelativePositionSmoothie(_showpPos.X, _showpPos.Y + 0.2f);
            BringCourseClose(false);
            SetPlayButton(true, true);
            Run(Routines.Do(0.75f, () =>
            {
                _tutorial.Move(space.Node, wrong: false, bigHelper: arrow.Space > 1);
                _tutorial.EnabledHand(space.Node.Position, arrow);
            }));
            // The card may lie in another space that fits it: only this space holding it goes on.
            yield return Wait.Until(() => space.OccupiedSpace);
            ProgressEffects.Instance.WinParticlesBurst(arrow.Node.Position, playSFX: true);
            CodeAnimation.Animate(arrow.Node, 0.15f, SOFT_LOOP, scale: 1.2f);
            arrow.SetCorrectly();
            IsCorrectingOrders = false;
            _tutorial.EnabledHelp(false, false, false);
            _spacesAndOrders[i] = SpaceAndOrders.Of(space);
            DownPiece.SetRelativePositionSmoothie(_hidePos.X, _hidePos.Y);
            BringCourseClose(true);
        }
    }

    private Routine RunOrder(SpaceAndOrders placed, bool coins)
    {
        var space = placed._space;
        if (space.ButtonOver is { } dragged)
        {
            ProgressEffects.Instance.WinParticlesBurst(Character.Position, playSFX: true);
            if (coins && Rng.Int(1, 100) < 50)
                SpecialRewardProgressBar.Instance?.AddCoins(1, Character.Position);
            dragged.SetCorrectly();
        }
        var card = space.ButtonOver ?? space.OrderButton;
        card?.SetCurrentOrderColor(false);
        CodeAnimation.Animate(space.Node, 0.5f, SOFT_LOOP, scale: 1.2f);
        yield return Wait.For(SetGoInstruction(placed._order!));
        yield return Wait.Step;
        card?.SetCurrentOrderColor(true);
    }

    private Routine EndCurrentLevel()
    {
        _ingameCharacter.StartWinAnimation(5.5f);
        currentLevel++;
        bool another = currentLevel < iterations;
        if (another)
        {
            yield return Wait.Seconds(0.8f);
            Stage.Find<Fade>()?.FadeTo(_c1, _c2, Fade.Option.Standard, 0.2f, 0.3f);
        }
        DownPiece.SetRelativePositionSmoothie(_hidePos.X, _hidePos.Y);
        _tutorial.EnabledHelp(false, false, false);
        if (another)
        {
            BringCourseClose(false);
        }
        yield return Wait.Seconds(0.4f);
        ProgressEffects.Instance.WinParticlesBurst(Vector2.Zero, playSFX: true);
        if (!another)
        {
            Run(EndGame());
            yield break;
        }

        (_currentOrder, _realOrder, IsPlayingOrders, _reanudeOrders) = (0, 0, false, false);
        Character.LocalPosition = _initPos;
        (_correctOrders, _owners, _destinations, _spacesAndOrders) = ([], [], [], []);
        SetPlayButton(true, true);
        ManagerSlot.IndexLevel++;
        ManagerSlot.LoadLevel();
        DogSpine.SetAnimation(0, "bark", loop: false);
        DogSpine.AddAnimation(0, "idle", loop: true);
        FindSpacesToDrag();
        UpdateStateOperations();
        foreach (var space in ManagerSlot.Spaces)
            if (space.OrderButton is { } own)
                own.Node.LocalScale = Vector2.One;
        DownPiece.SetRelativePositionSmoothie(_showpPos.X, _showpPos.Y);
        SetPlayButton(false, false);
        HasTutorial();
    }

    private Routine EndGame()
    {
        yield return Wait.Seconds(0.1f);
        CodeAnimation.Animate(_background, 0.5f, LINEAR, scale: 1.6f, x: _background.LocalX - 5.5f);
        yield return Wait.Seconds(0.2f);
        DogSpine.SetAnimation(1, "face_happy", loop: true);
        DogSpine.SetAnimation(0, "bark", loop: false);
        DogSpine.AddAnimation(0, "standup", loop: false);
        DogSpine.AddAnimation(0, "idle", loop: true);
        ProgressEffects.Instance.WinParticlesBurst(Character.Position, playSFX: true);
        yield return Wait.Seconds(2);
        FinishGame();
    }

    /// <summary>Only the frontier course moves the frontier on; the last one leaves it where it is.</summary>
    private void FinishGame()
    {
        int courses = ManagerSlot.LoadableLevels.Length;
        if (_currentLevel >= ManagerSlot.IndexLevel)
        {
            Main.Instance.UIController.ApplyCanvasState(UIController.UIState.ON_GETREWARD);
            _ingameCharacter._spine.SetAnimation(0, "dance1", loop: true);
            if (ManagerSlot.IndexLevel + 1 < courses)
            {
                ManagerUser.UserInfo.GameStates[gameId] = GameState.COMPLETED;
                ManagerSlot.IndexLevel++;
            }
            ManagerUser.UserInfo.CartLevels[gameId] = Math.Clamp(ManagerSlot.IndexLevel, 0, courses);
        }
        Run(Routines.Do(2, Restart));
    }
}
