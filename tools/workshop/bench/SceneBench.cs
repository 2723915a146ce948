using System.Diagnostics;
using System.Runtime;
using Desktop;

namespace Workshop.Bench;

internal sealed record BenchRow(
    string Scene, double MedianMs, double P99Ms, double Ratio, double StepMs, double BytesPerStep, double DrawBytesPerFrame, double LoadMs,
    double IdleCpu);

/// <summary>
/// One scene in the window: its load, and then frames of one step each, in mid-play with nothing touched, timed in rounds that
/// another scene, the reference frame, may take turns with.
/// </summary>
/// <param name="script">What a child does first, such as a minute of scrubbing, played and drawn frame by frame.</param>
internal sealed class SceneBench(GameWindow window, RunSetup setup, InputScript? script = null) : IDisposable
{
    private const int WarmUpFrames = 60;
    private const int Gestures = 4;

    /// <summary>How long the game is played as the window plays it, with nothing touched, to see what share of a core it takes.</summary>
    private const double IdleSeconds = 3;

    /// <summary>
    /// How long it is played so before that, untimed: the window's loop and its way of drawing are first run there, and compiled
    /// (on the street 59 methods in the first half second, which took 70% of a core where the seconds after took 30 to 60%), as
    /// they are in a child's game after its first seconds.
    /// </summary>
    private const double SettleSeconds = 1;

    private readonly Rehearsal _game = new(setup with { Size = window.PixelSize });
    private bool _begun;

    public string Scene => setup.Scene;

    /// <summary>From the step that builds the scene to its first whole picture.</summary>
    public double LoadMs { get; private set; }

    /// <summary>What has been timed, which a later play of the same scene may go on adding to.</summary>
    public Timings Timed { get; init; } = new();

    private bool IsTransition => setup.Scene == "Transition";

    /// <summary>Where each timed frame is told, if anywhere.</summary>
    public FrameTrace? Trace { get; init; }

    /// <summary>
    /// The splash, the title and the transition move on by themselves, and are timed for as long as they last; so is a scene that
    /// a gesture has left.
    /// </summary>
    public bool IsStill =>
        Stage.IsLoaded(setup.Scene) && Transition.IsUnderWay == IsTransition && Stage.Find<Transition>() is not { fadeImage.Alpha: >= 1 };

    /// <summary>Loads the scene alongside whatever else the window holds, and plays it a little.</summary>
    public void Begin()
    {
        window.Attach(_game.Run, alongside: true);
        _begun = true;
        LoadMs = Load();
        if (!IsTransition)
            GetUnderWay();
    }

    /// <summary>
    /// Steps played untimed in each round after its first frame, which draws the whole window as it held another's frame. That
    /// first frame is drawn straight, leaving behind the copy that the renderer keeps of what lies behind the first thing that
    /// moves, and the next draws that copy again whole: some 14 ms where the agility course's frames took under 1, so that one
    /// frame of each 30 set the p99. Neither happens in a child's game, whose window shows only its own frames.
    /// </summary>
    private const int LeadIn = 1;

    /// <summary>
    /// Times frames while the scene is still, and answers whether it still is. The window held another's frame, so the first
    /// frames are not timed (<see cref="LeadIn"/>).
    /// </summary>
    public bool Time(int frames)
    {
        window.Show(_game.Run);
        Draw();
        for (int i = 0; i < LeadIn && IsStill; i++)
        {
            _game.Step();
            Draw();
        }
        int first = Timed.Frames.Count;
        for (int i = 0; i < frames && IsStill; i++)
        {
            Trace?.Begin();
            long start = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            _game.Step();
            long stepped = GC.GetAllocatedBytesForCurrentThread();
            Trace?.Stepped();
            Timed.StepBytes += stepped - allocated;
            Timed.StepMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Draw();
            Timed.DrawBytes += GC.GetAllocatedBytesForCurrentThread() - stepped;
            Timed.Frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Trace?.End(setup.Scene, Timed.RoundMedians.Count, i, window.PresentWaitMs);
        }
        Timed.RoundMedians.Add(Median(Timed.Frames[first..]));
        return IsStill;
    }

    /// <summary>Plays frames as they are timed, untimed.</summary>
    public void Play(int frames)
    {
        for (int i = 0; i < frames && IsStill; i++)
        {
            _game.Step();
            Draw();
        }
    }

