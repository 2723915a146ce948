/*
 * Runs an overlay from its opening to its removal. On creation it registers with ManagerScenes,
 * and on start it hides its panel, plays the opening animation and switches the canvas to its
 * overlay state. Closing plays the other animation, then unregisters the overlay, which unloads
 * its scene, and restores the canvas state. Subclasses can replace the animations and hook in
 * after the opening and before the closing.
 */
namespace Game;

/// <summary>The root of a scene that shows a panel over the dimmed main scene.</summary>
public class OverlayScene : Component
{
    public static readonly RunEvent OnOpenOverlay = new();
    public static readonly RunEvent OnCloseOverlay = new();

    /// <summary>The name of its own scene.</summary>
    public required string SceneName;

    public required Node _sceneParent;
    public required Renderer _overlayBackground;

    private UIController.UIState _oldCanvasState;

    public void OpenOverlay() => Run(Open());

    public void CloseOverlay() => Run(Close());

    /// <summary>The back key, while this is the overlay on top. One that the scene below cannot do without leaves with the scene.</summary>
    public virtual void BackPressed() => CloseOverlay();

    protected override void OnCreate() => ManagerScenes.RegisterOverlay(this);

    protected override void OnStart()
    {
        PrepareAnimation();
        OpenOverlay();
        // Read before the overlay state is applied, or closing would restore ON_OVERLAY instead of
        // what came before.
        _oldCanvasState = Main.Instance.UIController.GetState();
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.ON_OVERLAY);
    }

    protected virtual void PrepareAnimation()
    {
        _overlayBackground.Alpha = 0;
        _sceneParent.LocalScale = Vector2.Zero;
    }

    /// <summary>
    /// An override must wait as long as its animations run, because InAnimationCompleted follows at
    /// once. Here the waits add up to 0.95 seconds, when the panel's 0.75 second growth, begun at
    /// 0.2, ends.
    /// </summary>
    protected virtual Routine InAnimation()
    {
        CodeAnimation.BlendColor(_overlayBackground, 0.3f, LINEAR, a: 0.7f);
        yield return Wait.Seconds(0.2f);
        CodeAnimation.Animate(_sceneParent, 0.75f, OUT_ELASTIC, scale: 1);
        yield return Wait.Seconds(0.75f);
    }

    protected virtual Routine OutAnimation()
    {
        CodeAnimation.Animate(_sceneParent, 0.4f, IN_BACK, scale: 0);
        yield return Wait.Seconds(0.2f);
        CodeAnimation.BlendColor(_overlayBackground, 0.2f, LINEAR, a: 0);
        // Both animations end here, 0.4 seconds after the start; Close destroys the node right
        // after.
        yield return Wait.Seconds(0.2f);
    }

    protected virtual void InAnimationCompleted() { }

    protected virtual void OutAnimationStarts() { }

    private Routine Open()
    {
        OnOpenOverlay.Raise();
        yield return Wait.For(InAnimation());
        InAnimationCompleted();
    }

    private Routine Close()
    {
        OutAnimationStarts();
        yield return Wait.For(OutAnimation());
        ManagerScenes.UnregisterOverlay(this);
        Main.Instance.UIController.ApplyCanvasState(_oldCanvasState);
        OnCloseOverlay.Raise();
        Node.Destroy();
    }
}
