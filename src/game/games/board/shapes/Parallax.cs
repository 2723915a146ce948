namespace Game.Shapes;

/// <summary>Pans between the heroine and her aunt by sliding three layers, the far ones less than the near one.</summary>
public sealed class Parallax : Component
{
    public required Node parallax1;
    public required Node parallax2;
    public required Node parallax3;

    /// <summary>1 mirrors a layer's place about x = 0, as happens to the first; 0 leaves it where it is.</summary>
    public required float factor2;
    public required float factor3;

    private (Node Layer, Vector2 Start, Vector2 End)[] _tracks = [];

    /// <summary>To the aunt.</summary>
    public void StartMovement1(float duration)
    {
        foreach (var (layer, _, end) in _tracks)
            CodeAnimation.Animate(layer, duration, IN_OUT_SINE, position: end);
    }

    /// <summary>Back to the heroine.</summary>
    public void StartMovement2(float duration)
    {
        foreach (var (layer, start, _) in _tracks)
            CodeAnimation.Animate(layer, duration, IN_OUT_SINE, position: start);
    }

    protected override void OnStart() => _tracks = [Track(parallax1, 1), Track(parallax2, factor2), Track(parallax3, factor3)];

    private static (Node, Vector2, Vector2) Track(Node layer, float factor) =>
        (layer, layer.Position, new Vector2(layer.X * (1 - 2 * Maths.Clamp01(factor)), layer.Y));
}
