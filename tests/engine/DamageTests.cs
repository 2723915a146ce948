using SkiaSharp;

namespace Tests;

/// <summary>Where a frame changed, as the few areas that a canvas drawn on in a pass for each is drawn on.</summary>
public class DamageTests
{
    /// <summary>A coin's side, in world units, at the scale the fixture draws it.</summary>
    private const float Side = 1.35f;

    /// <summary>
    /// Two coins change their tint, the second offset from the first by a share of its side: at a corner or an edge they overlap
    /// a little, and their bounding box would draw much that did not change; one over the other, or side by side, it wastes little.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f, false)]
    [InlineData(-0.7f, 0.85f, false)]
    [InlineData(0.95f, -0.6f, false)]
    [InlineData(0.9f, 0.3f, true)]
    [InlineData(0.1f, 0.05f, true)]
    [InlineData(0.5f, 0, true)]
    public void Areas_that_meet_a_little_are_kept_apart_and_those_that_meet_much_are_joined(float right, float up, bool joined)
    {
        var (damage, changed, covered) = Tinted([Vector2.Zero, new Vector2(right, up)]);
        var box = damage.Parts.Aggregate(SKRectI.Union);
        if (joined)
        {
            Assert.Equal(box, Assert.Single(damage.Areas));
        }
        else
        {
            Assert.True(damage.Areas.Count > 1);
            Assert.Equal(Pixels(changed), Pixels(covered)); // Each pixel that changed, and no other.
            Assert.True(Pixels(covered) < Area(box));
        }
    }

    /// <summary>A row of coins, each over a corner of the next, and a few apart: more areas than are drawn in passes.</summary>
    [Fact]
    public void Many_that_meet_a_little_are_still_few_areas()
    {
        var row = Enumerable.Range(0, 10).Select(i => new Vector2(0.8f * i - 4, (i % 2 == 0 ? 0.2f : -0.6f) + (i > 6 ? 2.5f : 0))).ToList();
        var (damage, changed, covered) = Tinted(row);
        Assert.InRange(damage.Areas.Count, 2, 8);
        Assert.True(Pixels(covered) < Area(damage.Parts.Aggregate(SKRectI.Union)));
    }

    /// <summary>
    /// Draws the fixture's coins, tints them all, and draws again where the frame changed, as the window does with OpenGL, area by
    /// area. The areas overlap none of the others, cover every part that changed, and leave the very pixels that drawing it whole
    /// does. Answers the damage, and what its parts and its areas cover.
    /// </summary>
    private static (Damage Damage, SKRegion Changed, SKRegion Covered) Tinted(List<Vector2> coins)
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            for (int i = 0; i < coins.Count; i++)
                root.Picture("kit/coin", x: Side * coins[i].X, y: Side * coins[i].Y, name: $"Coin{i}", scale: 2);
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        var size = new SKSizeI((int)game.Run.View.WindowSize.X, (int)game.Run.View.WindowSize.Y);
        using var drawn = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(drawn);
        renderer.Update(canvas, size);

        for (int i = 0; i < coins.Count; i++)
            game.Find($"Coin{i}").Get<SpriteRenderer>().Tint = new Rgba(1, 0.3f, 0.3f);
        game.Step();
        var damage = renderer.Update(canvas, size);

        for (int i = 0; i < damage.Areas.Count; i++)
            for (int j = i + 1; j < damage.Areas.Count; j++)
                Assert.False(damage.Areas[i].IntersectsWith(damage.Areas[j]), $"{damage.Areas[i]} overlaps {damage.Areas[j]}.");
        var (changed, covered) = (Region(damage.Parts), Region(damage.Areas));
        using (var left = new SKRegion(changed))
        {
            left.Op(covered, SKRegionOperation.Difference);
            Assert.True(left.IsEmpty, "A part that changed lies outside the areas.");
        }

        using var wholeRenderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        var whole = target.Render(wholeRenderer);
        int differing = 0;
        for (int y = 0; y < size.Height; y++)
            for (int x = 0; x < size.Width; x++)
            {
                var (these, those) = (drawn.GetPixel(x, y), whole.GetPixel(x, y));
                if (Math.Max(Math.Max(Math.Abs(these.Red - those.Red), Math.Abs(these.Green - those.Green)), Math.Abs(these.Blue - those.Blue)) > 4)
                    differing++;
            }
        Assert.Equal(0, differing);
        return (damage, changed, covered);
    }

    private static SKRegion Region(IEnumerable<SKRectI> rects)
    {
        var region = new SKRegion();
        foreach (var rect in rects)
            region.Op(rect, SKRegionOperation.Union);
        return region;
    }

    private static long Pixels(SKRegion region)
    {
        long sum = 0;
        using var rects = region.CreateRectIterator();
        while (rects.Next(out var rect))
            sum += Area(rect);
        return sum;
    }

    private static long Area(SKRectI rect) => (long)rect.Width * rect.Height;
}
