namespace Game.MathBalance;

/// <summary>Keeps a pan level under the tilting beam. It acts after the beam has moved, so the food is never seen to slope.</summary>
public sealed class FixRot : Component
{
    public float _rotZ;

    protected override void OnAnimate() => Node.Rotation = _rotZ;
}
