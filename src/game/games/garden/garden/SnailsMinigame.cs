namespace Game.Garden;

/// <summary>Snails on the leaves: the child carries them one by one with the tweezers to the big leaf. Eight carried end the game.</summary>
public sealed class SnailsMinigame : Minigame
{
    public const int NEEDED_POINTS = 8;

    public required Tweezers _tweezers;
    public required Vector2 _tutorialSnail;
    public required Vector2 _tutorialDrop;

    private int _currentPoints;
    private bool _tutorialDone;

    public int Points => _currentPoints;

    public override void Init()
    {
        _currentPoints = 0;
        _tweezers.SnailRemoved = Point;
        _tweezers.Ending = false;
        CreateHand();
        Run(Tutorial());
    }

    public override void OnExit()
    {
        _tweezers.SnailRemoved = null;
        _tweezers.Ending = true;
        ProgressEffects.Instance.WinParticlesBurst(Vector2.Zero, playSFX: true);
    }

    public override void UpdateMinigame() { }

    public override Routine Tutorial()
    {
        HandInvoker!.AddCommand(new CommandTeleport(_tweezers.Node.Position, Hand.HandAnimation.Click));
        HandInvoker.AddCommand(new CommandTravel(_tutorialSnail, 1, Hand.HandAnimation.Hold));
        HandInvoker.AddCommand(new CommandTravel(_tutorialDrop, 1, Hand.HandAnimation.HoldAndRelease));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => _tutorialDone);
        yield return Wait.For(base.Tutorial());
    }

    private void Point()
    {
        _tutorialDone = true;
        if (++_currentPoints >= NEEDED_POINTS)
            Exit();
    }
}

/// <summary>
/// The tweezers: dragged by their handle, they pick up the first snail their tips touch and lay it on a free spot of the leaf. Their
/// arms open while they go looking, pinch the snail they pick, open to let it go, and close when the finger lets go.
/// </summary>
public sealed class Tweezers : Component
{
    public required Minigame _game;
    public required Node _tips;
    public required KeyedAnimator _arms;
    public required int _pickLayerMask;
    public required AudioClip _pickAudio;
    public required AudioClip _dropAudio;
    public float _pickRadius = 0.3f;

    public System.Action? SnailRemoved;

    private Vector2 _startPos;
    private bool _dragging, _ending, _open;
    private Snail? _pickedSnail;
    private readonly List<Collider> _found = [];

    public Snail? Held => _pickedSnail;
    public Vector2 Tips => _tips.Position;

    /// <summary>Whether the arms are open, or opening.</summary>
    public bool Open => _open;

    /// <summary>At the end they go back to rest and stay there.</summary>
    public bool Ending
    {
        get => _ending;
        set
        {
            if (value)
            {
                Node.LocalPosition = _startPos;
                Close();
            }
            _ending = value;
        }
    }

    protected override void OnCreate() => _startPos = Node.LocalPosition;

    protected override void OnDragStart()
    {
        // Nothing is taken while the pop-up is still opening: a snail picked then would never be counted.
        if (!_game.IsPlaying || _ending)
            return;
        _dragging = true;
        bool held = _pickedSnail is not null;
        ResetSnail();
        if (!_open)
            Arms(held ? "let_go" : "open", open: true);
    }

    protected override void OnDrag()
    {
        if (_dragging && !_ending)
            Node.Position = Pointer.Position;
    }

    protected override void OnDragEnd()
    {
        _dragging = false;
        Node.LocalPosition = _startPos;
        // A snail still held rides back pinched.
        if (_pickedSnail is null)
            Close();
    }

    private void Close()
    {
        if (_open)
            Arms("shut", open: false);
    }

    private void Arms(string state, bool open)
    {
        _arms.Play(state);
        _open = open;
    }

    private void ResetSnail()
    {
        if (_pickedSnail is null)
            return;
        _pickedSnail.Drop = null;
        _pickedSnail.Leave(false);
        _pickedSnail = null;
    }

    protected override void OnUpdate()
    {
        if (!_dragging || _pickedSnail is not null || _ending)
            return;
        _found.Clear();
        Physics.OverlapCircle(Tips, _pickRadius, _found, _pickLayerMask);
        if (_found.FirstOrDefault()?.Node.Find<Snail>() is { Removed: false } snail)
        {
            _pickedSnail = snail;
            snail.Pick(_tips);
            Arms("pinch", open: false);
            ManagerSound.PlaySound(_pickAudio);
            snail.Drop = OnSnailDrop;
        }
    }

    private void OnSnailDrop()
    {
        ManagerSound.PlaySound(_dropAudio);
        _pickedSnail!.Drop = null;
        _pickedSnail = null;
        Arms("let_go", open: true);
        SnailRemoved?.Invoke();
    }
}

/// <summary>A snail: follows the tips that hold it, and stays on the spot of the leaf where it is laid.</summary>
public sealed class Snail : Component
{
    public required int _dropLayerMask;

    public System.Action? Drop;

    private bool _picked;
    private Node? _pickPoint;
    private Vector2 _startPos;
    private readonly List<Collider> _found = [];

    public bool Removed { get; private set; }

    protected override void OnCreate() => _startPos = Node.LocalPosition;

    public void Pick(Node point) => (_pickPoint, _picked) = (point, true);

    public void Leave(bool removed)
    {
        (_pickPoint, _picked) = (null, false);
        if (removed)
            Removed = true;
        else
            Node.LocalPosition = _startPos;
    }

    protected override void OnUpdate()
    {
        if (!_picked || _pickPoint is null)
            return;
        Node.Position = _pickPoint.Position;
        if (Removed)
            return;
        _found.Clear();
        Physics.OverlapCircle(Node.Position, 0.1f, _found, _dropLayerMask);
        if (_found.FirstOrDefault() is not { } area || RandomPointInDrop(area.Node.Children[0]) is not { } point)
            return;
        var drop = Drop;
        Leave(true);
        Node.SetParent(point, keepWorldPose: false);
        Node.LocalPosition = Vector2.Zero;
        drop?.Invoke();
    }

    /// <summary>The first spot that holds no snail yet.</summary>
    public static Node? RandomPointInDrop(Node dropPointsParent) => dropPointsParent.Children.FirstOrDefault(point => point.Children.Count == 0);
}
