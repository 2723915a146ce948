using Game.Zibzibora;
using static Game.CodeAnimation.CurveType;

namespace Game.FoodTruck;

/// <summary>The kinds of repair, which is also how the truck's looks find the step that changes them.</summary>
public enum FoodMinigame { CLEAN, REPAIR, PAINT, FLEW, DECORATION }

/// <summary>A repair and the step that runs it.</summary>
public sealed class FoodMinigameSettings
{
    public required FoodMinigame FoodMinigame;
    public required Steps OpenStepGame;

    public void Open() => OpenStepGame.OpenGame();

    public void Close() => OpenStepGame.CloseGame();
}

/// <summary>
/// The food-truck workshop. A broken truck drives in and breaks down while the heroine looks on in fright; four round buttons then
/// open the repairs in a popup: washing, screwing, painting and pumping up the tyres. Each finished repair changes the truck's
/// looks and earns a coin. With all four done the truck is decorated with stickers, and drives off.
/// </summary>
public sealed class Controller : Level
{
    /// <summary>Whenever the truck's looks must be worked out again.</summary>
    public static readonly RunEvent OnUpdateSprites = new();

    /// <summary>When a step's ending has reached the point where the next can be chosen.</summary>
    public static readonly RunEvent OnCheckStates = new();

    public required Node _miniGamePopUP;
    public required Node _miniGamePopupBlockCollider;
    public required InGameCharacter _velmoraCharacter;
    public required List<FoodMinigameSettings> Minigames;
    public required List<ButtonState> ButtonsSteps;
    public required ReplaceSprites[] _replaceSprites;
    public required FoodMinigameSettings _endGame;
    public required Node _truck;

    /// <summary>The part of the truck that squashes as it breaks down.</summary>
    public required Node _truckBody;

    public required Node _buttons;
    public required AudioClip _endGameNarration, _engineCrack, _foodTrackMovement, _engineEnd, ScrewDriver;
    public required AudioClip[] GameOkNarration;
    public required ParticleEmitter[] _smokeExplosion;
    public required Template<Hand> Hand;

    /// <summary>Where the truck stops in the workshop, and where the heroine stands beside it.</summary>
    public required float _truckStop, _velmoraStop, _velmoraEnd;

    /// <summary>Where the heroine waits while the stickers go on, out of the way of the box.</summary>
    public required Vector2 _velmoraAside;

    public float _timeDoingNothing = 6;
    public float _currTimeDoingNothing;

    public FoodMinigameSettings? CurrentGame { get; private set; }

    /// <summary>While a step's popup grows in, or its ending runs, the close control must wait.</summary>
    public bool IsClosing { get; private set; }

    private bool _handEnabled = true;
    private Hand? _handObject;

    public static Controller Instance => Stage.Get<Controller>();

    public static bool CleannedAllPoints(CleannerCheck[] checks) => checks.All(check => check.Cleaned);

    /// <summary>The first step of a kind, which is the one whose state the truck's looks follow.</summary>
    public Steps StepOf(FoodMinigame kind) => Minigames.First(game => game.FoodMinigame == kind).OpenStepGame;

    /// <summary>The popup is open and none of its endings is under way, so a tap on the close control is honoured.</summary>
    public bool CanClose => _miniGamePopUP.Active && !IsClosing && CurrentGame?.OpenStepGame is { IsEnding: false };

    protected override void OnCreate() => OnCheckStates.Subscribe(this, CheckGames);

    protected override void Start2()
    {
        _miniGamePopUP.Active = false;
        _miniGamePopupBlockCollider.Active = false;
        foreach (var game in Minigames)
            game.OpenStepGame.Child.Active = false;
        foreach (var button in ButtonsSteps)
            button.Node.LocalScale = Vector2.Zero;

        CodeAnimation.Animate(_truck, 3.5f, OUT_QUAD, delay: 0.5f, x: _truckStop);
        CodeAnimation.Animate(_truckBody, 0.25f, SOFT_LOOP, yScale: 1.025f, iterations: 13);
        ManagerSound.PlaySound(_foodTrackMovement);
        Run(Explosion());
        Run(VelmoraReaction());
    }

    protected override void Update2()
    {
        if (_currTimeDoingNothing > _timeDoingNothing)
        {
            _currTimeDoingNothing = 0;
            foreach (var button in ButtonsSteps)
                CodeAnimation.Animate(button.Node, 0.5f, SOFT_LOOP, delay: Rng.Float(0.1f, 0.5f), scale: 1.3f);
        }
        _currTimeDoingNothing += Time.Delta;
    }

    protected override void Restart2() => Transition.Load(gameId);

    public void OpenGame(int indexMinigames)
    {
        var game = Minigames[indexMinigames];
        if (game.OpenStepGame.Completed || _miniGamePopUP.Active)
            return;
        _handEnabled = false;
        _miniGamePopupBlockCollider.Active = true;
        _miniGamePopUP.LocalScale = Vector2.Zero;
        _miniGamePopUP.Active = true;
        CodeAnimation.Animate(_miniGamePopUP, 1, OUT_ELASTIC, scale: 1);
        CurrentGame = game;
        var content = game.OpenStepGame.Child;
        content.LocalScale = new Vector2(0.3f);
        game.OpenStepGame.OpenGame();
        CodeAnimation.Animate(content, 1, OUT_ELASTIC, scale: 1);
    }

