namespace Game.Puzzle;

/// <summary>
/// Tells a pull on a piece from a scroll of the tray by its direction. It must come before the <see cref="DragObject"/> on
/// their node, so that a piece follows in the very step in which it is freed.
/// </summary>
public sealed class PieceDragCheck : Component
{
    private const int CountsToJudge = 4;

    /// <summary>A slow finger's first wobble says nothing of where it is going, so a shorter way is not judged at all.</summary>
    private const float MeantDistance = 0.25f;

    /// <summary>A fast mouse may be done before the count is, so a way as long as this is judged at once.</summary>
    private const float PlainDistance = 0.5f;

    public required AudioClip _click, _drop;

    private Vector2 _mouseDownPos;
    private int _dragStep;

    private DragObject _dragObj => Node.Get<DragObject>();

    public static void ResetScroll() => Controller.Instance.ScrollEnable(true);

    public void ResetThreshold()
    {
        _dragStep = 0;
        _dragObj.Block(true);
    }

    protected override void OnStart() => ResetThreshold();

    protected override void OnPress()
    {
        ManagerSound.PlaySound(_click);
        _mouseDownPos = Pointer.Position;
    }

    protected override void OnHold()
    {
        _dragStep += Pointer.Over == Node ? 2 : 1;
        var way = Pointer.Position - _mouseDownPos;
        if (way.Length() < (_dragStep < CountsToJudge ? PlainDistance : MeantDistance))
            return;
        if (Math.Abs(way.X) * 2 <= Math.Abs(way.Y))
        {
            _dragStep = 0;
            return;
        }
        _dragObj.Block(false);
        Controller.Instance.ScrollEnable(false);
    }

    protected override void OnPointerLeave() => ResetThreshold();

    protected override void OnRelease()
    {
        ResetThreshold();
        ResetScroll();
        ManagerSound.PlaySound(_drop);
    }
}
