namespace Game.Garden;

/// <summary>
/// What each small game of the pop-up does: begins once the pop-up has opened, steps while it plays, and ends once, when it is
/// solved; there is no other way out.
/// </summary>
public abstract class Minigame : Component
{
    public bool IsPlaying { get; set; }

    /// <summary>Set from the moment it is solved: checks and goals that come again during the close are not heard.</summary>
    public bool IsSolved { get; private set; }

    public EventList Ended { get; } = new();

    public Node? HandObject { get; private set; }
    public Hand? Hand { get; private set; }
    public HandInvoker? HandInvoker { get; private set; }

    /// <summary>Sets the game up and begins it, each time the pop-up has finished opening.</summary>
    public abstract void Init();

    public abstract void OnExit();

    public abstract void UpdateMinigame();

    /// <summary>The hint; the base removes the hand.</summary>
    public virtual Routine Tutorial()
    {
        HandInvoker?.ClearQueue();
        HandObject?.Destroy();
        (HandObject, Hand, HandInvoker) = (null, null, null);
        yield return Wait.Step;
    }

    public virtual void Enable(bool v) => Node.Active = v;

    /// <summary>How many levels it has, one of which it chose when the garden was made.</summary>
    public virtual int LevelCount => 1;

    /// <summary>Sets the level for the next opening in place of the one chosen at random.</summary>
    public virtual void UseLevel(int index) { }

    public void Play()
    {
        IsSolved = false;
        Init();
        IsPlaying = true;
    }

    /// <summary>Solved: ends it the first time only.</summary>
    public void Exit()
    {
        if (IsSolved)
            return;
        IsSolved = true;
        IsPlaying = false;
        OnExit();
        Ended.Raise();
    }

    /// <summary>Marks it solved at once, for games that show their win a moment before they close.</summary>
    protected bool Solve()
    {
        if (IsSolved)
            return false;
        IsSolved = true;
        return true;
    }

    /// <summary>Closes one that <see cref="Solve"/> has marked.</summary>
    protected void Close()
    {
        IsPlaying = false;
        OnExit();
        Ended.Raise();
    }

    public void CreateHand()
    {
        var hand = Main.Instance.HandPrefab.Instantiate(Node);
        (hand.Node.Layer, hand.Node.Order) = (Layers.Overlay, 50);
        (HandObject, Hand, HandInvoker) = (hand.Node, hand, new HandInvoker(hand));
    }

    protected override void OnUpdate()
    {
        if (IsPlaying)
            UpdateMinigame();
    }
}

/// <summary>
/// The pop-up over the paused garden: opens a small game, starts it once the opening is over, closes it when it ends, and
/// tells the garden that it has been played.
/// </summary>
public sealed class MinigameManager : Component
{
    public required Node _background;
    public required Node _popUpElements;
    public required Minigame[] _minigames;

    private Minigame? _currentMinigame;

    /// <summary>From the tap that opens a game until the garden goes on after its close.</summary>
    public bool IsOpen { get; private set; }

    public Minigame? Current => _currentMinigame;

    /// <summary>The small games that the garden may offer.</summary>
    public IEnumerable<Type> Offered => _minigames.Select(game => game.GetType());

    protected override void OnCreate()
    {
        _background.Active = _popUpElements.Active = false;
        foreach (var game in _minigames)
        {
            game.Ended.Add(Hide);
            game.Node.Active = false;
        }
    }

    public Minigame Show(Type minigameType, AudioClip? narration)
    {
        if (narration is not null)
            ManagerSound.PlayNarration(narration, true, false);
        IsOpen = true;
        Controller.Instance.Pause();
        _background.Active = _popUpElements.Active = true;
        foreach (var game in _minigames)
            game.Enable(false);
        _currentMinigame = _minigames.First(game => game.GetType() == minigameType);
        _currentMinigame.Enable(true);
        _popUpElements.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_popUpElements, 1, CodeAnimation.CurveType.OUT_ELASTIC, scale: 1);
        _currentMinigame.Node.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_currentMinigame.Node, 1, CodeAnimation.CurveType.OUT_ELASTIC, scale: 1, onComplete: () => AnimationDone(true));
        return _currentMinigame;
    }

    public void Hide()
    {
        var game = _currentMinigame!;
        CodeAnimation.Animate(_popUpElements, 1, CodeAnimation.CurveType.IN_BACK, scale: 0);
        CodeAnimation.Animate(game.Node, 1, CodeAnimation.CurveType.IN_BACK, scale: 0, onComplete: () => AnimationDone(false));
        Controller.Instance.MinigameDone(game.GetType());
    }

    public void AnimationDone(bool v)
    {
        if (v)
        {
            _currentMinigame!.Play();
            return;
        }
        _background.Active = _popUpElements.Active = false;
        IsOpen = false;
        Controller.Instance.Resume();
        _currentMinigame!.Enable(false);
    }
}

