using SkiaSharp;

namespace Engine;

/// <summary>
/// Where a frame differs from the one before it, as a few rectangles of window pixels that do not overlap; and exactly, as the
/// rectangles that made them.
/// </summary>
public sealed class Damage
{
    /// <summary>More rectangles cost more passes over the frame than the pixels that they spare.</summary>
    private const int MostAreas = 8;

    /// <summary>Past this share of the screen, drawing it all costs no more than drawing the pieces.</summary>
    private const float WholeShare = 0.7f;

    private readonly List<SKRectI> _areas = new(MostAreas + 1);
    private readonly List<SKRectI> _parts = new(Marks.BusyFrame);

    internal Damage(SKRectI whole) => Whole = whole;

    /// <summary>Where the screen is drawn at all.</summary>
    public SKRectI Whole { get; private set; }

    public IReadOnlyList<SKRectI> Areas => _areas;

    /// <summary>
    /// The pixels that changed, which the areas hold and may exceed, as rectangles that may overlap: the areas are few, so that
    /// a canvas drawn on in a pass for each is not drawn on too often, and these are what a canvas that clips to any shape has
    /// to draw.
    /// </summary>
    public IReadOnlyList<SKRectI> Parts => IsWhole ? _areas : _parts;

    public bool IsEmpty => _areas.Count == 0;

    public bool IsWhole => _areas is [var only] && only == Whole;

    /// <summary>Whether any of the areas meets this one.</summary>
    public bool Touches(SKRectI area)
    {
        for (int i = 0; i < _areas.Count; i++)
            if (_areas[i].IntersectsWith(area))
                return true;
        return false;
    }

    public SKRectI Bounds
    {
        get
        {
            var all = SKRectI.Empty;
            foreach (var area in _areas)
                all = all.IsEmpty ? area : SKRectI.Union(all, area);
            return all;
        }
    }

    /// <summary>Empties it for another frame, so that frames cost the collector nothing; it answers itself.</summary>
    internal Damage Reset(SKRectI whole)
    {
        _areas.Clear();
        _parts.Clear();
        Whole = whole;
        return this;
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
        for (int i = 0; i < other.Parts.Count; i++)
            Add(other.Parts[i]);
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
        long covered = 0;
        foreach (var each in _areas) // A loop, as this runs for each thing that moved, and a query would allocate each time.
            covered += (long)each.Width * each.Height;
        if (covered > WholeShare * Whole.Width * Whole.Height)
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
