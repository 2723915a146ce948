namespace Game.CityMenu;

/// <summary>Grows along the street by as much as the main layer shrinks.</summary>
public sealed class ScalableLayerObject : Component
{
    /// <summary>For what moves.</summary>
    public bool _scaleOnUpdate;

    private Vector2 _originalScale;

    public void ScaleAccordingPosition() => Node.LocalScale = _originalScale * CityScenario.Instance.SizeAt(Node.LocalX);

    protected override void OnCreate() => _originalScale = Node.LocalScale;

    protected override void OnStart() => ScaleAccordingPosition();

    protected override void OnAnimate()
    {
        if (_scaleOnUpdate)
            ScaleAccordingPosition();
    }
}
