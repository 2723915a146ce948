/*
 * Checks that pictures baked from SVG files match their sources. One test goes through the assets
 * themselves and reports stale bakes and bakes without a source; the others write a small SVG into
 * a temporary folder, bake it, and read its parts back by id. Bake must come before Read, which
 * gives null once the source has changed.
 */
using SkiaSharp;

namespace Tests;

public sealed class PictureBakeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and finds no bake of
    /// another's.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("pictures").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_picture_is_baked_from_its_file_as_it_is()
    {
        var svgs = AssetFolder.List("*.svg").ToHashSet();
        var stale = svgs.AsParallel().Where(file => !PictureBake.IsFresh(AssetFolder.PathOf(file)))
            .Select(file => $"{file} is not baked as it is: run \"workshop bake --pictures\"");
        // Works backwards from each bake to the name its source would have.
        var orphans = AssetFolder.List("*" + PictureBake.Extension)
            .Where(file => !svgs.Contains(Path.ChangeExtension(file, ".svg")))
            .Select(file => $"{file} has lost its picture");
        // Both kinds of message go into one assertion, so stale bakes do not keep orphans from
        // being reported.
        Assert.Empty(stale.ToList().Concat(orphans));
    }

    [Fact]
    public void A_changed_file_is_not_read_from_its_bake_until_it_is_baked_again()
    {
        string svg = Path.Combine(_folder, "dot.svg");
        File.WriteAllText(svg, Dot("#ff0000"));
        Assert.True(PictureBake.Bake(svg));
        // Bake returns whether it had to do the work, so a second call on an unchanged file gives
        // false.
        Assert.False(PictureBake.Bake(svg));
        Assert.Equal(SKColors.Red, Colour(PictureBake.Read(svg, "dot")!.Value.Picture));

        // Both colours are written with seven characters, so the file keeps its length and only
        // its content tells the change.
        File.WriteAllText(svg, Dot("#0000ff"));
        Assert.False(PictureBake.IsFresh(svg));
        Assert.Null(PictureBake.Read(svg, "dot"));

        Assert.True(PictureBake.Bake(svg));
        Assert.Equal(SKColors.Blue, Colour(PictureBake.Read(svg, "dot")!.Value.Picture));
    }

    /// <summary>A part covers what it inks, not its sheet, and turns about its own pivot; the whole file covers its view box.</summary>
    [Fact]
    public void A_bake_keeps_what_each_part_covers_and_its_pivot()
    {
        string svg = Path.Combine(_folder, "sheet.svg");
        File.WriteAllText(svg, Dot("#00ff00"));
        PictureBake.Bake(svg);

        var dot = PictureBake.Read(svg, "dot")!.Value;
        // The rectangle starts at (30, 40) and is 20 by 20, hence right 50 and bottom 60; the
        // pivot comes from data-pivot.
        Assert.Equal(new SKRect(30, 40, 50, 60), dot.Area);
        Assert.Equal(new SKPoint(40, 50), dot.Pivot);
        Assert.Equal(new SKRect(0, 0, 200, 100), PictureBake.Read(svg, "")!.Value.Area);
        Assert.Null(PictureBake.Read(svg, "shade")); // A gradient is no picture.
    }

    private static string Dot(string fill) => $"""
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100">
          <defs><linearGradient id="shade"><stop offset="0" stop-color="{fill}"/></linearGradient></defs>
          <g id="dot" data-pivot="40 50"><rect x="30" y="40" width="20" height="20" fill="{fill}"/></g>
          <rect x="150" y="10" width="10" height="10" fill="url(#shade)"/>
        </svg>
        """;

    private static SKColor Colour(SKPicture picture)
    {
        using var bitmap = new SKBitmap(200, 100);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear();
            canvas.DrawPicture(picture);
        }
        // (40, 50) is the middle of the dot's square, away from its antialiased edges.
        return bitmap.GetPixel(40, 50);
    }
}
