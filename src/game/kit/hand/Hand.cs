namespace Game;

/// <summary>The hint hand, which shows a child what to tap or drag. Its fingertip is at its node.</summary>
public sealed class Hand : Component
{
    public enum HandAnimation { Click, ClickAndRelease, Hold, Idle, HoldAndRelease }

    private const float Beat = 0.5f;

    private RoutineHandle? _activeCoroutine;

    private SkeletonAnimation _spine => field ??= Node.FindBelow<SkeletonAnimation>()
        ?? throw new ArgumentException($"The hand \"{Node}\" has no {nameof(SkeletonAnimation)}.");

    public Routine Click()
    {
        _spine.SetAnimation(0, "click", loop: false);
        yield return Wait.Seconds(Beat);
    }

    public Routine Hold() => AfterABeat("in");

    public Routine Release() => AfterABeat("out");

    public Routine Idle() => AfterABeat("out");

    /// <param name="destination">Local.</param>
    public RoutineHandle Travel(float time, Vector2? destination) =>
        _activeCoroutine = CodeAnimation.Animate(Node, time, OUT_QUAD, position: destination ?? Vector2.Zero);

    /// <param name="destination">In the world; without one the hand stays.</param>
    public Routine Teleport(Vector2? destination)
    {
        if (destination is not { } place)
            yield break;
        Node.Position = place;
        yield return Wait.Step;
    }

    public void StopActiveCoroutine() => CodeAnimation.Stop(_activeCoroutine);

    protected override void OnCreate() => _ = _spine;

    private Routine AfterABeat(string gesture)
    {
        yield return Wait.Seconds(Beat);
        _spine.SetAnimation(0, gesture, loop: false);
    }
}