    /// <summary>From the popup's close control. A step whose ending runs closes itself when it is done.</summary>
    public void CloseGame()
    {
        if (!CanClose)
            return;
        IsClosing = true;
        var step = CurrentGame!.OpenStepGame;
        CodeAnimation.Animate(_miniGamePopUP, 1, IN_BACK, scale: 0);
        CodeAnimation.Animate(step.Child, 0.95f, IN_BACK, scale: 0.3f);
        Run(Routines.Do(0.95f, () =>
        {
            step.CloseGame();
            IsClosing = false;
        }));
    }

    public void CloseScreen()
    {
        _miniGamePopupBlockCollider.Active = false;
        _miniGamePopUP.Active = false;
    }

    public void CheckGames() => Run(Routines.Do(0.05f, () =>
    {
        if (Minigames.Any(game => !game.OpenStepGame.Completed))
        {
            Run(NextAndReward());
            return;
        }
        _velmoraCharacter.Node.Position = _velmoraAside;
        _truck.Active = false;
        _buttons.Active = false;
        Run(Routines.Do(0.25f, _endGame.OpenStepGame.OpenGame));
    }));

    public void EndGame() => Run(EndGameRoutine());

    public Routine EndGameRoutine()
    {
        var spine = _velmoraCharacter._spine;
        ManagerSound.PlaySound(_engineEnd);
        spine.Node.LocalScale = Vector2.One;
        spine.SetAnimation(0, "run", loop: true);
        CodeAnimation.Animate(_velmoraCharacter.Node, 2.5f, LINEAR, x: _velmoraEnd);
        yield return Wait.Seconds(2.5f);
        spine.SetAnimation(1, "face_happy", loop: true);
        _velmoraCharacter.StartWinAnimation(false);
        ManagerSound.PlayNarration(_endGameNarration);
        yield return Wait.Seconds(1.75f);
        spine.SetAnimation(0, "dance4", loop: true);
        yield return Wait.Seconds(2.5f);
        End(true);
    }

    private Routine Explosion()
    {
        yield return Wait.Seconds(3.25f);
        (float X, float Y)[] squashes = [(1.5f, 1.1f), (1.1f, 1.5f), (0.85f, 1.1f), (1.1f, 0.8f)];
        foreach (var (i, (x, y)) in squashes.Index())
        {
            CodeAnimation.Animate(_truckBody, 0.15f, SOFT_LOOP, xScale: x, yScale: y);
            ManagerSound.PlaySound(_engineCrack, randomize: true);
            if (i < squashes.Length - 1)
                yield return Wait.Seconds(0.15f);
        }
        foreach (var smoke in _smokeExplosion)
            smoke.Play();
        foreach (var part in _replaceSprites)
            part.Explosion();
        yield return Wait.Seconds(0.6f);
        foreach (var button in ButtonsSteps)
            CodeAnimation.Animate(button.Node, 0.5f, OUT_BACK, delay: Rng.Float(0.1f, 0.5f), scale: 1);
        yield return Wait.Seconds(1);
        foreach (var button in ButtonsSteps)
            button.Loop();
        Run(HandTutorial());
    }

    private Routine VelmoraReaction()
    {
        var spine = _velmoraCharacter._spine;
        var who = _velmoraCharacter.CharacterId;
        spine.SetAnimation(0, "run", loop: true);
        CodeAnimation.Animate(_velmoraCharacter.Node, 2.5f, LINEAR, x: _velmoraStop);
        yield return Wait.Seconds(2.5f);
        CharacterExpressions.Instance.PlayCharacterExpression(CharacterExpressions.ExpressionType.HEY, who, false);
        spine.SetAnimation(0, "excited", loop: true);
        yield return Wait.Seconds(0.9f);
        CharacterExpressions.Instance.PlayCharacterExpression(CharacterExpressions.ExpressionType.FEAR, who, false);
        spine.SetAnimation(0, "fear", loop: true);
        yield return Wait.Seconds(1.5f);
        CharacterExpressions.Instance.PlayCharacterExpression(CharacterExpressions.ExpressionType.BAD_ACTION, who, false);
        spine.PlayThen("defeated", "defeated_idle");
    }

    private Routine HandTutorial()
    {
        yield return Wait.Seconds(0.25f);
        if (!_handEnabled || ButtonsSteps.Count == 0)
            yield break;
        _handObject = Hand.Instantiate();
        _handObject.Node.Position = ButtonsSteps[Rng.Int(0, ButtonsSteps.Count)].Node.Position;
        yield return Wait.For(_handObject.Run(_handObject.Hold()));
        while (_handEnabled)
            yield return Wait.Step;
        if (_handObject.Exists())
            _handObject.Node.Destroy();
    }

    private Routine NextAndReward()
    {
        yield return Wait.Seconds(1.5f);
        _velmoraCharacter.StartGoodActionAnimation(false);
        yield return Wait.Seconds(0.25f);
        SpecialRewardProgressBar.Instance?.AddCoins(1, _velmoraCharacter.Node.Position);
    }
}

/// <summary>A round button that opens one repair, and pulses until that repair is done.</summary>
public sealed class ButtonState : Component
{
    private RoutineHandle? _routineLoop;

    /// <summary>
    /// Pulses the picture, below the face that squashes when pressed: scaling the button itself would make its touch area anew
    /// every step.
    /// </summary>
    public void Loop() => _routineLoop = CodeAnimation.Animate(Node.Children[0].Children[0], 1, SOFT_LOOP, scale: 1.05f, loop: true);

    public void Completed()
    {
        Controller.Instance.ButtonsSteps.Remove(this);
        CodeAnimation.Stop(_routineLoop);
        CodeAnimation.Animate(Node, 0.5f, IN_CUBIC, scale: 0);
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, true);
        Controller.Instance.Run(Routines.Do(0.5f, () =>
        {
            if (Node.Exists())
                Node.Destroy();
        }));
    }
}
