using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>
/// One thing that a frame drew, and the pixels that it may have touched. Two marks that are equal drew the same pixels: the
/// picture (the very raster, so that sharper pixels arriving count as a change), its pose on the screen, its tint, its filter,
/// the clip around it, and the version of the renderer that drew it, which stands for whatever else the renderer draws from.
/// </summary>
internal readonly record struct Mark(
    Renderer Owner, int Ordinal, object? Picture, Matrix3x2 Pose, SKColor Tint, object? Filter, int Version, Rect? Clip, SKRectI Area);

/// <summary>
/// The marks of this frame against those of the frame before. A pixel that no changed mark touches, old or new, shows the same
/// marks in the same order as before, and so the same colour; only the rest need drawing again.
/// </summary>
internal sealed class Marks
{
    /// <summary>
    /// About as many as a busy frame notes (the bench's reference frame some 700): what holds a frame's marks starts that large,
    /// or it would grow, and allocate, in the middle of a scene, as each new thing came on.
    /// </summary>
    public const int BusyFrame = 1024;

    private List<Mark> _now = new(BusyFrame);
    private List<Mark> _before = new(BusyFrame);
    private Dictionary<(Renderer, int), int> _placesNow = new(BusyFrame);
    private Dictionary<(Renderer, int), int> _placesBefore = new(BusyFrame);
    private readonly Dictionary<int, SKRectI> _within = [];
    private readonly Damage _damage = new(SKRectI.Empty);
    private bool[] _kept = new bool[BusyFrame];
    private List<bool> _changedNow = new(BusyFrame);
    private List<bool> _changedBefore = new(BusyFrame);

    /// <summary>How many this frame has noted so far.</summary>
    public int Count => _now.Count;

    /// <summary>Those of the frame last compared, back to front.</summary>
    public ReadOnlySpan<Mark> Compared => CollectionsMarshal.AsSpan(_before);

    /// <summary>Whether each of <see cref="Compared"/> differed from the frame before it.</summary>
    public ReadOnlySpan<bool> Changed => CollectionsMarshal.AsSpan(_changedBefore);

    public void Add(in Mark mark)
    {
        _placesNow[(mark.Owner, mark.Ordinal)] = _now.Count;
        _now.Add(mark);
    }

    /// <summary>
    /// Says that pixels within the mark last added have changed, though all that the mark holds is the same: the pixels of a
    /// picture that is painted on. They are drawn again, and the rest of the mark not.
    /// </summary>
    public void AddWithin(SKRectI area)
    {
        if (_now.Count > 0 && !area.IsEmpty)
            _within[_now.Count - 1] = _within.TryGetValue(_now.Count - 1, out var before) ? SKRectI.Union(before, area) : area;
    }

    /// <summary>Where this frame differs from the one before, and starts the next. The answer is good until the next call.</summary>
    /// <param name="whole">Where the screen is drawn at all.</param>
    /// <param name="everything">The frame before is not on the canvas, or not to be trusted.</param>
    public Damage Compare(SKRectI whole, bool everything)
    {
        var damage = _damage.Reset(whole);
        _changedNow.Clear();
        if (everything)
        {
            damage.AddWhole();
            _changedNow.AddRange(Enumerable.Repeat(true, _now.Count));
        }
        else
        {
            Collect(damage);
        }
        (_now, _before) = (_before, _now);
        (_placesNow, _placesBefore) = (_placesBefore, _placesNow);
        (_changedNow, _changedBefore) = (_changedBefore, _changedNow);
        _now.Clear();
        _placesNow.Clear();
        _within.Clear();
        return damage;
    }

    /// <summary>
    /// A mark is kept if the frame before drew the same, and in the same order among those kept. Kept ones are taken in the
    /// order of this frame, greedily: a mark that moved in the order is drawn again, with those that it jumped over.
    /// </summary>
    private void Collect(Damage damage)
    {
        if (_kept.Length < _before.Count)
            _kept = new bool[_before.Count * 2];
        Array.Clear(_kept, 0, _before.Count);
        var fresh = CollectionsMarshal.AsSpan(_now);
        var old = CollectionsMarshal.AsSpan(_before);
        int last = -1;
        for (int i = 0; i < fresh.Length; i++)
        {
            ref readonly var mark = ref fresh[i];
            bool same = _placesBefore.TryGetValue((mark.Owner, mark.Ordinal), out int place) && place > last && old[place] == mark;
            if (same)
                (_kept[place], last) = (true, place);
            else
                damage.Add(mark.Area);
            bool inside = false;
            if (same && _within.TryGetValue(i, out var within))
            {
                damage.Add(SKRectI.Intersect(within, mark.Area));
                inside = true;
            }
            _changedNow.Add(!same || inside);
        }
        for (int i = 0; i < old.Length; i++)
            if (!_kept[i])
                damage.Add(old[i].Area);
    }
}
