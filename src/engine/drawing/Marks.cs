using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>
/// One thing that a frame drew, and the pixels that it may have touched. Two marks that are equal drew the same pixels: the
/// picture (the very raster, so that sharper pixels arriving count as a change), its pose on the screen, its tint, its filter,
/// the clip around it, and the version of the renderer that drew it, which stands for whatever else the renderer draws from.
/// </summary>
/// <param name="Anchor">Where the renderer's node stands on the screen, every turn above it left out, by which a thing that goes somewhere is told from one that moves in place.</param>
internal readonly record struct Mark(
    Renderer Owner, int Ordinal, object? Picture, Matrix3x2 Pose, SKColor Tint, object? Filter, int Version, Rect? Clip, SKRectI Area,
    Vector2 Anchor)
{
    /// <summary>
    /// Whether this may wait a few steps to be drawn in place of the other, its mark as last drawn, some steps before: the same
    /// picture in the same clip, drawn the same way, its node moved by no more than <see cref="Marks.SlightShift"/> pixels, its
    /// tint by no more than <see cref="Marks.SlightTint"/> levels a step, however it moved in place.
    /// </summary>
    /// <remarks>
    /// The same picture may come in pixels of another resolution as it swells or shrinks in place, or come out of nothing and
    /// go back to it: a note that pops up beside a player who strums changes from pixels of a quarter of its size to its own, and
    /// back as it goes, and so had the whole player drawn at steps between those at which what waits is.
    /// </remarks>
    public bool MayWaitFor(in Mark other, int steps)
    {
        if (!IsSamePicture(Picture, other.Picture) || !ReferenceEquals(Filter, other.Filter) || Version != other.Version || Clip != other.Clip)
            return false;
        int most = Marks.SlightTint * steps;
        return Math.Abs(Tint.Red - other.Tint.Red) <= most && Math.Abs(Tint.Green - other.Tint.Green) <= most
            && Math.Abs(Tint.Blue - other.Tint.Blue) <= most && Math.Abs(Tint.Alpha - other.Tint.Alpha) <= most
            && Vector2.DistanceSquared(Anchor, other.Anchor) <= Marks.SlightShift * Marks.SlightShift;
    }

    /// <summary>
    /// The very picture, or the same in pixels of another resolution, or a picture that pops up where it was scaled to nothing
    /// or shrinks away, in place as its renderer stands.
    /// </summary>
    private static bool IsSamePicture(object? one, object? other) =>
        ReferenceEquals(one, other) || one is Raster raster && other is Raster before && raster.Sprite == before.Sprite
        || one == Painter.Shrunk && other is Raster || one is Raster && other == Painter.Shrunk;

    /// <summary>
    /// By how many levels the tint's channels differ from the other's at most, when that is all that differs, the pose and the
    /// pixels touched being the same: -1 when more differs.
    /// </summary>
    public int TintChange(in Mark other)
    {
        if (Pose != other.Pose || Area != other.Area || Anchor != other.Anchor)
            return -1;
        return Math.Max(
            Math.Max(Math.Abs(Tint.Red - other.Tint.Red), Math.Abs(Tint.Green - other.Tint.Green)),
            Math.Max(Math.Abs(Tint.Blue - other.Tint.Blue), Math.Abs(Tint.Alpha - other.Tint.Alpha)));
    }
}

/// <summary>
/// The marks of this frame against those of the frame before. A pixel that no changed mark touches, old or new, shows the same
/// marks in the same order as before, and so the same colour; only the rest need drawing again.
/// </summary>
/// <remarks>
/// A renderer whose every change is slight (<see cref="Mark.MayWaitFor"/>) may be held: left on the canvas as last drawn, for up
/// to <see cref="MostStepsHeld"/> steps, as long as nothing drawn overlaps it. Its marks as drawn are then what the next frame is
/// measured against.
/// </remarks>
internal sealed class Marks
{
    /// <summary>
    /// About as many as a busy frame notes (the bench's reference frame some 700): what holds a frame's marks starts that large,
    /// or it would grow, and allocate, in the middle of a scene, as each new thing came on.
    /// </summary>
    public const int BusyFrame = 1024;

    /// <summary>In window pixels: about what a child sees a thing go by, the more as the eye follows it.</summary>
    public const float SlightShift = 1;

    /// <summary>Of 255, in a tint's channel, a step: a few levels, as in a glow that pulses slowly, but not a fade.</summary>
    public const int SlightTint = 4;

    /// <summary>A renderer held is drawn again at least every fourth step, 15 times a second.</summary>
    public const int MostStepsHeld = 4;

    /// <summary>
    /// A renderer that changes nothing but its tint, as a glow that pulses, may wait past the fourth step while the tint moves
    /// slowly: for this many steps at most, 4 times a second.
    /// </summary>
    public const int LongestTintHeld = 4 * MostStepsHeld;

