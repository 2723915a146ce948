namespace Tests.Shapes;

/// <summary>Draws an outline as a small child would, from any corner and either way round.</summary>
internal sealed class ChildStroke(int seed)
{
    private const float Wobble = 0.1f;
    private const float Tilt = 10;
    private const float ShortestSide = 2;
    private const float LongestSide = 4;

    private readonly Random random = new(seed);

    /// <summary>Where the finger is in each step.</summary>
    public List<Vector2> Of(Vector2[] outline)
    {
        var path = Rounded(Posed(AnyWayRound(outline)), radius: Between(0.15f, 0.5f));
        float length = path.Zip(path.Skip(1), Vector2.Distance).Sum();
        int steps = (int)(Between(1, 3) * Time.StepsPerSecond);

        // Some hands weave from side to side as they go; others tremble in all directions, a few times a second.
        bool weaves = random.Next(2) == 0;
        var phase = new Vector2(Between(0, MathF.Tau), Between(0, MathF.Tau));
        var hertz = new Vector2(Between(1, 4), Between(1, 4));
        float wavelength = Between(0.8f, 2.5f);
        List<Vector2> stroke = [.. Enumerable.Range(0, steps + 1).Select(step =>
        {
            float distance = length * step / steps;
            var (point, heading) = Along(path, distance);
            return point + Wobble * (weaves
                ? new Vector2(-heading.Y, heading.X) * MathF.Sin(MathF.Tau * distance / wavelength + phase.X)
                : Vector2.Sin(MathF.Tau * hertz * step * Time.Step + phase));
        })];

        // Many rest on the last point before they lift the finger, and not quite still.
        var end = stroke[^1];
        for (int rest = random.Next(2) * random.Next(45); rest > 0; rest--)
            stroke.Add(end + 0.005f * Maths.Direction(Between(0, 360)));
        return stroke;
    }

    private Vector2[] AnyWayRound(Vector2[] outline)
    {
        Vector2[] corners = random.Next(2) == 0 ? outline : [.. outline.Reverse()];
        int start = corners[0] == corners[^1] ? random.Next(corners.Length - 1) : 0;
        return [.. corners[start..], .. corners[1..(start + 1)]];
    }

    private Vector2[] Posed(Vector2[] corners)
    {
        float[] sides = [.. corners.Zip(corners.Skip(1), Vector2.Distance)];
        var pose = Matrix3x2.CreateScale(Between(ShortestSide / sides.Min(), LongestSide / sides.Max()))
            * Matrix3x2.CreateRotation(float.DegreesToRadians(Between(-Tilt, Tilt)));
        return [.. corners.Select(corner => Vector2.Transform(corner, pose))];
    }

    private static List<Vector2> Rounded(Vector2[] corners, float radius)
    {
        List<Vector2> path = [corners[0]];
        foreach (var (before, corner, after) in corners.Zip(corners.Skip(1), corners.Skip(2)))
        {
            var from = corner + Vector2.Normalize(before - corner) * radius;
            var to = corner + Vector2.Normalize(after - corner) * radius;
            for (float t = 0; t <= 1; t += 0.125f)
                path.Add(Vector2.Lerp(Vector2.Lerp(from, corner, t), Vector2.Lerp(corner, to, t), t));
        }
        return [.. path, corners[^1]];
    }

    private static (Vector2 Point, Vector2 Heading) Along(List<Vector2> path, float distance)
    {
        int i = 0;
        for (; i < path.Count - 2 && distance > Vector2.Distance(path[i], path[i + 1]); i++)
            distance -= Vector2.Distance(path[i], path[i + 1]);
        var heading = Vector2.Normalize(path[i + 1] - path[i]);
        return (path[i] + heading * distance, heading);
    }

    private float Between(float min, float max) => float.Lerp(min, max, random.NextSingle());
}
