using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>
/// Picks what the backdrop ends with. Behind a thing that moves, all that stands still is drawn from the backdrop's pixels in one
/// copy, where each of its layers would be drawn again; but a backdrop that itself changes is drawn twice where it does. So each
/// place to split the frame, before a thing that changed, is judged by the pixels that it would draw.
/// </summary>
internal sealed class Splitter
{
    /// <summary>A copy of a pixel costs much less than drawing a picture over it, filtered and blended.</summary>
    private const float CopyCost = 0.2f;

    /// <summary>A new split costs a whole frame, so it must do clearly better than the one it replaces.</summary>
    private const float BetterBy = 0.8f;

    /// <summary>How many frames a split is kept before it is judged again.</summary>
    private const int FramesBetween = 30;

    private readonly List<(Renderer First, int FirstMark)> _steps = new(Marks.BusyFrame);
    private readonly Damage _backdrop = new(SKRectI.Empty);
    private readonly Damage _judged = new(SKRectI.Empty);
    private readonly HashSet<Renderer> _changedBetween = [];
    private readonly List<bool> _changedInAny = new(Marks.BusyFrame);
    private readonly List<long> _inFront = new(Marks.BusyFrame);
    private readonly List<long> _inBackdrop = new(Marks.BusyFrame);
    private readonly List<SKRectI> _counted = [];
    private readonly List<SKRectI> _gone = [];
    private readonly List<SKRectI> _came = [];
    private int _frames;
    private float _copyCost;
    private int _grownTo;
    private int _countedTo;

    /// <summary>The renderer before whose step the front begins; none puts everything in the front.</summary>
    public Renderer? Split { get; private set; }

    /// <summary>Begins a frame.</summary>
    public void Clear() => _steps.Clear();

    /// <summary>Lets go of what changed in a scene that is left, which is judged no more.</summary>
    public void Forget() => _changedBetween.Clear();

    /// <summary>Notes a step of drawing: a renderer, or a run of them masked alike, starting at a mark of the whole frame.</summary>
    public void Step(Renderer first, int firstMark) => _steps.Add((first, firstMark));

    /// <summary>Given every mark of the frame, back to front, and whether each changed, moves the split if that pays.</summary>
    public void Judge(ReadOnlySpan<Mark> marks, ReadOnlySpan<bool> changed, Damage damage)
    {
        if (!damage.IsWhole) // Where all is drawn, all changed, and the split made no difference.
            for (int i = 0; i < marks.Length; i++)
                if (changed[i])
                    _changedBetween.Add(marks[i].Owner);
        bool lost = Split is not null && StepOf(Split) < 0;
        if (!lost && (++_frames < FramesBetween || damage.IsEmpty || damage.IsWhole))
            return;
        _frames = 0;

        // Judged as if all that changed since the last judgement changed in this frame: a sponge that wipes at every second or third
        // step was judged now wiping, now not, and each judgement moved the split and drew the backdrop whole again. Judged on the
        // last four frames alone, it still moved, now and then, where the sponge slows down and wipes less often.
        _changedInAny.Clear();
        for (int i = 0; i < marks.Length; i++)
            _changedInAny.Add(changed[i] || _changedBetween.Contains(marks[i].Owner));
        _changedBetween.Clear();
        changed = CollectionsMarshal.AsSpan(_changedInAny);

        // Judged as the frame in which all that waits is drawn, which is what costs: the frames between, with few of the changes
        // that wait, took turns being judged, and a split that spared them drew every layer under a friend at the others.
        var judged = _judged.Reset(damage.Whole);
        judged.Add(damage);
        for (int i = 0; i < marks.Length; i++)
            if (changed[i])
                judged.Add(marks[i].Area);
        damage = judged;

        int current = lost ? 0 : Math.Max(0, StepOf(Split));
        Prepare(marks, damage);
        float currentCost = Cost(0, marks, changed);
        var (best, bestCost) = (0, currentCost);
        for (int step = 1; step < _steps.Count; step++)
        {
            int end = step + 1 < _steps.Count ? _steps[step + 1].FirstMark : marks.Length;
            bool candidate = changed[_steps[step].FirstMark..end].Contains(true);
            if (!candidate && step != current)
                continue;
            float cost = Cost(step, marks, changed);
            if (step == current)
                currentCost = cost;
            if (candidate && cost < bestCost)
                (best, bestCost) = (step, cost);
        }
        if (lost || bestCost < BetterBy * currentCost)
            Split = best == 0 ? null : _steps[best].First;
    }

