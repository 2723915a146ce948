/*
 * Runs a balancing game as a series of sums. Start2 fills the bowls and starts Spawn, which puts
 * weights on the left pan and hands their total to Balance. NewOperation closes a sum by clearing
 * those weights, then either moves on through Next or finishes with EndGame. Items reach the
 * shared state through Instance: Pesa reads InBalance, Spawns and Balance from it as it is dragged
 * and dropped. A hint hand accompanies the first sum only.
 */
using Game.Zibzibora;

namespace Game.MathBalance;

/// <summary>Weights appear on the left pan, and the child matches them with food. There is no losing.</summary>
public sealed class Controller : Level
{
    private const float GreetingDelay = 0.5f, WeightsDelay = 0.5f, EndDelay = 1;

    /// <summary>Just after the first weight has appeared.</summary>
    private const float HandDelay = 0.55f;

    private const int CoinsPerSum = 2;

    private static readonly Vector2 _coinOrigin = new(0.6f, 0);
    private static readonly Vector2 _aboveThePan = new(0, 0.5f);

    /// <summary>The kinds of weight, and a place on the left pan for as many.</summary>
    public required Template<Pesa>[] _pesas;

    public required Node[] _pesaPositions;

    /// <summary>How many weights the next sum has.</summary>
    public required int _levelMode;

    public required ProgressBar _progressBar;
    public required InGameCharacter Character, Frog;
    public required Node Check;
    public required SpawnFood[] Spawns;
    public required Balance Balance;
    public required AudioClip Bag, Wrong;
    public required Template<Hand> _hand;
    public float _handTime = 3;

    private readonly List<Pesa> _spawned = [];
    private bool _handEnabled;
    private RoutineHandle? _tutorial;

    public static Controller Instance => Stage.Get<Controller>();

    /// <summary>The pointer is over the scale.</summary>
    public bool InBalance { get; set; }

    /// <summary>The food that has landed on the right pan.</summary>
    public List<Pesa> AddedPieces { get; } = [];

    private HandInvoker _handInvoker => field ??= new HandInvoker(_hand.Instantiate());

    public void NewOperation()
    {
        SpecialRewardProgressBar.Instance?.AddCoins(CoinsPerSum, _coinOrigin);
        // Stays off from here on, so a later UpdateCheck(false) does not bring the hint back.
        _handEnabled = false;
        StopTutorial();
        _spawned.ForEach(weight => weight.Vanish());
        _spawned.Clear();
        // The one added on both sides lets the bar start above empty and end full: with 4
        // iterations, level 0 gives 1/5 and level 4 gives 5/5. The 1f also keeps this from being
        // an integer division.
        _progressBar.SetAmount((currentLevel + 1f) / (iterations + 1));
        if (currentLevel == iterations)
            Run(EndGame());
        else
            Next();
    }

    /// <summary>During a drag, so that the pointer finds the scale behind them.</summary>
    public void BlockPesasInBalance(bool block) => AddedPieces.ForEach(piece => piece.BlockCollider(block));

    /// <summary>
    /// Hiding the button during the first sum starts the hint again from the bowl, since its
    /// routine may already have moved on to pointing at the button.
    /// </summary>
    public void UpdateCheck(bool b)
    {
        Check.Active = b;
        if (!b && _handEnabled)
            StartTutorial();
    }

    protected override void Start2()
    {
        foreach (var bowl in Spawns)
            bowl.Spawn();
        _handEnabled = true;
        Run(Spawn());
        StartTutorial();
        Run(Utils.ActionRoutine(GreetingDelay, () => Character._spine.PlayThen("hi", "idle")));
    }

    protected override void Next2() => Run(Spawn());

    private Routine Spawn()
    {
        yield return Wait.Seconds(WeightsDelay);
        for (int i = 0; i < _levelMode; i++)
        {
            var weight = Rng.Pick(_pesas).Instantiate(_pesaPositions[i]);
            _spawned.Add(weight);
            weight.AwakeScale();
            yield return Wait.Step;
        }
        Balance.SetBalance(_spawned.Sum(weight => weight.Weight));
        Balance.UpdateBalanceComputer();
        // Raised after the loop and the total, so it counts for the next sum. Starting from 1 with
        // three kinds, the sums have 1, 2, 3 and again 3 weights. The cap also keeps
        // _pesaPositions[i] in range, provided there is a place for each kind.
        _levelMode = Math.Clamp(_levelMode + 1, 1, _pesas.Length);
    }

    private Routine EndGame()
    {
        CharacterExpressions.Instance.PlayCharacterExpression(ExpressionType.WIN, CharacterId.VELMORA, forcePlay: false);
        Frog.StopAnsweringTaps();
        Character.StopAnsweringTaps();
        yield return Wait.Seconds(EndDelay);
        End(victory: true);
    }

    private void StartTutorial()
    {
        StopTutorial();
        _tutorial = Run(HandDragTutorial());
    }

    private void StopTutorial()
    {
        // Hiding the hand is not enough: a routine still waiting would show it again later.
        _tutorial?.Stop();
        _handInvoker.Hide();
    }

    private Routine HandDragTutorial()
    {
        yield return Wait.Seconds(HandDelay);
        // The first weight exists by now, because HandDelay is slightly longer than the wait at
        // the start of Spawn. If no bowl has exactly its weight, the hand starts from the first
        // bowl.
        var bowl = Spawns.FirstOrDefault(spawn => spawn.Weight == _spawned[0].Weight) ?? Spawns[0];
        _handInvoker.Show(
            new CommandTeleport(bowl.Node.Position, Hand.HandAnimation.Click),
            new CommandTravel(Balance.Node.Position + _aboveThePan, _handTime, Hand.HandAnimation.HoldAndRelease));
        yield return Wait.Until(() => Balance.CorrectBalance);
        HandClickTutorial();
    }

    private void HandClickTutorial() => _handInvoker.Show(new CommandTeleport(Check.Position, Hand.HandAnimation.Click));
}
