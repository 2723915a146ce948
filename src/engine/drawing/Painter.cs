using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>What renderers draw with. Neighbouring sprites of one atlas go to the canvas as one batch, however they are posed.</summary>
public sealed class Painter : IDisposable
{
    private static readonly SKSamplingOptions _smooth = new(SKFilterMode.Linear);

    /// <summary>
    /// For a picture moved by whole pixels, whose pixels filtering gives as they are, from four reads a pixel. Skia with OpenGL
    /// filters such a picture all the same when it is tinted: the transition's cover, as large as the window and snapped to its
    /// pixels, took as long as before until it was drawn so.
    /// </summary>
    private static readonly SKSamplingOptions _straight = new(SKFilterMode.Nearest);

    /// <summary>
    /// In screen pixels across. Skia drops the rest of a batch at a pose it cannot invert, such as that of a particle that is born
    /// at scale 0 and turned.
    /// </summary>
    private const float Speck = 0.05f;

    /// <summary>So that the corners of a batch can be counted in 16 bits.</summary>
    private const int MostInBatch = ushort.MaxValue / 4;

    /// <summary>In screen pixels: how far antialiasing, round joins and glyphs may reach past what a renderer calls its bounds.</summary>
    private const float InkSpill = 3;

    private static readonly int[] _quadTriangles = [0, 1, 2, 0, 2, 3];

    /// <summary>What a picture hidden behind a cover notes in its place: the same in every frame, wherever the picture is.</summary>
    private static readonly object _hidden = new();

    /// <summary>
    /// What a picture scaled to nothing notes in its place, so that what its renderer draws after it keeps its places while it
    /// pops up and shrinks away again.
    /// </summary>
    internal static readonly object Shrunk = new();

    /// <summary>In screen pixels on a side: a smaller cover hides too little to be worth asking about.</summary>
    private const int SmallestCover = 64;

    private const int MostCovers = 4;

    /// <summary>
    /// In screen pixels: how far under a cover the part of a picture left to be seen reaches, which filtering may blend and a
    /// cover held for a few steps, as it breathes, may not yet hide.
    /// </summary>
    private const int HiddenMargin = 4;

    private readonly TextureStore _textures;
    private readonly PaintSurface.Mirrors? _surfaces;
    private readonly SKPaint _imagePaint = new();
    private readonly SKPaint _pen = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly List<SKRect> _batchAreas = new(Marks.BusyFrame);
    private readonly List<Matrix3x2> _batchPoses = new(Marks.BusyFrame);
    private readonly List<SKRotationScaleMatrix> _batchTurns = new(Marks.BusyFrame);
    private readonly SKPaint _batchPaint = new();
    private readonly List<SKColor> _batchTints = new(Marks.BusyFrame);
    private readonly List<SKPoint> _corners = new(4 * Marks.BusyFrame);
    private readonly List<SKPoint> _cornersInPage = new(4 * Marks.BusyFrame);
    private readonly List<SKColor> _cornerTints = new(4 * Marks.BusyFrame);
    private readonly List<ushort> _cornerOrder = new(6 * Marks.BusyFrame);
    private Dictionary<SKColor, nint> _tintsNow = [];
    private Dictionary<SKColor, nint> _tintsBefore = [];
    private bool _allTurnAndScale = true;
    private bool _allWhite = true;
    private AtlasPage? _batchPage;
    private SKCanvas _canvas = null!;
    private Matrix3x2 _worldToScreen;
    private Rect _visible;
    private Rect? _clip;
    private Renderer? _owner;
    private Matrix3x2 _ownerWorld;
    private Vector2 _ownerAnchor;
    private int _ordinal;
    private bool _ownerOnCanvas;
    private readonly List<(int Place, SKRectI Area)> _covers = new(MostCovers);
    private int _drawing = int.MaxValue;
    private int _split = int.MaxValue;
    private Dictionary<PaintSurface, int> _surfacesNow = [];
    private Dictionary<PaintSurface, int> _surfacesBefore = [];

    internal Painter(TextureStore textures)
    {
        _textures = textures;
        _surfaces = textures.Gpu is { } gpu ? new PaintSurface.Mirrors(gpu, textures.Gl!) : null;
    }

