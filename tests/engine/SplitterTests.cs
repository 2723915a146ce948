/*
 * Feeds the same random frames to the engine's splitter and to PlainSplitter, a slow model of it,
 * and demands the same split after each frame. A frame clears both, announces the steps from back
 * to front with the index of their first mark, collects the marks and the damage, then judges and
 * only then reads the split. Both carry their split and what changed from frame to frame, so a
 * difference may stem from an earlier frame than the one reported. Non-public engine members are
 * bound once to delegates, since the loop calls them many times.
 */
using System.Reflection;
using System.Reflection.Emit;
using SkiaSharp;

namespace Tests;

/// <summary>
/// The judgement of where the kept backdrop ends must decide as the plain sum of every step's pixels does. The judgement, its
/// marks and the damage's making are the engine's own, so they are reached here by reflection.
/// </summary>
public class SplitterTests
{
    private static readonly SKRectI _window = new(0, 0, 1280, 720);
    private static readonly Assembly _engine = typeof(Damage).Assembly;
    private static readonly Type _markType = _engine.GetType("Engine.Mark", throwOnError: true)!;
    private static readonly Type _splitterType = _engine.GetType("Engine.Splitter", throwOnError: true)!;
    private static readonly ConstructorInfo _newDamage = typeof(Damage).GetConstructor(
        BindingFlags.Instance | BindingFlags.NonPublic, [typeof(SKRectI)])!;
    /// <summary>
    /// Add has an overload for a rectangle and one for another Damage, so the parameter type picks
    /// the method. The delegate is open: its first argument is the Damage that is added to.
    /// </summary>
    private static readonly Action<Damage, SKRectI> _add = typeof(Damage)
        .GetMethod("Add", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(SKRectI)])!
        .CreateDelegate<Action<Damage, SKRectI>>();
    private static readonly Action<Damage, Damage> _addAll = typeof(Damage)
        .GetMethod("Add", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Damage)])!
        .CreateDelegate<Action<Damage, Damage>>();
    /// <summary>
    /// Static initializers run in textual order, and JudgeCall reads _markType and _splitterType,
    /// so this field must stay below them.
    /// </summary>
    private static readonly Action<object, Array, bool[], Damage> _judge = JudgeCall();

    /// <summary>
    /// Frames of some three hundred marks, now one and now three to a renderer, steps of one renderer or of a run of them, things
    /// that move at every step, now and then, or in turns, some over the whole window or out past its edges, renderers that come
    /// and go, and frames that change nothing or everything.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_frames_are_split_where_the_plain_sum_splits_them(int seed)
    {
        var random = new Random(seed);
        // The index is the drawing order, with the six wide layers at the back. At one to three
        // areas each, 150 things give about 300 marks.
        var things = Enumerable.Range(0, 150).Select(i => new Thing(random, layer: i < 6)).ToList();
        object splitter = Activator.CreateInstance(_splitterType, nonPublic: true)!;
        var step = Delegate<Action<Renderer, int>>(splitter, "Step");
        var clear = Delegate<Action>(splitter, "Clear");
        var split = Delegate<Func<Renderer?>>(splitter, "get_Split");
        var plain = new PlainSplitter();
        var (marks, changed) = (new List<(Renderer Owner, SKRectI Area)>(), new List<bool>());
        var splits = new List<Renderer?>();
        for (int frame = 0; frame < 3000; frame++)
        {
            if (frame % 30 == 0)
                for (int i = 0; i < things.Count; i++)
                    things[i].Behave(random, (float)i / things.Count);
            marks.Clear();
            changed.Clear();
            clear();
            plain.Clear();
            var damage = NewDamage(_window);
            // A still frame wins over a shaken one, and leaves the damage empty.
            bool still = random.Next(40) == 0, shaken = random.Next(60) == 0;
            for (int i = 0; i < things.Count; i++)
            {
                var thing = things[i];
                if (!thing.Shown(frame))
                    continue;
                // The first thing shown opens a step whatever its own flag says, so the first step
                // begins at mark 0 and no mark is left outside a step.
                if (thing.StartsStep || marks.Count == 0)
                {
                    step(thing.Renderer, marks.Count);
                    plain.Step(thing.Renderer, marks.Count);
                }
                bool moves = !still && (shaken || thing.Moves(frame, random));
                for (int part = 0; part < thing.Areas.Length; part++)
                {
                    // The rectangle is a struct, so this copy keeps the old place while the
                    // array's element moves. Both places are damaged: the old one must be
                    // uncovered and the new one drawn.
                    var before = thing.Areas[part];
                    if (moves)
                        thing.Areas[part].Offset(random.Next(-6, 7), random.Next(-6, 7));
                    marks.Add((thing.Renderer, thing.Areas[part]));
                    changed.Add(moves);
                    if (moves)
                    {
                        _add(damage, before);
                        _add(damage, thing.Areas[part]);
                    }
                }
            }
            _judge(splitter, Marks(marks), [.. changed], damage);
            plain.Judge(marks, changed, damage);
            Assert.True(plain.Split == split(), $"Frame {frame} was split at another step.");
            splits.Add(plain.Split);
        }
        // Counts neighbouring frames whose splits differ: null, A, A, B gives 2. Without this
        // floor, two splitters that never chose anything would agree and pass.
        int moved = splits.Zip(splits.Skip(1)).Count(pair => pair.First != pair.Second);
        Assert.True(moved >= 20, $"The split moved {moved} times, which decides too little to compare.");
    }

    private static Damage NewDamage(SKRectI whole) => (Damage)_newDamage.Invoke([whole]);

    private static T Delegate<T>(object target, string name) where T : Delegate =>
        _splitterType.GetMethod(name, BindingFlags.Instance | BindingFlags.Public)!.CreateDelegate<T>(target);

    private static Array Marks(List<(Renderer Owner, SKRectI Area)> marks)
    {
        var all = Array.CreateInstance(_markType, marks.Count);
        // Single throws if the mark gets a second public constructor. The arguments go by
        // position, so a change to its parameters must be repeated here; only owner, index and
        // area differ between marks.
        var make = _markType.GetConstructors().Single();
        for (int i = 0; i < marks.Count; i++)
            all.SetValue(make.Invoke([marks[i].Owner, i, null, Matrix3x2.Identity, SKColors.White, null, 0, null, marks[i].Area, Vector2.Zero]), i);
        return all;
    }

    /// <summary>Calls the judgement, whose marks come as a span, with an array of them.</summary>
    private static Action<object, Array, bool[], Damage> JudgeCall()
    {
        // A span can't be boxed, so MethodInfo.Invoke can't pass one, and the mark's type can't be
        // named here. The emitted code therefore builds both spans on the stack, and
        // skipVisibility lets it reach the engine's non-public types.
        var call = new DynamicMethod(
            "Judge", null, [typeof(object), typeof(Array), typeof(bool[]), typeof(Damage)], typeof(SplitterTests).Module, skipVisibility: true);
        var marks = typeof(ReadOnlySpan<>).MakeGenericType(_markType);
        var il = call.GetILGenerator();
        // The stack must hold the splitter, the marks, the changed flags and the damage in this
        // order when Judge is called, and nothing at the return.
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, _splitterType);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, _markType.MakeArrayType());
        il.Emit(OpCodes.Newobj, marks.GetConstructor([_markType.MakeArrayType()])!);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Newobj, typeof(ReadOnlySpan<bool>).GetConstructor([typeof(bool[])])!);
        il.Emit(OpCodes.Ldarg_3);
        il.Emit(OpCodes.Call, _splitterType.GetMethod("Judge")!);
        il.Emit(OpCodes.Ret);
        return call.CreateDelegate<Action<object, Array, bool[], Damage>>();
    }

    private sealed class Thing
    {
        /// <summary>
        /// _every is 0 for never, -1 for one frame in six at random, and otherwise the number of
        /// frames from one move to the next. The thing is hidden from _from up to but not including
        /// _until.
        /// </summary>
        private int _every, _from, _until;

        /// <param name="layer">One of the pictures as wide as the window at the back, which the front saves drawing again.</param>
        public Thing(Random random, bool layer)
        {
            Areas = new SKRectI[random.Next(1, 4)];
            int size = random.Next(10) == 0 ? 1400 : random.Next(10, 400);
            for (int i = 0; i < Areas.Length; i++)
                Areas[i] = layer
                    ? SKRectI.Create(random.Next(-40, 40), random.Next(-40, 40), 1280, 720)
                    : SKRectI.Create(random.Next(-200, 1300), random.Next(-200, 740), random.Next(1, size), random.Next(1, size));
        }

        public Renderer Renderer { get; } = new SpriteRenderer();

        /// <summary>Drawn in a step of its own, or as one more of a run masked alike.</summary>
        public bool StartsStep { get; private set; }

        public SKRectI[] Areas { get; }

        /// <summary>
        /// Picks how it moves for a while: never, at every step, at every few, at random, the more likely the nearer the front it
        /// is; and whether it shows at all.
        /// </summary>
        public void Behave(Random random, float depth)
        {
            // The chance of moving at all is the square of the depth: none at the back, a quarter
            // at 0.5, nearly certain at the front.
            _every = random.NextSingle() > depth * depth ? 0 : random.Next(3) switch { 0 => 1, 1 => random.Next(2, 4), _ => -1 };
            StartsStep = random.Next(3) > 0;
            (_from, _until) = random.Next(8) == 0 ? (random.Next(3000), random.Next(3000)) : (0, 0);
        }

        /// <summary>
        /// With _from at or after _until, as in (0, 0) or (2000, 500), this holds for every frame,
        /// so the thing is never hidden.
        /// </summary>
        public bool Shown(int frame) => frame < _from || frame >= _until;

        public bool Moves(int frame, Random random) => _every switch
        {
            0 => false,
            -1 => random.Next(6) == 0,
            _ => frame % _every == 0,
        };
    }

    /// <summary>The judgement as first written: every step's cost summed from nothing, its backdrop built again.</summary>
    private sealed class PlainSplitter
    {
        /// <summary>
        /// Copying a damaged pixel of the backdrop counts as a fifth of drawing one.
        /// </summary>
        private const float CopyCost = 0.2f;
        private const float BetterBy = 0.8f;
        private const int FramesBetween = 30;

        private readonly List<(Renderer First, int FirstMark)> _steps = [];
        /// <summary>
        /// Holds renderers rather than mark indices, because indices shift between frames as things
        /// come and go.
        /// </summary>
        private readonly HashSet<Renderer> _changedBetween = [];
        private int _frames;

        public Renderer? Split { get; private set; }

        public void Clear() => _steps.Clear();

        public void Step(Renderer first, int firstMark) => _steps.Add((first, firstMark));

        public void Judge(List<(Renderer Owner, SKRectI Area)> marks, List<bool> changed, Damage damage)
        {
            if (!damage.IsWhole)
                for (int i = 0; i < marks.Count; i++)
                    if (changed[i])
                        _changedBetween.Add(marks[i].Owner);
            // The split is lost when its renderer no longer opens a step, being hidden or drawn
            // within another's. That forces a judgement at once.
            bool lost = Split is not null && StepOf(Split) < 0;
            // The count isn't reset on an empty or whole frame, so a judgement due at frame 30
            // falls to the next frame with partial damage.
            if (!lost && (++_frames < FramesBetween || damage.IsEmpty || damage.IsWhole))
                return;
            _frames = 0;

            changed = [.. changed.Select((each, i) => each || _changedBetween.Contains(marks[i].Owner))];
            _changedBetween.Clear();

            // Judges a copy, so the caller's damage stays as it was. Marks that changed since the
            // last judgement add their present areas, making the costs reflect the whole interval
            // and not just this frame.
            var judged = NewDamage(damage.Whole);
            _addAll(judged, damage);
            for (int i = 0; i < marks.Count; i++)
                if (changed[i])
                    _add(judged, marks[i].Area);
            damage = judged;

            // No split and a lost one both count as step 0, where there is no backdrop and all is
            // drawn in front.
            int current = lost ? 0 : Math.Max(0, StepOf(Split));
            var (best, bestCost) = (0, Cost(0, marks, changed, damage));
            for (int step = 1; step < _steps.Count; step++)
            {
                int end = step + 1 < _steps.Count ? _steps[step + 1].FirstMark : marks.Count;
                // A step with no changed mark adds no damage to the backdrop, so it is passed over
                // as a place to split.
                if (!changed[_steps[step].FirstMark..end].Contains(true))
                    continue;
                float cost = Cost(step, marks, changed, damage);
                if (cost < bestCost)
                    (best, bestCost) = (step, cost);
            }
            // The margin keeps the split from flitting between steps of similar cost: against a
            // current cost of 1000, the best must be below 800. A lost split has nothing to
            // defend, so the best is taken as it is.
            if (lost || bestCost < BetterBy * Cost(current, marks, changed, damage))
                Split = best == 0 ? null : _steps[best].First;
        }

        /// <summary>
        /// Marks before the split pay only for damage made by changed marks behind it, the rest for
        /// all damage. Say a 100 by 100 picture changes over six full layers: split at 0, the cost
        /// is 2000 + 60000 + 10000 = 72000; split just before the picture, the backdrop is
        /// undamaged and the cost is 2000 + 10000 = 12000.
        /// </summary>
        private float Cost(int step, List<(Renderer Owner, SKRectI Area)> marks, List<bool> changed, Damage damage)
        {
            int split = step < _steps.Count ? _steps[step].FirstMark : marks.Count;
            var backdrop = NewDamage(damage.Whole);
            for (int i = 0; i < split; i++)
                if (changed[i])
                    _add(backdrop, marks[i].Area);

            float cost = CopyCost * Covered(damage.Whole, damage);
            for (int i = 0; i < marks.Count; i++)
                cost += Covered(marks[i].Area, i < split ? backdrop : damage);
            return cost;
        }

        /// <summary>
        /// Gives -1 for null as well as for a renderer that opens no step.
        /// </summary>
        private int StepOf(Renderer? first) => _steps.FindIndex(step => step.First == first);

        private static long Covered(SKRectI area, Damage damage) =>
            damage.Areas.Sum(each => (long)SKRectI.Intersect(area, each).Width * SKRectI.Intersect(area, each).Height);
    }
}
