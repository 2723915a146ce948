using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>Draws what the main camera sees on any canvas: the window's, or one in memory.</summary>
public sealed class StageRenderer : IDisposable
{
    private readonly TextureStore _textures;
    private readonly Painter _painter;
    private readonly MaskPainter _masks;
    private readonly SortOrder<Renderer> _order = new(Marks.BusyFrame);
    private readonly GRContext? _gpu;
    private readonly bool _forStills;
    private readonly Marks _behind = new();
    private readonly Marks _front = new();
    private readonly SKPictureRecorder _backdropRecorder = new();
    private readonly SKPictureRecorder _frontRecorder = new();
    private readonly nint _tree = SkiaCalls.NewTree();
    private readonly Damage _noBackdropDamage = new(SKRectI.Empty);
    private readonly Damage _none = new(SKRectI.Empty);
    private readonly Splitter _splitter = new();
    private readonly List<Mark> _all = new(2 * Marks.BusyFrame);
    private readonly List<bool> _allChanged = new(2 * Marks.BusyFrame);
    private Node? _texturesAreFor;
    private bool _wholeNeeded = true;
    private (SKRectI Canvas, Rect View) _drawnOn;
    private SKSurface? _backdrop;
    private SKCanvas? _backdropCanvas, _backdropRecording, _frontRecording;
    private bool _backdropKept;
    private long _touchedAt, _recordedAt = long.MinValue / 2;
    private bool _recordedWhole = true;

    /// <param name="gpu">The context of the canvases that it will draw on; null for the CPU.</param>
    /// <param name="forStills">Every frame waits for pixels of the right resolution.</param>
    /// <param name="gl">With OpenGL, its calls for writing pixels straight into textures.</param>
    public StageRenderer(GRContext? gpu, bool forStills = false, GlCalls? gl = null)
    {
        (_gpu, _forStills) = (gpu, forStills);
        _textures = new TextureStore(gpu, patient: forStills, gl);
        _painter = new Painter(_textures);
        _masks = new MaskPainter(_painter);
        (_behind.Other, _front.Other) = (_front, _behind);
    }

    /// <summary>
    /// The first renderer that <see cref="Update"/> draws over the backdrop that it keeps, the pixels of all behind it; with none,
    /// it keeps none.
    /// </summary>
    public Renderer? FrontBegins => _splitter.Split;

    /// <summary>Whether memory has been let go of since the frame before this one began, which the system may be given back.</summary>
    public bool GaveBackMemory => _textures.GaveBack;

    internal static float PixelsPerUnit => Runtime.Current.View.Area.Height / Camera.Main.Bounds.Height;

    /// <summary>Rasterises a scene's pictures on other threads, and lets go of those of the scene before.</summary>
    public Task Prepare(Node root)
    {
        FollowScene();
        var (rasters, later) = (new HashSet<Raster>(), new HashSet<Raster>());
        var sprites = new HashSet<Sprite>();
        foreach (var renderer in root.AllBelow<Renderer>())
        {
            sprites.Clear();
            renderer.CollectSprites(sprites);
            float scale = RestingScale(renderer.Node);
            var wanted = renderer is { Enabled: true, Node.IsLive: true } ? rasters : later;
            wanted.UnionWith(sprites.Select(sprite => _textures.Order(sprite, scale)));
        }
        foreach (var sprite in Runtime.Current.Scenes.SpritesAskedFor ?? [])
            if (!_textures.Has(sprite))
                later.Add(_textures.Order(sprite, scale: 1));
        later.ExceptWith(rasters);
        if (_forStills)
        {
            // A still waits for them all, so that the order in which tiles reach their pages, and so their pixels, is the same in every run.
            rasters.UnionWith(later);
            later.Clear();
        }

        // Cores are left for the frames and the sound, which go on meanwhile. What is hidden, or only asked for, is rasterised once
        // what is shown is, and not waited for: the dress-maker's six settings, 1728 by 941 pixels each, of which it shows one,
        // were the longest part of its load, and their upload to textures a part of its first frame.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) };
        return Task.Run(() =>
        {
            Parallel.ForEach(rasters, options, _textures.Make);
            ReadAhead.Start(() => Parallel.ForEach(later, options, _textures.Make));
        });
    }