    /// <summary>The frames timed so far, each frame timed once; the ratio is left to the caller.</summary>
    public BenchRow Row(double idleCpu = double.NaN)
    {
        var sorted = Timed.Frames.Order().ToList();
        int count = Math.Max(1, sorted.Count);
        double At(int index) => sorted.Count == 0 ? double.NaN : sorted[index];
        return new BenchRow(
            setup.Scene, At(sorted.Count / 2), At((sorted.Count - 1) * 99 / 100), Ratio: 1, Timed.StepMs / count,
            (double)Timed.StepBytes / count, (double)Timed.DrawBytes / count, LoadMs, idleCpu);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    /// <summary>Forgets the frames timed so far.</summary>
    public void Restart() => Timed.Clear();

    /// <summary>
    /// The processor time of the whole process, every thread of it, over the wall time, in percent of one core: what a child's
    /// machine spends on a scene that nobody touches, as the window's own loop plays it.
    /// </summary>
    public double IdleCpu()
    {
        if (setup.Scene == ReferenceFrame.Name || !IsStill)
            return double.NaN;
        window.Show(_game.Run);
        var settling = Stopwatch.StartNew();
        window.Pace(_game.Run, _game.Step, until: () => settling.Elapsed.TotalSeconds >= SettleSeconds || !IsStill);
        if (!IsStill)
            return double.NaN;
        using var process = Process.GetCurrentProcess();
        var (busy, wall) = (process.TotalProcessorTime, Stopwatch.StartNew());
        window.Pace(_game.Run, _game.Step, until: () => wall.Elapsed.TotalSeconds >= IdleSeconds || !IsStill);
        process.Refresh();
        return (process.TotalProcessorTime - busy).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
    }

    /// <summary>Frames timed, and what their steps took and allocated.</summary>
    internal sealed class Timings
    {
        public List<double> Frames { get; } = [];

        /// <summary>The median frame of each round, in the order they were timed; not a number for a round that timed none.</summary>
        public List<double> RoundMedians { get; } = [];

        public double StepMs { get; set; }
        public long StepBytes { get; set; }
        public long DrawBytes { get; set; }

        public void Clear()
        {
            Frames.Clear();
            RoundMedians.Clear();
            (StepMs, StepBytes, DrawBytes) = (0, 0, 0);
        }
    }

    public void Dispose()
    {
        if (_begun)
            window.Detach(_game.Run);
        _game.Dispose();
    }

    /// <summary>
    /// Until the just-in-time compiler has compiled nothing for a while: the methods that the frames before called often enough
    /// are compiled again, optimised, on a thread of its own, as they are in the first seconds of a child's game.
    /// </summary>
    public static void AwaitCompiler()
    {
        var clock = Stopwatch.StartNew();
        for (long before = -1, now = JitInfo.GetCompiledMethodCount(); now != before && clock.Elapsed.TotalSeconds < 3; now = JitInfo.GetCompiledMethodCount())
        {
            before = now;
            Thread.Sleep(200);
        }
    }

    private double Load()
    {
        var (prepare, preparing) = (_game.Run.PrepareScene!, new List<Task>());
        _game.Run.PrepareScene = root =>
        {
            preparing.Add(prepare(root));
            return preparing[^1];
        };

        var clock = Stopwatch.StartNew();
        _game.Step();
        Task.WaitAll(preparing);
        Draw();
        return clock.Elapsed.TotalMilliseconds;
    }

    private void GetUnderWay()
    {
        if (script is not null)
        {
            while (_game.Seconds <= script.End)
            {
                script.Feed(_game.Run.Input, _game.Seconds);
                _game.Step();
                Draw();
            }
        }
        else if (Stage.Root.FindBelow<Level>() is not null)
        {
            _game.Wait(2);
            if (Reach.Live<BigPlayOverlay>().Any())
            {
                _game.Run.Input.Press(_game.PixelOf(Vector2.Zero));
                _game.Run.Input.Release(_game.PixelOf(Vector2.Zero));
                _game.Wait(8);
            }
            // A tap on an open level leaves a level select, which is timed as it stands.
            if (!Reach.Live<Game.Carts.LevelButton>().Any())
            {
                var monkey = new Monkey(_game, setup.Seed);
                for (int i = 0; i < Gestures; i++)
                    monkey.Act(mayGoBack: false);
            }
        }
        for (int i = 0; i < WarmUpFrames; i++)
        {
            _game.Step();
            Draw();
        }
    }

    private void Draw()
    {
        window.Pump(_game.Run);
        window.Present(_game.Run, timed: true);
    }
}
