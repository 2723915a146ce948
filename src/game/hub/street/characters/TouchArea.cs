namespace Game.CityMenu;

/// <summary>
/// Keeps a character's touch area around what its skeleton draws, in every pose and whichever way it faces, so that a tap
/// wherever it is seen reaches it. It goes on the skeleton's node after the skeleton, to fit the pose that is shown next.
/// </summary>
public sealed class TouchArea : Component
{
    public required SkeletonAnimation _skeleton;

    /// <summary>On the character's node, above the skeleton's.</summary>
    public required BoxCollider _area;

    protected override void OnStart() => Fit();

    protected override void OnAnimate() => Fit();

    private void Fit()
    {
        var drawn = _skeleton.LocalBounds.Transformed(_skeleton.Node.LocalMatrix);
        (_area.Size, _area.Offset) = (drawn.Size, drawn.Center);
    }
}
