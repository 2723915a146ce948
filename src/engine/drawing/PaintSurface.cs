using SkiaSharp;

namespace Engine;

/// <summary>What a stamp does to a <see cref="PaintSurface"/>.</summary>
public enum PaintMode
{
    /// <summary>Lays the brush's own picture, times <see cref="PaintSurface.Colour"/>: a splash of paint, a splat of mud.</summary>
    Brush,

    /// <summary>Lays the surface's <see cref="PaintSurface.Picture"/> where the brush goes: a new coat that keeps to its part.</summary>
    Picture,

    /// <summary>Wipes the layer away where the brush goes, so that what lies under the surface shows.</summary>
    Erase,
}

/// <summary>
/// A layer that stamps accumulate into: dirt that a sponge wipes away, paint that a brush lays, a cover that is scratched off.
/// Each stamp is drawn once, into pixels of its own at the size the surface is shown, which are then drawn as one picture:
/// a frame costs the same after ten thousand stamps as after one. A small copy of its alpha, kept up to date stamp by stamp,
/// answers how much of it is covered without reading back the screen.
/// </summary>
public sealed class PaintSurface : Renderer
{
    /// <summary>Pixels a side, at most: enough for a surface as wide as a screen 1920 pixels across.</summary>
    private const int LongestSide = 2048;

    /// <summary>The alpha copy's longest side: fine enough to count a stamp, small enough to count quickly.</summary>
    private const int CoverageSide = 128;

    /// <summary>Until the screen says otherwise, as when a surface is painted on before its scene has a camera.</summary>
    private const float UsualPixelsPerUnit = 100;

    /// <summary>Changes remembered, so that a copy of the pixels elsewhere can catch up with only what changed.</summary>
    private const int ChangesKept = 32;

    private static readonly SKSamplingOptions _smooth = new(SKFilterMode.Linear);

    private (int Version, SKRectI Area)[] _changes = new (int, SKRectI)[ChangesKept];
    private SKSurface? _pixels;
    private SKBitmap? _alpha;
    private SKCanvas? _alphaCanvas;
    private SKImage? _snapshot;
    private Matrix3x2 _toPixels, _toAlpha;
    private Paints _paints = new();

