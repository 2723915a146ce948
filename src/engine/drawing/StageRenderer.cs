using SkiaSharp;

namespace Engine;

/// <summary>Draws what the main camera sees on any canvas: the window's, or one in memory.</summary>
public sealed class StageRenderer : IDisposable
{
    private readonly TextureStore textures;
    private readonly Painter painter;
    private readonly MaskPainter masks;
    private readonly SortOrder<Renderer> order = new();
    private readonly SKPictureRecorder _recorder = new();
    private Node? texturesAreFor;
    private bool _wholeNeeded = true;
    private (SKRectI Canvas, Rect View) _drawnOn;

    /// <param name="gpu">The context of the canvases that it will draw on; null for the CPU.</param>
    /// <param name="forStills">Every frame waits for pixels of the right resolution.</param>
    public StageRenderer(GRContext? gpu, bool forStills = false)
    {
        textures = new TextureStore(gpu, patient: forStills);
        painter = new Painter(textures);
        masks = new MaskPainter(painter);
    }

    /// <summary>Whether memory has been let go of since the frame before this one began, which the system may be given back.</summary>
    public bool GaveBackMemory => textures.GaveBack;

    private static float PixelsPerUnit => Runtime.Current.View.Area.Height / Camera.Main.Bounds.Height;

    /// <summary>Rasterises a scene's pictures on other threads, and lets go of those of the scene before.</summary>
    public Task Prepare(Node root)
    {
        FollowScene();
        var rasters = new HashSet<Raster>();
        var sprites = new HashSet<Sprite>();
        foreach (var renderer in root.AllBelow<Renderer>())
        {
            sprites.Clear();
            renderer.CollectSprites(sprites);
            float scale = RestingScale(renderer.Node);
            rasters.UnionWith(sprites.Select(sprite => textures.Order(sprite, scale)));
        }
        foreach (var sprite in Runtime.Current.Scenes.SpritesAskedFor ?? [])
            if (!textures.Has(sprite))
                rasters.Add(textures.Order(sprite, scale: 1));

        // Cores are left for the frames and the sound, which go on meanwhile.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 2) };
        return Task.Run(() => Parallel.ForEach(rasters, options, raster => raster.Make()));
    }

    /// <summary>Draws the whole frame.</summary>
    public void Draw(SKCanvas canvas)
    {
        Paint(canvas);
        painter.Marks.Compare(SKRectI.Empty, everything: true);
        _wholeNeeded = true;
    }

    /// <summary>
    /// Brings a canvas that holds the frame drawn by the call before up to date, drawing only where this frame differs from
    /// that one, and answers where that was. When nothing has changed it draws nothing at all.
    /// </summary>
    public Damage Update(SKCanvas canvas, SKSizeI size)
    {
        using var frame = Record(size, out var damage);
        foreach (var area in damage.Areas)
        {
            canvas.Save();
            canvas.ClipRect(area);
            canvas.DrawPicture(frame);
            canvas.Restore();
        }
        return damage;
    }

    /// <summary>The canvas that <see cref="Update"/> draws on no longer holds the frame before, so the next is drawn whole.</summary>
    public void Invalidate() => _wholeNeeded = true;

    /// <summary>Records the frame, to be played back where it differs from the one recorded before it.</summary>
    internal SKPicture Record(SKSizeI size, out Damage damage)
    {
        var canvasArea = SKRectI.Create(size);
        Paint(_recorder.BeginRecording(canvasArea, useRTree: true));
        var frame = _recorder.EndRecording();
        var drawnOn = (canvasArea, Runtime.Current.View.Area);
        damage = painter.Marks.Compare(canvasArea, everything: _wholeNeeded || drawnOn != _drawnOn);
        (_wholeNeeded, _drawnOn) = (false, drawnOn);
        return frame;
    }

    private void Paint(SKCanvas canvas)
    {
        canvas.Clear(SKColors.Black);
        if (Stage.Find<Camera>() is not { } camera)
            return;
        FollowScene();
        textures.BeginFrame();

        var area = Runtime.Current.View.Area;
        var view = Matrix3x2.CreateTranslation(-camera.Node.Position)
            * Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit) * Matrix3x2.CreateTranslation(area.Center);
        canvas.Save();
        canvas.ClipRect(area.ToSkia());
        painter.Begin(canvas, view, camera.Bounds);
        DrawInOrder(order.BackToFront());
        painter.Flush();
        canvas.Restore();
    }

    public void Dispose()
    {
        _recorder.Dispose();
        masks.Dispose();
        painter.Dispose();
        textures.Dispose();
    }

    private void DrawInOrder(ReadOnlySpan<Placed<Renderer>> all)
    {
        masks.Collect(all);
        int first = all.Length - 1;
        while (first > 0 && !all[first].Item.HidesAll)
            first--;

        for (var rest = all[Math.Max(first, 0)..]; !rest.IsEmpty;)
        {
            var (renderer, world, group) = rest[0];
            painter.ClipTo(group?.FindAbove<ScrollView>()?.Bounds);
            int drawn = 1;
            if (renderer.Masking != Masking.None)
                drawn = masks.DrawMaskedRun(rest);
            else if (renderer is not SpriteMask && renderer.Alpha > 0)
                painter.Draw(renderer, world);
            rest = rest[drawn..];
        }
        painter.ClipTo(null);
    }

    private void FollowScene()
    {
        if (texturesAreFor == Stage.Root)
            return;
        texturesAreFor = Stage.Root;
        var persisting = new HashSet<Sprite>();
        foreach (var renderer in Runtime.Current.Scenes.Persistent.AllBelow<Renderer>())
            renderer.CollectSprites(persisting);
        textures.Reset(PixelsPerUnit, persisting);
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