    /// <summary>
    /// Readies a judgement's costs: the copy of the frame, and what each mark covers of the frame's damage, summed once, where
    /// each step judged summed it again.
    /// </summary>
    private void Prepare(ReadOnlySpan<Mark> marks, Damage damage)
    {
        _copyCost = CopyCost * Covered(damage.Whole, damage);
        _inFront.Clear();
        _inBackdrop.Clear();
        for (int i = 0; i < marks.Length; i++)
        {
            _inFront.Add(Covered(marks[i].Area, damage));
            _inBackdrop.Add(0);
        }
        _backdrop.Reset(damage.Whole);
        _grownTo = 0;
        _counted.Clear();
        _countedTo = 0;
    }

    /// <summary>
    /// The pixels drawn by a frame like this one with the front beginning at a step: the backdrop again where it changed, a copy
    /// of it where the frame changed, and the front over that. Steps are costed back to front, so that the backdrop grows by the
    /// marks that changed between one and the next, added in the same order as a backdrop built anew would have them, and what
    /// each mark covers of it changes only where its areas did.
    /// </summary>
    private float Cost(int step, ReadOnlySpan<Mark> marks, ReadOnlySpan<bool> changed)
    {
        int split = step < _steps.Count ? _steps[step].FirstMark : marks.Length;
        for (; _grownTo < split; _grownTo++)
            if (changed[_grownTo])
                _backdrop.Add(marks[_grownTo].Area);
        Recount(marks, split);

        // Summed in the order of the marks, as each sum is a float's rounding; a mark that covers nothing adds nothing.
        float cost = _copyCost;
        var behind = CollectionsMarshal.AsSpan(_inBackdrop);
        var inFront = CollectionsMarshal.AsSpan(_inFront);
        for (int i = 0; i < split; i++)
            if (behind[i] != 0)
                cost += behind[i];
        for (int i = split; i < inFront.Length; i++)
            if (inFront[i] != 0)
                cost += inFront[i];
        return cost;
    }

    /// <summary>
    /// Brings what each mark behind the split covers of the backdrop up to its areas as they are now: of those counted before, by
    /// what each covers of the areas that came and of those that went, as one that meets none of them covers what it did; and
    /// those that the split has passed since, counted whole.
    /// </summary>
    private void Recount(ReadOnlySpan<Mark> marks, int split)
    {
        var areas = _backdrop.Areas;
        var behind = CollectionsMarshal.AsSpan(_inBackdrop);
        _gone.Clear();
        foreach (var area in _counted)
            if (!Holds(areas, area))
                _gone.Add(area);
        _came.Clear();
        for (int i = 0; i < areas.Count; i++)
            if (!Holds(_counted, areas[i]))
                _came.Add(areas[i]);
        if (_came.Count > 0 || _gone.Count > 0)
        {
            var reach = SKRectI.Empty;
            foreach (var area in _came)
                reach = reach.IsEmpty ? area : SKRectI.Union(reach, area);
            foreach (var area in _gone)
                reach = reach.IsEmpty ? area : SKRectI.Union(reach, area);
            for (int i = 0; i < _countedTo; i++)
                if (marks[i].Area.IntersectsWith(reach))
                    behind[i] += Covered(marks[i].Area, _came) - Covered(marks[i].Area, _gone);
            _counted.Clear();
            _counted.AddRange(areas);
        }
        var bounds = _backdrop.Bounds;
        for (; _countedTo < split; _countedTo++)
            if (marks[_countedTo].Area.IntersectsWith(bounds))
                behind[_countedTo] = Covered(marks[_countedTo].Area, areas);
    }

    private static bool Holds(IReadOnlyList<SKRectI> areas, SKRectI area)
    {
        for (int i = 0; i < areas.Count; i++)
            if (areas[i] == area)
                return true;
        return false;
    }

    /// <summary>A loop, as a query would allocate in every frame.</summary>
    private int StepOf(Renderer? first)
    {
        for (int i = 0; i < _steps.Count; i++)
            if (_steps[i].First == first)
                return i;
        return -1;
    }

    private static long Covered(SKRectI area, Damage damage) => Covered(area, damage.Areas);

    private static long Covered(SKRectI area, IReadOnlyList<SKRectI> areas)
    {
        long pixels = 0;
        for (int i = 0; i < areas.Count; i++)
        {
            var both = SKRectI.Intersect(area, areas[i]);
            pixels += (long)both.Width * both.Height;
        }
        return pixels;
    }
}
