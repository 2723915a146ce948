namespace Game;

/// <summary>A plain upright bar.</summary>
public sealed class SpriteFillBar : Component
{
    /// <summary>Its y scale is that of a full bar.</summary>
    public required Node _fullFillImage;

    public required Node _fillImage;

    public void SetFillBar(float fillAmount) =>
        _fillImage.LocalScale = _fillImage.LocalScale with { Y = Maths.Clamp01(fillAmount) * _fullFillImage.LocalScale.Y };

    public void ResetBar() => SetFillBar(0);

    public void SetEnable(bool v) => Node.Active = v;

    protected override void OnStart() => ResetBar();
}
