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

    /// <summary>
    /// Two areas that meet are joined when their bounding box wastes no more than this many pixels, or than a quarter of what
    /// the two cover: each area is another pass over the frame, which costs more than a little waste. Kept apart past an eighth,
    /// the dress-maker's frames at rest drew a tenth fewer pixels in over twice the passes.
    /// </summary>
    private const int LittleWaste = 16_384, WastedShare = 4;

    private const int MostPlaced = 8 * MostAreas;

    private readonly List<SKRectI> _areas = new(MostAreas + 1);
    private readonly List<SKRectI> _parts = new(Marks.BusyFrame);

    /// <summary>Rectangles still to be placed among the areas, as one that is cut around another comes in pieces.</summary>
    private readonly List<SKRectI> _placing = new(4 * MostAreas);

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
        _placing.Add(area);
        // Pieces may be cut again around others; past so many, the rest are joined, which only ever makes fewer.
        for (int placed = 0; _placing.Count > 0; placed++)
        {
            var next = _placing[^1];
            _placing.RemoveAt(_placing.Count - 1);
            Place(next, joinAll: placed >= MostPlaced);
        }
        while (_areas.Count > MostAreas)
            MergeClosest();
        long covered = 0;
        foreach (var each in _areas) // A loop, as this runs for each thing that moved, and a query would allocate each time.
            covered += Area(each);
        if (covered > WholeShare * Whole.Width * Whole.Height)
        {
            _areas.Clear();
            _areas.Add(Whole);
        }
    }

    /// <summary>
    /// Adds an area where it overlaps none. One that meets another is joined with it where their bounding box wastes little;
    /// otherwise the larger is kept as it is and what of the smaller lies outside it is placed in turn, as up to four rectangles,
    /// so that two things that overlap at a corner, such as a balloon's tail and the friend beside it, do not draw all between
    /// them.
    /// </summary>
    /// <param name="joinAll">Joins whatever it meets, as when there are too many areas: the count then only falls.</param>
    private void Place(SKRectI area, bool joinAll)
    {
        for (int i = 0; i < _areas.Count; i++)
        {
            var other = _areas[i];
            if (!other.IntersectsWith(area))
                continue;
            if (other.Contains(area))
                return;
            var union = SKRectI.Union(area, other);
            long pair = Area(area) + Area(other) - Area(SKRectI.Intersect(area, other));
            if (joinAll || Area(union) - pair <= Math.Max(LittleWaste, pair / WastedShare))
            {
                area = union; // The union may reach others, so it starts again.
                _areas.RemoveAt(i);
                i = -1;
                continue;
            }
            if (Area(area) > Area(other))
            {
                _areas.RemoveAt(i);
                AddOutside(other, area);
                i = -1;
                continue;
            }
            AddOutside(area, other);
            return;
        }
        _areas.Add(area);
    }

    /// <summary>What of one rectangle lies outside another that it meets: the bands above and below it, and those at its sides.</summary>
    private void AddOutside(SKRectI cut, SKRectI kept)
    {
        if (cut.Top < kept.Top)
            _placing.Add(new SKRectI(cut.Left, cut.Top, cut.Right, kept.Top));
        if (cut.Bottom > kept.Bottom)
            _placing.Add(new SKRectI(cut.Left, kept.Bottom, cut.Right, cut.Bottom));
        int top = Math.Max(cut.Top, kept.Top), bottom = Math.Min(cut.Bottom, kept.Bottom);
        if (cut.Left < kept.Left)
            _placing.Add(new SKRectI(cut.Left, top, kept.Left, bottom));
        if (cut.Right > kept.Right)
            _placing.Add(new SKRectI(kept.Right, top, cut.Right, bottom));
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
        Place(joined, joinAll: true);
    }

    private static long Area(SKRectI rect) => (long)rect.Width * rect.Height;
}
