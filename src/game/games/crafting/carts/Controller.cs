namespace Game.Carts;

/// <summary>
/// The cooking carts, one code for all four. The level select opens over the cart; the level chosen switches its parts on,
/// and clients come until enough have left happy, or angry. A won level below the last goes back to the level select;
/// the last level, or a lost one, ends on the finish screen. The cart does its own bookkeeping, so it reports no completed game.
/// </summary>
public sealed class Controller : Level
{
    public const string LevelSelectScene = "LevelsScene";
    public const int LastLevel = 12;

    /// <summary>From the end of a level to its celebration, in real seconds, and from that to what comes next.</summary>
    private const float FinishDelay = 2, CelebrationSeconds = 1.5f;

    public required CookingController Cooking;
    public required LevelManager LevelManager;
    public SpecificGameManager? SpecificGameManager;

    public required InGameCharacter _inGameCharacter;

    /// <summary>Who greets the child on the level select.</summary>
    public required CharacterId[] _greeters;
    public required DelayMachine[] _delayMachines;
    public required InstantMachine[] _instantMachines;
    public required CookingMachineButton[] _machineButtons;
    public required Station[] _stations;

    /// <summary>What each topping machine throws at the station that it tops.</summary>
    public required Dictionary<InstantMachine, Template> _extraParticles;

    public AudioClip? ThrashSound;

    private float _spawnClientTimer;
    private int _levelIndex;
    private bool _win, _ending;

    public static Controller Instance => Stage.Get<Controller>();

    /// <summary>Clients may come. The first level's tutorial holds them back until it has shown one whole order.</summary>
    public bool SpawnClients { get; set; }

    public int LevelIndex => _levelIndex;

    public void EnableGame() => SetGame(true);

    public void DisableGame() => SetGame(false);

    /// <summary>Before the first win a child may take as long as it likes over an overlay; after it the clients wait too.</summary>
    public void SetGame(bool active)
    {
        foreach (var machine in _delayMachines)
            machine.Active = active;
        foreach (var machine in _instantMachines)
            machine.Active = active;
        foreach (var button in _machineButtons)
            button.Active = active;
        foreach (var station in _stations)
            station.Active = active;
        if (!firstTime)
            Cooking.SetActiveClients(active);
        SpawnClients = active;
    }

    public void LoadLevel(CartLevel cartLevel, IReadOnlyList<UnlockConfig> config)
    {
        _levelIndex = cartLevel.LevelIndex;
        foreach (var unlock in config)
        {
            if (CartLevel.SwitchesChildren(unlock.Unlock))
                foreach (var child in unlock.Object.Children)
                    child.Active = false;
            else
                unlock.Object.Active = false;
        }
        foreach (var row in cartLevel.Unlockables)
            if (config.FirstOrDefault(unlock => unlock.Unlock == row.Unlock) is { } found && row.NumberToUnlock != 0)
                Unlock(found, row.NumberToUnlock);
        Cooking.SetAvailableProducts(cartLevel.AvailableProducts);
        Cooking.RequiredClientsAttended = cartLevel.RequiredAttendedClients;
        Cooking.RequiredClientsToLose = cartLevel.AngryClientsToLose;
        Cooking.MaxSimultaneousClients = cartLevel.MaxSimultaneousClients;
        Cooking.MinAskingProducts = cartLevel.ClientsMinimumAsking;
        Cooking.MaxAskingProducts = cartLevel.ClientsMaximumAsking;
        Cooking.ClientPatience = cartLevel.ClientPatience;
        StartLevel();
    }

    public void Unlock(UnlockConfig found, int numberToUnlock)
    {
        if (!CartLevel.SwitchesChildren(found.Unlock))
            found.Object.Active = true;
        else if (found.OnlyActivateOneChild)
            found.Object.Children[numberToUnlock - 1].Active = true;
        else
            foreach (var child in found.Object.Children.Take(numberToUnlock))
                child.Active = true;
    }

    public void StartLevel()
    {
        (SpawnClients, _spawnClientTimer) = (true, 0);
        var client = CreateClient();
        if (firstTime && SpecificGameManager is not null && _levelIndex == 1 && client is not null)
        {
            SpecificGameManager.PrepareTutorial(client);
            Run(SpecificGameManager.HandTutorial());
            SpawnClients = false;
        }
    }

