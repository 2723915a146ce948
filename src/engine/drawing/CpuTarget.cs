using SkiaSharp;

namespace Engine;

/// <summary>
/// Frames in memory. Each is recorded once and replayed in sixteen bands of rows, on as many cores as its changed pixels are
/// worth: a frame drawn whole on all of them, some five times faster than on one, and the few changed pixels of a scene that
/// nobody touches on one, which spares the processor time that waking the others and sharing the work among them costs.
/// </summary>
public sealed class CpuTarget : IDisposable
{
    /// <summary>
    /// A picture that crosses the edge of a band comes out some levels apart from one drawn where no edge cuts it, when it is
    /// antialiased, as lines and text are. So the bands are always the same, however many cores draw them, and every frame
    /// cuts each thing the same way.
    /// </summary>
    private const int Bands = 16;

    /// <summary>Changed pixels that one core draws in a few milliseconds; a change no larger is not shared out.</summary>
    private const int OneCore = 250_000;

    /// <summary>Changed pixels a core, in a larger change.</summary>
    private const int PixelsACore = 60_000;

    private readonly long[] _bandPixels = new long[Bands];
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
        using var changed = frame.Damage.ToRegion();
        using var backdropChanged = frame.BackdropDamage.ToRegion();
        var runs = Runs(changed, backdropChanged);
        if (runs.Length == 1)
            Draw(frame, runs[0], changed, backdropChanged);
        else
            Parallel.ForEach(runs, run => Draw(frame, run, changed, backdropChanged));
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

    private SKRectI Band(int band) => new(0, _bitmap.Height * band / Bands, _bitmap.Width, _bitmap.Height * (band + 1) / Bands);

    /// <summary>
    /// The bands that each core draws, in runs of neighbours with about as many changed pixels each, and as many runs as the
    /// change is worth.
    /// </summary>
    private Range[] Runs(SKRegion changed, SKRegion backdropChanged)
    {
        long total = 0;
        for (int band = 0; band < Bands; band++)
        {
            _bandPixels[band] = Pixels(changed, Band(band)) + Pixels(backdropChanged, Band(band));
            total += _bandPixels[band];
        }
        int cores = total <= OneCore ? 1 : (int)Math.Clamp((total + PixelsACore - 1) / PixelsACore, 2, Bands);
        var runs = new List<Range>(cores);
        var (first, sum) = (0, 0L);
        for (int band = 0; band < Bands - 1 && runs.Count < cores - 1; band++)
        {
            sum += _bandPixels[band];
            if (sum * cores >= total * (runs.Count + 1))
            {
                runs.Add(first..(band + 1));
                first = band + 1;
            }
        }
        runs.Add(first..Bands);
        return [.. runs];
    }

    /// <summary>
    /// Draws the changed pixels of a run of bands, one band at a time. Each band draws on a canvas of the whole frame, clipped to
    /// it, so that a pixel comes out the same whichever core draws it.
    /// </summary>
    private void Draw(Frame frame, Range run, SKRegion changed, SKRegion backdropChanged)
    {
        for (int band = run.Start.Value; band < run.End.Value; band++)
        {
            using (var backdrop = Within(backdropChanged, Band(band)))
                if (!backdrop.IsEmpty)
                {
                    using var kept = Whole(_backdrop);
                    kept.Canvas.ClipRegion(backdrop);
                    kept.Canvas.DrawPicture(frame.Backdrop);
                }

            using var region = Within(changed, Band(band));
            if (region.IsEmpty)
                continue;
            using var screen = Whole(_bitmap);
            screen.Canvas.ClipRegion(region); // One pass over the frame, however many areas the band crosses.
            if (frame.IsDirect)
            {
                frame.Draw(screen.Canvas, keptBackdrop: null);
                continue;
            }
            CopyKept(region);
            frame.DrawFront(screen.Canvas);
        }
    }

    private static SKSurface Whole(SKBitmap bitmap) =>
        SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes) ?? throw new InvalidOperationException("A frame cannot be drawn on.");

    /// <summary>The kept backdrop where a region is, row by row, as no drawing copies as fast.</summary>
    private void CopyKept(SKRegion region)
    {
        var from = _backdrop.GetPixelSpan();
        var to = _bitmap.GetPixelSpan();
        int rowBytes = _bitmap.RowBytes, pixelBytes = _bitmap.BytesPerPixel;
        using var rects = region.CreateRectIterator();
        while (rects.Next(out var rect))
            for (int y = rect.Top; y < rect.Bottom; y++)
            {
                int start = y * rowBytes + rect.Left * pixelBytes, length = rect.Width * pixelBytes;
                from.Slice(start, length).CopyTo(to.Slice(start, length));
            }
    }

    private static SKRegion Within(SKRegion region, SKRectI band)
    {
        var part = new SKRegion(band);
        part.Op(region, SKRegionOperation.Intersect);
        return part;
    }

    private static long Pixels(SKRegion region, SKRectI band)
    {
        if (!region.Intersects(band))
            return 0;
        using var part = Within(region, band);
        long pixels = 0;
        using var rects = part.CreateRectIterator();
        while (rects.Next(out var rect))
            pixels += (long)rect.Width * rect.Height;
        return pixels;
    }
}
