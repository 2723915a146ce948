/*
 * Keeps the rules that the garden's plants, workers, crates and small games share. Each update
 * opens at most one shovel turn, while plants ask here whether a grown event or a small game may
 * begin. Delivered fruit goes into a crate, whose OnFill leads to CheckGame, which moves the
 * progress bar and starts the win once. From then on _endingGame keeps Resume from waking the
 * plants, and Win waits for an open small game to close before it ends the level.
 */
using Game.Zibzibora;

namespace Game.Garden;

/// <summary>
/// The garden: opens shovel turns, answers the plants' questions, keeps the small games' chance table, pauses the garden under
/// the pop-up, and ends the game when every crate is full.
/// </summary>
public sealed class Controller : Level
{
    public static Controller Instance => Stage.Get<Controller>();

    public required WorkerManager WorkerManager;
    public required MinigameManager MinigameManager;
    public required List<PlantStateMachine> _plants;
    public required FruitBox[] _fruitBoxes;
    public required Template<FruitParticle> FruitParticlePrefab;
    public required AudioClip? _winAudioCharacters;
    public required Dictionary<FruitType, Sprite> _fruitSprites;
    public required ProgressBar _gameProgressBar;
    public int _maxSimultaneousShovels = 3;
    public int _maxSimultaneousEvents = 2;

    public bool Debug;
    public State DebugState = State.GROUND;

    private readonly List<MinigameCheck> _minigameChecks = [];
    /// <summary>
    /// The room in all crates together, summed once in OnCreate; CheckGame divides by it.
    /// </summary>
    private int _maxFruits;
    private Node? _handObject;
    private HandInvoker? _handInvoker;
    private PlantStateMachine? _tutorialPlant;
    private bool _endingGame;

    public bool TutorialDone { get; set; }

    public IReadOnlyList<PlantStateMachine> Plants => _plants;
    public IReadOnlyList<FruitBox> FruitBoxes => _fruitBoxes;
    public IReadOnlyList<MinigameCheck> MinigameChecks => _minigameChecks;

    /// <summary>Set once the win has begun; from then on the garden stands still.</summary>
    public bool EndingGame => _endingGame;

    protected override void OnCreate()
    {
        foreach (var box in _fruitBoxes)
        {
            box.OnFill.Add(CheckGame);
            _maxFruits += box.MaxFruitQuantity;
        }
        // Update2 takes the first waiting plant in the list, so without the shuffle the turns
        // would follow the same order in every game.
        Utils.Shuffle(_plants);
    }

    protected override void Start2()
    {
        // Only the small games that the garden holds have rows: a request of any other goes to a gardener.
        Type[] order = [typeof(SnailsMinigame), typeof(WormsMinigame), typeof(PipesMinigame), typeof(MazeMinigame), typeof(CountMinigame), typeof(DrawMinigame)];
        foreach (var type in order.Where(MinigameManager.Offered.Contains))
            _minigameChecks.Add(new MinigameCheck(type));
    }

    protected override void Update2()
    {
        int busy = _plants.Count(plant => plant.CurrentState is GroundState { Waiting: false });
        if (busy >= _maxSimultaneousShovels)
            return;
        // Stops after one plant because busy was counted before the loop: going on could open more
        // turns than the limit allows. With none busy and five waiting, the three turns open over
        // three updates.
        foreach (var plant in _plants)
        {
            if (plant.CurrentState is GroundState { Waiting: true } ground)
            {
                ground.Shovel();
                break;
            }
        }
    }

    public void Pause()
    {
        foreach (var plant in _plants)
            plant.SetPause(true);
        WorkerManager.Pause();
    }

    /// <summary>Once the win has begun the plants stay still.</summary>
    public void Resume()
    {
        // A small game that closes after the last crate is full must not set the plants going
        // again; the workers are resumed either way.
        if (!_endingGame)
            foreach (var plant in _plants)
                plant.SetPause(false);
        WorkerManager.Resume();
    }

    public bool CanMakeGrownEvent() => _plants.Count(plant => plant.CurrentState is WaterState or InsectState or PickState) < _maxSimultaneousEvents;

    /// <summary>
    /// Each miss raises the chance by 0.2, so a small game cannot be put off for ever: a row at 0.5
    /// stands at 1.1 after three misses, and the next request must succeed. A hit leaves the chance
    /// as it is; only MinigameDone closes the row. A type without an open row is refused.
    /// </summary>
    public bool CheckMinigameState(Type minigameType)
    {
        if (_minigameChecks.FirstOrDefault(check => check.MinigameType == minigameType && !check.Done) is not { } row)
            return false;
        if (Rng.Float(0, 1) <= row.Probability)
            return true;
        row.Probability += 0.2f;
        return false;
    }

    public void MinigameDone(Type minigameType)
    {
        foreach (var row in _minigameChecks.Where(check => check.MinigameType == minigameType))
            row.Done = true;
    }

    /// <summary>
    /// Only looks and reserves nothing, so two callers may be given the same crate. Null means that
    /// no crate of this fruit has room.
    /// </summary>
    public FruitBox? CheckDeliver(FruitType fruit) => _fruitBoxes.FirstOrDefault(box => box.Fruit == fruit && box.CurrentFruit < box.MaxFruitQuantity);

    public void DeliverFruit(FruitBox box, int quantity)
    {
        if (_fruitBoxes.Contains(box))
            box.AddFruit(quantity);
    }

    public Sprite? GetFruitSprite(FruitType fruit) => _fruitSprites.GetValueOrDefault(fruit);

    public void GroundShowed(PlantStateMachine plant)
    {
        // The first plant to show its ground gets the only hint; the field is never cleared, so
        // later calls do nothing.
        if (_tutorialPlant is not null)
            return;
        _tutorialPlant = plant;
        Run(Hint(plant));
    }

    private Routine Hint(PlantStateMachine plant)
    {
        var hand = Main.Instance.HandPrefab.Instantiate(Node);
        _handObject = hand.Node;
        _handInvoker = new HandInvoker(hand);
        _handInvoker.AddCommand(new CommandTeleport(plant.Button.Position, Hand.HandAnimation.ClickAndRelease));
        Run(_handInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => TutorialDone);
        // The loop runs as a routine of its own, so its commands are cleared before the hand they
        // move is destroyed.
        _handInvoker.ClearQueue();
        _handObject.Destroy();
    }

    public void CheckGame()
    {
        // The cast comes before the division: 7 fruits of 20 give 0.35, where whole numbers would
        // give 0 until the very end.
        _gameProgressBar.SetAmount((float)_fruitBoxes.Sum(box => box.CurrentFruit) / _maxFruits);
        if (_fruitBoxes.All(box => box.IsFull) && !_endingGame)
        {
            // Set before the routine starts, so that another call during its waits cannot begin a
            // second win.
            _endingGame = true;
            Run(Win());
        }
    }

    private Routine Win()
    {
        // A small game open at the win closes first, so that the garden ends once, under no pop-up.
        yield return Wait.Until(() => !MinigameManager.IsOpen);
        StopGame();
        yield return Wait.Seconds(2);
        End(true);
    }

    public void StopGame()
    {
        foreach (var plant in _plants)
            plant.SetPause(true);
        if (_winAudioCharacters is not null)
            ManagerSound.PlaySound(_winAudioCharacters);
        WorkerManager.Win();
    }

    public void DebugWin()
    {
        // Ends the level at once, without the wait, the sound and the workers' win that Win goes
        // through.
        SpecialRewardProgressBar.Instance?.AddCoins(10, Vector2.Zero);
        End(true);
    }

    public void DebugLose() => End(false);
}
