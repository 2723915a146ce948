/*
 * Tests PaintSurface by what it reports and by what it shows. Each test starts a Play, hangs a
 * surface of 4 by 2 units on the stage through Surface, and lays or wipes dabs with Stamp and
 * Fill. Most results are read with Coverage, as a share from 0 to 1. Two tests go further: one
 * reads pixels of a rendered frame, and one counts the drawing operations of a frame. Mode, Colour
 * and Picture stay set on the surface from one stamp to the next, so the order of the steps
 * matters.
 */
using SkiaSharp;

namespace Tests;

public class PaintTests
{
    /// <summary>The print of a brush one unit across: a disc, which covers a quarter of pi of its square.</summary>
    private const string Dab = "app/developer/dab";

    /// <summary>
    /// A disc of radius 0.5 has an area of pi * 0.25, about 0.785, which is also its share of the
    /// unit square around it.
    /// </summary>
    private const float Disc = MathF.PI / 4;

    /// <summary>
    /// The expected share is taken of that part of the square that lies on the surface. A square of
    /// side 4 keeps only 4 by 2 = 8 units of it, so one dab gives Disc / 8, about 0.098. A second
    /// dab on the same spot adds nothing, and one at x = 5 reaches in only to 4.5, past the edge at
    /// 2.
    /// </summary>
    public static TheoryData<string, Rect, float> Stamped => new()
    {
        { "", Square(0, 0, 1), 0 },
        { "paint 0 0", Square(0, 0, 1), Disc },
        { "paint 0 0", Square(0, 0, 4), Disc / 8 },
        { "paint 0 0 2", Square(0, 0, 2), Disc },
        { "paint 0 0; paint 0 0", Square(0, 0, 1), Disc },
        { "paint -1 0; paint 1 0", Square(0, 0, 4), 2 * Disc / 8 },
        { "paint 5 0", Square(0, 0, 4), 0 },
        { "fill", Square(0.5f, 0.5f, 1), 1 },
        { "fill; erase 1 0", Square(1, 0, 1), 1 - Disc },
        { "fill; erase 1 0", Square(-1, 0, 1), 1 },
        { "fill; clear", Square(0, 0, 4), 0 },
        { "fill; erase 0 0; paint 0 0", Square(0, 0, 1), 1 },
    };

    [Theory]
    [MemberData(nameof(Stamped))]
    public void Coverage_counts_what_the_stamps_laid_and_wiped(string stamps, Rect area, float covered)
    {
        using var game = Play.Fixture();
        var surface = Surface(game);
        Apply(surface, stamps);
        // Pixels render a round edge only approximately, hence the tolerance.
        Assert.Equal(covered, surface.Coverage(area), tolerance: 0.03f);
    }

    [Theory]
    [InlineData(0, -3, -3, 3, 3, 1)]           // Larger than the surface: what lies beyond does not thin it out.
    [InlineData(0, 2.5f, -1, 4, 1, 0)]         // Beside it.
    [InlineData(0, -1, 1.2f, 1, 2.5f, 0)]      // Above it, as it reaches up to 1,
    [InlineData(90, -1, 1.2f, 1, 2.5f, 1)]     // but turned upright, it reaches up to 2,
    [InlineData(0, 1.2f, -0.5f, 1.8f, 0.5f, 1)]
    [InlineData(90, 1.2f, -0.5f, 1.8f, 0.5f, 0)] // and no longer out to the side.
    public void Coverage_counts_only_the_part_of_an_area_that_the_surface_lies_under(
        float turn, float left, float bottom, float right, float top, float covered)
    {
        using var game = Play.Fixture();
        var surface = Surface(game);
        // The area is given on the stage, not in the surface's own axes: a quarter turn makes the
        // surface span -1 to 1 across and -2 to 2 upwards.
        surface.Node.LocalRotation = turn;
        surface.Fill();
        Assert.Equal(covered, surface.Coverage(new Rect(new Vector2(left, bottom), new Vector2(right, top))), tolerance: 0.03f);
    }

    [Fact]
    public void Erasing_shows_what_lies_under_and_painting_covers_it_in_the_brush_colour()
    {
        using var game = Play.Fixture(root => root.Child("Under").Add(new Veil { Tint = new Rgba(1, 0, 0) }));
        var surface = Surface(game);
        (surface.Colour, surface.Mode) = (new Rgba(0, 0, 1), PaintMode.Brush);
        // The fill takes the colour set just before it, so the whole surface is blue before
        // anything is wiped.
        surface.Fill();
        surface.Mode = PaintMode.Erase;
        surface.Stamp(new Vector2(1, 0));
        (surface.Mode, surface.Colour) = (PaintMode.Brush, new Rgba(0, 1, 0));
        surface.Stamp(new Vector2(-1, 0));

        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        var frame = target.Render(renderer);
        // Samples along y = 0. The dabs span 0.5 to 1.5 and -1.5 to -0.5, so x = 0 lies between
        // them and must still be blue.
        SKColor At(float x) => frame.GetPixel((int)game.PixelOf(new Vector2(x, 0)).X, (int)game.PixelOf(new Vector2(x, 0)).Y);
        Assert.Equal(new SKColor(255, 0, 0), At(1));
        Assert.Equal(new SKColor(0, 255, 0), At(-1));
        Assert.Equal(new SKColor(0, 0, 255), At(0));
        // Past the surface's edge at x = 2, where only the red veil is.
        Assert.Equal(new SKColor(255, 0, 0), At(2.5f));
    }