    /// <summary>Draws the whole frame.</summary>
    public void Draw(SKCanvas canvas)
    {
        Paint(canvas, canvas);
        _behind.Compare(SKRectI.Empty, everything: true);
        _front.Compare(SKRectI.Empty, everything: true);
        _wholeNeeded = true;
    }

    /// <summary>
    /// Brings a canvas that holds the frame drawn by the call before up to date, drawing only where this frame differs from
    /// that one, and answers where that was. When nothing has changed it draws nothing at all.
    /// </summary>
    public Damage Update(SKCanvas canvas, SKSizeI size)
    {
        // Its canvas is kept, as asking a surface for its canvas allocates each time.
        if (_backdrop is null || _backdropCanvas!.DeviceClipBounds.Size != size)
        {
            _backdrop?.Dispose();
            var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            _backdrop = _gpu is null ? SKSurface.Create(info) : SKSurface.Create(_gpu, budgeted: true, info);
            _backdropCanvas = _backdrop.Canvas;
            _wholeNeeded = true;
        }

        if (Rests(size))
            return _none;
        using var frame = Record(size);
        for (int i = 0; i < frame.BackdropDamage.Areas.Count; i++)
        {
            var area = frame.BackdropDamage.Areas[i];
            _backdropCanvas!.Save();
            _backdropCanvas.ClipRect(area);
            frame.DrawBackdrop(_backdropCanvas);
            _backdropCanvas.Restore();
        }
        if (frame.Damage.IsEmpty)
            return frame.Damage;
        nint backdrop = frame.IsDirect ? 0 : SkiaCalls.Snapshot(_backdrop);
        for (int i = 0; i < frame.Damage.Areas.Count; i++)
        {
            var area = frame.Damage.Areas[i];
            canvas.Save();
            canvas.ClipRect(area);
            frame.Draw(canvas, backdrop);
            canvas.Restore();
        }
        if (backdrop != 0)
            SkiaCalls.UnrefImage(backdrop);
        return frame.Damage;
    }

    /// <summary>The canvas that <see cref="Update"/> draws on no longer holds the frame before, so the next is drawn whole.</summary>
    public void Invalidate() => _wholeNeeded = true;

    /// <summary>
    /// Whether <see cref="Update"/> may leave a thing as last drawn for up to <see cref="Marks.MostStepsHeld"/> steps while it
    /// only moves in place (a friend's idle, a button that beats), drifts by less than a pixel or changes its tint by a few levels
    /// a step, and nothing drawn overlaps it: such things are then drawn 15 to 60 times a second, and cost the processor a share
    /// of what they did. Whatever goes across the screen faster, comes, goes or is drawn otherwise, and everything while the pointer
    /// is down or a key is pressed, is drawn every step. For a host that shows frames as they come; one that times or compares
    /// frames leaves it off.
    /// </summary>
    public bool HoldsSlightChanges { get; set; }

    /// <summary>Whether the frame last recorded was shown as it comes, holding slight changes, with nothing touched.</summary>
    internal bool Untouched { get; private set; }

    /// <summary>Steps with nothing touched after which <see cref="Rests"/> may leave out every second frame: two seconds.</summary>
    public const int StepsUntilRest = 2 * Time.StepsPerSecond;

