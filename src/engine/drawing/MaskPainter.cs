/*
 * Draws neighbouring renderers that are masked alike as one run, cut by sprite masks through two
 * nested canvas layers. Collect must run first, since DrawMaskedRun finds the run's scope, reach
 * and cutting shapes in the mask list it fills. DrawMaskedRun then narrows the layer to what can
 * show and has DrawCut composite it.
 */
using SkiaSharp;

namespace Engine;

/// <summary>Draws masked renderers into a layer no larger than needed, and cuts the layer with the masks that apply.</summary>
internal sealed class MaskPainter(Painter painter) : IDisposable
{
    private readonly List<Placed<SpriteMask>> _masks = [];
    /// <summary>
    /// Indexed by alpha threshold, filled at first use and kept until Dispose.
    /// </summary>
    private readonly SKColorFilter?[] _cutoffFilters = new SKColorFilter?[256];
    private readonly SKPaint _cutting = new();

    public void Collect(ReadOnlySpan<Placed<Renderer>> all)
    {
        _masks.Clear();
        foreach (var (item, world, group) in all)
            if (item is SpriteMask { Sprite: not null } mask)
                _masks.Add(new Placed<SpriteMask>(mask, world, group));
    }

    /// <summary>Draws the first renderer with those after it that are masked alike, and answers how many that was.</summary>
    public int DrawMaskedRun(ReadOnlySpan<Placed<Renderer>> rest)
    {
        var (masking, group) = (rest[0].Item.Masking, rest[0].Group);
        var area = BoundsOf(rest[0]);
        int count = 1;
        for (; count < rest.Length && rest[count].Item.Masking == masking && rest[count].Group == group; count++)
            area = area.Union(BoundsOf(rest[count]));

        var scope = ScopeOf(group);
        // Nothing shows beyond the masks' joint bounds, so the layer shrinks to them; with no mask
        // in scope the reach is empty and the run is skipped.
        if (masking == Masking.Inside)
            area = area.Intersection(ReachOf(scope));
        if (area is { Width: > 0, Height: > 0 } && area.Overlaps(Camera.Main.Bounds))
            DrawCut(rest[..count], scope, area.ToSkia(), masking);
        return count;
    }

    public void Dispose()
    {
        _cutting.Dispose();
        foreach (var filter in _cutoffFilters)
            filter?.Dispose();
    }

    private static Rect BoundsOf<T>(Placed<T> placed) where T : Renderer => placed.Item.LocalBounds.Transformed(placed.World);

    private void DrawCut(ReadOnlySpan<Placed<Renderer>> run, Node? scope, SKRect area, Masking masking)
    {
        painter.Canvas(Matrix3x2.Identity).SaveLayer(area, null);
        foreach (var (renderer, world, _) in run)
            painter.Draw(renderer, world);

        _cutting.BlendMode = masking == Masking.Inside ? SKBlendMode.DstIn : SKBlendMode.DstOut;
        painter.Canvas(Matrix3x2.Identity).SaveLayer(area, _cutting);
        foreach (var (mask, world, group) in _masks)
            if (group == scope)
                painter.Draw(mask.Sprite!, world, Rgba.White, mask.Cutoff is { } cutoff ? FilterFor(cutoff) : null);

        // Asking for the canvas flushes mask sprites still batched in the painter, which must land
        // in the mask layer before it closes. The first Restore cuts the run by the masks' alpha,
        // the second lays the result on the canvas.
        var canvas = painter.Canvas(Matrix3x2.Identity);
        canvas.Restore();
        canvas.Restore();
    }

    private Node? ScopeOf(Node? group)
    {
        // The nearest group upwards that holds a mask wins, and masks further out are then
        // ignored.
        for (; group is not null; group = group.Parent)
            foreach (var mask in _masks)
                if (mask.Group == group)
                    return group;
        // Null selects the masks that have no group.
        return null;
    }

    private Rect ReachOf(Node? scope)
    {
        Rect? reach = null;
        foreach (var mask in _masks)
            if (mask.Group == scope)
                reach = reach?.Union(BoundsOf(mask)) ?? BoundsOf(mask);
        return reach ?? default;
    }

    /// <summary>Clear pixels are never covered, or a cut-off of 0 would show the picture's whole rectangle.</summary>
    private SKColorFilter FilterFor(float cutoff)
    {
        // A cut-off of 0.5 gives 127.5, rounded to 128: alpha 0 to 127 becomes 0, and 128 to 255
        // becomes 255.
        int threshold = Math.Clamp((int)MathF.Round(cutoff * 255), 1, 255);
        if (_cutoffFilters[threshold] is { } known)
            return known;
        byte[] alpha = new byte[256];
        alpha.AsSpan(threshold).Fill(255);
        byte[] unchanged = [.. Enumerable.Range(0, 256).Select(value => (byte)value)];
        return _cutoffFilters[threshold] = SKColorFilter.CreateTable(alpha, unchanged, unchanged, unchanged);
    }
}
