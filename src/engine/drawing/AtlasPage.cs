using SkiaSharp;

namespace Engine;

/// <summary>
/// One texture that many small pictures share, so that they can be drawn in one batch. Each picture goes where its bottom comes
/// highest, over the skyline of those already in. Pictures of every height come in as they are rasterised, and shelves as high
/// as the first picture on each filled the street's pages to 60%: 7 pages of 4 MB, where 6 hold them now.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    private const int Side = 1024;

    private readonly SKSurface _surface;

    /// <summary>Left to right, where each stretch of the page is taken down to, with no gap between them.</summary>
    private readonly List<(int Left, int Bottom, int Width)> _skyline = [(0, 0, Side)];

    private SKImage? _snapshot;
    private SKShader? _shader;

    public AtlasPage(GRContext? gpu)
    {
        var info = new SKImageInfo(Side, Side, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        _surface = gpu is null ? SKSurface.Create(info) : SKSurface.Create(gpu, budgeted: false, info);
        _surface.Canvas.Clear();
    }

    public SKImage Image => _snapshot ??= _surface.Snapshot();

    /// <summary>The page, filtered, for drawing its pictures as triangles.</summary>
    public SKShader Shader => _shader ??= Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));

    /// <summary>Null when there is no room.</summary>
    public SKRect? TryAdd(SKImage tile)
    {
        if (FindRoom(tile.Width, tile.Height) is not (int stretch, int top))
            return null;
        int left = _skyline[stretch].Left;
        Take(stretch, top + tile.Height, tile.Width);

        _shader?.Dispose();
        _snapshot?.Dispose(); // While it lives, drawing on the surface would copy the whole page.
        (_snapshot, _shader) = (null, null);
        _surface.Canvas.DrawImage(tile, left, top, SKSamplingOptions.Default);
        return SKRect.Create(left, top, tile.Width, tile.Height);
    }

    public void Dispose()
    {
        _shader?.Dispose();
        _snapshot?.Dispose();
        _surface.Dispose();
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
}