    /// <summary>Where what is drawn is noted.</summary>
    internal Marks Marks { get; private set; } = new();

    /// <summary>Renderers that draw their pictures as the frame before drew them (<see cref="Marks.Replays"/>), in place of drawing anew.</summary>
    internal HashSet<Renderer> Replaying { get; } = [];

    public void Draw(Sprite sprite, in Matrix3x2 world, Rgba tint) => Draw(sprite, world, tint, filter: null);

    public void Dispose()
    {
        _imagePaint.Dispose();
        _batchPaint.Dispose();
        foreach (nint filter in _tintsNow.Values.Concat(_tintsBefore.Values))
            SkiaCalls.UnrefColorFilter(filter);
        _pen.Dispose();
        _surfaces?.Dispose();
    }

    /// <param name="again">The frame is recorded once more, as drawn before but for those that <see cref="Replaying"/> names.</param>
    internal void Begin(SKCanvas target, Marks marks, Matrix3x2 view, Rect visibleWorld, bool again = false)
    {
        (_canvas, Marks, _worldToScreen, _visible) = (target, marks, view, visibleWorld);
        if (again)
            return;
        _surfaces?.BeginFrame();
        ForgetUnusedTints();
        // The versions of the paint surfaces that the frame before drew, so that only their pixels that changed since are drawn again.
        (_surfacesNow, _surfacesBefore) = (_surfacesBefore, _surfacesNow);
        _surfacesNow.Clear();
    }

    /// <summary>Goes on drawing on another canvas, in the same clip, and noting what it draws in other marks.</summary>
    internal void Retarget(SKCanvas target, Marks marks)
    {
        Flush();
        var keep = _clip;
        ClipTo(null);
        (_canvas, Marks) = (target, marks);
        ClipTo(keep);
    }

    /// <summary>
    /// Finds the largest pictures that cover an area of the screen, opaque and posed straight: a picture wholly
    /// behind one of them is not drawn (a street that goes on moving under a page), and notes only that it is hidden, so that it
    /// is drawn again as it comes out.
    /// </summary>
    /// <param name="all">In the order of drawing, from <paramref name="first"/> on.</param>
    /// <param name="split">Where the front begins, which is drawn on a canvas of its own.</param>
    internal void FindCovers(ReadOnlySpan<Placed<Renderer>> all, int first, int split)
    {
        _covers.Clear();
        _split = split;
        var screen = Pixels(_visible.Transformed(_worldToScreen));
        for (int i = all.Length - 1; i > first; i--)
        {
            var (renderer, world, group) = all[i];
            if (renderer is not SpriteRenderer { Sprite: { } sprite } || renderer is SpriteMask || renderer.Masking != Masking.None
                || renderer.Tint.A < 1 || world.GetDeterminant() == 0)
                continue;
            var toScreen = world * _worldToScreen;
            if (!IsStraight(toScreen))
                continue;
            var raster = _textures.Fetch(sprite, Math.Max(Math.Abs(toScreen.M11), Math.Abs(toScreen.M22)));
            if (!raster.IsReady || raster.OpaqueCore is not { IsEmpty: false } core || group?.FindAbove<ScrollView>() is not null)
                continue;
            var seen = new Rect(new Vector2(core.Left, core.Top), new Vector2(core.Right, core.Bottom)).Transformed(raster.ToUnits * toScreen);
            // A pixel in from its edge, which filtering may blend with what lies behind.
            var area = new SKRectI((int)MathF.Ceiling(seen.Min.X) + 1, (int)MathF.Ceiling(seen.Min.Y) + 1, (int)MathF.Floor(seen.Max.X) - 1, (int)MathF.Floor(seen.Max.Y) - 1);
            // Only what it covers on the screen counts: the street's tiles of ground off to either side were taken for the
            // largest, where the language page's booth was left out.
            area.Intersect(screen);
            if (area.Width < SmallestCover || area.Height < SmallestCover)
                continue;
            if (_covers.Count < MostCovers)
            {
                _covers.Add((i, area));
                continue;
            }
            int smallest = 0;
            for (int k = 1; k < _covers.Count; k++)
                if (Size(_covers[k].Area) < Size(_covers[smallest].Area))
                    smallest = k;
            if (Size(area) > Size(_covers[smallest].Area))
                _covers[smallest] = (i, area);
        }

        static long Size(SKRectI area) => (long)area.Width * area.Height;
    }

