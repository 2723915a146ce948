using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>A sprite's pixels at one resolution. Whichever thread wants them first makes them.</summary>
internal sealed unsafe class Raster : IDisposable
{
    /// <summary>Longer than this, a picture is a texture of its own and not a tile of an atlas.</summary>
    private const int LongestTile = 500;

    private const int LongestSide = 4096;

    /// <summary>Clear pixels around a tile, so that filtering never reads its neighbour.</summary>
    private const int Margin = 2;

    private readonly Lazy<SKImage> _image;
    private SKSizeI _size;
    private SKImage? _texture;
    private bool _packed;

    private readonly Sprite _sprite;
    private readonly float _pixelsPerUnit;

    /// <summary>0 while its pixels are not counted among those that wait for a frame to take them, 1 while they are, 2 after.</summary>
    private int _waiting;

    public Raster(Sprite sprite, float pixelsPerUnit, SKColorType colorType)
    {
        (_sprite, _pixelsPerUnit) = (sprite, pixelsPerUnit);
        _image = new Lazy<SKImage>(() => Paint(sprite, pixelsPerUnit, colorType));
    }

    /// <summary>Its pixels in memory, or their texture once it has been uploaded. A tile lets go of them once it has its place.</summary>
    public SKImage Image => _texture ?? (_packed ? throw new ObjectDisposedException(nameof(Raster)) : _image.Value);

    /// <summary>What it holds the pixels of, at one resolution of several.</summary>
    public Sprite Sprite => _sprite;

    public bool IsReady => _image.IsValueCreated;
    public bool IsUploaded => _texture is not null;
    public bool IsTile => Math.Max(Size.Width, Size.Height) <= LongestTile + 2 * Margin;

    /// <summary>
    /// The order of a pixel's bytes in pictures and pages: a texture's own, for OpenGL, as the window's is; llvmpipe swaps every
    /// pixel's bytes as it takes a picture in the other order, which made a third of the time that the street's first frame spent
    /// putting its 416 tiles in their pages. A picture is still painted in the processor's own order, for which Skia has its
    /// fastest ways of filling paths, and its pixels are put in the texture's order after, on the same thread: painted in the
    /// texture's order, every picture of the game took 680 to 700 ms on one thread, against 405 to 415 so.
    /// </summary>
    public static SKColorType ColorTypeFor(GRContext? gpu) => gpu is null ? SKImageInfo.PlatformColorType : SKColorType.Rgba8888;

    /// <summary>Paints the image, unless somebody has.</summary>
    public void Make() => _ = _image.Value;

    /// <summary>The bytes that its pixels take or will take, known without painting them.</summary>
    public long Bytes => Plan(_sprite, _pixelsPerUnit).Info.BytesSize64;

    /// <summary>Whether it will be a tile, known without painting it.</summary>
    public bool WillBeTile => Plan(_sprite, _pixelsPerUnit).Info is var info && Math.Max(info.Width, info.Height) <= LongestTile + 2 * Margin;

    /// <summary>Whether its pixels have just begun to be counted as waiting; false once they are, or have been.</summary>
    public bool StartWaiting() => Interlocked.CompareExchange(ref _waiting, 1, 0) == 0;

    /// <summary>Whether its pixels were counted as waiting until now. After this they are never counted again.</summary>
    public bool StopWaiting() => Interlocked.Exchange(ref _waiting, 2) == 1;

    /// <summary>In pixels; asking paints the image if nobody has.</summary>
    public SKSizeI Size
    {
        get
        {
            Make();
            return _size;
        }
    }

    /// <summary>From the image's pixels to the sprite's units. Known once the image is.</summary>
    public Matrix3x2 ToUnits { get; private set; }

    /// <summary>
    /// The largest rectangle of its own pixels that are wholly opaque, empty if it is small: what lies behind it, posed straight,
    /// cannot be seen. Known once the image is.
    /// </summary>
    public SKRectI OpaqueCore { get; private set; }

    /// <summary>Where a tile lies, once it has been drawn.</summary>
    public (AtlasPage Page, SKRect Area)? Place { get; private set; }

    /// <summary>Copies a tile into its atlas, where it is drawn from; its own pixels, and the texture made of them, go.</summary>
    public void PackInto(AtlasPage page, SKRect area)
    {
        Place = (page, area);
        _image.Value.Dispose();
        _packed = true;
    }

    /// <summary>Keeps a picture that is drawn alone as a texture, and its pixels in memory go.</summary>
    public void Upload(GRContext gpu)
    {
        _texture = _image.Value.ToTextureImage(gpu);
        _image.Value.Dispose();
    }

