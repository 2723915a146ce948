namespace Game;

/// <summary>
/// The life that all mini-games share: entering, rounds, the end and playing again. A game plugs in through the five steps
/// that end in 2. The back key is not its business: <see cref="UIController"/> answers that everywhere.
/// </summary>
public class Level : Component
{
    public required GameId gameId;

    /// <summary>How many times <see cref="Next"/> starts a round before it ends the game.</summary>
    public int iterations = 5;

    /// <summary>Without one, the music that is playing goes on.</summary>
    public required AudioClip? backgroundSound;

    public required AudioClip? instructionSound;
    public bool playInstructionOnEnter = true;
    public int congratsGap = 40;

    public int currentLevel { get; protected set; }
    public bool gameFinished { get; protected set; }
    public bool victory { get; set; }
    public int score { get; protected set; }
    public int currentGap { get; protected set; }

    public bool firstTime => ManagerGameProgress.GetGameState(gameId) != GameState.COMPLETED;

    /// <summary>After <see cref="Restart"/> the old play stays on stage until its scene is replaced, and must not end again.</summary>
    private bool IsOver => gameFinished || (Main.Instance.Level == this && Transition.IsUnderWay);

    public void Next()
    {
        if (currentLevel == iterations)
        {
            End(victory: true);
            return;
        }
        currentLevel++;
        Next2();
    }

    /// <summary>A play has one outcome: a second call does nothing.</summary>
    public void End(bool victory)
    {
        if (IsOver)
            return;
        (gameFinished, this.victory) = (true, victory);
        Main.Instance.Level = this;
        End2();
        Analytics.LogEvent("game_completed", ("game_id", gameId.ToString()));
        OnEndLevel();
    }

    public void OnEndLevel()
    {
        Log.Debug("End Level");
        ManagerSound.StopNarration();
        ManagerScenes.LoadSceneAdditive("FinishScreen");
    }

    public void Restart()
    {
        ResetCounters();
        gameFinished = false;
        Restart2();
    }

    public void FakeInitForDebug(GameId gId) => gameId = gId;

    protected virtual void Start2() { }

    /// <summary>Every step until the game has finished.</summary>
    protected virtual void Update2() { }

    /// <summary>Sets up the round <see cref="currentLevel"/>.</summary>
    protected virtual void Next2() { }

    protected virtual void End2() { }

    /// <summary>A game starts again by loading its scene again; a level that stands in no scene has none to load.</summary>
    protected virtual void Restart2()
    {
        if (Node is not null)
            Transition.Load(gameId);
    }

    protected sealed override void OnStart()
    {
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.IN_GAME);
        ResetCounters();
        if (backgroundSound is not null)
            ManagerSound.PlayMusic(backgroundSound);
        if (playInstructionOnEnter && instructionSound is not null)
            ManagerSound.PlayNarration(instructionSound);
        Start2();
        Analytics.LogEvent("game_start", ("game_id", gameId.ToString()));
    }

    protected sealed override void OnUpdate()
    {
        if (!IsOver)
            Update2();
    }

    private void ResetCounters() => currentLevel = score = currentGap = 0;
}