    /// <summary>
    /// Whether this step's frame is left out, the canvas keeping the one before: while slight changes are held and nothing has
    /// been touched for <see cref="StepsUntilRest"/> steps, at every odd step that follows a frame recorded at the step before,
    /// unless that frame changed whole (the camera moves, a transition covers the screen), so that what goes across the screen,
    /// a car or a cloud, is drawn 30 times a second, and whatever a child touches is again drawn every step. The next frame is
    /// measured against the last one recorded, which is what the canvas holds.
    /// </summary>
    internal bool Rests(SKSizeI size)
    {
        long step = Runtime.Current.StepCount;
        if (_texturesAreFor != Stage.Root || IsTouched())
            _touchedAt = step; // A new scene starts as if touched: its first seconds are drawn every step.
        return HoldsSlightChanges && step - _touchedAt >= StepsUntilRest && step % 2 == 1 && _recordedAt == step - 1
            && !_recordedWhole && !_wholeNeeded && _drawnOn == (SKRectI.Create(size), Runtime.Current.View.Area);
    }

    /// <summary>Records the frame, to be played back where it differs from the one recorded before it.</summary>
    /// <remarks>
    /// A thing held that overlaps what is drawn is drawn there as it was last drawn, so that it stays whole: the frame is then
    /// recorded once more, with that thing replaying its marks.
    /// </remarks>
    internal Frame Record(SKSizeI size)
    {
        var canvasArea = SKRectI.Create(size);
        var drawnOn = (canvasArea, Runtime.Current.View.Area);
        bool everything = _wholeNeeded || drawnOn != _drawnOn;
        (_wholeNeeded, _drawnOn) = (false, drawnOn);
        long? step = MayHold() ? Runtime.Current.StepCount : null;
        Untouched = step is not null;
        var replay = _painter.Replaying;
        replay.Clear();
        nint backdrop, front;
        Damage backdropDamage, damage;
        for (int pass = 0; ; pass++)
        {
            Paint(
                SkiaCalls.BeginRecording(_backdropRecorder, canvasArea, _tree, ref _backdropRecording),
                SkiaCalls.BeginRecording(_frontRecorder, canvasArea, _tree, ref _frontRecording),
                again: pass > 0);
            (backdrop, front) = (SkiaCalls.EndRecording(_backdropRecorder), SkiaCalls.EndRecording(_frontRecorder));
            _front.Offset = _behind.Count;
            backdropDamage = _behind.Measure(canvasArea, everything, step, replay);
            damage = _front.Measure(canvasArea, everything, step, replay);
            if (!_backdropKept && _splitter.Split is not null)
                _behind.Release(); // The kept backdrop is drawn whole from this frame, or left behind again.
            int replaying = replay.Count;
            // Once recorded again, the rest is drawn: what it draws otherwise overlaps nothing more.
            var more = pass == 0 ? replay : null;
            while (_behind.Release(backdropDamage, damage, more, _behind.Moved) | _front.Release(backdropDamage, damage, more, _behind.Moved))
            {
            }
            if (replay.Count == replaying)
                break;
            SkiaCalls.UnrefPicture(backdrop);
            SkiaCalls.UnrefPicture(front);
            _behind.Drop();
            _front.Drop();
        }
        _behind.Keep();
        _front.Keep();
        replay.Clear();
        // What went over to the other side of the split where the front begins, the same, changes the kept backdrop alone: a dimmer
        // over the whole window, as the split moved past it, drew the window whole, and the kept backdrop whole at the next step.
        damage.Add(backdropDamage);
        backdropDamage.Add(_behind.Moved);
        bool direct = _splitter.Split is null || backdropDamage.IsWhole;
        if (direct)
            backdropDamage = _noBackdropDamage.Reset(canvasArea);
        else if (!_backdropKept)
            backdropDamage.AddWhole(); // Frames drawn straight have left it behind.
        _backdropKept = !direct;
        (_recordedAt, _recordedWhole) = (Runtime.Current.StepCount, damage.IsWhole);

        _all.Clear();
        _all.AddRange(_behind.Compared);
        _all.AddRange(_front.Compared);
        _allChanged.Clear();
        _allChanged.AddRange(_behind.Changed);
        _allChanged.AddRange(_front.Changed);
        _splitter.Judge(CollectionsMarshal.AsSpan(_all), CollectionsMarshal.AsSpan(_allChanged), damage);
        return new Frame(backdrop, front, backdropDamage, damage, direct);
    }

