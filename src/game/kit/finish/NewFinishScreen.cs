namespace Game;

/// <summary>Records a win, runs the end screens over the finished game, and answers their two buttons.</summary>
public sealed class NewFinishScreen : Component
{
    /// <summary>The screens are laid out for a camera of this half height.</summary>
    public const float LayoutHalfHeight = 5;

    public required Node SubsceneParent;

    /// <summary>The screens of a win, which a loss has not.</summary>
    public WellDoneScreen? WellDoneScreen;

    public GiveStickerScreen? GiveStickerScreen;
    public PlayAgainScreen? PlayAgainScreen;

    /// <summary>The screen of a loss, which a win has not.</summary>
    public LoseScreen? LostScreen;

    /// <summary>The place in which all the screens of a win are set.</summary>
    public Node? _party;

    /// <summary>For these, playing again is going on to the next level.</summary>
    public required GameId[] GamesWithLevels;

    public required FinishActor Velmora;

    /// <summary>The friend's holder.</summary>
    public required Node _parentCharacter;

    private bool _mustGiveSticker;
    private bool _loseClick;

    public static NewFinishScreen Instance => Stage.Get<NewFinishScreen>();

    /// <summary>The game that has ended. Opened without one, the screen stands in a won game of its own.</summary>
    public required Level Level { get; init; }

    /// <summary>Whose game it was.</summary>
    public CharacterId CharacterID => ManagerGameProgress.GetCharacterByGameID(Level.gameId);

    /// <summary>Null in a game of the heroine's own.</summary>
    public FinishActor? GameCharacter { get; private set; }

    /// <summary>The friend, if there is one, and the heroine.</summary>
    public FinishActor[] Actors => GameCharacter is null ? [Velmora] : [GameCharacter, Velmora];

    public void GoBack() => Choose(LeaveForTheCity());

    public void RestartGame() => Choose(PlayAgain());

    public void Reset()
    {
        Node.LocalScale = new Vector2(Camera.Main.HalfHeight / LayoutHalfHeight);
        _party?.Active = false;
        WellDoneScreen?.Reset();
        GiveStickerScreen?.Reset();
        PlayAgainScreen?.Reset();
        LostScreen?.Reset();
    }

    internal static Level StandIn(bool victory) =>
        new() { gameId = GameId.MULTITRACK, victory = victory, backgroundSound = null, instructionSound = null };

    protected override void OnCreate()
    {
        // Asked before the win is recorded, since it is this win that makes the friend.
        _mustGiveSticker = ManagerGameProgress.GetCharacterStatus(CharacterID) == CharacterProgressStatus.NOT_FRIEND;
        if (Level.victory)
            ManagerUser.SetGameState(Level.gameId, GameState.COMPLETED);
        Reset();
    }

    protected override void OnStart()
    {
        if (CharacterID != CharacterId.VELMORA
            && ManagerGameProgress.CharactersDialoguesConfig.GetSpinePrefab(CharacterID) is { } friend)
        {
            GameCharacter = new FinishActor(CharacterID, friend.Instantiate(_parentCharacter));
            GameCharacter.Skeleton.Node.LocalScale = Velmora.Skeleton.Node.LocalScale;
        }
        Begin();
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(Key.R) && !_loseClick)
        {
            StopAllRoutines();
            Run(Replay());
        }
    }

    private void Begin()
    {
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.HIDE);
        ManagerSound.StopMusic();
        Run(Level.victory ? Celebrate() : LostScreen!.InAnimation());
    }

    private Routine Celebrate()
    {
        _party!.Active = true;
        yield return Wait.For(WellDoneScreen!.InAnimation());
        yield return Wait.Seconds(0.5f);
        yield return Wait.For(WellDoneScreen.OutAnimation());
        if (_mustGiveSticker && GameCharacter is not null)
        {
            yield return Wait.For(GiveStickerScreen!.InAnimation(GameCharacter));
            yield return Wait.Seconds(0.6f);
            yield return Wait.For(GiveStickerScreen.OutAnimation());
        }
        yield return Wait.For(PlayAgainScreen!.InAnimation());
    }

    /// <summary>The first press of either button wins.</summary>
    private void Choose(Routine choice)
    {
        if (_loseClick)
            return;
        _loseClick = true;
        ManagerSound.StopMusic();
        Run(choice);
    }

    private static Routine LeaveForTheCity()
    {
        yield return Wait.Seconds(0.7f);
        CodeAnimation.Instance.StopAllRoutines();
        Transition.Load("CityMenu");
    }

    private Routine PlayAgain()
    {
        foreach (var actor in Actors)
            actor.Perform(Performance.Encore(actor.Id));
        yield return Wait.Seconds(1.2f);
        CodeAnimation.Instance.StopAllRoutines();
        Level.Restart();

        // Gone any sooner, it would leave the finished game open to the eye and the finger until the cover is down.
        yield return Wait.Until(() => !Transition.IsUnderWay);
        SubsceneParent.Destroy();
    }

    private Routine Replay()
    {
        ManagerSound.StopMusic();
        ManagerSound.StopNarration();
        CodeAnimation.Instance.StopAllRoutines();
        Reset();
        Array.ForEach(Actors, actor => actor.Reset());
        yield return Wait.Seconds(2);
        Begin();
    }
}
