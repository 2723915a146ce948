namespace Game;

/// <summary>Shakes the camera that it is on. A shake always ends where the camera was created.</summary>
public sealed class CameraShake : Component
{
    public required Vector2 _xSoftMovement;
    public required Vector2 _ySoftMovement;
    public float _time = 0.25f;
    public int _iterations = 3;

    private Vector2 _reset;

    public void SoftShake() => CustomImmediateShake(_time, SOFT_LOOP, Rng.Float(_xSoftMovement), Rng.Float(_ySoftMovement), _iterations);

    public void CustomImmediateShake(float time, CodeAnimation.CurveType curve, float xVariation, float yVariation, int iterations) =>
        CodeAnimation.Animate(
            Node, time, curve, x: Node.X + xVariation, y: Node.Y + yVariation, iterations: iterations, onComplete: () => Node.Position = _reset);

    protected override void OnCreate() => _reset = Node.Position;
}
