using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// One run of an app, as its host sees it. A run belongs to the thread that made it, and the static doors that game code
/// uses (<see cref="Stage"/>, <see cref="Time"/>, <see cref="Rng"/>...) all lead to that thread's run.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    [SuppressMessage("ApiDesign", "RS0030", Justification = "This is the one generator.")]
    public Runtime(Platform platform, IReadOnlyDictionary<string, Action<Node>> scenes, Vector2 windowSize)
    {
        Platform = platform;
        Random = new Random(platform.Seed);
        View = new View(windowSize);
        Scenes = new SceneList(scenes);
        _current = this;
    }

    public static Runtime Current => _current ?? throw new InvalidOperationException("No run has been started on this thread.");

    public Platform Platform { get; }
    public View View { get; }
    public Mixer Mixer { get; } = new();
    public InputQueue Input { get; } = new();

    /// <summary>Where saves go, written off the frame thread.</summary>
    public DiskWriter Disk { get; } = new();

    /// <summary>Set by a host that draws, to get a new scene's pictures ready. The load is complete when the task is.</summary>
    public Func<Node, Task>? PrepareScene { get; set; }

    public bool QuitRequested { get; private set; }
    public bool KeepScreenAwake { get; set; }

    internal static Runtime? IfAny => _current;
    internal Random Random { get; }
    internal SceneList Scenes { get; }
    internal ComponentList Components { get; } = new();
    internal RoutineList Routines { get; } = new();
    internal PhysicsWorlds Physics { get; } = new();
    internal Dictionary<object, object> Locals { get; } = [];
    internal long StepCount { get; private set; }
    internal double GameTime { get; private set; }
    internal float TimeScale { get; set; } = 1;

    /// <summary>Makes this the run of the thread, as it was when it was made, for a host that plays several in turns.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Moves the run on by <see cref="Time.Step"/>.</summary>
    public void Step()
    {
        StepCount++;
        GameTime += TimeScale / (double)Time.StepsPerSecond;
        Disk.Settle();
        Scenes.FinishLoads();
        Components.StartNew();
        Input.Deliver();
        Components.StartNew();
        Physics.Step();
        Components.Update();
        Routines.Advance();
        Components.StartNew(); // Once more, so that nothing made in this step is drawn before it has started.
        Components.Animate();
        Scenes.RemoveDestroyed();
    }

    public void RequestQuit() => QuitRequested = true;

    public void NotifyPause(bool paused) => Components.Broadcast(component => component.OnAppPause(paused));

    /// <summary>Tells every component, and then waits until what they saved is on the disk.</summary>
    public void NotifyQuit()
    {
        Components.Broadcast(component => component.OnAppQuit());
        Disk.Flush();
    }

    /// <summary>
    /// Drops the run as a kill would: no component hears of it. What was handed to the disk by then is written, as it would be
    /// by the time a child could stop the game, a frame or more after what it saved.
    /// </summary>
    public void Dispose()
    {
        Disk.Dispose();
        if (_current == this)
            _current = null;
    }

    /// <summary>An exception filter: a child's game logs the fault and goes on, a maker's lets it fly.</summary>
    internal static bool Survives(Exception fault, Component source)
    {
        if (Platform.Current.ForMakers)
            return false;
        Log.Error($"{source.GetType().Name} on \"{source.Node.Name}\" failed: {fault}");
        return true;
    }
}