    [Fact]
    public void A_picture_is_laid_only_where_the_brush_goes_and_only_inside_its_own_shape()
    {
        using var game = Play.Fixture();
        var surface = Surface(game);
        (surface.Mode, surface.Picture) = (PaintMode.Picture, Sprite.Load(Dab)); // A disc one unit across at the centre.
        // At twice the size the brush spans x from -0.5 to 1.5, while the picture's disc ends at
        // 0.5. The three squares below lie outside both, inside both, and under the brush but
        // outside the picture.
        surface.Stamp(new Vector2(0.5f, 0), scale: 2);
        Assert.Equal(0, surface.Coverage(Square(-0.75f, 0, 0.2f)));
        Assert.Equal(1, surface.Coverage(Square(0.25f, 0, 0.2f)), tolerance: 0.03f);
        Assert.Equal(0, surface.Coverage(Square(0.75f, 0, 0.2f)));
    }

    [Fact]
    public void A_frame_costs_the_same_after_thousands_of_stamps_as_after_one()
    {
        using var game = Play.Fixture();
        var surface = Surface(game);
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        surface.Stamp(Vector2.Zero);
        // The count after a single stamp is the yardstick; if stamps were kept and replayed in
        // each frame, the later count would grow with them.
        int once = OperationsDrawn(renderer);
        int version = surface.Version;

        // Walks a grid of 40 columns, x from -2 to 1.9, and 20 rows, y from -1 to 0.9, starting
        // over after 800 stamps. Each centre is on the surface, so each stamp must raise Version
        // by exactly one.
        for (int i = 0; i < 2000; i++)
            surface.Stamp(new Vector2(i % 40 / 10f - 2, i / 40 % 20 / 10f - 1), scale: 0.3f);
        Assert.Equal(once, OperationsDrawn(renderer));
        Assert.Equal(version + 2000, surface.Version);

        surface.Stamp(new Vector2(10, 0));
        Assert.Equal(version + 2000, surface.Version); // Nothing changed, so nothing need be drawn again.
        // The place of a stamp is remembered even where it misses the surface.
        Assert.Equal(new Vector2(10, 0), surface.LastStamp);
    }

    [Fact]
    public void A_copy_of_a_surface_has_pixels_of_its_own_and_goes_without_taking_the_first_ones_along()
    {
        using var game = Play.Fixture();
        var surface = Surface(game);
        surface.Fill();
        var copy = surface.Node.Copy(Stage.Root).Get<PaintSurface>();
        copy.Mode = PaintMode.Erase;
        // Ten times the size gives a radius of 5, well past the corners, which are about 2.24 from
        // the centre, so the copy is wiped completely.
        copy.Stamp(Vector2.Zero, scale: 10);
        Assert.Equal(0, copy.Coverage());
        Assert.Equal(1, surface.Coverage());

        copy.Node.Destroy();
        // A step passes after the copy is destroyed, so that the first surface is tried once the
        // copy has gone.
        game.Step();
        surface.Stamp(Vector2.Zero);
        Assert.Equal(1, surface.Coverage());
    }

    /// <summary>
    /// Records the frame as a list of drawing commands instead of pixels, and counts those. Unlike
    /// a timing, the count does not depend on the machine's load.
    /// </summary>
    private static int OperationsDrawn(StageRenderer renderer)
    {
        using var recorder = new SKPictureRecorder();
        renderer.Draw(recorder.BeginRecording(SKRect.Create(Runtime.Current.View.WindowSize.X, Runtime.Current.View.WindowSize.Y)));
        using var frame = recorder.EndRecording();
        return frame.ApproximateOperationCount;
    }

    private static PaintSurface Surface(Play game) =>
        Stage.Root.Child("Surface").Add(new PaintSurface(new Vector2(4, 2)) { Brush = Sprite.Load(Dab) });

    /// <summary>"fill; erase 1 0; paint 0 0 2" fills it, wipes a dab at (1, 0), and paints one twice as large at the centre.</summary>
    private static void Apply(PaintSurface surface, string stamps)
    {
        // Trimming matters: with the space after a semicolon left in, the first word would be
        // empty and the command itself would be parsed as a number.
        foreach (string line in stamps.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] words = line.Split(' ');
            float[] numbers = [.. words.Skip(1).Select(float.Parse)];
            switch (words[0])
            {
                case "fill":
                    surface.Fill();
                    break;
                case "clear":
                    surface.Clear();
                    break;
                default:
                    // The mode is set for each stamp, or an erase would carry over into the paint
                    // after it.
                    surface.Mode = words[0] == "erase" ? PaintMode.Erase : PaintMode.Brush;
                    // The two coordinates are required; a third number is the scale, 1 if left
                    // out.
                    surface.Stamp(new Vector2(numbers[0], numbers[1]), numbers.Length > 2 ? numbers[2] : 1);
                    break;
            }
        }
    }

    /// <summary>
    /// The side is the full width: Square(0.5f, 0.5f, 1) spans 0 to 1 both ways.
    /// </summary>
    private static Rect Square(float x, float y, float side) => Rect.Around(new Vector2(x, y), new Vector2(side));
}
