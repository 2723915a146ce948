/*
 * Keeps the state of the single pointer and works out which node gets each callback. In a step the
 * input queue calls BeginStep, then sets Viewport before each Press or Hold, and calls Hold once
 * more if the pointer is still down. Press fixes the node that gets the press, drag and tap
 * callbacks until Release. Hold separately tracks the node under the pointer, so that Release can
 * compare the two.
 */
namespace Engine;

/// <summary>Turns presses, moves and releases into the callbacks of <see cref="Component"/>.</summary>
internal sealed class PointerState
{
    /// <summary>In world units: more than a tapping finger slips.</summary>
    private const float DragThreshold = 0.12f;

    private readonly SortOrder<Collider> _colliders = new();
    private Vector2 _pressedAt;
    private Vector2 _draggedTo;
    private bool _dragging;
    private ScrollView? _scrollView;

    public Vector2 Viewport { get; set; }
    public bool IsDown { get; private set; }
    public bool WentDown { get; private set; }
    public bool WentUp { get; private set; }
    public Node? Pressed { get; private set; }
    public Node? Over { get; private set; }

    /// <summary>
    /// A press and a release delivered in one step leave both flags true, with IsDown false.
    /// </summary>
    public void BeginStep() => WentDown = WentUp = false;

    public void Press()
    {
        IsDown = WentDown = true;
        _pressedAt = _draggedTo = Pointer.Position;
        _dragging = false;
        Pressed = NodeAt(_pressedAt);
        _scrollView = Pressed?.FindAbove<ScrollView>();
        _scrollView?.Grab();
        Send(Pressed, static it => it.OnPress());
    }

    public void Hold()
    {
        var position = Pointer.Position;
        Send(Pressed, static it => it.OnHold());
        if (!_dragging && Vector2.Distance(position, _pressedAt) > DragThreshold)
        {
            _dragging = true;
            Send(Pressed, static it => it.OnDragStart());
        }
        // The last drag point starts at the press, so the step that passes the threshold sends
        // OnDragStart and then OnDrag.
        if (_dragging && position != _draggedTo)
        {
            _draggedTo = position;
            Send(Pressed, static it => it.OnDrag());
        }
        // Runs even while the finger rests: Follow then blends a zero move into the speed, so 10
        // units a second becomes 7, and content held still loses its roll.
        if (_dragging && _scrollView is { IsRunning: true })
            _scrollView.Follow();
        MoveOver(NodeAt(position));
    }

    public void Release(bool mayTap)
    {
        (IsDown, WentUp) = (false, true);
        Send(Pressed, static it => it.OnRelease());
        if (mayTap && Over == Pressed && _scrollView is not { HasScrolled: true })
            Send(Pressed, static it => it.OnTap());
        if (_dragging)
            Send(Pressed, static it => it.OnDragEnd());
        // Pressed is cleared only after the callbacks, which can still read it.
        _scrollView?.LetGo();
        (Pressed, _scrollView) = (null, null);
        MoveOver(null);
    }

    public Node? NodeAt(Vector2 point)
    {
        var all = _colliders.BackToFront();
        Node? found = null;
        // Goes from the end because the frontmost collider is last.
        for (int i = all.Length - 1; i >= 0 && found is null; i--)
            if (all[i].Item is { TakesPointer: true } collider && collider.Contains(point) && !IsScrolledAway(collider, point))
                found = collider.Node;
        _colliders.Forget();
        return found;
    }

    private static bool IsScrolledAway(Collider collider, Vector2 point) =>
        collider.Node.FindAbove<ScrollView>() is { } view && !view.Bounds.Contains(point);

    private void MoveOver(Node? node)
    {
        if (node == Over)
            return;
        (var left, Over) = (Over, node);
        // Over already holds the new node when either callback runs.
        Send(left, static it => it.OnPointerLeave());
        Send(node, static it => it.OnPointerEnter());
    }

    private static void Send(Node? node, Action<Component> callback) => node?.Send(callback);
}
