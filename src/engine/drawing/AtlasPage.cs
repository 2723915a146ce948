using SkiaSharp;

namespace Engine;

/// <summary>
/// One texture that many small pictures share, so that they can be drawn in one batch. Each picture goes where its bottom comes
/// highest, over the skyline of those already in. Pictures of every height come in as they are rasterised, and shelves as high
/// as the first picture on each filled the street's pages to 60%: 7 pages of 4 MB, where 6 hold them now. What it shows is
/// handed about as Skia's own handles, as a page is shown anew after each picture added to it, and objects made for that would
/// be allocated in the middle of a scene.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    private const int Side = 1024;

    private static readonly SKSamplingOptions _smooth = new(SKFilterMode.Linear);

    /// <summary>On the processor, what tiles are drawn on.</summary>
    private readonly SKSurface? _surface;
    private readonly SKCanvas? _canvas;

    /// <summary>On the GPU, the page's own texture, into which tiles are written, and Skia's image of it.</summary>
    private readonly (GRContext Gpu, GlCalls Gl, GRBackendTexture Texture, SKImage Image)? _texture;

    /// <summary>Left to right, where each stretch of the page is taken down to, with no gap between them.</summary>
    private readonly List<(int Left, int Bottom, int Width)> _skyline = [(0, 0, Side)];

    private nint _snapshot;
    private nint _shader;

    /// <summary>On the processor.</summary>
    public AtlasPage()
    {
        _surface = SKSurface.Create(new SKImageInfo(Side, Side, Raster.ColorTypeFor(gpu: null), SKAlphaType.Premul));
        _canvas = _surface.Canvas; // Kept, as asking a surface for its canvas allocates each time.
        _canvas.Clear();
    }

    /// <summary>
    /// On the GPU, a texture of its own. Drawn on through Skia, a page took each tile through a texture of its own, as Skia's
    /// binding has no call for writing pixels into a texture: putting the street's 450 tiles in their pages took 77 to 84 ms
    /// of its first frame so, and 31 to 63 written straight into the texture.
    /// </summary>
    /// <param name="spare">A page's texture that is no longer drawn from, cleared and used again in place of a new one.</param>
    public AtlasPage(GRContext gpu, GlCalls gl, GRBackendTexture? spare = null)
    {
        var texture = spare ?? gl.NewTexture(gpu, Side);
        if (spare is not null)
            gl.Clear(gpu, texture);
        var image = SKImage.FromTexture(gpu, texture, GRSurfaceOrigin.TopLeft, Raster.ColorTypeFor(gpu), SKAlphaType.Premul);
        _texture = (gpu, gl, texture, image);
    }

    /// <summary>An image's handle, good until a picture is added; on the GPU, as long as the page.</summary>
    public nint Image => _texture?.Image.Handle ?? (_snapshot != 0 ? _snapshot : _snapshot = SkiaCalls.Snapshot(_surface!));

    /// <summary>A shader's handle: the page, filtered, for drawing its pictures as triangles. Good as long as <see cref="Image"/>.</summary>
    public nint Shader => _shader != 0 ? _shader : _shader = SkiaCalls.NewImageShader(Image, _smooth);

    /// <summary>Null when there is no room.</summary>
    public SKRect? TryAdd(SKImage tile)
    {
        if (FindRoom(tile.Width, tile.Height) is not (int stretch, int top))
            return null;
        int left = _skyline[stretch].Left;
        Take(stretch, top + tile.Height, tile.Width);

        if (_texture is { } own)
        {
            // What Skia was given to draw from the page reads only the tiles already in it, which the new one leaves as they are.
            using var pixels = tile.PeekPixels();
            own.Gl.Write(own.Gpu, own.Texture, left, top, pixels);
        }
        else
        {
            LetGoOfViews(); // While they live, drawing on the surface would copy the whole page.
            _canvas!.DrawImage(tile, left, top, SKSamplingOptions.Default);
        }
        return SKRect.Create(left, top, tile.Width, tile.Height);
    }

    /// <summary>On the GPU, once what Skia was given to draw from it has been flushed.</summary>
    public void Dispose()
    {
        if (GiveUpTexture() is { } texture)
            _texture!.Value.Gl.Delete(_texture.Value.Gpu, texture);
    }

    /// <summary>Lets go of all but the texture, which a page that follows may use. On the GPU, once flushed.</summary>
    public GRBackendTexture? GiveUpTexture()
    {
        LetGoOfViews();
        _surface?.Dispose();
        _texture?.Image.Dispose();
        return _texture?.Texture;
    }

    /// <summary>The stretch to put a picture's left on, and how far down the picture would begin: where it ends highest.</summary>
    private (int Stretch, int Top)? FindRoom(int width, int height)
    {
        (int Stretch, int Top)? best = null;
        int bestBottom = int.MaxValue;
        for (int i = 0; i < _skyline.Count && _skyline[i].Left + width <= Side; i++)
        {
            int top = 0;
            for (int j = i; j < _skyline.Count && _skyline[j].Left < _skyline[i].Left + width; j++)
                top = Math.Max(top, _skyline[j].Bottom);
            if (top + height <= Side && top + height < bestBottom)
                (best, bestBottom) = ((i, top), top + height);
        }
        return best;
    }

    /// <summary>Takes the page down to a new bottom from a stretch's left across a width.</summary>
    private void Take(int stretch, int bottom, int width)
    {
        int left = _skyline[stretch].Left, right = left + width;
        while (stretch < _skyline.Count && _skyline[stretch].Left + _skyline[stretch].Width <= right)
            _skyline.RemoveAt(stretch);
        if (stretch < _skyline.Count && _skyline[stretch].Left < right)
        {
            var cut = _skyline[stretch];
            _skyline[stretch] = (right, cut.Bottom, cut.Left + cut.Width - right);
        }
        _skyline.Insert(stretch, (left, bottom, width));
        if (stretch + 1 < _skyline.Count && _skyline[stretch + 1].Bottom == bottom)
        {
            _skyline[stretch] = (left, bottom, width + _skyline[stretch + 1].Width);
            _skyline.RemoveAt(stretch + 1);
        }
        if (stretch > 0 && _skyline[stretch - 1].Bottom == bottom)
        {
            _skyline[stretch - 1] = (_skyline[stretch - 1].Left, bottom, _skyline[stretch - 1].Width + _skyline[stretch].Width);
            _skyline.RemoveAt(stretch);
        }
    }

    private void LetGoOfViews()
    {
        if (_shader != 0)
            SkiaCalls.UnrefShader(_shader);
        if (_snapshot != 0)
            SkiaCalls.UnrefImage(_snapshot);
        (_snapshot, _shader) = (0, 0);
    }
}
