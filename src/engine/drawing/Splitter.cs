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
    private int _frames;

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
        var (best, bestCost) = (0, Cost(0, marks, changed, damage));
        for (int step = 1; step < _steps.Count; step++)
        {
            int end = step + 1 < _steps.Count ? _steps[step + 1].FirstMark : marks.Length;
            if (!changed[_steps[step].FirstMark..end].Contains(true))
                continue;
            float cost = Cost(step, marks, changed, damage);
            if (cost < bestCost)
                (best, bestCost) = (step, cost);
        }
        if (lost || bestCost < BetterBy * Cost(current, marks, changed, damage))
            Split = best == 0 ? null : _steps[best].First;
    }

    /// <summary>
    /// The pixels drawn by a frame like this one with the front beginning at a step: the backdrop again where it changed, a copy
    /// of it where the frame changed, and the front over that.
    /// </summary>
    private float Cost(int step, ReadOnlySpan<Mark> marks, ReadOnlySpan<bool> changed, Damage damage)
    {
        int split = step < _steps.Count ? _steps[step].FirstMark : marks.Length;
        var backdrop = _backdrop.Reset(damage.Whole);
        for (int i = 0; i < split; i++)
            if (changed[i])
                backdrop.Add(marks[i].Area);

        float cost = CopyCost * Covered(damage.Whole, damage);
        for (int i = 0; i < marks.Length; i++)
            cost += Covered(marks[i].Area, i < split ? backdrop : damage);
        return cost;
    }

    /// <summary>A loop, as a query would allocate in every frame.</summary>
    private int StepOf(Renderer? first)
    {
        for (int i = 0; i < _steps.Count; i++)
            if (_steps[i].First == first)
                return i;
        return -1;
    }

    private static long Covered(SKRectI area, Damage damage)
    {
        long pixels = 0;
        for (int i = 0; i < damage.Areas.Count; i++)
        {
            var both = SKRectI.Intersect(area, damage.Areas[i]);
            pixels += (long)both.Width * both.Height;
        }
        return pixels;
    }
}