    /// <summary>
    /// The most levels by which a thing held changes its tint between two of its frames drawn four steps apart; a tint that
    /// waits longer is drawn before it would change by more.
    /// </summary>
    public const int MostTintHeld = SlightTint * MostStepsHeld;

    /// <summary>What a renderer's changes in this frame come to.</summary>
    private struct Holding
    {
        public SKRectI Area;
        public bool Holds;
        public long DrawnAt;
        public int Waiting;

        /// <summary>It waits past its due step, as it changes nothing but its tint (<see cref="WaitsLonger"/>).</summary>
        public bool Late;

        /// <summary>The most that a channel of its tint has changed since it was drawn, when it is late.</summary>
        public int TintMoved;
    }

    private List<Mark> _now = new(BusyFrame);
    private List<Mark> _before = new(BusyFrame);
    private Dictionary<(Renderer, int), int> _placesNow = new(BusyFrame);
    private Dictionary<(Renderer, int), int> _placesBefore = new(BusyFrame);
    private readonly Dictionary<int, SKRectI> _within = [];
    private readonly Damage _damage = new(SKRectI.Empty);
    private bool[] _kept = new bool[BusyFrame];
    private bool[] _matched = new bool[BusyFrame];
    private int[] _heldFrom = new int[BusyFrame];
    private List<bool> _changedNow = new(BusyFrame);
    private List<bool> _changedBefore = new(BusyFrame);
    private readonly Dictionary<Renderer, Holding> _holding = new(BusyFrame);
    private Dictionary<Renderer, long> _drawnNow = new(BusyFrame);
    private Dictionary<Renderer, long> _drawnBefore = new(BusyFrame);
    private long _step;
    private HashSet<Renderer>? _replayed;
    private readonly Damage _moved = new(SKRectI.Empty);
    private int _offsetBefore;

    /// <summary>The marks of the rest of the frame, on the other side of where the kept backdrop ends, if any.</summary>
    public Marks? Other { get; set; }

    /// <summary>Where this frame's marks begin among all of the frame's, back to front.</summary>
    public int Offset { get; set; }

    /// <summary>
    /// Where marks went over to <see cref="Other"/>, or came from it, and are the same, in the same place among all of the
    /// frame's: the screen there is as it was, and only what is kept behind the front has changed. Good until the next call.
    /// </summary>
    public Damage Moved => _moved;

    /// <summary>How many this frame has noted so far.</summary>
    public int Count => _now.Count;

    /// <summary>Those of the frame last compared, back to front.</summary>
    public ReadOnlySpan<Mark> Compared => CollectionsMarshal.AsSpan(_before);

