namespace Tests.Shapes;

/// <summary>
/// Draws an outline as a child's hand would: at half to all of the picture's size, from any corner and either way round, with
/// a wobble, corners rounded and a little misplaced, slowing down and now and then resting at them, and the pen carried on
/// past the end. The seed decides all of it.
/// </summary>
internal sealed class ChildStroke(int seed)
{
    /// <summary>How far a hand trembles and weaves, in world units whatever the size of the drawing.</summary>
    private const float Wobble = 0.08f;

    private const float Tilt = 8;
    private const float Stretch = 0.1f;

    /// <summary>Of a side: how far a corner may land from where it belongs, and how far the pen goes on past the end.</summary>
    private const float Misplaced = 0.05f;
    private const float LeastOvershoot = 0.05f, MostOvershoot = 0.2f;

    /// <summary>World units a second along a side. Most squares as large as their picture take 5 to 10 s, half as large 2.5 to 5.</summary>
    private const float SlowestPace = 1.5f, FastestPace = 4.5f;

    /// <summary>Near a corner, within this share of a side, the pen slows down to the least share of its pace.</summary>
    private const float Braking = 0.35f, CornerPace = 0.3f;

    private const float Spacing = 0.01f;

    private readonly Random _random = new(seed);

    /// <param name="outline">The picture's corners in the world, in the order its arrows lead; a closed one ends where it begins.</param>
    /// <param name="share">Of the picture's size.</param>
    /// <returns>Where the pen is in each step, from the press to the release.</returns>
    public List<Vector2> Of(IReadOnlyList<Vector2> outline, float share)
    {
        var corners = Misplace(Posed(AnyWayRound(outline), share));
        float side = corners.Zip(corners.Skip(1), Vector2.Distance).Average();
        var heading = Vector2.Normalize(corners[^1] - corners[^2]);
        corners = [.. corners, corners[^1] + heading * side * Between(LeastOvershoot, MostOvershoot)];

        var path = Timed(Rounded(corners), corners, side);
        var stroke = Sampled(path);

        // Many rest on the last point before they lift the pen, and not quite still.
        var end = stroke[^1];
        for (int rest = _random.Next(2) * _random.Next(45); rest > 0; rest--)
            stroke.Add(end + 0.005f * Maths.Direction(Between(0, 360)));
        return stroke;
    }

    /// <summary>Anywhere from half to all of the picture's size.</summary>
    public float AnyShare() => Between(0.5f, 1);

    private Vector2[] AnyWayRound(IReadOnlyList<Vector2> outline)
    {
        Vector2[] corners = _random.Next(2) == 0 ? [.. outline] : [.. outline.Reverse()];
        if (corners[0] != corners[^1])
            return corners;
        int start = _random.Next(corners.Length - 1);
        return [.. corners[start..], .. corners[1..(start + 1)]];
    }

    /// <summary>About its middle: a little smaller, turned and stretched, as hands are.</summary>
    private Vector2[] Posed(Vector2[] corners, float share)
    {
        var middle = corners.Aggregate(Vector2.Zero, (sum, corner) => sum + corner) / corners.Length;
        var pose = Matrix3x2.CreateTranslation(-middle)
            * Matrix3x2.CreateScale(share * (1 + Between(-Stretch, Stretch)), share * (1 + Between(-Stretch, Stretch)))
            * Matrix3x2.CreateRotation(float.DegreesToRadians(Between(-Tilt, Tilt)))
            * Matrix3x2.CreateTranslation(middle);
        return [.. corners.Select(corner => Vector2.Transform(corner, pose))];
    }

    private Vector2[] Misplace(Vector2[] corners)
    {
        float side = corners.Zip(corners.Skip(1), Vector2.Distance).Average();
        bool closed = corners[0] == corners[^1];
        Vector2[] placed = [.. corners.Select(corner => corner + Maths.Direction(Between(0, 360)) * side * Between(0, Misplaced))];
        if (closed)
            placed[^1] = placed[0];
        return placed;
    }

