namespace Workshop;

/// <summary>The real app with no window and no sound device, on a seed and a clock that moves only when it is stepped.</summary>
public class Rehearsal : IDisposable
{
    private sealed class StepClock : TimeProvider
    {
        public DateTimeOffset Now = new(2030, 5, 4, 10, 0, 0, TimeSpan.Zero);

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly StepClock _clock = new();
    private readonly RunSetup _setup;

    public Rehearsal(RunSetup setup)
    {
        _setup = setup;
        Run = Boot(setup);
    }

    /// <summary>Raised in the middle of whatever logs the line.</summary>
    public event Action<string>? Logging;

    public Runtime Run { get; private set; }
    public DataFolder Data { get; } = new();

    /// <summary>Every line that was logged. Warnings and errors begin "Warning: " and "Error: ".</summary>
    public List<string> Log { get; } = [];

    /// <summary>The path of every clip that began to play.</summary>
    public List<string> Sounds { get; } = [];

    /// <summary>Simulated seconds so far, over all restarts.</summary>
    public double Seconds { get; private set; }

    /// <summary>While set, each step's sound is really mixed, and added to it.</summary>
    public List<Vector2>? Recording { get; set; }

    /// <summary>Raised after each step, outside the app's own code, so that what it throws stops the caller where it stands.</summary>
    public event Action? Stepped;

    public void Step()
    {
        Run.Step();
        Seconds += 1.0 / Time.StepsPerSecond;
        _clock.Now += TimeSpan.FromSeconds(Time.Step);
        if (Recording is null)
            Run.Mixer.Skip(Mixer.SamplesPerStep);
        else
        {
            Span<Vector2> block = stackalloc Vector2[Mixer.SamplesPerStep];
            Run.Mixer.Mix(block);
            Recording.AddRange(block);
        }
        Stepped?.Invoke();
    }

    public void Wait(float seconds)
    {
        for (int steps = (int)MathF.Round(seconds * Time.StepsPerSecond); steps > 0; steps--)
            Step();
    }

    /// <summary>Moves the wall clock alone.</summary>
    public void SkipClock(TimeSpan time) => _clock.Now += time;

    /// <summary>Starts the app again on the same saves.</summary>
    /// <param name="killed">The old run gets no chance to save.</param>
    /// <param name="meanwhile">Runs between the two, to meddle with the files.</param>
    public void Restart(string scene = VelmoraApp.FirstScene, bool killed = false, Action? meanwhile = null)
    {
        if (!killed)
            Run.NotifyQuit();
        Run.Dispose();
        meanwhile?.Invoke();
        Run = Boot(_setup with
        {
            Scene = scene,
            Builder = scene == _setup.Scene ? _setup.Builder : null,
            Progress = Progress.New,
            Language = null,
            Seed = Run.Platform.Seed + 1,
        });
        Step();
    }

    /// <summary>The window pixel at which a world point is drawn.</summary>
    public Vector2 PixelOf(Vector2 world) => Run.View.ViewportToWindow(Camera.Main.WorldToViewport(world));

    public void Picture(string file) => CpuTarget.SaveStill(file);

    public virtual void Dispose()
    {
        Run.Dispose();
        Data.Dispose();
        GC.SuppressFinalize(this);
    }

    private Runtime Boot(RunSetup how)
    {
        var run = how.Start(Data, _clock, line =>
        {
            Log.Add(line);
            Logging?.Invoke(line);
        });
        run.Mixer.Started += clip => Sounds.Add(clip.Path);
        return run;
    }
}
