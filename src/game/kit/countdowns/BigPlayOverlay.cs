/*
 * Keeps a play button invisible and disabled until Show wakes the node, then springs it up to its
 * own size and takes presses only once it has settled.
 */
namespace Game;

/// <summary>The big play button of the games that wait for the child before they begin.</summary>
public sealed class BigPlayOverlay : Component
{
    public required AppDefaultButton _playButton;

    private float _playButtonInitialScale = 1;

    public void Show()
    {
        Node.Active = true;
        Run(Enter());
    }

    public void Hide()
    {
        _playButton.Enable(false);
        Node.Active = false;
    }

    protected override void OnCreate()
    {
        // Has to be read before OnEnable sets the button's scale to zero, or Enter would grow it
        // to nothing.
        _playButtonInitialScale = _playButton.Node.LocalScale.X;
        Node.Active = false;
    }

    protected override void OnEnable()
    {
        _playButton.Enable(false);
        _playButton.Node.LocalScale = Vector2.Zero;
    }

    private Routine Enter()
    {
        yield return Wait.Seconds(1);
        CodeAnimation.Animate(_playButton.Node, 0.7f, OUT_ELASTIC, scale: _playButtonInitialScale);
        yield return Wait.Seconds(0.7f);
        _playButton.StartIdleAnimation(1.2f);
        _playButton.Enable(true);
    }
}