    /// <summary>Whether slight changes may be held in this frame: not while something is touched.</summary>
    private bool MayHold()
    {
        return HoldsSlightChanges && !IsTouched();
    }

    private static bool IsTouched() => Runtime.Current.Input.IsTouched;

    /// <summary>Draws the backdrop on one canvas, and from the split on, the front on the other, which may be the same.</summary>
    /// <param name="again">The frame was recorded already.</param>
    private void Paint(SKCanvas backdrop, SKCanvas front, bool again = false)
    {
        backdrop.Clear(SKColors.Black);
        if (Stage.Find<Camera>() is not { } camera)
            return;
        FollowScene();
        if (!again)
            _textures.BeginFrame();

        var area = Runtime.Current.View.Area;
        var view = Matrix3x2.CreateTranslation(-camera.Node.Position)
            * Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit) * Matrix3x2.CreateTranslation(area.Center);
        foreach (var canvas in (ReadOnlySpan<SKCanvas>)[backdrop, front])
        {
            canvas.Save();
            canvas.ClipRect(area.ToSkia());
        }
        _painter.Begin(backdrop, _behind, view, camera.Bounds, again);
        DrawInOrder(_order.BackToFront(), front);
        _painter.Flush();
        backdrop.Restore();
        front.Restore();
    }

    public void Dispose()
    {
        _backdrop?.Dispose();
        _backdropRecorder.Dispose();
        _frontRecorder.Dispose();
        SkiaCalls.DeleteTree(_tree);
        _masks.Dispose();
        _painter.Dispose();
        _textures.Dispose();
    }

    private void DrawInOrder(ReadOnlySpan<Placed<Renderer>> all, SKCanvas front)
    {
        _splitter.Clear();
        bool inFront = false;
        _masks.Collect(all);
        int first = all.Length - 1;
        while (first > 0 && !all[first].Item.HidesAll)
            first--;
        first = Math.Max(first, 0);
        int split = all.Length;
        for (int i = first; i < all.Length && _splitter.Split is not null; i++)
            if (all[i].Item == _splitter.Split)
            {
                split = i;
                break;
            }
        _painter.FindCovers(all, first, split);

        for (var rest = all[first..]; !rest.IsEmpty;)
        {
            var (renderer, world, group) = rest[0];
            _painter.BeginDrawing(all.Length - rest.Length, coverable: renderer.Masking == Masking.None && renderer is not SpriteMask);
            if (!inFront && renderer == _splitter.Split)
            {
                _painter.Retarget(front, _front);
                inFront = true;
            }
            _splitter.Step(renderer, _behind.Count + _front.Count);
            _painter.ClipTo(group?.FindAbove<ScrollView>()?.Bounds);
            int drawn = 1;
            if (renderer.Masking != Masking.None)
                drawn = _masks.DrawMaskedRun(rest);
            else if (renderer is not SpriteMask && renderer.Alpha > 0)
                _painter.Draw(renderer, world);
            rest = rest[drawn..];
        }
        _painter.BeginDrawing(int.MaxValue, coverable: false);
        _painter.ClipTo(null);
    }

    private void FollowScene()
    {
        if (_texturesAreFor == Stage.Root)
            return;
        _texturesAreFor = Stage.Root;
        _splitter.Forget();
        var persisting = new HashSet<Sprite>();
        foreach (var renderer in Runtime.Current.Scenes.Persistent.AllBelow<Renderer>())
            renderer.CollectSprites(persisting);
        _textures.Reset(PixelsPerUnit, persisting);
    }

    /// <summary>What is scaled to nothing is waiting to pop in, most likely to full size.</summary>
    private static float RestingScale(Node? node)
    {
        if (node is null)
            return 1;
        float own = Math.Max(Math.Abs(node.LocalScale.X), Math.Abs(node.LocalScale.Y));
        return (own == 0 ? 1 : own) * RestingScale(node.Parent);
    }
}
