namespace Game.Shapes;

/// <summary>A shape that a round can ask for.</summary>
/// <param name="angles">Every accepted way of drawing it.</param>
/// <param name="template">The picture that the child is shown.</param>
public sealed record ShapeConfig(string name, AnglesList[] angles, Sprite template)
{
    public bool Accepts(IReadOnlyList<float> drawn, float tolerance) => angles.Any(way => way.Matches(drawn, tolerance));
}

/// <summary>One way of drawing a shape: its segments' directions in degrees, with right 0, up 90 and down -90.</summary>
public sealed record AnglesList(int[] angles)
{
    /// <summary>The directions of the segments between a stroke's corner points.</summary>
    public static float[] Of(IReadOnlyList<Vector2> points) =>
        [.. points.Zip(points.Skip(1), (from, to) => Maths.SignedAngle(to - from))];

    /// <summary>By plain differences: 179 and -179 are far apart.</summary>
    public bool Matches(IReadOnlyList<float> drawn, float tolerance) =>
        angles.Length == drawn.Count && angles.Zip(drawn).All(pair => Math.Abs(pair.First - pair.Second) <= tolerance);
}
