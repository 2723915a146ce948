namespace Engine;

/// <summary>
/// A window on content that is larger than it. What lies outside is neither drawn nor touched, and a drag that begins on any
/// collider inside moves the content, which rolls on when it is let go.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The share of its speed that rolling content still has after a second.</summary>
    private const float Roll = 0.02f;

    /// <summary>The weight of the latest step in the speed: a mouse moves in jerks.</summary>
    private const float SpeedSmoothing = 0.3f;

    private Vector2 _scrolled;
    private Vector2 _velocity;
    private Vector2 _finger;
    private bool _dragging;

    /// <summary>About the node.</summary>
    public required Vector2 Size { get; init; }

    /// <summary>A child, whose origin is the content's top left corner.</summary>
    public required Node Content { get; init; }

    public Vector2 ContentSize { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public Action? DragBegan { get; set; }
    public Action? DragEnded { get; set; }

    /// <summary>In the world.</summary>
    public Rect Bounds => Rect.Around(Vector2.Zero, Size).Transformed(Node.WorldMatrix);

    /// <summary>1 at the top of the content, 0 at its bottom.</summary>
    public float VerticalPosition
    {
        get => Overflow.Y == 0 ? 1 : 1 - _scrolled.Y / Overflow.Y;
        set
        {
            _velocity = Vector2.Zero;
            ScrollTo(_scrolled with { Y = (1 - value) * Overflow.Y });
        }
    }

    private Vector2 Overflow => Vector2.Max(ContentSize - Size, Vector2.Zero);

    /// <summary>Since the press, along an axis with more content than room: the finger meant to scroll, so its release is no tap.</summary>
    internal bool HasScrolled { get; private set; }

    internal void Grab() => (_finger, _velocity, HasScrolled) = (Node.ToLocal(Pointer.Position), Vector2.Zero, false);

    internal void Follow()
    {
        if (!_dragging)
            DragBegan?.Invoke();
        _dragging = true;
        var now = Node.ToLocal(Pointer.Position);
        var move = (now - _finger) * new Vector2(Horizontal ? 1 : 0, Vertical ? 1 : 0);
        (_finger, _velocity) = (now, Vector2.Lerp(_velocity, move / Time.Step, SpeedSmoothing));
        ScrollTo(_scrolled + move);
        HasScrolled |= move * Overflow != Vector2.Zero;
    }

    internal void LetGo()
    {
        if (_dragging)
            DragEnded?.Invoke();
        _dragging = false;
    }

    protected override void OnCreate()
    {
        Node.SortsAsGroup = true;
        Node.Add(new BoxCollider(Size.X, Size.Y));
        ScrollTo(_scrolled);
    }

    protected internal override void OnUpdate()
    {
        if (_dragging)
            return;
        _velocity *= MathF.Pow(Roll, Time.Step);
        ScrollTo(_scrolled + _velocity * Time.Step);
    }

    private void ScrollTo(Vector2 offset)
    {
        _scrolled = Vector2.Clamp(offset, new Vector2(-Overflow.X, 0), new Vector2(0, Overflow.Y));
        Content.LocalPosition = new Vector2(-Size.X, Size.Y) / 2 + _scrolled;
    }
}