    /// <summary>Which renderer, in the order given to <see cref="FindCovers"/>, draws now; those in front of it may cover it.</summary>
    /// <param name="coverable">Not so for a run under a mask, whose mask's pictures shape what it shows.</param>
    internal void BeginDrawing(int place, bool coverable) => _drawing = coverable ? place : int.MaxValue;

    /// <summary>Whether a cover in front of what draws now holds the whole area.</summary>
    private bool IsCovered(SKRectI area)
    {
        foreach (var (place, cover) in _covers)
            if (place > _drawing && cover.Contains(area))
                return true;
        return false;
    }

    /// <summary>Has a renderer draw itself, and notes what it drew.</summary>
    internal void Draw(Renderer renderer, in Matrix3x2 world)
    {
        (_owner, _ownerWorld, _ordinal, _ownerOnCanvas) = (renderer, world, 0, false);
        _ownerAnchor = Vector2.Transform(UnturnedOrigin(renderer.Node), _worldToScreen);
        if (Replaying.Count > 0 && Replaying.Contains(renderer))
        {
            foreach (ref readonly var mark in Marks.DrawnBy(renderer))
            {
                Marks.Add(mark);
                if (mark.Picture is Raster raster)
                    Place(raster, mark.Pose, mark.Tint, (SKColorFilter?)mark.Filter);
            }
            return;
        }
        renderer.Draw(this, world);
    }

    /// <summary>
    /// Where a node stands in the world with every turn above it left out, by which a thing that goes somewhere is told from one
    /// that moves in place: a badge on a button that rocks moves in place with it, as a piece of a skeleton does, and goes
    /// wherever the button goes. Drawn from where it really stands, the album's badge on the street was drawn every step.
    /// </summary>
    private static Vector2 UnturnedOrigin(Node? node)
    {
        var at = Vector2.Zero;
        for (; node is not null; node = node.Parent)
            at = at * node.LocalScale + node.LocalPosition;
        return at;
    }

    /// <summary>
    /// The canvas itself, for what is not a sprite, set to the given space. What is drawn on it is known only as the renderer
    /// that draws it, within its bounds: so such a renderer must say when it has <see cref="Renderer.Changed"/>.
    /// </summary>
    internal SKCanvas Canvas(in Matrix3x2 world)
    {
        if (_owner is not null && !_ownerOnCanvas)
        {
            _ownerOnCanvas = true;
            var pose = _ownerWorld * _worldToScreen;
            Note(null, pose, _owner.Tint.ToSkia(), null, _owner.LocalBounds.Transformed(pose).Grown(InkSpill));
        }
        return Bare(world);
    }

    /// <summary>Keeps what is drawn from now on inside an area of the world; null lifts that.</summary>
    internal void ClipTo(Rect? area)
    {
        if (area == _clip)
            return;
        Flush();
        if (_clip is not null)
            _canvas.Restore();
        _clip = area;
        if (area is not { } window)
            return;
        _canvas.Save();
        Bare(Matrix3x2.Identity).ClipRect(window.ToSkia());
    }

    /// <summary>A paint that is good until the next call. It strokes if it has a width, and fills if not.</summary>
    internal SKPaint Pen(Rgba color, float width = 0)
    {
        (_pen.Color, _pen.StrokeWidth, _pen.IsStroke) = (color.ToSkia(), width, width > 0);
        return _pen;
    }

