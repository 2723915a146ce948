namespace Game.CityMenu;

/// <summary>Marks the spot that the heroine has been sent to.</summary>
public sealed class TouchScenarioEffect : Component
{
    private SkeletonAnimation _spine => Node.Get<SkeletonAnimation>();

    /// <param name="position">In the main layer.</param>
    public void Touch(Vector2 position)
    {
        Node.LocalPosition = position;
        Node.Active = true;
        _spine.SetAnimation(0, "touch", loop: true);
    }

    protected override void OnCreate()
    {
        _spine.SetMix("touch", "touch", 0);
        Node.Active = false;
    }
}
