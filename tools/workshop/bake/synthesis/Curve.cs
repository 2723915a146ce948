namespace Workshop.Bake;

/// <summary>Values spread evenly over a layer's length, written "400>900>300".</summary>
public sealed record Curve(double[] Points)
{
    /// <param name="progress">From 0 to 1.</param>
    public double At(double progress)
    {
        double place = Math.Clamp(progress, 0, 1) * (Points.Length - 1);
        int before = (int)place;
        return double.Lerp(Points[before], Points[Math.Min(before + 1, Points.Length - 1)], place - before);
    }
}