    /// <param name="pixelsFor">The magnification whose pixels are drawn, if not the one shown: a picture made once for the size it reaches.</param>
    internal void Draw(Sprite sprite, in Matrix3x2 world, Rgba tint, SKColorFilter? filter, float? pixelsFor = null)
    {
        if (tint.A <= 0)
            return;
        if (world.GetDeterminant() == 0)
        {
            NoteShrunk(tint);
            return;
        }
        if (!_visible.Overlaps(sprite.Bounds.Transformed(world)))
            return;
        var toScreen = world * _worldToScreen;
        float magnification = Magnification(toScreen);
        if (magnification * Math.Max(sprite.Bounds.Width, sprite.Bounds.Height) < Speck)
        {
            NoteShrunk(tint);
            return;
        }
        var raster = _textures.Fetch(sprite, pixelsFor ?? magnification);
        var pose = raster.ToUnits * toScreen;
        if (_owner is { SnapsToPixels: true })
            pose = Snapped(pose, raster.Size);
        var area = new Rect(Vector2.Zero, new Vector2(raster.Size.Width, raster.Size.Height)).Transformed(pose);
        if (_covers.Count > 0 && _owner is not null && IsCovered(Pixels(area)))
        {
            Marks.Add(new Mark(_owner, _ordinal++, _hidden, default, default, null, _owner.Changes, _clip, SKRectI.Empty, default));
            return;
        }
        Note(raster, pose, tint.ToSkia(), filter, area);
        if (raster.Place is null && _covers.Count > 0 && _owner is not null && IsStraight(pose) && Uncovered(Pixels(area)) is var (seen, more))
        {
            DrawWithin(seen, raster, pose, tint.ToSkia(), filter);
            DrawWithin(more, raster, pose, tint.ToSkia(), filter);
            return;
        }
        Place(raster, pose, tint.ToSkia(), filter);
    }

    /// <summary>
    /// A picture drawn alone, clipped to window pixels, where drawing a part of its pixels took Skia on the processor a slower
    /// way than the whole.
    /// </summary>
    private void DrawWithin(SKRectI area, Raster raster, in Matrix3x2 pose, SKColor tint, SKColorFilter? filter)
    {
        if (area.IsEmpty)
            return;
        Flush();
        _canvas.Save();
        _canvas.ResetMatrix();
        _canvas.ClipRect(area);
        DrawAlone(raster, pose, tint, filter);
        _canvas.Restore();
    }

    /// <summary>
    /// The parts of a picture drawn alone, posed straight, that the covers in front of it leave to be seen, in window pixels:
    /// covers that span it from one side to the other hide its top or bottom, or its left or right, and then one that spans it
    /// so in its middle leaves a part on either side of it. So the sky above a slope and the slope in front of it, as wide as
    /// the screen, and a cottage standing on both, as three layers of a garden slide by. Only covers on the same canvas count,
    /// as the kept backdrop must hold whatever a cover in the front may leave when it goes. Null when none hides any of it.
    /// </summary>
    private (SKRectI First, SKRectI Second)? Uncovered(SKRectI area)
    {
        var seen = SKRectI.Intersect(area, Pixels(_visible.Transformed(_worldToScreen)));
        var left = seen;
        for (bool trimmed = true; trimmed && !left.IsEmpty;)
        {
            trimmed = false;
            foreach (var (place, cover) in _covers)
            {
                if (!Hides(place, cover, left))
                    continue;
                var before = left;
                if (cover.Left <= left.Left && cover.Right >= left.Right)
                {
                    if (cover.Top <= left.Top)
                        left.Top = Math.Min(left.Bottom, cover.Bottom);
                    else if (cover.Bottom >= left.Bottom)
                        left.Bottom = cover.Top;
                }
                else if (cover.Top <= left.Top && cover.Bottom >= left.Bottom)
                {
                    if (cover.Left <= left.Left)
                        left.Left = Math.Min(left.Right, cover.Right);
                    else if (cover.Right >= left.Right)
                        left.Right = cover.Left;
                }
                trimmed |= left != before;
            }
        }
        var second = SKRectI.Empty;
        foreach (var (place, cover) in _covers)
        {
            if (left.IsEmpty || !Hides(place, cover, left))
                continue;
            if (cover.Top <= left.Top && cover.Bottom >= left.Bottom)
                (left, second) = (new SKRectI(left.Left, left.Top, cover.Left, left.Bottom), new SKRectI(cover.Right, left.Top, left.Right, left.Bottom));
            else if (cover.Left <= left.Left && cover.Right >= left.Right)
                (left, second) = (new SKRectI(left.Left, left.Top, left.Right, cover.Top), new SKRectI(left.Left, cover.Bottom, left.Right, left.Bottom));
            else
                continue;
            break;
        }
        if (left == seen)
            return null;
        return (Grown(left), Grown(second));

        // A few pixels more on each side, which filtering may read and which the covers hide anyway.
        static SKRectI Grown(SKRectI part) => part.IsEmpty ? part : SKRectI.Inflate(part, HiddenMargin, HiddenMargin);
    }

