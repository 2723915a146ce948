/*
 * Goes through the skeletons, key files and pictures that the game ships with and looks for
 * mistakes in the drawing and animating rather than in the engine. One test plays each animation
 * of each skeleton to its end, one measures how thin certain bodies get, and one reads the files
 * as plain text. A new skeleton file is picked up by the first and the last without a change here.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tests;

public class SkeletonAssetTests
{
    /// <summary>
    /// Names without the extension, as the SkeletonAnimation constructor takes them.
    /// </summary>
    public static TheoryData<string> Skeletons => [.. AssetFolder.List("*.skeleton").Select(file => file[..^".skeleton".Length])];

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Every_animation_poses_with_pictures_that_exist(string name)
    {
        var skeleton = new SkeletonAnimation(name);
        Assert.NotEmpty(skeleton.Skeleton.AnimationNames);
        foreach (string animation in skeleton.Skeleton.AnimationNames)
        {
            // Clears what the animation before has left, so that each is judged by itself.
            skeleton.Reset();
            var entry = skeleton.SetAnimation(0, animation, loop: false);
            // Without a loop the entry completes in the end, which stops this. The length is not
            // finite as soon as one side of the bounds is infinite or NaN.
            do
            {
                skeleton.Advance(0.05f);
                Assert.True(float.IsFinite(skeleton.LocalBounds.Size.Length()), $"\"{animation}\" breaks at {entry.Time} s");
            }
            while (!entry.IsComplete);
        }
    }

    [Theory]
    [InlineData("hub/buildings/park_life", "butterfly_body duck")]
    [InlineData("hub/buildings/garden_shop_life", "pink_butterfly_body blue_butterfly_body")]
    [InlineData("hub/buildings/pet_shop_life", "goldfish pink_fish")]
    [InlineData("games/board/mathbalance/pets", "fish")]
    public void What_turns_about_to_fly_or_swim_back_is_never_seen_edge_on(string skeleton, string bodies)
    {
        // Turned about in a flash, a body is seen whole from either side; narrowed through its width on the way round, it is a sliver.
        var actor = new SkeletonAnimation(skeleton, "idle");
        var names = bodies.Split(' ').Select(body => $"{skeleton}#{body}").ToHashSet();
        float thinnest = float.MaxValue;
        for (float time = 0; time < actor.Duration("idle"); time += 1 / 60f)
        {
            actor.Advance(1 / 60f);
            foreach (var piece in actor.Pieces)
            {
                if (!names.Contains(piece.Sprite.Name))
                    continue;
                var matrix = piece.Matrix;
                // Divides the length of the drawn x axis by that of the y axis, so a size common
                // to both cancels out: scaled by 2 all over it gives 1, narrowed to half its width
                // 0.5. A mirrored body keeps its length and counts as whole.
                thinnest = Math.Min(thinnest, new Vector2(matrix.M11, matrix.M12).Length() / new Vector2(matrix.M21, matrix.M22).Length());
            }
        }
        Assert.True(thinnest > 0.8f, $"A body thins to {thinnest:0.00} of its width.");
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
