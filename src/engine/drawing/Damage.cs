using SkiaSharp;

namespace Engine;

/// <summary>
/// Where a frame differs from the one before it, as a few rectangles of window pixels that do not overlap; and exactly, as the
/// rectangles that made them.
/// </summary>
public sealed class Damage
{
    /// <summary>
    /// More rectangles cost more passes over the frame than the pixels that they spare. A friend kept apart from a glow that it
    /// overlaps takes three, and the street has two such and its clouds.
    /// </summary>
    private const int MostAreas = 12;

    /// <summary>Past this share of the screen, drawing it all costs no more than drawing the pieces.</summary>
    private const float WholeShare = 0.7f;

    private readonly List<SKRectI> _areas = new(MostAreas + 1);
    private readonly List<SKRectI> _parts = new(Marks.BusyFrame);
    private readonly List<SKRectI> _pending = new(Marks.BusyFrame);
    private object? _group;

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
        (_group, Whole) = (null, whole);
        _pending.Clear();
        return this;
    }

    internal void AddWhole()
    {
        _areas.Clear();
        _parts.Clear();
        _pending.Clear();
        _group = null;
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
        Flush();
        area.Intersect(Whole);
        if (area.IsEmpty || IsWhole)
            return;
        _parts.Add(area);
        Merge(area);
    }

    /// <summary>
    /// Adds a part of one thing's change. The parts of one thing, added one after another, are first joined where they overlap
    /// among themselves, and only then with the rest (<see cref="Flush"/>), so that two things that overlap a little are kept
    /// apart however their parts come: joined piece by piece, the pieces of a friend grew the area of a glow they overlapped,
    /// each by a few pixels, until it held the friend.
    /// </summary>
    internal void Add(SKRectI area, object group)
    {
        if (!ReferenceEquals(group, _group))
            Flush();
        area.Intersect(Whole);
        if (area.IsEmpty || IsWhole)
            return;
        _group = group;
        _parts.Add(area);
        for (int i = 0; i < _pending.Count; i++)
        {
            if (!_pending[i].IntersectsWith(area))
                continue;
            area = SKRectI.Union(area, _pending[i]);
            _pending.RemoveAt(i);
            i = -1;
        }
        _pending.Add(area);
    }

    /// <summary>Joins the parts of the thing added last with the rest; the areas are whole only after it.</summary>
    internal void Flush()
    {
        _group = null;
        for (int i = 0; i < _pending.Count; i++)
            if (!IsWhole)
                Merge(_pending[i]);
        _pending.Clear();
    }

    /// <summary>
    /// Two areas that overlap are joined in their union unless it would draw this many pixels or more that neither holds,
    /// beyond a share of the union: a friend beside a glow that it overlaps at a corner drew a third more in one area.
    /// </summary>
    private const int MostWasted = 4096;

    /// <inheritdoc cref="MostWasted"/>
    private const float MostWastedShare = 0.125f;

    /// <param name="split">Whether a part that overlaps another may be kept apart, as the rectangles around that other.</param>
    private void Merge(SKRectI area, bool split = true)
    {
        for (int i = 0; i < _areas.Count; i++)
        {
            var other = _areas[i];
            if (!other.IntersectsWith(area))
                continue;
            if (other.Contains(area))
                return;
            var union = SKRectI.Union(area, other);
            long wasted = Area(union) - Area(area) - Area(other) + Area(SKRectI.Intersect(area, other));
            if (split && wasted > MostWasted && wasted > MostWastedShare * Area(union))
            {
                // What lies outside the other, in up to four bands, each merged with the rest in turn.
                if (area.Top < other.Top)
                    Merge(new SKRectI(area.Left, area.Top, area.Right, other.Top));
                if (area.Bottom > other.Bottom)
                    Merge(new SKRectI(area.Left, other.Bottom, area.Right, area.Bottom));
                int top = Math.Max(area.Top, other.Top), bottom = Math.Min(area.Bottom, other.Bottom);
                if (area.Left < other.Left)
                    Merge(new SKRectI(area.Left, top, other.Left, bottom));
                if (area.Right > other.Right)
                    Merge(new SKRectI(other.Right, top, area.Right, bottom));
                return;
            }
            area = union; // The union may reach others, so it starts again.
            _areas.RemoveAt(i);
            i = -1;
        }
        _areas.Add(area);
        if (_areas.Count > MostAreas)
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

    private static long Area(SKRectI rect) => (long)rect.Width * rect.Height;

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
        Merge(joined, split: false);
    }
}