    /// <summary>Whether a cover lies in front of what draws now, on the same canvas, over the part of it given.</summary>
    private bool Hides(int place, SKRectI cover, SKRectI part) =>
        place > _drawing && (place >= _split) == (_drawing >= _split) && cover.IntersectsWith(part);

    /// <summary>Whether a picture's pixels for a magnification are ready to be drawn; if not, they are begun on another thread.</summary>
    internal bool IsReady(Sprite sprite, float magnification) => _textures.IsReady(sprite, magnification);

    /// <summary>In window pixels to a unit of the world, along the longer axis of a pose.</summary>
    internal float MagnificationOf(in Matrix3x2 world) => Magnification(world * _worldToScreen);

    private static float Magnification(in Matrix3x2 toScreen) =>
        Math.Max(float.Hypot(toScreen.M11, toScreen.M12), float.Hypot(toScreen.M21, toScreen.M22));

    /// <summary>Draws a picture in a batch with its neighbours, or alone.</summary>
    private void Place(Raster raster, in Matrix3x2 pose, SKColor tint, SKColorFilter? filter)
    {
        if (filter is null && raster.Place is var (page, area) && !(_textures.Gpu is null && IsStraight(pose) && tint.WithAlpha(255) == SKColors.White))
        {
            if (page != _batchPage || _batchAreas.Count == MostInBatch)
                Flush();
            _batchPage = page;
            _batchAreas.Add(area);
            _batchPoses.Add(pose);
            _batchTurns.Add(ToRotationScale(pose));
            _batchTints.Add(tint);
            _allTurnAndScale &= IsTurnAndScale(pose);
            _allWhite &= tint == SKColors.White;
        }
        else
        {
            DrawAlone(raster, pose, tint, filter);
        }
    }

    /// <param name="pose">From the surface's pixels to the world.</param>
    internal void Draw(PaintSurface surface, in Matrix3x2 pose, Rgba tint)
    {
        if (tint.A <= 0 || !_visible.Overlaps(surface.Bounds))
            return;
        var image = _surfaces?.ImageOf(surface) ?? surface.Image;
        var toScreen = pose * _worldToScreen;
        var pixels = new Rect(Vector2.Zero, new Vector2(image.Width, image.Height));
        Note(surface, toScreen, tint.ToSkia(), null, pixels.Transformed(toScreen));
        if (_surfacesBefore.TryGetValue(surface, out int version) && surface.ChangedSince(version) is { IsEmpty: false } changed)
            Marks.AddWithin(Pixels(new Rect(new Vector2(changed.Left, changed.Top), new Vector2(changed.Right, changed.Bottom)).Transformed(toScreen)));
        _surfacesNow[surface] = surface.Version;
        DrawAlone(image.Handle, SKRect.Create(image.Width, image.Height), toScreen, tint.ToSkia(), filter: null);
        GC.KeepAlive(image);
    }

    internal void Flush()
    {
        if (_batchPage is null)
            return;
        _canvas.ResetMatrix();
        var tints = _allWhite ? [] : CollectionsMarshal.AsSpan(_batchTints);
        if (_allTurnAndScale)
            SkiaCalls.DrawAtlas(_canvas, _batchPage.Image, CollectionsMarshal.AsSpan(_batchTurns), CollectionsMarshal.AsSpan(_batchAreas), tints, SKBlendMode.Modulate, _smooth, null);
        else
            DrawQuads(_batchPage, tints);
        _batchAreas.Clear();
        _batchPoses.Clear();
        _batchTurns.Clear();
        _batchTints.Clear();
        (_batchPage, _allTurnAndScale, _allWhite) = (null, true, true);
    }

