namespace Engine;

/// <summary>The run's one seeded random generator.</summary>
public static class Rng
{
    /// <summary>Never <paramref name="end"/>, unless the range is empty.</summary>
    public static int Int(int min, int end) => end <= min ? min : Runtime.Current.Random.Next(min, end);

    public static float Float(float min, float max) => float.Lerp(min, max, Runtime.Current.Random.NextSingle());

    /// <param name="range">From X to Y.</param>
    public static float Float(Vector2 range) => Float(range.X, range.Y);

    public static T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
