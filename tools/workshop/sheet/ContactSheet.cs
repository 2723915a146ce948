/*
 * Films each animation into still moments, then paints them as rows of pictures in one PNG. The
 * constructor does all the filming first, because the common scale and cell size come from the
 * union of all the moments' bounds. Save lays the strips out in columns and moves the canvas to
 * each one, so the drawing methods work in coordinates local to a strip.
 */
using SkiaSharp;

namespace Workshop.Sheet;

/// <summary>A labelled strip of evenly spaced moments for each animation, all at one scale, on the origin's line.</summary>
public sealed class ContactSheet
{
    /// <summary>
    /// Pixels above the pictures in each strip, holding the label and the times.
    /// </summary>
    private const int Caption = 20;
    private const int StripsPerColumn = 24;

    private static readonly SKColor[] _papers = [new(0xfffff4e0), new(0xffdff0f4)];
    private static readonly SKColor _ink = new(0xff4a2c3a);

    private readonly Strip[] _strips;
    private readonly Rect _shown;
    private readonly float _scale;
    private readonly SKSizeI _cell;
    private readonly SKSizeI _stripSize;

    /// <param name="skins">Worn together, the later over the earlier.</param>
    public ContactSheet(SkeletonData skeleton, IEnumerable<string> animations, int frames, int height, params string[] skins)
    {
        _strips = [.. animations.Select(name => Film(skeleton, name, frames, skins))];
        _shown = _strips.SelectMany(strip => strip.Moments)
            .Aggregate(default(Rect), (all, moment) => all.Union(moment.Bounds))
            .Grown(0.05f);
        // Height decides the scale until the area is over three times as wide as high. At height
        // 200, an area 6 wide and 4 high gets scale 50 and a 300 by 200 cell; one 12 by 2 also
        // gets 50, but a 600 by 100 cell.
        _scale = height / Math.Max(_shown.Height, _shown.Width / 3);
        _cell = new SKSizeI((int)MathF.Ceiling(_shown.Width * _scale), (int)MathF.Ceiling(_shown.Height * _scale));
        _stripSize = new SKSizeI(_cell.Width * frames, _cell.Height + Caption);
    }

    public void Save(FileInfo file)
    {
        // Both divisions round up: 25 strips give 2 columns of 13 rows. The floor of 1 keeps the
        // next division from failing when there are no strips.
        int columns = Math.Max(1, (_strips.Length + StripsPerColumn - 1) / StripsPerColumn);
        int rows = Math.Max(1, (_strips.Length + columns - 1) / columns);
        using var bitmap = new SKBitmap(columns * _stripSize.Width, rows * _stripSize.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(_papers[0]);
        foreach (var (index, strip) in _strips.Index())
        {
            // Strips fill a column downwards before the next begins: with 13 rows, index 13 is
            // column 1, row 0.
            var (column, row) = Math.DivRem(index, rows);
            canvas.SetMatrix(SKMatrix.CreateTranslation(column * _stripSize.Width, row * _stripSize.Height));
            Draw(canvas, strip, _papers[(column + row) % _papers.Length]);
        }

        using var png = bitmap.Encode(SKEncodedImageFormat.Png, quality: 100);
        file.Directory?.Create();
        File.WriteAllBytes(file.FullName, png.ToArray());
    }

    private static Strip Film(SkeletonData skeleton, string name, int frames, string[] skins)
    {
        var actor = new SkeletonAnimation(skeleton);
        actor.SetSkins(skins);
        float duration = actor.SetAnimation(0, name, loop: false).Duration;

        // A little short of the end, so that the moments do not all fall on the same beat of a repeating move.
        float step = duration / (frames - 0.45f);
        var moments = new Moment[frames];
        for (int i = 0; i < frames; i++)
        {
            // Pose and bounds are taken before advancing, so the first moment is the animation's
            // start.
            moments[i] = new Moment(i * step, actor.Pieces.ToArray(), actor.LocalBounds);
            actor.Advance(step);
        }
        return new Strip($"{name} ({duration:0.##} s)", moments);
    }

    private void Draw(SKCanvas canvas, Strip strip, SKColor paper)
    {
        using var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 15);
        using var paint = new SKPaint { Color = paper, IsAntialias = true };
        canvas.DrawRect(0, 0, _stripSize.Width, _stripSize.Height, paint);
        paint.Color = _ink;
        canvas.DrawText(strip.Label, 4, Caption - 4, SKTextAlign.Left, font, paint);

        (paint.Color, font.Size) = (_ink.WithAlpha(110), 11);
        // Skeleton y points up and canvas y down, so the origin lies below the caption by the
        // height above it: a top of 4 at scale 50 puts it at 220.
        float ground = Caption + _shown.Max.Y * _scale;
        canvas.DrawLine(0, ground, _stripSize.Width, ground, paint);
        foreach (var (index, moment) in strip.Moments.Index())
        {
            float left = index * _cell.Width;
            canvas.DrawText($"{moment.Time:0.00}", left + 4, Caption + font.Size, SKTextAlign.Left, font, paint);
            // Flips y and moves the shared left edge to the cell's own, so the origin keeps its
            // place in each picture.
            var toCell = new Matrix3x2(_scale, 0, 0, -_scale, left - _shown.Min.X * _scale, ground);
            foreach (var piece in moment.Pieces)
                Draw(canvas, piece, piece.Matrix * toCell);
        }
    }

    private static void Draw(SKCanvas canvas, SkeletonPiece piece, Matrix3x2 m)
    {
        // Its disposal undoes the matrix and also closes the layer opened below, which is when the
        // tint is applied.
        using var restore = new SKAutoCanvasRestore(canvas);
        // Matrix3x2 multiplies row vectors and SKMatrix takes its values row by row for column
        // vectors, hence the transposed order.
        canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
        // White would multiply each channel by one, so the layer is skipped. Otherwise the sprite
        // is painted whole and then tinted once, so a translucent tint does not show its
        // overlapping shapes.
        if (piece.Tint != Rgba.White)
        {
            var (tint, area) = (piece.Tint, piece.Sprite.Bounds);
            var colour = (SKColor)new SKColorF(tint.R, tint.G, tint.B, tint.A);
            using var filter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.Modulate);
            using var paint = new SKPaint { ColorFilter = filter };
            canvas.SaveLayer(new SKRect(area.Min.X, area.Min.Y, area.Max.X, area.Max.Y), paint);
        }
        piece.Sprite.Paint(canvas);
    }

    private sealed record Moment(float Time, SkeletonPiece[] Pieces, Rect Bounds);

    private sealed record Strip(string Label, Moment[] Moments);
}
