/*
 * Press and release each start a half-second linear animation, to _scale on both axes or back to
 * the scale recorded in OnStart.
 */
namespace Game;

/// <summary>Scales its node while it is held.</summary>
public sealed class ScaleModifyOnMouse : Component
{
    public required float _scale;

    private Vector2 _initScale;
    private RoutineHandle? _scaleRoutine;

    protected override void OnStart() => _initScale = Node.LocalScale;

    protected override void OnPress() => ScaleTo(new Vector2(_scale));

    protected override void OnRelease() => ScaleTo(_initScale);

    private void ScaleTo(Vector2 scale)
    {
        // Otherwise a quick release would leave two animations pulling on one scale.
        CodeAnimation.Stop(_scaleRoutine);
        _scaleRoutine = CodeAnimation.Animate(Node, 0.5f, LINEAR, xScale: scale.X, yScale: scale.Y);
    }
}
