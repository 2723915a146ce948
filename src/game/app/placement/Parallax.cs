namespace Game;

/// <summary>Drifts every node below it for ever, each at a speed of its own, round the back of the screen and in again.</summary>
public sealed class Parallax : Component
{
    // In viewport units, far enough out that nobody sees the jump.
    private const float LowEdge = -0.3f;
    private const float HighEdge = 1.3f;

    /// <summary>The lowest and the highest speed.</summary>
    public Vector2 _speedRanges = new(0.2f, 0.9f);

    public Vector2 _direction = new(-1, 0);

    private (Node Node, float Speed)[] _drifters = [];

    protected override void OnCreate() =>
        _drifters = [.. Node.Tree().Skip(1).Select(node => (node, Rng.Float(Vector2.Abs(_speedRanges))))];

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        foreach (var (node, speed) in _drifters)
        {
            node.Position += _direction * speed * Time.Delta;
            var seen = camera.WorldToViewport(node.Position);
            var wrapped = new Vector2(Wrap(seen.X, rising: _direction.X >= 0), Wrap(seen.Y, rising: _direction.Y > 0));
            if (wrapped != seen)
                node.Position = camera.ViewportToWorld(wrapped);
        }
    }

    private static float Wrap(float place, bool rising) => (rising, place) switch
    {
        (true, >= HighEdge) => LowEdge,
        (false, <= LowEdge) => HighEdge,
        _ => place,
    };
}
