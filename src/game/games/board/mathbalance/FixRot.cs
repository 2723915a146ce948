namespace Game.MathBalance;

/// <summary>Keeps a pan level under the tilting beam. It acts after the beam has moved, so it never lags.</summary>
public sealed class FixRot : Component
{
    public float _rotZ;

    protected override void OnAnimate() => Node.Rotation = _rotZ;
}