    /// <summary>Whether each of <see cref="Compared"/> differed from the frame before it, or waits to be drawn anew.</summary>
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
        var damage = Measure(whole, everything, step: null);
        Keep();
        return damage;
    }

    /// <summary>
    /// Where this frame differs from the one before, leaving out what may be held; <see cref="Release"/> what overlaps what is
    /// drawn, and then <see cref="Keep"/> it. The answer is good until the next call.
    /// </summary>
    /// <inheritdoc cref="Compare"/>
    /// <param name="step">The step that the frame shows, if slight changes may be held.</param>
    /// <param name="replayed">Those that drew their pictures as drawn before, which go on waiting.</param>
    public Damage Measure(SKRectI whole, bool everything, long? step, HashSet<Renderer>? replayed = null)
    {
        _replayed = replayed;
        var damage = _damage.Reset(whole);
        _moved.Reset(whole);
        _changedNow.Clear();
        _holding.Clear();
        _step = step ?? long.MinValue / 2;
        if (everything)
        {
            damage.AddWhole();
            _changedNow.AddRange(Enumerable.Repeat(true, _now.Count));
            if (_heldFrom.Length < _now.Count)
                _heldFrom = new int[_now.Count * 2];
            _heldFrom.AsSpan(0, _now.Count).Fill(-1);
        }
        else
        {
            Collect(damage, step);
        }
        return damage;
    }

    /// <summary>Draws every renderer that was to be held.</summary>
    public void Release()
    {
        foreach (var (owner, holding) in _holding)
            if (holding.Holds)
                Release(owner);
    }

    /// <summary>
    /// Of every renderer held that overlaps where either damage lies, has those that can draw their pictures as they were
    /// drawn replay them (<see cref="Painter.Replaying"/>), and draws the rest; answers whether it drew one, which may overlap more.
    /// </summary>
    /// <param name="replay">Gains those to replay; with none, all are drawn.</param>
    /// <param name="third">Where else is drawn, if anywhere.</param>
    public bool Release(Damage first, Damage second, HashSet<Renderer>? replay, Damage? third = null)
    {
        bool released = false;
        foreach (var (owner, holding) in _holding)
            if (holding.Holds && replay?.Contains(owner) != true
                && (first.Touches(holding.Area) || second.Touches(holding.Area) || third?.Touches(holding.Area) == true))
            {
                if (replay is not null && Replays(owner))
                {
                    replay.Add(owner);
                    continue;
                }
                Release(owner);
                released = true;
            }
        return released;
    }

    /// <summary>The marks of a renderer as the frame before drew them, in order.</summary>
    public ReadOnlySpan<Mark> DrawnBy(Renderer owner)
    {
        if (!_placesBefore.TryGetValue((owner, 0), out int first))
            return [];
        var old = CollectionsMarshal.AsSpan(_before);
        int end = first;
        while (end < old.Length && old[end].Owner == owner)
            end++;
        return old[first..end];
    }

    /// <summary>Forgets this frame's marks, for it to be recorded again.</summary>
    public void Drop()
    {
        _now.Clear();
        _placesNow.Clear();
        _within.Clear();
    }

    /// <summary>This frame, but what is held as it was drawn, is the one that the next is measured against.</summary>
    public void Keep()
    {
        var fresh = CollectionsMarshal.AsSpan(_now);
        var old = CollectionsMarshal.AsSpan(_before);
        _offsetBefore = Offset;
        _drawnNow.Clear();
        for (int i = 0; i < fresh.Length; i++)
        {
            var owner = fresh[i].Owner;
            if (_heldFrom[i] >= 0)
            {
                fresh[i] = old[_heldFrom[i]]; // It still counts as changing, so that the split is judged alike on every step.
                _drawnNow[owner] = _holding[owner].DrawnAt;
            }
            else if (!_drawnNow.ContainsKey(owner))
            {
                // What replayed its pictures as drawn still waits from when it was drawn.
                _drawnNow[owner] = _replayed?.Contains(owner) == true && _drawnBefore.TryGetValue(owner, out long at) ? at : _step;
            }
        }
        (_now, _before) = (_before, _now);
        (_placesNow, _placesBefore) = (_placesBefore, _placesNow);
        (_changedNow, _changedBefore) = (_changedBefore, _changedNow);
        (_drawnNow, _drawnBefore) = (_drawnBefore, _drawnNow);
        Drop();
    }


    /// <summary>
    /// Whether a renderer's pictures can be drawn again from its marks alone: all are rasters, which no mask cuts. What it draws
    /// on the canvas itself is known only by its area.
    /// </summary>
    private bool Replays(Renderer owner)
    {
        if (owner.Masking != Masking.None || owner is SpriteMask)
            return false;
        foreach (ref readonly var mark in DrawnBy(owner))
            if (mark.Picture is not Raster && mark.Picture != Painter.Shrunk)
                return false;
        return true;
    }

    /// <summary>Draws a renderer that was to be held, where it was and where it is.</summary>
    private void Release(Renderer owner)
    {
        ref var holding = ref CollectionsMarshal.GetValueRefOrNullRef(_holding, owner);
        holding.Holds = false;
        if (holding.Waiting == 0)
            return;
        holding.Waiting = 0;
        var fresh = CollectionsMarshal.AsSpan(_now);
        var old = CollectionsMarshal.AsSpan(_before);
        for (int i = 0; i < fresh.Length; i++)
            if (_heldFrom[i] >= 0 && fresh[i].Owner == owner)
            {
                _damage.Add(fresh[i].Area);
                _damage.Add(old[_heldFrom[i]].Area);
                _heldFrom[i] = -1;
            }
    }

    /// <summary>
    /// A mark is kept if the frame before drew the same, and in the same order among those kept. Kept ones are taken in the
    /// order of this frame, greedily: a mark that moved in the order is drawn again, with those that it jumped over. A changed
    /// mark that may wait, of a renderer all of whose changes may, is left out of the damage until <see cref="Release"/>.
    /// </summary>
    private void Collect(Damage damage, long? step)
    {
        if (_kept.Length < _before.Count)
            (_kept, _matched) = (new bool[_before.Count * 2], new bool[_before.Count * 2]);
        if (_heldFrom.Length < _now.Count)
            _heldFrom = new int[_now.Count * 2];
        Array.Clear(_kept, 0, _before.Count);
        Array.Clear(_matched, 0, _before.Count);
        var fresh = CollectionsMarshal.AsSpan(_now);
        var old = CollectionsMarshal.AsSpan(_before);
        int last = -1, lastMatched = -1;
        for (int i = 0; i < fresh.Length; i++)
        {
            ref readonly var mark = ref fresh[i];
            bool found = _placesBefore.TryGetValue((mark.Owner, mark.Ordinal), out int place);
            bool same = found && place > last && old[place] == mark;
            _heldFrom[i] = -1;
            if (!found && CameAcross(mark, Offset + i))
            {
                _moved.Add(mark.Area);
                bool painted = _within.TryGetValue(i, out var within);
                if (painted)
                    damage.Add(SKRectI.Intersect(within, mark.Area));
                _changedNow.Add(painted);
                continue;
            }
            if (same)
            {
                (_kept[place], last) = (true, place);
                bool inside = _within.TryGetValue(i, out var within);
                if (inside)
                {
                    damage.Add(SKRectI.Intersect(within, mark.Area));
                    HoldingOf(mark.Owner).Holds = false;
                }
                _changedNow.Add(inside);
            }
            else
            {
                ref var holding = ref HoldingOf(mark.Owner);
                bool waits = false;
                if (holding.Holds && step is { } now && found && place > lastMatched
                    && mark.MayWaitFor(old[place], (int)(now - holding.DrawnAt)))
                {
                    waits = true;
                    if (IsDue(now, holding.DrawnAt))
                    {
                        int tint = mark.TintChange(old[place]);
                        waits = tint >= 0;
                        holding.Late = true;
                        holding.TintMoved = Math.Max(holding.TintMoved, tint);
                    }
                }
                if (waits)
                {
                    _heldFrom[i] = place;
                    holding.Waiting++;
                    holding.Area = Joined(holding.Area, Joined(mark.Area, old[place].Area));
                }
                else
                {
                    holding.Holds = false;
                    damage.Add(mark.Area);
                    if (found)
                        damage.Add(old[place].Area);
                }
                _changedNow.Add(true);
            }
            if (found)
                (_matched[place], lastMatched) = (true, Math.Max(lastMatched, place));
        }
        for (int i = 0; i < old.Length; i++)
            if (!_matched[i] && WentAcross(old[i], _offsetBefore + i))
                _moved.Add(old[i].Area);
            else if (!_matched[i])
            {
                damage.Add(old[i].Area);
                if (_holding.ContainsKey(old[i].Owner))
                    HoldingOf(old[i].Owner).Holds = false;
            }
        foreach (var (owner, holding) in _holding)
            if (holding.Waiting > 0 && (!holding.Holds || holding.Late && !WaitsLonger(_step, holding)))
                Release(owner);
    }

    /// <summary>The same mark was drawn in the same place of the whole frame before, on the other side.</summary>
    private bool CameAcross(in Mark mark, int place) =>
        Other is { } other && other._placesBefore.TryGetValue((mark.Owner, mark.Ordinal), out int theirs)
        && other._offsetBefore + theirs == place && other._before[theirs] == mark;

    /// <summary>The same mark is drawn in the same place of the whole frame now, on the other side.</summary>
    private bool WentAcross(in Mark mark, int place) =>
        Other is { } other && other._placesNow.TryGetValue((mark.Owner, mark.Ordinal), out int theirs)
        && other.Offset + theirs == place && other._now[theirs] == mark;

    /// <summary>
    /// Whether a renderer that is due, but has changed nothing but its tint, waits on: until the next step at which what waits
    /// is drawn, and past it while, at the pace at which the tint has moved since it was drawn, it would by then still be within
    /// <see cref="MostTintHeld"/> levels of it. A glow that pulses is drawn so as often as it must at the quick middle of its
    /// pulse, and less often as it turns; never apart from the rest that waits.
    /// </summary>
    private static bool WaitsLonger(long step, in Holding holding)
    {
        if (step % MostStepsHeld != 0)
            return true;
        long steps = step - holding.DrawnAt;
        return steps < LongestTintHeld && holding.TintMoved * (steps + MostStepsHeld) <= MostTintHeld * steps;
    }

    /// <summary>
    /// Whether what waits is drawn at this step: at every fourth step of the run, all together, so that the steps between draw
    /// only what goes by, or nothing; and whatever waited as long already.
    /// </summary>
    private static bool IsDue(long step, long drawnAt) => step % MostStepsHeld == 0 || step - drawnAt >= MostStepsHeld;

    /// <summary>Both areas, of which either may be empty, as that of a picture scaled to nothing.</summary>
    private static SKRectI Joined(SKRectI one, SKRectI other) =>
        one.IsEmpty ? other : other.IsEmpty ? one : SKRectI.Union(one, other);

    /// <summary>The holding of a renderer in this frame, made as it first comes.</summary>
    private ref Holding HoldingOf(Renderer owner)
    {
        ref var holding = ref CollectionsMarshal.GetValueRefOrAddDefault(_holding, owner, out bool exists);
        if (!exists)
            holding = new Holding { Area = SKRectI.Empty, Holds = true, DrawnAt = _drawnBefore.TryGetValue(owner, out long at) ? at : long.MinValue / 2 };
        return ref holding;
    }
}
