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
    /// antialiased, as lines and text are. So the bands are always the same, however many cores draw them.
    /// </summary>
    private const int Bands = 16;

    /// <summary>
    /// Changed pixels that one core draws in about a millisecond; a change no larger is not shared out. At 250,000 a change just
    /// under it took 2.5 to 3.3 ms on one core where one just over it, shared out, took 1.5: the puzzle's frames without the
    /// hand that shows how to play were twice as long as those with it.
    /// </summary>
    private const int OneCore = 120_000;

    /// <summary>
    /// Changed pixels, counted once however many things changed in each, that one core draws well within a step: a frame shown
    /// as it comes while nobody touches anything is drawn on one core up to so many, as nobody waits on it, and waking the others
    /// and sharing its bands out among them costs the processor more than it spares. The street's frame of every fourth step,
    /// where both friends and the keys' glows are drawn, is some 280,000 of them and 600,000 as its overlapping parts are counted.
    /// A frame drawn whole, as when the camera moves or a transition goes over it, is shared out however small the window.
    /// </summary>
    private const int OneCoreUntouched = 400_000;

    /// <summary>Changed pixels a core, in a larger change.</summary>
    private const int PixelsACore = 60_000;

    private readonly Band[] _bands = new Band[Bands];
    private readonly int[] _changedBands = new int[Bands];
    private readonly Action<int> _drawBand;
    private readonly BandWorkers _workers = new(Math.Min(Bands, Environment.ProcessorCount) - 1);
    private readonly Damage _none = new(SKRectI.Empty);
    private SKBitmap _bitmap = new();

    /// <summary>What lies behind the first thing that moves, as the last frame drew it.</summary>
    private SKBitmap _backdrop = new();

    /// <summary>The frame being drawn, for the bands.</summary>
    private Frame _frame;

    public CpuTarget() => _drawBand = index => DrawBand(_bands[_changedBands[index]]);

    /// <summary>
    /// A strip of the frame and of the kept backdrop, with surfaces and regions of its own that are kept from frame to frame,
    /// as making them anew costs the collector some kilobytes a frame.
    /// </summary>
    private sealed class Band : IDisposable
    {
        private readonly SKSurface _screen, _backdrop;

        public Band(SKBitmap frame, SKBitmap backdrop, SKRectI area)
        {
            (Area, _screen, _backdrop) = (area, Surface(frame, area), Surface(backdrop, area));
            (Screen, Backdrop) = (_screen.Canvas, _backdrop.Canvas);
        }

        public SKRectI Area { get; }
        public SKCanvas Screen { get; }
        public SKCanvas Backdrop { get; }
        public SKRegion Changed { get; } = new();
        public SKRegion BackdropChanged { get; } = new();

        public void Dispose()
        {
            _screen.Dispose();
            _backdrop.Dispose();
            Changed.Dispose();
            BackdropChanged.Dispose();
        }

        private static SKSurface Surface(SKBitmap whole, SKRectI area) =>
            SKSurface.Create(whole.Info.WithSize(area.Width, area.Height), whole.GetAddress(0, area.Top), whole.RowBytes)
            ?? throw new InvalidOperationException("A band cannot be drawn on.");
    }

    /// <summary>The whole frame. The bitmap is the size of the window, and good until the next call.</summary>
    public SKBitmap Render(StageRenderer renderer)
    {
        renderer.Invalidate();
        Update(renderer);
        return _bitmap;
    }

    /// <summary>How many cores drew the last frame that changed.</summary>
    public int CoresLastFrame { get; private set; }

    /// <summary>The bitmap that <see cref="Update"/> keeps up to date.</summary>
    public SKBitmap Bitmap => _bitmap;

    /// <summary>Draws again only where the frame differs from the last one drawn here, and answers where that was.</summary>
    public Damage Update(StageRenderer renderer)
    {
        var size = Runtime.Current.View.WindowSize;
        var info = new SKImageInfo((int)size.X, (int)size.Y, SKColorType.Bgra8888, SKAlphaType.Premul);
        if (_bitmap.Info != info)
        {
            DisposeBands();
            _bitmap.Dispose();
            _backdrop.Dispose();
            (_bitmap, _backdrop) = (new SKBitmap(info), new SKBitmap(info));
            for (int band = 0; band < Bands; band++)
                _bands[band] = new Band(_bitmap, _backdrop, new SKRectI(0, info.Height * band / Bands, info.Width, info.Height * (band + 1) / Bands));
            renderer.Invalidate();
        }

        if (renderer.Rests(info.Size))
            return _none;
        using var frame = renderer.Record(info.Size);
        if (frame.Damage.IsEmpty)
            return frame.Damage;
        int changed = 0;
        for (int band = 0; band < Bands; band++)
            if (frame.Damage.Touches(_bands[band].Area) || frame.BackdropDamage.Touches(_bands[band].Area))
                _changedBands[changed++] = band;
        _frame = frame;
        CoresLastFrame = Cores(frame, renderer.Untouched);
        _workers.Run(changed, _drawBand, CoresLastFrame);
        _frame = default;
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
        _workers.Dispose();
        DisposeBands();
        _bitmap.Dispose();
        _backdrop.Dispose();
    }

    private static int Cores(Frame frame, bool untouched)
    {
        if (untouched && !frame.Damage.IsWhole && Pixels(frame.Damage.Areas) + Pixels(frame.BackdropDamage.Areas) <= OneCoreUntouched)
            return 1;
        // Parts may overlap: as a measure of work, each counts.
        long pixels = Pixels(frame.Damage.Parts) + Pixels(frame.BackdropDamage.Parts);
        return pixels <= OneCore ? 1 : (int)Math.Clamp((pixels + PixelsACore - 1) / PixelsACore, 2, Bands);

        static long Pixels(IReadOnlyList<SKRectI> rects)
        {
            long sum = 0;
            for (int i = 0; i < rects.Count; i++)
                sum += (long)rects[i].Width * rects[i].Height;
            return sum;
        }
    }


    private void DrawBand(Band band)
    {
        var (frame, top) = (_frame, band.Area.Top);
        if (Within(frame.BackdropDamage, band.Area, band.BackdropChanged))
        {
            band.Backdrop.Save();
            band.Backdrop.ClipRegion(band.BackdropChanged);
            frame.DrawBackdrop(band.Backdrop, top);
            band.Backdrop.Restore();
        }

        if (!Within(frame.Damage, band.Area, band.Changed))
            return;
        var screen = band.Screen;
        screen.Save();
        screen.ClipRegion(band.Changed); // One pass over the frame, however many areas the band crosses.
        if (frame.IsDirect)
        {
            frame.Draw(screen, keptBackdrop: 0, top);
        }
        else
        {
            CopyKept(frame.Damage, band.Area);
            frame.DrawFront(screen, top);
        }
        screen.Restore();
    }

    private void DisposeBands()
    {
        foreach (var band in _bands)
            band?.Dispose();
        Array.Clear(_bands);
    }

    /// <summary>The kept backdrop where the damage crosses a band, row by row, as no drawing copies as fast.</summary>
    private void CopyKept(Damage damage, SKRectI band)
    {
        var from = _backdrop.GetPixelSpan();
        var to = _bitmap.GetPixelSpan();
        int rowBytes = _bitmap.RowBytes, pixelBytes = _bitmap.BytesPerPixel;
        for (int i = 0; i < damage.Parts.Count; i++) // Where they overlap, the same pixels are copied twice.
        {
            var rect = SKRectI.Intersect(damage.Parts[i], band);
            for (int y = rect.Top; y < rect.Bottom; y++)
            {
                int start = y * rowBytes + rect.Left * pixelBytes, length = rect.Width * pixelBytes;
                from.Slice(start, length).CopyTo(to.Slice(start, length));
            }
        }
    }

    /// <summary>Sets a region to the part of the damage in a band, in the band's own pixels, and answers whether there is any.</summary>
    private static bool Within(Damage damage, SKRectI band, SKRegion region)
    {
        region.SetEmpty();
        for (int i = 0; i < damage.Parts.Count; i++)
            region.Op(SKRectI.Intersect(damage.Parts[i], band), SKRegionOperation.Union);
        region.Translate(0, -band.Top);
        return !region.IsEmpty;
    }
}
