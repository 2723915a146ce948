using SkiaSharp;

namespace Engine;

/// <summary>One texture that many small pictures share, packed in shelves, so that they can be drawn in one batch.</summary>
internal sealed class AtlasPage : IDisposable
{
    private const int Side = 1024;

    private readonly SKSurface _surface;
    private readonly List<SKRectI> _shelves = [];
    private SKImage? _snapshot;
    private SKShader? _shader;

    public AtlasPage(GRContext? gpu)
    {
        var info = new SKImageInfo(Side, Side, Raster.ColorTypeFor(gpu), SKAlphaType.Premul);
        _surface = gpu is null ? SKSurface.Create(info) : SKSurface.Create(gpu, budgeted: false, info);
        _surface.Canvas.Clear();
    }

    public SKImage Image => _snapshot ??= _surface.Snapshot();

    /// <summary>The page, filtered, for drawing its pictures as triangles.</summary>
    public SKShader Shader => _shader ??= Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));

    /// <summary>Null when there is no room.</summary>
    public SKRect? TryAdd(SKImage tile)
    {
        int index = _shelves.FindIndex(shelf =>
            tile.Height <= shelf.Height && tile.Height * 2 > shelf.Height && shelf.Right + tile.Width <= Side);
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

        _shader?.Dispose();
        _snapshot?.Dispose(); // While it lives, drawing on the surface would copy the whole page.
        (_snapshot, _shader) = (null, null);
        _surface.Canvas.DrawImage(tile, used.Right, used.Top, SKSamplingOptions.Default);
        return SKRect.Create(used.Right, used.Top, tile.Width, tile.Height);
    }

    public void Dispose()
    {
        _shader?.Dispose();
        _snapshot?.Dispose();
        _surface.Dispose();
    }
}