    public void Dispose()
    {
        _texture?.Dispose();
        if (IsReady)
            _image.Value.Dispose();
    }

    /// <summary>Its size in pixels, with the margin, and what takes the sprite's units to them.</summary>
    private static (SKImageInfo Info, int Margin, Vector2 Size, Matrix3x2 ToPixels) Plan(Sprite sprite, float pixelsPerUnit)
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
        var info = new SKImageInfo((int)size.X + 2 * margin, (int)size.Y + 2 * margin, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        return (info, margin, size, toPixels);
    }

    private SKImage Paint(Sprite sprite, float pixelsPerUnit, SKColorType colorType)
    {
        var (info, margin, size, toPixels) = Plan(sprite, pixelsPerUnit);
        Matrix3x2.Invert(toPixels, out var toUnits);
        ToUnits = toUnits;
        _size = info.Size;
        // One block of pixels, painted and then kept by the image, its bytes put in the texture's order in place: a copy, in that
        // order or not, held a second picture's pixels for a while on every thread that rasterised.
        var memory = NativeMemory.Alloc((nuint)info.BytesSize64);
        try
        {
            using (var painting = new SKBitmap())
            {
                painting.InstallPixels(info, (nint)memory, info.RowBytes);
                using var canvas = new SKCanvas(painting);
                canvas.Clear();
                canvas.ClipRect(SKRect.Create(margin, margin, size.X, size.Y));
                canvas.SetMatrix(toPixels.ToSkia());
                sprite.Paint(canvas);
            }

            var pixels = new Span<uint>(memory, info.Width * info.Height);
            bool opaque = !pixels.ContainsAnyInRange(0u, 0xFEFFFFFF);
            OpaqueCore = opaque ? new SKRectI(margin, margin, info.Width - margin, info.Height - margin) : LargestOpaque(pixels, info.Width, info.Height);
            if (colorType != info.ColorType)
                SwapRedAndBlue(pixels);
            var kept = (opaque ? info.WithAlphaType(SKAlphaType.Opaque) : info).WithColorType(colorType);
            using var pixmap = new SKPixmap(kept, (nint)memory, info.RowBytes);
            return SKImage.FromPixels(pixmap, static (address, _) => NativeMemory.Free((void*)address), null)
                ?? throw new InvalidOperationException($"Skia took no image of {info.Width} by {info.Height} pixels.");
        }
        catch
        {
            NativeMemory.Free(memory);
            throw;
        }
    }

    /// <summary>From the processor's order of a pixel's bytes to the texture's, or back: red and blue change places.</summary>
    internal static void SwapRedAndBlue(Span<uint> pixels)
    {
        var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(pixels);
        var (greenAndAlpha, low) = (new Vector<uint>(0xFF00FF00), new Vector<uint>(0xFF));
        foreach (ref var each in vectors)
            each = (each & greenAndAlpha) | (Vector.ShiftRightLogical(each, 16) & low) | Vector.ShiftLeft(each & low, 16);
        foreach (ref var each in pixels[(vectors.Length * Vector<uint>.Count)..])
            each = (each & 0xFF00FF00) | ((each >> 16) & 0xFF) | ((each & 0xFF) << 16);
    }

    /// <summary>Smaller than this on a side, a core hides too little to be worth looking for.</summary>
    private const int SmallestCore = 64;

    /// <summary>
    /// The largest rectangle of pixels whose alpha is whole, row by row: above each pixel, how many such pixels stand in a
    /// column, and the widest run of columns at least so tall.
    /// </summary>
    private static SKRectI LargestOpaque(ReadOnlySpan<uint> pixels, int width, int height)
    {
        if (width < SmallestCore || height < SmallestCore)
            return SKRectI.Empty;
        var tall = new int[width + 1];
        var starts = new int[width + 1];
        var best = SKRectI.Empty;
        long bestArea = (long)SmallestCore * SmallestCore - 1;
        for (int y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            for (int x = 0; x < width; x++)
                tall[x] = row[x] >= 0xFF000000 ? tall[x] + 1 : 0; // Alpha is the top byte in either order of a pixel's bytes.
            int open = 0;
            for (int x = 0; x <= width; x++)
            {
                while (open > 0 && tall[starts[open - 1]] >= tall[x])
                {
                    int column = starts[--open];
                    int left = open > 0 ? starts[open - 1] + 1 : 0;
                    long area = (long)tall[column] * (x - left);
                    if (area > bestArea && tall[column] >= SmallestCore && x - left >= SmallestCore)
                        (best, bestArea) = (new SKRectI(left, y + 1 - tall[column], x, y + 1), area);
                }
                starts[open++] = x;
            }
        }
        return best;
    }
}
