namespace Game;

/// <summary>A character on the end screens. Its skeleton is animated, and the holder above that is moved and scaled.</summary>
public sealed class FinishActor(CharacterId id, SkeletonAnimation skeleton)
{
    /// <summary>How far from the middle, in the world, a character waits to come on.</summary>
    public const float Wings = 12;

    /// <summary>An entrance covers a run's distance in its second, so walking feet must hurry to keep up.</summary>
    private const float HurriedWalk = 2.5f;

    private const float StepSeconds = 0.5f;

    private readonly Vector2 _homePosition = skeleton.Node.Parent!.LocalPosition;
    private readonly Vector2 _homeScale = skeleton.Node.Parent!.LocalScale;

    public CharacterId Id => id;
    public SkeletonAnimation Skeleton => skeleton;
    public Node Holder => skeleton.Node.Parent!;

    /// <summary>The heroine comes from the left, and her friend from the right.</summary>
    private int Side => id == CharacterId.VELMORA ? -1 : 1;

    /// <param name="y">In the world.</param>
    /// <param name="scale">Of the holder, if it is to change.</param>
    public void WaitInWings(float y, float? scale = null)
    {
        float size = scale ?? Holder.LocalScale.Y;
        skeleton.Node.Active = true;
        Holder.Position = new Vector2(Side * Wings, y);
        Holder.LocalScale = new Vector2(-Side * size, size);
    }

    /// <summary>Takes a second. A skeleton without the gait walks.</summary>
    public void Enter(string gait, float x)
    {
        var steps = skeleton.SetAnimation(0, skeleton.HasAnimation(gait) ? gait : "walk", loop: true);
        steps.TimeScale = steps.Name == "run" ? 1 : HurriedWalk;
        CodeAnimation.Animate(Holder, 1, LINEAR, x: x);
    }

    /// <summary>Seen, and not waiting in the wings or down below.</summary>
    public bool IsOnStage => skeleton.Node.IsLive && Camera.Main.Bounds.Contains(Holder.Position);

    /// <summary>Moves and resizes it where it stands, going on with what it is doing.</summary>
    public void StepTo(float x, float scale) =>
        CodeAnimation.Animate(Holder, StepSeconds, IN_OUT_SINE, x: x, xScale: -Side * scale, yScale: scale);

    public void Loop(string animation) => skeleton.SetAnimation(0, animation, loop: true);

    public void Perform(Performance act, bool loopFirst = false)
    {
        skeleton.SetAnimation(0, act.Reaction, loopFirst);
        skeleton.AddAnimation(0, act.Then, loop: true);
        CharacterExpressions.Instance.PlayCharacterExpression(act.Voice, id);
    }

    /// <summary>As it was when the scene was built.</summary>
    public void Reset()
    {
        (Holder.LocalPosition, Holder.LocalScale) = (_homePosition, _homeScale);
        skeleton.Reset();
    }
}
