using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>A sprite's pixels at one resolution. Whichever thread wants them first makes them.</summary>
internal sealed class Raster : IDisposable
{
    /// <summary>Longer than this, a picture is a texture of its own and not a tile of an atlas.</summary>
    private const int LongestTile = 500;

    private const int LongestSide = 4096;

    /// <summary>Clear pixels around a tile, so that filtering never reads its neighbour.</summary>
    private const int Margin = 2;

    private readonly Lazy<SKImage> image;

    public Raster(Sprite sprite, float pixelsPerUnit) => image = new Lazy<SKImage>(() => Paint(sprite, pixelsPerUnit));

    public SKImage Image => image.Value;
    public bool IsReady => image.IsValueCreated;
    public bool IsTile => Math.Max(Image.Width, Image.Height) <= LongestTile + 2 * Margin;

    /// <summary>From the image's pixels to the sprite's units. Known once the image is.</summary>
    public Matrix3x2 ToUnits { get; private set; }

    /// <summary>Where a tile lies, once it has been drawn.</summary>
    public (AtlasPage Page, SKRect Area)? Place { get; set; }

    public void Dispose()
    {
        if (IsReady)
            Image.Dispose();
    }

    private SKImage Paint(Sprite sprite, float pixelsPerUnit)
    {
        var bounds = sprite.Bounds;
        float longest = Math.Max(bounds.Width, bounds.Height);
        var scale = new Vector2(Math.Min(pixelsPerUnit, LongestSide / longest));
        var size = Vector2.Max(Vector2.Round(bounds.Size * scale, MidpointRounding.ToPositiveInfinity), Vector2.One);
        int margin = Margin;
        if (longest * scale.X > LongestTile + 2 * Margin)
            (margin, scale) = (0, size / bounds.Size); // Filled to the last pixel, so that a backdrop comes out opaque.

        var toPixels = Matrix3x2.CreateTranslation(-bounds.Min.X, -bounds.Max.Y)
            * Matrix3x2.CreateScale(scale.X, -scale.Y) * Matrix3x2.CreateTranslation(margin, margin);
        Matrix3x2.Invert(toPixels, out var toUnits);
        ToUnits = toUnits;

        var info = new SKImageInfo((int)size.X + 2 * margin, (int)size.Y + 2 * margin, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.ClipRect(SKRect.Create(margin, margin, size.X, size.Y));
        canvas.SetMatrix(toPixels.ToSkia());
        sprite.Paint(canvas);

        bool opaque = !MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ContainsAnyInRange(0u, 0xFEFFFFFF);
        return SKImage.FromPixelCopy(opaque ? info.WithAlphaType(SKAlphaType.Opaque) : info, bitmap.GetPixels(), bitmap.RowBytes);
    }
}