    public Client? CreateClient() => Cooking.CreateClient(Rng.Int(Cooking.MinAskingProducts, Cooking.MaxAskingProducts + 1));

    /// <summary>Every product still asked for by any client present, in the order of the clients; repeats stay.</summary>
    public List<ProductSO> GetClientsProducts(IReadOnlyCollection<ProductSO>? filter = null) =>
        [.. Cooking.Clients.SelectMany(client => client.AskingProducts).Where(product => filter?.Contains(product) ?? true)];

    /// <summary>A product that comes out of a machine pops into place.</summary>
    public void AppearProductAnimation(DelayMachine machine)
    {
        if (machine.ProductObj is not { } product)
            return;
        product.Node.LocalScale = new Vector2(0.75f);
        machine.AppearProductRoutine?.Stop();
        machine.AppearProductRoutine = CodeAnimation.Animate(product.Node, 0.75f, OUT_ELASTIC, scale: 1);
    }

    /// <summary>The topping flies from the machine in an arc and lands on the station, where the product then changes.</summary>
    public void ExtraAnimation(InstantMachine machine)
    {
        if (machine.SelectedStation is not { } station || !_extraParticles.TryGetValue(machine, out var particle))
            return;
        var target = station.WhereToPlace();
        float t = Cooking.ExtraAnimTime;
        var topping = particle.Instantiate(Node, machine.Node.Position);
        CodeAnimation.Animate(topping, t, LINEAR, x: target.X);
        CodeAnimation.Animate(topping, t / 2, OUT_QUAD, y: target.Y + 1);
        CodeAnimation.Animate(topping, t / 2, IN_QUAD, delay: t / 2, y: target.Y);
        Run(Zibzibora.Routines.Do(t, topping.Destroy));
    }

    protected override void Start2()
    {
        if (Transition.lastScene != Transition.GetGameScene(gameId) && instructionSound is not null)
            ManagerSound.PlayNarration(instructionSound);
        ManagerScenes.LoadSceneOverlay(LevelSelectScene);
        Cooking.GameEnded.Add(this, FinishLevel);
    }

    protected override void Update2()
    {
        _spawnClientTimer += Time.Delta;
        if (SpawnClients && Cooking.CanSpawnClient && (_spawnClientTimer >= Cooking.MinTimeBetweenClients || Cooking.NoClients))
        {
            CreateClient();
            _spawnClientTimer = 0;
        }
    }

    /// <summary>A level has one outcome: whatever a later client does while the celebration plays changes nothing.</summary>
    public void FinishLevel(bool win)
    {
        if (_ending)
            return;
        _ending = true;
        SetGame(false);
        _win = win;
        Run(Zibzibora.Routines.Do(FinishDelay, () => Run(Finish(win, _levelIndex == LastLevel && win))));
    }

    public Routine Finish(bool win, bool endedAllLevels)
    {
        if (win)
            WinAnimation();
        else
            _inGameCharacter.StartLoseAnimation();
        yield return Wait.Seconds(CelebrationSeconds);
        gameFinished = true;
        victory = win;
        Main.Instance.Level = this;
        End2();
        if (!win || endedAllLevels)
            OnEndLevel();
        else
            Restart();
    }

    public void WinAnimation()
    {
        _inGameCharacter.StartWinAnimation(force: false);
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.ON_SHOP);
    }

    /// <summary>Keeps the highest level won. A lost level saves nothing.</summary>
    protected override void End2()
    {
        if (!_win)
            return;
        var user = ManagerUser.UserInfo;
        if (firstTime)
            user.GameStates[gameId] = GameState.COMPLETED;
        if (user.CartLevels.GetValueOrDefault(gameId) < _levelIndex)
            user.CartLevels[gameId] = _levelIndex;
        ManagerUser.DataSave();
    }

    protected override void OnCreate()
    {
        OverlayScene.OnCloseOverlay.Subscribe(this, EnableGame);
        OverlayScene.OnOpenOverlay.Subscribe(this, DisableGame);
    }
}
