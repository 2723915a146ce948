using System.Globalization;
using System.Text.RegularExpressions;

namespace Tests;

public class SkeletonAssetTests
{
    public static TheoryData<string> Skeletons => [.. AssetFolder.List("*.skeleton").Select(file => file[..^".skeleton".Length])];

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Every_animation_poses_with_pictures_that_exist(string name)
    {
        var skeleton = new SkeletonAnimation(name);
        Assert.NotEmpty(skeleton.Skeleton.AnimationNames);
        foreach (string animation in skeleton.Skeleton.AnimationNames)
        {
            skeleton.Reset();
            var entry = skeleton.SetAnimation(0, animation, loop: false);
            do
            {
                skeleton.Advance(0.05f);
                Assert.True(float.IsFinite(skeleton.LocalBounds.Size.Length()), $"\"{animation}\" breaks at {entry.Time} s");
            }
            while (!entry.IsComplete);
        }
    }

    [Fact]
    public void Every_wave_of_a_size_swings_about_the_size_drawn()
    {
        // A wave of a size is written as its widest, such as 1.06; an amount to add, such as 0.06, throbs from nothing.
        var wave = new Regex(@"\b(scale|width|height|squash)\s+wave\s+(?<size>-?[\d.]+)(\s+(?<size>-?[\d.]+))?");
        var far = AssetFolder.List("*.skeleton").Concat(AssetFolder.List("*.keys"))
            .SelectMany(file => File.ReadLines(AssetFolder.PathOf(file)).Select(line => $"{file}: {line.Trim()}"))
            .Where(line => wave.Match(line).Groups["size"].Captures.Any(size => float.Parse(size.Value, CultureInfo.InvariantCulture) is < 0.5f or > 2));
        Assert.Empty(far);
    }
}
