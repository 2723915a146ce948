/*
 * Measures how well drawn strokes are told apart, and pins the two parts that do it. A stroke goes
 * through a CornerFinder, which picks out its corners, and AnglesList.Of turns these into the
 * angles of its sides, which a shape accepts or refuses within a tolerance. The large test does
 * this with random strokes from ChildStroke, the small ones with exact paths and angles.
 */
using Game.Shapes;
using Xunit.Abstractions;

namespace Tests.Shapes;

public class RecognitionTests(ITestOutputHelper output)
{
    /// <summary>A round shape that no round asks for, as large as the square.</summary>
    private static readonly Vector2[] _circle = [.. Enumerable.Range(0, 25).Select(i => 1.3f * Maths.Direction(90 - i * 15))];

    /// <summary>
    /// A child draws at half to all of the picture's size: each shape passes for itself at least 19 times in 20, and hardly ever
    /// for another; a circle passes for none.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Childrens_strokes_pass_for_their_shape_and_seldom_for_another(float share)
    {
        const int strokes = 200;
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        // The outlines must have the same names in the same order as the game's shapes, or the
        // table would compare the wrong things.
        Assert.Equal(ShapesPlayer.Outlines.Keys, controller.shapes.Select(shape => shape.name));
        (string Name, Vector2[] Outline)[] drawings = [.. ShapesPlayer.Outlines.Select(it => (it.Key, it.Value)), ("circle", _circle)];

        // A row for each shape drawn, a column for each shape asked for.
        float[][] table = [.. drawings.Select((drawing, row) =>
        {
            var child = new ChildStroke(seed: row);
            Vector2[] picture = [.. drawing.Outline.Select(corner => corner * controller.templateTargetScale)];
            // ToArray draws the strokes once, so that every shape asked for judges the same 200.
            // Left lazy, each count would draw new ones, as the child's random numbers run on.
            var drawn = Enumerable.Range(0, strokes).Select(_ => Angles(controller.shapeDrawer._corners, child.Of(picture, share))).ToArray();
            return controller.shapes.Select(asked => (float)drawn.Count(angles => asked.Accepts(angles, controller.tolerance)) / strokes)
                .ToArray();
        })];

        var names = controller.shapes.Select(shape => shape.name).ToArray();
        output.WriteLine($"drawn at {share:P0} \\ asked {string.Concat(names.Select(name => $"{name,9}"))}");
        foreach (var (drawing, row) in drawings.Zip(table))
            output.WriteLine($"{drawing.Name,-19} {string.Concat(row.Select(rate => $"{rate,9:P1}"))}");
        // With 200 strokes, a shape must pass for itself at least 190 times and for another at
        // most 9. The circle's name matches no column, so its whole row falls under the second
        // limit.
        Assert.All(table.Index(), row => Assert.All(row.Item.Index(), cell => Assert.True(
            drawings[row.Index].Name == names[cell.Index] ? cell.Item >= 0.95f : cell.Item < 0.05f,
            $"{drawings[row.Index].Name} as {names[cell.Index]}")));
    }

    [Theory]
    [InlineData(new[] { 0f, 0 }, new[] { 0 })]
    [InlineData(new[] { 0f, 0, 0, -3 }, new[] { -90 })]
    [InlineData(new[] { 0f, 0, 4, 0, 4, -4, 0, -4, 0, 0 }, new[] { 0, -90, 180, 90 })]
    [InlineData(new[] { 0f, 0, 0.3f, 0, 0.3f, 5 }, new[] { 90 })] // A turn so near the start is no corner.
    public void A_stroke_is_cut_at_its_corners(float[] coordinates, int[] expected)
    {
        Vector2[] corners = [.. coordinates.Chunk(2).Select(pair => new Vector2(pair))];
        // Each side gives 50 points without its end, which the next side begins with; the last
        // corner is added below. No point is repeated where two sides meet.
        var path = corners.Zip(corners.Skip(1))
            .SelectMany(side => Enumerable.Range(0, 50).Select(step => Vector2.Lerp(side.First, side.Second, step / 50f)));

        float[] angles = Angles(new CornerFinder(), [.. path, corners[^1]]);

        Assert.Equal(expected.Length, angles.Length);
        // The remainder wraps the difference, so -180 found for 180 expected counts as 0 and not
        // as 360.
        Assert.All(angles.Zip(expected), pair => Assert.InRange(Math.IEEERemainder(pair.First - pair.Second, 360), -12, 12));
    }

    [Theory]
    [InlineData(90, 60, true)]
    [InlineData(90, 59.9f, false)]
    [InlineData(179, -179, false)]
    public void Angles_match_by_plain_difference_up_to_the_tolerance(int listed, float drawn, bool matches) =>
        Assert.Equal(matches, new AnglesList([listed]).Matches([drawn], tolerance: 30));

    private static float[] Angles(CornerFinder finder, List<Vector2> path)
    {
        finder.Begin(path[0]);
        // Follow depends on the points before, so it must see each point once and in order after
        // Begin. The points it answers true for are kept as corners, between the stroke's first
        // and last point, which are put in regardless.
        return AnglesList.Of([path[0], .. path.Skip(1).Where(finder.Follow), path[^1]]);
    }
}
