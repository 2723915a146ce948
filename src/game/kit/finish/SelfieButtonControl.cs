namespace Game;

/// <summary>Makes the album's button ask to be pressed while there is a photo that has not been seen.</summary>
public sealed class SelfieButtonControl : Component
{
    /// <summary>The new-photo badge.</summary>
    public required Node _notification;

    protected override void OnStart()
    {
        _notification.Active = !Main.Instance.SelfieCollectionChecked;
        if (_notification.Active && ManagerScenes.ActiveScene != "FinishScreen")
            CodeAnimation.Animate(Node, 0.25f, BOOMERANG_LOOP, delay: 0.25f, rotation: -4, loop: true);
    }
}
