using SkiaSharp;

namespace Engine;

/// <summary>
/// One texture that many small pictures share, packed in shelves, so that they can be drawn in one batch. What it shows is handed
/// about as Skia's own handles, as a page is shown anew after each picture added to it, and objects made for that would be
/// allocated in the middle of a scene.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    private const int Side = 1024;

    private static readonly SKSamplingOptions _smooth = new(SKFilterMode.Linear);

    private readonly SKSurface _surface;
    private readonly SKCanvas _canvas;
    private readonly List<SKRectI> _shelves = [];
    private nint _snapshot;
    private nint _shader;

    public AtlasPage(GRContext? gpu)
    {
        var info = new SKImageInfo(Side, Side, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        _surface = gpu is null ? SKSurface.Create(info) : SKSurface.Create(gpu, budgeted: false, info);
        _canvas = _surface.Canvas; // Kept, as asking a surface for its canvas allocates each time.
        _canvas.Clear();
    }

    /// <summary>An image's handle, good until a picture is added.</summary>
    public nint Image => _snapshot != 0 ? _snapshot : _snapshot = SkiaCalls.Snapshot(_surface);

    /// <summary>A shader's handle: the page, filtered, for drawing its pictures as triangles. Good until a picture is added.</summary>
    public nint Shader => _shader != 0 ? _shader : _shader = SkiaCalls.NewImageShader(Image, _smooth);

    /// <summary>Null when there is no room.</summary>
    public SKRect? TryAdd(SKImage tile)
    {
        int index = -1;
        for (int i = 0; i < _shelves.Count && index < 0; i++)
        {
            var shelf = _shelves[i];
            if (tile.Height <= shelf.Height && tile.Height * 2 > shelf.Height && shelf.Right + tile.Width <= Side)
                index = i;
        }
        if (index < 0)
        {
            int top = _shelves.Count == 0 ? 0 : _shelves[^1].Bottom;
            if (top + tile.Height > Side)
                return null;
            index = _shelves.Count;
            _shelves.Add(SKRectI.Create(0, top, 0, tile.Height));
        }
        var used = _shelves[index];
        _shelves[index] = used with { Right = used.Right + tile.Width };

        LetGoOfViews(); // While they live, drawing on the surface would copy the whole page.
        _canvas.DrawImage(tile, used.Right, used.Top, SKSamplingOptions.Default);
        return SKRect.Create(used.Right, used.Top, tile.Width, tile.Height);
    }

    public void Dispose()
    {
        LetGoOfViews();
        _surface.Dispose();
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
