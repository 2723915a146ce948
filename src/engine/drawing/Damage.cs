using SkiaSharp;

namespace Engine;

/// <summary>
/// Where a frame differs from the one before it, as a few rectangles of window pixels that do not overlap; and exactly, as the
/// union of the rectangles that made them.
/// </summary>
public sealed class Damage
{
    /// <summary>More rectangles cost more passes over the frame than the pixels that they spare.</summary>
    private const int MostAreas = 8;

    /// <summary>Past this share of the screen, drawing it all costs no more than drawing the pieces.</summary>
    private const float WholeShare = 0.7f;

    private readonly List<SKRectI> _areas = [];
    private readonly List<SKRectI> _parts = [];

    internal Damage(SKRectI whole) => Whole = whole;

    /// <summary>Where the screen is drawn at all.</summary>
    public SKRectI Whole { get; }

    public IReadOnlyList<SKRectI> Areas => _areas;

    public bool IsEmpty => _areas.Count == 0;

    public bool IsWhole => _areas is [var only] && only == Whole;

    public SKRectI Bounds => _areas.Aggregate(SKRectI.Empty, static (all, area) => all.IsEmpty ? area : SKRectI.Union(all, area));

    /// <summary>
    /// The pixels that changed, which the areas hold and may exceed: the areas are few, so that a canvas that is drawn on in a
    /// pass for each is not drawn on too often, and this is what a canvas that clips to any shape has to draw.
    /// </summary>
    public SKRegion ToRegion()
    {
        var region = new SKRegion();
        if (IsWhole)
            region.SetRect(Whole);
        else if (_parts.Count > 0)
            region.SetRects([.. _parts]);
        return region;
    }

    internal void AddWhole()
    {
        _areas.Clear();
        _parts.Clear();
        if (!Whole.IsEmpty)
            _areas.Add(Whole);
    }

    /// <summary>Adds all that another has.</summary>
    internal void Add(Damage other)
    {
        if (other.IsWhole)
        {
            foreach (var area in other._areas)
                Add(area);
            return;
        }
        foreach (var part in other._parts)
            Add(part);
    }

    internal void Add(SKRectI area)
    {
        area.Intersect(Whole);
        if (area.IsEmpty || IsWhole)
            return;
        _parts.Add(area);
        Merge(area);
    }

    private void Merge(SKRectI area)
    {
        for (int i = 0; i < _areas.Count; i++)
        {
            if (!_areas[i].IntersectsWith(area))
                continue;
            area = SKRectI.Union(area, _areas[i]); // The union may reach others, so it starts again.
            _areas.RemoveAt(i);
            i = -1;
        }
        _areas.Add(area);
        if (_areas.Count > MostAreas)
            MergeClosest();
        if (_areas.Sum(static each => (long)each.Width * each.Height) > WholeShare * Whole.Width * Whole.Height)
        {
            _areas.Clear();
            _areas.Add(Whole);
        }
    }

    /// <summary>Joins the two whose union wastes the fewest pixels, which may join others in turn.</summary>
    private void MergeClosest()
    {
        var (first, second, waste) = (0, 1, long.MaxValue);
        for (int i = 0; i < _areas.Count; i++)
            for (int j = i + 1; j < _areas.Count; j++)
            {
                var union = SKRectI.Union(_areas[i], _areas[j]);
                long wasted = Area(union) - Area(_areas[i]) - Area(_areas[j]);
                if (wasted < waste)
                    (first, second, waste) = (i, j, wasted);
            }
        var joined = SKRectI.Union(_areas[first], _areas[second]);
        _areas.RemoveAt(second);
        _areas.RemoveAt(first);
        Merge(joined);

        static long Area(SKRectI rect) => (long)rect.Width * rect.Height;
    }
}