    /// <param name="size">In units, centred on the node.</param>
    public PaintSurface(Vector2 size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Math.Min(size.X, size.Y), nameof(size));
        Size = size;
    }

    public Vector2 Size { get; }

    public PaintMode Mode { get; set; } = PaintMode.Brush;

    /// <summary>What a stamp is the shape of, about its pivot.</summary>
    public Sprite? Brush { get; set; }

    /// <summary>Multiplies the brush's colours in <see cref="PaintMode.Brush"/>, and is what <see cref="Fill"/> lays without a picture.</summary>
    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>About the node, as a sprite of it would be: what <see cref="PaintMode.Picture"/> lays and <see cref="Fill"/> covers with.</summary>
    public Sprite? Picture { get; set; }

    /// <summary>Goes up whenever the pixels change, so that whoever keeps a copy of them knows when it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Where the last stamp went, in the world: a tool that has not moved since need not stamp again.</summary>
    public Vector2? LastStamp { get; private set; }

    public override Rect LocalBounds => Rect.Around(Vector2.Zero, Size);

    /// <summary>Stamps the brush at a point of the world, at a scale of its own size and turned by degrees.</summary>
    public void Stamp(Vector2 at, float scale = 1, float angle = 0)
    {
        if (Brush is null || (Mode == PaintMode.Picture && Picture is null))
            throw new InvalidOperationException($"\"{Node.Name}\" has no {(Brush is null ? "brush" : "picture")} to stamp with.");
        if (scale <= 0)
            return;
        if (!Matrix3x2.Invert(Node.WorldMatrix, out var toLocal))
            return;
        var posed = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(angle)) * Matrix3x2.CreateTranslation(at);
        var brush = posed * toLocal;
        Prepare();
        BeforeChange();
        var area = StampOn(_pixels!.Canvas, brush, _toPixels);
        StampOn(_alphaCanvas!, brush, _toAlpha);
        LastStamp = at;
        if (!area.IsEmpty)
            Changed(area);
    }

    /// <summary>Covers the whole surface with its picture, or with its colour if it has none.</summary>
    public void Fill()
    {
        Prepare();
        BeforeChange();
        FillOn(_pixels!.Canvas, _toPixels);
        FillOn(_alphaCanvas!, _toAlpha);
        Changed(_pixels.Canvas.DeviceClipBounds);
    }

    public void Clear()
    {
        Prepare();
        BeforeChange();
        _pixels!.Canvas.Clear();
        _alphaCanvas!.Clear();
        Changed(_pixels.Canvas.DeviceClipBounds);
    }

    /// <summary>How much of the whole surface is covered, from 0 to 1.</summary>
    public float Coverage() => Coverage(Bounds);

    /// <summary>
    /// How much of an area of the world is covered, from 0 to 1: a pixel half covered counts half. Only the part of the area
    /// that the surface lies under counts; an area beside it answers 0.
    /// </summary>
    public float Coverage(Rect area)
    {
        Prepare();
        if (!Matrix3x2.Invert(_toAlpha, out var toLocal))
            return 0;
        var toWorld = toLocal * Node.WorldMatrix;
        if (!Matrix3x2.Invert(toWorld, out var toCells))
            return 0;
        var cells = new Rect(Vector2.Zero, new Vector2(_alpha!.Width, _alpha.Height)).Intersection(area.Transformed(toCells));
        if (cells.Width <= 0 || cells.Height <= 0)
            return 0;

        var pixels = _alpha.GetPixelSpan();
        var (left, right) = ((int)cells.Min.X, (int)MathF.Ceiling(cells.Max.X));
        var (bottom, top) = ((int)cells.Min.Y, (int)MathF.Ceiling(cells.Max.Y));
        long sum = 0, counted = 0;
        bool upright = toWorld.M12 == 0 && toWorld.M21 == 0;
        for (int y = bottom; y < top; y++)
        {
            var row = pixels.Slice(y * _alpha.RowBytes + left, right - left);
            if (upright)
            {
                foreach (byte alpha in row)
                    sum += alpha;
                counted += row.Length;
                continue;
            }
            // A turned surface holds cells in the bounding box that the area does not.
            for (int x = 0; x < row.Length; x++)
                if (area.Contains(Vector2.Transform(new Vector2(left + x + 0.5f, y + 0.5f), toWorld)))
                    (sum, counted) = (sum + row[x], counted + 1);
        }
        return counted == 0 ? 0 : sum / (255f * counted);
    }

    /// <summary>The area that has changed since a version, in pixels; the whole when that is too long ago to know.</summary>
    internal SKRectI ChangedSince(int version)
    {
        if (version >= Version)
            return SKRectI.Empty;
        if (Version - version > ChangesKept)
            return _pixels!.Canvas.DeviceClipBounds;
        var area = SKRectI.Empty;
        for (int v = version + 1; v <= Version; v++)
        {
            var (known, changed) = _changes[v % ChangesKept];
            area = known != v ? _pixels!.Canvas.DeviceClipBounds : area.IsEmpty ? changed : SKRectI.Union(area, changed);
        }
        return area;
    }

    internal SKSizeI PixelSize => Prepared.Canvas.DeviceClipBounds.Size;

    internal bool IsGone => _pixels is null || !Node.Exists();

    /// <summary>The pixels as they are, on the CPU.</summary>
    internal SKImage Image => _snapshot ??= Prepared.Snapshot();

    internal SKPixmap PeekPixels() => Prepared.PeekPixels();

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        Prepare();
        Matrix3x2.Invert(_toPixels, out var toUnits);
        painter.Draw(this, toUnits * world, Tint);
    }

    protected internal override void OnCopied()
    {
        if (_pixels is null)
            return;
        var (pixels, alpha) = (_pixels, _alpha!);
        (_pixels, _alpha, _alphaCanvas, _snapshot, _paints) = (null, null, null, null, new Paints());
        _changes = new (int, SKRectI)[ChangesKept]; // Or a copy of its pixels elsewhere would take the copy's changes for its own.
        Prepare();
        using (var image = pixels.Snapshot())
            _pixels!.Canvas.DrawImage(image, 0, 0, _smooth);
        using (var image = SKImage.FromBitmap(alpha))
            _alphaCanvas!.DrawImage(image, 0, 0, _smooth);
        Changed(_pixels.Canvas.DeviceClipBounds);
    }

    protected override void OnDestroy()
    {
        _paints.Dispose();
        _snapshot?.Dispose();
        _alphaCanvas?.Dispose();
        _alpha?.Dispose();
        _pixels?.Dispose();
        (_pixels, _alpha, _alphaCanvas, _snapshot) = (null, null, null, null);
    }

    private SKSurface Prepared
    {
        get
        {
            Prepare();
            return _pixels!;
        }
    }

    /// <summary>Makes the pixels at the first need, as many as the surface is shown at then.</summary>
    private void Prepare()
    {
        if (_pixels is not null)
            return;
        var shown = Node.WorldMatrix;
        float scale = Math.Max(float.Hypot(shown.M11, shown.M12), float.Hypot(shown.M21, shown.M22));
        float screen = Stage.Find<Camera>() is null ? UsualPixelsPerUnit : StageRenderer.PixelsPerUnit;
        float density = Math.Min(screen * (scale > 0 ? scale : 1), LongestSide / Math.Max(Size.X, Size.Y));
        var pixels = Vector2.Max(Vector2.One, Vector2.Round(Size * density, MidpointRounding.ToPositiveInfinity));
        _pixels = SKSurface.Create(new SKImageInfo((int)pixels.X, (int)pixels.Y, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        _pixels.Canvas.Clear();
        _toPixels = ToPixels(pixels);

        var cells = Vector2.Max(Vector2.One, Vector2.Round(pixels * Math.Min(1, CoverageSide / Math.Max(pixels.X, pixels.Y))));
        _alpha = new SKBitmap(new SKImageInfo((int)cells.X, (int)cells.Y, SKColorType.Alpha8, SKAlphaType.Premul));
        _alphaCanvas = new SKCanvas(_alpha);
        _alphaCanvas.Clear();
        _toAlpha = ToPixels(cells);
    }

    /// <summary>From the node's units, y up about the centre, to pixels off the top left.</summary>
    private Matrix3x2 ToPixels(Vector2 pixels) =>
        Matrix3x2.CreateTranslation(Size.X / 2, -Size.Y / 2) * Matrix3x2.CreateScale(pixels.X / Size.X, -pixels.Y / Size.Y);

    private void BeforeChange()
    {
        _snapshot?.Dispose(); // While it lives, drawing on the pixels would first copy them all.
        _snapshot = null;
    }

    private void Changed(SKRectI area)
    {
        Version++;
        _changes[Version % ChangesKept] = (Version, area);
    }

    /// <summary>Answers the pixels it may have changed.</summary>
    private SKRectI StampOn(SKCanvas canvas, in Matrix3x2 brush, in Matrix3x2 toPixels)
    {
        var brushToPixels = brush * toPixels;
        var reach = Brush!.Bounds.Transformed(brushToPixels);
        var area = SKRectI.Intersect(canvas.DeviceClipBounds, SKRectI.Round(reach.Grown(1).ToSkia()));
        if (area.IsEmpty)
            return area;

        // A layer makes the brush one shape, as it must be to wipe or to be tinted; plain, it is drawn as it is.
        bool plain = Mode == PaintMode.Brush && Colour == Rgba.White;
        var layer = Mode switch { PaintMode.Erase => _paints.Wiping, PaintMode.Brush => _paints.Tinting(Colour), _ => null };
        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRect(area);
        if (!plain)
            canvas.SaveLayer(layer);
        canvas.SetMatrix(brushToPixels.ToSkia());
        Brush.Paint(canvas);
        if (Mode == PaintMode.Picture)
        {
            // The brush says where, the picture what.
            canvas.ResetMatrix();
            canvas.SaveLayer(_paints.KeepingShape);
            canvas.SetMatrix(toPixels.ToSkia());
            Picture!.Paint(canvas);
            canvas.Restore();
        }
        if (!plain)
            canvas.Restore();
        canvas.Restore();
        return area;
    }

    private void FillOn(SKCanvas canvas, in Matrix3x2 toPixels)
    {
        canvas.Clear(Picture is null ? Colour.ToSkia() : SKColors.Transparent);
        if (Picture is null)
            return;
        canvas.Save();
        canvas.SetMatrix(toPixels.ToSkia());
        Picture.Paint(canvas);
        canvas.Restore();
    }

    /// <summary>What stamps are drawn with, kept so that a stamp allocates nothing.</summary>
    private sealed class Paints : IDisposable
    {
        public readonly SKPaint Wiping = new() { BlendMode = SKBlendMode.DstOut };
        public readonly SKPaint KeepingShape = new() { BlendMode = SKBlendMode.SrcIn };
        private readonly SKPaint _tinting = new();
        private Rgba _tint = Rgba.White;

        public SKPaint Tinting(Rgba tint)
        {
            if (tint != _tint)
            {
                _tinting.ColorFilter?.Dispose();
                _tinting.Color = SKColors.White.WithAlpha(tint.ToSkia().Alpha);
                _tinting.ColorFilter = SKColorFilter.CreateBlendMode((tint with { A = 1 }).ToSkia(), SKBlendMode.Modulate);
                _tint = tint;
            }
            return _tinting;
        }

        public void Dispose()
        {
            _tinting.ColorFilter?.Dispose();
            foreach (var paint in new[] { Wiping, KeepingShape, _tinting })
                paint.Dispose();
        }
    }

    /// <summary>
    /// Keeps a surface's pixels as a texture for a renderer that draws with a GPU, and brings it up to date by the area that
    /// changed. The pixels are written straight into the texture: drawn into it through Skia, each stamp's area went through a
    /// texture of its own and then into the surface's as a target of its own, which made each frame that stamped wait for one
    /// more batch of the GPU's.
    /// </summary>
    internal sealed unsafe class Mirrors(GRContext gpu, GlCalls gl) : IDisposable
    {
        /// <summary>Frames a surface may go undrawn before its texture is let go.</summary>
        private const int FramesUnseen = 300;

        /// <summary>The rows put in the texture's order at a time, through a buffer that all the mirrors share.</summary>
        private const int RowsAtATime = 64;

        private sealed class Mirror(GRBackendTexture texture, SKImage image)
        {
            public readonly GRBackendTexture Texture = texture;
            public readonly SKImage Image = image;
            public int Version;
            public long LastDrawn;
        }

        private readonly Dictionary<PaintSurface, Mirror> _mirrors = [];
        private readonly List<PaintSurface> _gone = [];
        private byte* _rows;
        private int _rowsWidth;
        private long _frame;

        public void BeginFrame()
        {
            _frame++;
            foreach (var (surface, mirror) in _mirrors)
                if (surface.IsGone || _frame - mirror.LastDrawn > FramesUnseen)
                    _gone.Add(surface);
            foreach (var surface in _gone)
            {
                Drop(_mirrors[surface]);
                _mirrors.Remove(surface);
            }
            _gone.Clear();
        }

        public SKImage ImageOf(PaintSurface surface)
        {
            var size = surface.PixelSize;
            if (_mirrors.TryGetValue(surface, out var mirror) && (mirror.Image.Width, mirror.Image.Height) != (size.Width, size.Height))
            {
                Drop(mirror);
                mirror = null;
            }
            if (mirror is null)
            {
                var texture = gl.NewTexture(gpu, size.Width, size.Height);
                var image = SKImage.FromTexture(gpu, texture, GRSurfaceOrigin.TopLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
                _mirrors[surface] = mirror = new Mirror(texture, image) { Version = -1 - ChangesKept };
            }
            mirror.LastDrawn = _frame;

            var changed = surface.ChangedSince(mirror.Version);
            if (!changed.IsEmpty)
                Write(surface, mirror, changed);
            mirror.Version = surface.Version;
            return mirror.Image;
        }

        public void Dispose()
        {
            gpu.Flush(); // Skia must have handed OpenGL what it was given to draw from the textures before they go.
            foreach (var mirror in _mirrors.Values)
                Drop(mirror);
            _mirrors.Clear();
            System.Runtime.InteropServices.NativeMemory.Free(_rows);
            _rows = null;
            _rowsWidth = 0;
        }

        /// <summary>
        /// What Skia was given to draw from the texture was handed to OpenGL at the end of the frame before, which keeps the order
        /// of its calls; and a surface is drawn once a frame, once its texture is up to date.
        /// </summary>
        private void Write(PaintSurface surface, Mirror mirror, SKRectI changed)
        {
            if (changed.Width > _rowsWidth)
            {
                _rows = (byte*)System.Runtime.InteropServices.NativeMemory.Realloc(_rows, (nuint)changed.Width * RowsAtATime * 4);
                _rowsWidth = changed.Width;
            }
            using var pixels = surface.PeekPixels();
            for (int top = changed.Top; top < changed.Bottom; top += RowsAtATime)
            {
                var rows = new SKRectI(changed.Left, top, changed.Right, Math.Min(top + RowsAtATime, changed.Bottom));
                var info = new SKImageInfo(rows.Width, rows.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
                if (!pixels.ReadPixels(info, (nint)_rows, info.RowBytes, rows.Left, rows.Top))
                    throw new InvalidOperationException("A paint surface's pixels could not be put in its texture's order.");
                gl.Write(gpu, mirror.Texture, rows, (nint)_rows, rows.Width);
            }
        }

        private void Drop(Mirror mirror)
        {
            mirror.Image.Dispose();
            gl.Delete(gpu, mirror.Texture);
        }
    }
}
