using Workshop.Bench;

namespace Tests;

public class BenchRatioTests
{
    /// <summary>Each round is held against the reference's round drawn just before it, and a round that timed nothing counts for nothing.</summary>
    [Theory]
    [InlineData(new[] { 1.0, 4, 16 }, new[] { 2.0, 8, 32 }, 0.5)]
    [InlineData(new[] { 5.0, 10, 10 }, new[] { 10.0, 20, 40 }, 0.5)]
    [InlineData(new[] { 4.0, 8, double.NaN }, new[] { 10.0, 20, 1 }, 0.4)]
    [InlineData(new[] { 4.0, 6 }, new[] { 10.0, 10, 1, 1 }, 0.5)]
    public void The_ratio_is_the_median_of_the_rounds_ratios(double[] scene, double[] reference, double expected) =>
        Assert.Equal(expected, BenchRatio.Of(scene, reference), 6);
}
