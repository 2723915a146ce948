using SkiaSharp;

namespace Engine;

/// <summary>Frames in memory. Each is recorded once and replayed in bands on all cores, some five times faster than on one.</summary>
public sealed class CpuTarget : IDisposable
{
    private const int Bands = 16;

    private SKBitmap _bitmap = new();

    /// <summary>What lies behind the first thing that moves, as the last frame drew it.</summary>
    private SKBitmap _backdrop = new();

    /// <summary>The whole frame. The bitmap is the size of the window, and good until the next call.</summary>
    public SKBitmap Render(StageRenderer renderer)
    {
        renderer.Invalidate();
        Update(renderer);
        return _bitmap;
    }

    /// <summary>The bitmap that <see cref="Update"/> keeps up to date.</summary>
    public SKBitmap Bitmap => _bitmap;

    /// <summary>Draws again only where the frame differs from the last one drawn here, and answers where that was.</summary>
    public Damage Update(StageRenderer renderer)
    {
        var size = Runtime.Current.View.WindowSize;
        var info = new SKImageInfo((int)size.X, (int)size.Y, SKColorType.Bgra8888, SKAlphaType.Premul);
        if (_bitmap.Info != info)
        {
            _bitmap.Dispose();
            _backdrop.Dispose();
            (_bitmap, _backdrop) = (new SKBitmap(info), new SKBitmap(info));
            renderer.Invalidate();
        }

        using var frame = renderer.Record(info.Size);
        if (frame.Damage.IsEmpty)
            return frame.Damage;
        var bands = Enumerable.Range(0, Bands).Select(band => new SKRectI(0, info.Height * band / Bands, info.Width, info.Height * (band + 1) / Bands))
            .Where(band => frame.Damage.Areas.Concat(frame.BackdropDamage.Areas).Any(band.IntersectsWith)).ToArray();
        Parallel.ForEach(bands, band =>
        {
            var part = info.WithSize(info.Width, band.Height);
            using var changed = Within(frame.BackdropDamage, band);
            if (!changed.IsEmpty)
            {
                using var backdrop = Band(_backdrop, part, band.Top);
                backdrop.Canvas.ClipRegion(changed);
                frame.DrawBackdrop(backdrop.Canvas, band.Top);
            }

            using var region = Within(frame.Damage, band);
            if (region.IsEmpty)
                return;
            using var screen = Band(_bitmap, part, band.Top);
            screen.Canvas.ClipRegion(region); // One pass over the frame, however many areas the band crosses.
            if (frame.IsDirect)
            {
                frame.Draw(screen.Canvas, keptBackdrop: 0, band.Top);
                return;
            }
            CopyKept(region, band.Top);
            frame.DrawFront(screen.Canvas, band.Top);
        });
        return frame.Damage;
    }

    /// <summary>Writes a PNG of the stage as it is now.</summary>
    public static void SaveStill(string file)
    {
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        Task.WaitAll([.. Stage.Roots.Select(renderer.Prepare)]);
        using var png = target.Render(renderer).Encode(SKEncodedImageFormat.Png, quality: 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        File.WriteAllBytes(file, png.ToArray());
    }

    public void Dispose()
    {
        _bitmap.Dispose();
        _backdrop.Dispose();
    }

    private static SKSurface Band(SKBitmap whole, SKImageInfo part, int top) =>
        SKSurface.Create(part, whole.GetAddress(0, top), whole.RowBytes) ?? throw new InvalidOperationException("A band cannot be drawn on.");

    /// <summary>The kept backdrop where a band's region is, row by row, as no drawing copies as fast.</summary>
    private void CopyKept(SKRegion region, int top)
    {
        var from = _backdrop.GetPixelSpan();
        var to = _bitmap.GetPixelSpan();
        int rowBytes = _bitmap.RowBytes, pixelBytes = _bitmap.BytesPerPixel;
        using var rects = region.CreateRectIterator();
        while (rects.Next(out var rect))
            for (int y = rect.Top + top; y < rect.Bottom + top; y++)
            {
                int start = y * rowBytes + rect.Left * pixelBytes, length = rect.Width * pixelBytes;
                from.Slice(start, length).CopyTo(to.Slice(start, length));
            }
    }

    /// <summary>The part of the damage in a band, in the band's own pixels.</summary>
    private static SKRegion Within(Damage damage, SKRectI band)
    {
        var region = new SKRegion();
        foreach (var area in damage.Areas)
            region.Op(SKRectI.Intersect(area, band), SKRegionOperation.Union);
        region.Translate(0, -band.Top);
        return region;
    }
}
