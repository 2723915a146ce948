using System.Diagnostics;
using Desktop;

namespace Workshop.Bench;

internal sealed record BenchRow(
    string Scene, double MedianMs, double P99Ms, double Ratio, double StepMs, double BytesPerStep, double LoadMs, double IdleCpu);

/// <summary>Times one scene in the window: its load, and then frames of one step each, in mid-play with nothing touched.</summary>
/// <param name="script">What a child does first, such as a minute of scrubbing, played and drawn frame by frame.</param>
internal sealed class SceneBench(GameWindow window, RunSetup setup, InputScript? script = null) : IDisposable
{
    private const int WarmUpFrames = 60;
    private const int MostFrames = 300;
    private const int Gestures = 4;

    /// <summary>How long the game is played as the window plays it, with nothing touched, to see what share of a core it takes.</summary>
    private const double IdleSeconds = 3;

    private readonly Rehearsal _game = new(setup with { Size = window.PixelSize });

    public BenchRow Measure()
    {
        double loadMs = Load();
        bool isTransition = setup.Scene == "Transition";
        if (!isTransition)
            GetUnderWay();

        // The splash, the title and the transition move on by themselves, and are timed for as long as they last.
        var (frames, stepMs, bytes) = (new List<double>(MostFrames), 0.0, 0L);
        do
        {
            long start = Stopwatch.GetTimestamp(), allocated = GC.GetAllocatedBytesForCurrentThread();
            _game.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            stepMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Draw();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        while (frames.Count < MostFrames && IsStill(isTransition));

        frames.Sort();
        int count = frames.Count;
        return new BenchRow(
            setup.Scene, frames[count / 2], frames[(count - 1) * 99 / 100], Ratio: 1, stepMs / count, (double)bytes / count, loadMs, IdleCpu(isTransition));
    }

    public void Dispose() => _game.Dispose();

    private bool IsStill(bool isTransition) =>
        Stage.IsLoaded(setup.Scene) && Transition.IsUnderWay == isTransition && Stage.Find<Transition>() is not { fadeImage.Alpha: >= 1 };

    /// <summary>
    /// The processor time of the whole process, every thread of it, over the wall time, in percent of one core: what a child's
    /// machine spends on a scene that nobody touches, as the window's own loop plays it.
    /// </summary>
    private double IdleCpu(bool isTransition)
    {
        if (setup.Scene == ReferenceFrame.Name || !IsStill(isTransition))
            return double.NaN;
        using var process = Process.GetCurrentProcess();
        var (busy, wall) = (process.TotalProcessorTime, Stopwatch.StartNew());
        window.Pace(_game.Run, _game.Step, until: () => wall.Elapsed.TotalSeconds >= IdleSeconds || !IsStill(isTransition));
        process.Refresh();
        return (process.TotalProcessorTime - busy).TotalSeconds / wall.Elapsed.TotalSeconds * 100;
    }

    /// <summary>From the step that builds the scene to its first whole picture.</summary>
    private double Load()
    {
        window.Attach(_game.Run);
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
            var monkey = new Monkey(_game, setup.Seed);
            for (int i = 0; i < Gestures; i++)
                monkey.Act(mayGoBack: false);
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