    private SKCanvas Bare(in Matrix3x2 world)
    {
        Flush();
        _canvas.SetMatrix((world * _worldToScreen).ToSkia());
        return _canvas;
    }

    /// <summary>
    /// A picture scaled to nothing touches no pixel; its tint, and where its renderer stands, tell whether it may wait to pop up.
    /// </summary>
    private void NoteShrunk(Rgba tint)
    {
        if (_owner is not null)
            Marks.Add(new Mark(_owner, _ordinal++, Shrunk, default, tint.ToSkia(), null, _owner.Changes, _clip, SKRectI.Empty, _ownerAnchor));
    }

    private void Note(object? picture, in Matrix3x2 pose, SKColor tint, object? filter, Rect area)
    {
        if (_owner is null)
            return;
        Marks.Add(new Mark(_owner, _ordinal++, picture, pose, tint, filter, _owner.Changes, _clip, Pixels(area), _ownerAnchor));
    }

    /// <summary>The window pixels that an area of them may touch, filtered: a pixel more on each side.</summary>
    private static SKRectI Pixels(Rect area) =>
        new(Pixel(MathF.Floor(area.Min.X) - 1), Pixel(MathF.Floor(area.Min.Y) - 1), Pixel(MathF.Ceiling(area.Max.X) + 1), Pixel(MathF.Ceiling(area.Max.Y) + 1));

    /// <summary>Far off the screen is as good as any further.</summary>
    private static int Pixel(float at) => float.IsNaN(at) ? 0 : (int)Math.Clamp(at, -1e7f, 1e7f);

    /// <summary>
    /// Neither turned nor skewed. Drawing on the processor, Skia draws such a picture alone three times as fast as in an atlas
    /// batch, whose every pixel it samples the general way: some 5 ns a pixel in place of 16. A tint of another colour takes
    /// that general way anyway.
    /// </summary>
    private static bool IsStraight(in Matrix3x2 pose) => pose.M12 == 0 && pose.M21 == 0;

    /// <summary>A straight pose at whole pixels, and at the raster's own size where that is less than a pixel off.</summary>
    private static Matrix3x2 Snapped(in Matrix3x2 pose, SKSizeI size)
    {
        if (!IsStraight(pose) || MathF.Abs(MathF.Abs(pose.M11) - 1) * size.Width >= 1 || MathF.Abs(MathF.Abs(pose.M22) - 1) * size.Height >= 1)
            return pose;
        return new Matrix3x2(MathF.Sign(pose.M11), 0, 0, MathF.Sign(pose.M22), MathF.Round(pose.M31), MathF.Round(pose.M32));
    }

    private static bool IsWholePixelMove(in Matrix3x2 pose) =>
        pose.M11 == 1 && pose.M22 == 1 && pose.M12 == 0 && pose.M21 == 0 && float.IsInteger(pose.M31) && float.IsInteger(pose.M32);

    /// <summary>What an atlas can draw. It cannot mirror, squash or skew.</summary>
    private static bool IsTurnAndScale(Matrix3x2 pose) => Math.Abs(pose.M11 - pose.M22) + Math.Abs(pose.M12 + pose.M21) < 1e-3f;

    private static SKRotationScaleMatrix ToRotationScale(Matrix3x2 pose) => new(pose.M11, pose.M12, pose.M31, pose.M32);

    /// <summary>The batch as two triangles a tile, which take any pose, such as that of a character facing the other way.</summary>
    private void DrawQuads(AtlasPage page, ReadOnlySpan<SKColor> tints)
    {
        _corners.Clear();
        _cornersInPage.Clear();
        _cornerTints.Clear();
        _cornerOrder.Clear();
        for (int i = 0; i < _batchAreas.Count; i++)
        {
            var (area, pose) = (_batchAreas[i], _batchPoses[i]);
            ReadOnlySpan<SKPoint> tile = [new(area.Left, area.Top), new(area.Right, area.Top), new(area.Right, area.Bottom), new(area.Left, area.Bottom)];
            for (int k = 0; k < _quadTriangles.Length; k++)
                _cornerOrder.Add((ushort)(_corners.Count + _quadTriangles[k]));
            foreach (var corner in tile)
            {
                var at = Vector2.Transform(new Vector2(corner.X - area.Left, corner.Y - area.Top), pose);
                _corners.Add(new SKPoint(at.X, at.Y));
                _cornersInPage.Add(corner);
                if (!tints.IsEmpty)
                    _cornerTints.Add(tints[i]);
            }
        }
        SkiaCalls.SetShader(_batchPaint, page.Shader);
        SkiaCalls.DrawTriangles(
            _canvas, CollectionsMarshal.AsSpan(_corners), CollectionsMarshal.AsSpan(_cornersInPage), CollectionsMarshal.AsSpan(_cornerTints),
            CollectionsMarshal.AsSpan(_cornerOrder), SKBlendMode.Modulate, _batchPaint);
        SkiaCalls.SetShader(_batchPaint, 0);
    }

