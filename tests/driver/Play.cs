using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Tests;

/// <summary>
/// A child at the screen of the real app. All that it does goes through the pointer and the keys, in simulated time, and a test
/// that fails while it is open leaves a picture in artifacts/failures.
/// </summary>
public sealed class Play : Rehearsal
{
    private const float UsualPatience = 30;

    private readonly string _test;
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private Vector2 _finger;
    private bool _hasFailed;

    public Play(RunSetup setup, [CallerMemberName] string test = "") : base(setup)
    {
        _test = test;
        AppDomain.CurrentDomain.FirstChanceException += NoticeFailure;
        Step();
    }

    /// <summary>The app, started straight in one of its scenes. For another size or culture, use the constructor.</summary>
    public static Play Scene(
        string scene, int seed = 1, Progress progress = Progress.New, string? language = null, [CallerMemberName] string test = "") =>
        new(new RunSetup { Scene = scene, Seed = seed, Progress = progress, Language = language }, test);

    /// <summary>The app in a scene called "Fixture" that has a camera and whatever the test builds.</summary>
    public static Play Fixture(Action<Node>? build = null, [CallerMemberName] string test = "") =>
        new(new RunSetup { Scene = "Fixture", Builder = (root => root.FittedCamera()) + build }, test);

    // Looking

    /// <summary>The first live node of this name.</summary>
    public Node Find(string name) => Named(name).FirstOrDefault() ?? throw Failure($"Nothing is called \"{name}\".");

    public bool Shows(string name) => Named(name).Any();

    public bool CanTouch(string name) => Named(name).Any(node => PointToTouch(node) is not null);

    /// <summary>The first live component of a type.</summary>
    public T Get<T>() where T : Component => All<T>().FirstOrDefault() ?? throw Failure($"There is no {typeof(T).Name}.");

    public IEnumerable<T> All<T>() where T : Component => Reach.Live<T>();

    /// <param name="clip">A path, or the end of one: "kit/wrong", "en/checkers_instruction".</param>
    public bool Sounded(string clip) => Sounds.Exists(path => $"/{path}".EndsWith($"/{clip}", StringComparison.Ordinal));

    public bool Logged(string text) => Log.Exists(line => line.Contains(text));

    /// <summary>Waits, and answers whether anything came out of the speakers meanwhile.</summary>
    public bool Hears(float seconds)
    {
        var heard = Recording = [];
        Wait(seconds);
        Recording = null;
        return heard.Exists(sample => sample != Vector2.Zero);
    }

    // Waiting

    public void WaitUntil(Func<bool> condition, float patience = UsualPatience, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (double end = Seconds + patience; !condition(); Step())
            if (Seconds > end)
                throw Failure($"Waited {patience} s in \"{Stage.ActiveScene}\" for {what}.");
    }

    /// <summary>
    /// Loads the fixture alone in place of every scene, lets a second go by and collects, so that whatever only the scenes that
    /// went held has gone too.
    /// </summary>
    public void LeaveAndCollect()
    {
        Stage.Load("Fixture", LoadMode.Single);
        Wait(1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>Until it is loaded, as the main scene or on top, and no transition covers it.</summary>
    public void WaitForScene(string scene, float patience = UsualPatience) =>
        WaitUntil(() => Stage.IsLoaded(scene) && !Transition.IsUnderWay, patience, $"the scene \"{scene}\"");

    // Acting. Points are in the world.

    /// <summary>Waits until something of this name is on the screen, uncovered and unlocked, and taps it where it is.</summary>
    public void Tap(string name) => Tap(WaitToTouch(() => Named(name), name));

    /// <inheritdoc cref="Tap(string)"/>
    public void Tap(Node node) => Tap(WaitToTouch(() => [node], node.ToString()));

    public void Tap(Vector2 point)
    {
        Press(point);
        Wait(0.05f);
        Release();
    }

    /// <summary>Down and up between two steps, as a quick finger is while the window draws slowly; a second time in the same step.</summary>
    public void QuickTap(Vector2 point, bool twice = false)
    {
        _finger = point;
        for (int taps = twice ? 2 : 1; taps > 0; taps--)
        {
            Run.Input.Press(PixelOf(point));
            Run.Input.Release(PixelOf(point));
        }
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, float seconds = 0.5f) => Stroke([from, to], seconds);

    /// <summary>Presses at the first point, passes through the others in equal times, and lets go at the last.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float seconds)
    {
        Press(points[0]);
        int steps = Math.Max(1, (int)(seconds * Time.StepsPerSecond));
        for (int step = 1; step <= steps; step++)
        {
            float along = (points.Count - 1f) * step / steps;
            int passed = Math.Min((int)along, points.Count - 2);
            MoveTo(Vector2.Lerp(points[passed], points[passed + 1], along - passed));
        }
        Release();
    }

    public void Press(Vector2 point) => Send(Run.Input.Press, point);

    /// <summary>At an even pace; in one step unless a time is given.</summary>
    public void MoveTo(Vector2 point, float seconds = 0)
    {
        var from = _finger;
        for (int step = 1, steps = Math.Max(1, (int)(seconds * Time.StepsPerSecond)); step <= steps; step++)
            Send(Run.Input.Move, Vector2.Lerp(from, point, (float)step / steps));
    }

    public void Release() => Send(Run.Input.Release, _finger);

    public void PressKey(Key key)
    {
        Run.Input.PressKey(key);
        Step();
    }

    public override void Dispose()
    {
        AppDomain.CurrentDomain.FirstChanceException -= NoticeFailure;
        try
        {
            if (_hasFailed && Stage.Find<Camera>() is not null)
                Picture(FailurePicture);
        }
        finally
        {
            base.Dispose();
        }
    }

    private string FailurePicture => Path.GetFullPath(Path.Combine(AssetFolder.Root, "..", "artifacts", "failures", _test + ".png"));

    private static IEnumerable<Node> Named(string name) =>
        Stage.Roots.SelectMany(root => root.Tree()).Where(node => node.IsLive && node.Name == name);

    private static Vector2? PointToTouch(Node node) => node.Find<AppDefaultButton>() is { _isEnabled: false } ? null : Reach.PointOn(node);

    private Vector2 WaitToTouch(Func<IEnumerable<Node>> candidates, string what)
    {
        Vector2? point = null;
        WaitUntil(() => (point = candidates().Select(PointToTouch).FirstOrDefault(it => it is not null)) is not null, what: $"\"{what}\" to be touchable");
        return point!.Value;
    }

    private void Send(Action<Vector2> input, Vector2 point)
    {
        _finger = point;
        input(PixelOf(point));
        Step();
    }

    private Xunit.Sdk.XunitException Failure(string message) => new($"{message} See {FailurePicture}");

    /// <summary>
    /// Dispose is not told why it runs, so failures are noticed as they are thrown. Bad save files throw too, and are caught, and
    /// a test that breaks off what a child is doing, to shut the app there, cancels it.
    /// </summary>
    private void NoticeFailure(object? sender, FirstChanceExceptionEventArgs thrown) =>
        _hasFailed |= Environment.CurrentManagedThreadId == _thread
            && thrown.Exception is not (IOException or UnauthorizedAccessException or InvalidDataException
                or MessagePack.MessagePackSerializationException or OperationCanceledException);
}
