namespace Engine;

/// <summary>Where a host puts input, in window pixels from the top left. The next step delivers all of it, in order.</summary>
public sealed class InputQueue
{
    private enum Kind { Press, Move, Release, Cancel }

    private readonly Queue<(Kind Kind, Vector2 Pixel)> _events = [];
    private List<Key> _keysComing = [];

    internal PointerState Pointer { get; } = new();
    internal List<Key> KeysDown { get; private set; } = [];

    /// <summary>Whether the child touched anything in this step: the pointer down or let go, or a key pressed.</summary>
    public bool IsTouched => Pointer.IsDown || Pointer.WentUp || KeysDown.Count > 0;

    public void Press(Vector2 pixel) => _events.Enqueue((Kind.Press, pixel));

    public void Move(Vector2 pixel) => _events.Enqueue((Kind.Move, pixel));

    public void Release(Vector2 pixel) => _events.Enqueue((Kind.Release, pixel));

    /// <summary>The window lost the focus: a release, but never a tap.</summary>
    public void Cancel() => _events.Enqueue((Kind.Cancel, default));

    public void PressKey(Key key) => _keysComing.Add(key);

    internal void Deliver()
    {
        (KeysDown, _keysComing) = (_keysComing, KeysDown);
        _keysComing.Clear();

        Pointer.BeginStep();
        while (_events.TryDequeue(out var next))
        {
            // Nothing hovers, and a second finger does not count.
            if (Pointer.IsDown == (next.Kind == Kind.Press))
                continue;
            if (next.Kind != Kind.Cancel)
                Pointer.Viewport = Runtime.Current.View.WindowToViewport(next.Pixel);

            if (next.Kind == Kind.Press)
                Pointer.Press();
            if (next.Kind == Kind.Release)
                Pointer.Hold();
            if (next.Kind is Kind.Release or Kind.Cancel)
                Pointer.Release(mayTap: next.Kind == Kind.Release);
        }
        if (Pointer.IsDown)
            Pointer.Hold();
    }
}