    /// <summary>A dense path with corners cut by curves of a radius of their own.</summary>
    private List<Vector2> Rounded(Vector2[] corners)
    {
        List<Vector2> path = [corners[0]];
        foreach (var (before, corner, after) in corners.Zip(corners.Skip(1), corners.Skip(2)))
        {
            float radius = Between(0.05f, 0.25f) * Vector2.Distance(before, corner);
            radius = Math.Min(radius, 0.45f * Math.Min(Vector2.Distance(before, corner), Vector2.Distance(corner, after)));
            var from = corner + Vector2.Normalize(before - corner) * radius;
            var to = corner + Vector2.Normalize(after - corner) * radius;
            Along(path, from);
            for (float t = 0.0625f; t <= 1; t += 0.0625f)
                Along(path, Vector2.Lerp(Vector2.Lerp(from, corner, t), Vector2.Lerp(corner, to, t), t));
        }
        Along(path, corners[^1]);
        return path;
    }

    /// <summary>Goes on to the point in short equal moves.</summary>
    private static void Along(List<Vector2> path, Vector2 to)
    {
        var from = path[^1];
        int moves = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / Spacing));
        for (int move = 1; move <= moves; move++)
            path.Add(Vector2.Lerp(from, to, (float)move / moves));
    }

    /// <summary>When the pen reaches each point of the path: slowly near corners and ends, and resting at some corners.</summary>
    private List<(Vector2 Point, float Seconds, float Distance, Vector2 Heading)> Timed(List<Vector2> path, Vector2[] corners, float side)
    {
        float pace = Between(SlowestPace, FastestPace);
        float[] rests = [.. corners.Select(_ => _random.Next(3) == 0 ? Between(0, 0.3f) : 0)];
        var rested = new bool[corners.Length];
        List<(Vector2, float, float, Vector2)> timed = [(path[0], 0, 0, Vector2.Normalize(path[1] - path[0]))];
        float seconds = 0, distance = 0;
        foreach (var (from, to) in path.Zip(path.Skip(1)))
        {
            float step = Vector2.Distance(from, to);
            if (step == 0)
                continue;
            int nearest = Enumerable.Range(0, corners.Length).MinBy(i => Vector2.Distance(to, corners[i]));
            float near = Vector2.Distance(to, corners[nearest]);
            float slowing = CornerPace + (1 - CornerPace) * Math.Min(1, near / (Braking * side));
            seconds += step / (pace * slowing);
            distance += step;
            if (!rested[nearest] && near < 0.05f * side)
                (rested[nearest], seconds) = (true, seconds + rests[nearest]);
            timed.Add((to, seconds, distance, (to - from) / step));
        }
        return timed;
    }

    /// <summary>The pen's place in each step, with the wobble of the hand that holds it.</summary>
    private List<Vector2> Sampled(List<(Vector2 Point, float Seconds, float Distance, Vector2 Heading)> path)
    {
        // Some hands weave from side to side as they go, and all tremble a little in all directions a few times a second.
        float weave = Wobble * Between(0, 1), tremble = Wobble * Between(0, 0.25f), wavelength = Between(0.8f, 2.5f);
        var phase = new Vector2(Between(0, MathF.Tau), Between(0, MathF.Tau));
        var hertz = new Vector2(Between(1, 4), Between(1, 4));
        List<Vector2> stroke = [];
        int at = 0;
        for (int step = 0; ; step++)
        {
            float seconds = step * Time.Step;
            while (at < path.Count - 1 && path[at + 1].Seconds <= seconds)
                at++;
            var (point, _, distance, heading) = path[at];
            var across = new Vector2(-heading.Y, heading.X);
            stroke.Add(point
                + weave * across * MathF.Sin(MathF.Tau * distance / wavelength + phase.X)
                + tremble * Vector2.Sin(MathF.Tau * hertz * seconds + phase));
            if (at == path.Count - 1)
                return stroke;
        }
    }

    private float Between(float min, float max) => float.Lerp(min, max, _random.NextSingle());
}
