using Game.Shapes;
using Xunit.Abstractions;

namespace Tests.Shapes;

public class RecognitionTests(ITestOutputHelper output)
{
    [Fact]
    public void ChildrensStrokesPassForTheirShapeAndSeldomForAnother()
    {
        const int strokes = 500;
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        var child = new ChildStroke(seed: 3);
        Assert.Equal(ShapesPlayer.Outlines.Keys, controller.shapes.Select(shape => shape.name));

        // A row for each shape drawn, a column for each shape asked for.
        float[][] table = [.. controller.shapes.Select(drawnShape =>
        {
            var drawn = Enumerable.Range(0, strokes)
                .Select(_ => Angles(controller.shapeDrawer._corners, child.Of(ShapesPlayer.Outlines[drawnShape.name]))).ToArray();
            return controller.shapes.Select(asked => (float)drawn.Count(angles => asked.Accepts(angles, controller.tolerance)) / strokes)
                .ToArray();
        })];

        var names = controller.shapes.Select(shape => shape.name).ToArray();
        output.WriteLine($"drawn \\ asked {string.Concat(names.Select(name => $"{name,9}"))}");
        foreach (var (name, row) in names.Zip(table))
            output.WriteLine($"{name,-13} {string.Concat(row.Select(rate => $"{rate,9:P1}"))}");
        Assert.All(table.Index(), row => Assert.All(row.Item.Index(), cell =>
            Assert.True(cell.Index == row.Index ? cell.Item >= 0.9f : cell.Item < 0.1f, $"{names[row.Index]} as {names[cell.Index]}")));
    }

    [Theory]
    [InlineData(new[] { 0f, 0 }, new[] { 0 })]
    [InlineData(new[] { 0f, 0, 0, -3 }, new[] { -90 })]
    [InlineData(new[] { 0f, 0, 4, 0, 4, -4, 0, -4, 0, 0 }, new[] { 0, -90, 180, 90 })]
    [InlineData(new[] { 0f, 0, 0.3f, 0, 0.3f, 5 }, new[] { 90 })] // A turn so near the start is no corner.
    public void AStrokeIsCutAtItsCorners(float[] coordinates, int[] expected)
    {
        Vector2[] corners = [.. coordinates.Chunk(2).Select(pair => new Vector2(pair))];
        var path = corners.Zip(corners.Skip(1))
            .SelectMany(side => Enumerable.Range(0, 50).Select(step => Vector2.Lerp(side.First, side.Second, step / 50f)));

        float[] angles = Angles(new CornerFinder(), [.. path, corners[^1]]);

        Assert.Equal(expected.Length, angles.Length);
        Assert.All(angles.Zip(expected), pair => Assert.InRange(Math.IEEERemainder(pair.First - pair.Second, 360), -12, 12));
    }

    [Theory]
    [InlineData(90, 60, true)]
    [InlineData(90, 59.9f, false)]
    [InlineData(179, -179, false)]
    public void AnglesMatchByPlainDifferenceUpToTheTolerance(int listed, float drawn, bool matches) =>
        Assert.Equal(matches, new AnglesList([listed]).Matches([drawn], tolerance: 30));

    private static float[] Angles(CornerFinder finder, List<Vector2> path)
    {
        finder.Begin(path[0]);
        return AnglesList.Of([path[0], .. path.Skip(1).Where(finder.Follow), path[^1]]);
    }
}
