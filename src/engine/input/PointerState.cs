namespace Engine;

/// <summary>Turns presses, moves and releases into the callbacks of <see cref="Component"/>.</summary>
internal sealed class PointerState
{
    /// <summary>In world units: more than a tapping finger slips.</summary>
    private const float DragThreshold = 0.12f;

    private readonly SortOrder<Collider> colliders = new();
    private Vector2 pressedAt;
    private Vector2 draggedTo;
    private bool dragging;
    private ScrollView? scrollView;

    public Vector2 Viewport { get; set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public Node? Pressed { get; private set; }
    public Node? Over { get; private set; }

    public void BeginStep() => WentDown = WentUp = false;

    public void Press()
    {
        IsDown = WentDown = true;
        pressedAt = draggedTo = Pointer.Position;
        dragging = false;
        Pressed = NodeAt(pressedAt);
        scrollView = Pressed?.FindAbove<ScrollView>();
        scrollView?.Grab();
        Send(Pressed, static it => it.OnPress());
    }

    public void Hold()
    {
        var position = Pointer.Position;
        Send(Pressed, static it => it.OnHold());
        if (!dragging && Vector2.Distance(position, pressedAt) > DragThreshold)
        {
            dragging = true;
            Send(Pressed, static it => it.OnDragStart());
        }
        if (dragging && position != draggedTo)
        {
            draggedTo = position;
            Send(Pressed, static it => it.OnDrag());
        }
        if (dragging && scrollView is { IsRunning: true })
            scrollView.Follow();
        MoveOver(NodeAt(position));
    }

    public void Release(bool mayTap)
    {
        (IsDown, WentUp) = (false, true);
        Send(Pressed, static it => it.OnRelease());
        if (mayTap && Over == Pressed && scrollView is not { HasScrolled: true })
            Send(Pressed, static it => it.OnTap());
        if (dragging)
            Send(Pressed, static it => it.OnDragEnd());
        scrollView?.LetGo();
        (Pressed, scrollView) = (null, null);
        MoveOver(null);
    }

    public Node? NodeAt(Vector2 point)
    {
        var all = colliders.BackToFront();
        for (int i = all.Length - 1; i >= 0; i--)
            if (all[i].Item is { TakesPointer: true } collider && collider.Contains(point) && !IsScrolledAway(collider, point))
                return collider.Node;
        return null;
    }

    private static bool IsScrolledAway(Collider collider, Vector2 point) =>
        collider.Node.FindAbove<ScrollView>() is { } view && !view.Bounds.Contains(point);

    private void MoveOver(Node? node)
    {
        if (node == Over)
            return;
        (var left, Over) = (Over, node);
        Send(left, static it => it.OnPointerLeave());
        Send(node, static it => it.OnPointerEnter());
    }

    private static void Send(Node? node, Action<Component> callback) => node?.Send(callback);
}