    private void DrawAlone(Raster raster, in Matrix3x2 pose, SKColor tint, SKColorFilter? filter)
    {
        if (raster.Place is var (page, area))
        {
            DrawAlone(page.Image, area, pose, tint, filter);
            return;
        }
        var image = raster.Image;
        DrawAlone(image.Handle, SKRect.Create(raster.Size.Width, raster.Size.Height), pose, tint, filter);
        GC.KeepAlive(image);
    }

    /// <param name="image">An image's handle.</param>
    /// <param name="pose">From the pixels of the area to the screen.</param>
    private void DrawAlone(nint image, SKRect area, in Matrix3x2 pose, SKColor tint, SKColorFilter? filter)
    {
        Flush();
        var solid = tint.WithAlpha(255);
        if (_textures.Gpu is not null && filter is null && solid != SKColors.White && IsWholePixelMove(pose))
        {
            DrawTintedCopy(image, area, pose, tint);
            return;
        }
        _imagePaint.Color = tint;
        SkiaCalls.SetColorFilter(_imagePaint, filter?.Handle ?? (solid == SKColors.White ? 0 : Tinting(solid)));
        _canvas.SetMatrix(pose.ToSkia());
        SkiaCalls.DrawImage(_canvas, image, area, IsWholePixelMove(pose) ? _straight : _smooth, _imagePaint);
        SkiaCalls.SetColorFilter(_imagePaint, 0);
        GC.KeepAlive(filter);
    }

    /// <summary>
    /// A tinted picture moved by whole pixels, with OpenGL, as an atlas of one sprite whose corners carry the tint: the same
    /// product of picture and tint as through a colour filter, to a level, which llvmpipe drew in less time. The transition's cover,
    /// over the whole window in every frame of its fades, took some 2 ms less processor time a frame of 33 or 34.
    /// </summary>
    private void DrawTintedCopy(nint image, SKRect area, in Matrix3x2 pose, SKColor tint)
    {
        _canvas.ResetMatrix();
        SkiaCalls.DrawAtlas(_canvas, image, [new SKRotationScaleMatrix(1, 0, pose.M31, pose.M32)], [area], [tint], SKBlendMode.Modulate, _straight, null);
    }

    /// <summary>
    /// A filter that multiplies by a colour, kept while frames go on drawing in that colour. It is Skia's own, as a handle: a
    /// colour that changes in every frame, as a fade's does, would otherwise make an object in every frame.
    /// </summary>
    private nint Tinting(SKColor color)
    {
        if (_tintsNow.TryGetValue(color, out nint filter))
            return filter;
        if (_tintsBefore.Remove(color, out filter))
            return _tintsNow[color] = filter;
        return _tintsNow[color] = SkiaCalls.NewTint(color);
    }

    /// <summary>Lets go of the tints that the frame before did not use, at the start of a frame.</summary>
    private void ForgetUnusedTints()
    {
        foreach (nint unused in _tintsBefore.Values)
            SkiaCalls.UnrefColorFilter(unused);
        _tintsBefore.Clear();
        (_tintsNow, _tintsBefore) = (_tintsBefore, _tintsNow);
    }
}

internal static class SkiaConversions
{
    public static SKMatrix ToSkia(this in Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    public static SKRect ToSkia(this Rect rect) => new(rect.Min.X, rect.Min.Y, rect.Max.X, rect.Max.Y);
}
