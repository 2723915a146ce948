namespace Workshop.Bench;

/// <summary>How a scene's frames compare with the reference frame's.</summary>
public static class BenchRatio
{
    /// <summary>
    /// The median, over the rounds, of a scene's median frame in a round over the reference's in the round just before it. What
    /// else the machine does changes from minute to minute, and each pair of rounds is drawn within the same second: a round
    /// that the machine held up as a whole weighs as one pair, where in the medians of all frames it pulled one side only.
    /// </summary>
    /// <param name="scene">
    /// The scene's median frame of each round, not a number for a round that timed none; a scene that moved on by itself may have
    /// fewer rounds.
    /// </param>
    /// <param name="reference">The reference's, round by round, the first drawn before the scene's first.</param>
    public static double Of(IReadOnlyList<double> scene, IReadOnlyList<double> reference)
    {
        var ratios = new List<double>();
        for (int i = 0; i < Math.Min(scene.Count, reference.Count); i++)
            if (!double.IsNaN(scene[i] / reference[i]))
                ratios.Add(scene[i] / reference[i]);
        ratios.Sort();
        return ratios.Count == 0 ? double.NaN : ratios.Count % 2 == 1 ? ratios[ratios.Count / 2] : (ratios[ratios.Count / 2 - 1] + ratios[ratios.Count / 2]) / 2;
    }
}
