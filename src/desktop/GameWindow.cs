using System.Diagnostics;
using Game;
using Game.Zibzibora;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Desktop;

public sealed class NoDisplayException(string reason) : Exception($"There is no display to open a window on ({reason}).");

/// <summary>The window and the sound device, and the loop that plays a run in them.</summary>
public sealed unsafe class GameWindow : IDisposable
{
    public const string Icon = "app/icon";

    /// <summary>After a longer stall the game loses the time, and does not rush to make it up.</summary>
    private const int MostStepsPerFrame = 6;

    private readonly IScreen _screen;
    private readonly WindowEvents _events;
    private readonly List<(Runtime Run, StageRenderer Renderer, SoundDevice Sound)> _attached = [];
    private StageRenderer? _renderer;
    private Task<SKBitmap>? _icon;
    private SoundDevice? _sound;

    /// <summary>The size of a window that is given none, in the display's units.</summary>
    public const int UsualWidth = 1280, UsualHeight = 720;

    /// <param name="displayFound">Called as soon as a display has answered, before the window and OpenGL open.</param>
    public GameWindow(int width = UsualWidth, int height = UsualHeight, Action? displayFound = null)
    {
        _icon = Task.Run(PaintIcon);
        // Asked where it cannot be, Wayland's library complains on the console.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_DEFAULT);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new NoDisplayException(SDL_GetError() ?? "no video driver");
        if (SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" or "evdev")
            throw new NoDisplayException("no desktop answered");
        displayFound?.Invoke();

        var place = PlaceOnDisplay(width, height);
        Machine.FewerSoftwareGlThreads();
        _screen = GlScreen.TryOpen(place.Width, place.Height) ?? (IScreen)new CpuScreen(place.Width, place.Height);
        SDL_SetWindowPosition(_screen.Window, place.X, place.Y);
        _events = new WindowEvents(_screen.Window);
        SDL_SetWindowMinimumSize(_screen.Window, 320, 240);
        SDL_ShowWindow(_screen.Window);
    }

    public Vector2 PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(_screen.Window, &width, &height);
            return new Vector2(width, height);
        }
    }

    /// <summary>
    /// How long the last <see cref="Present"/> waited once the frame was drawn: with OpenGL, for the picture to be made and
    /// copied to the window; on the CPU, for the copy alone. Nothing if nothing had changed.
    /// </summary>
    public double PresentWaitMs => _screen.WaitedMs;

    /// <summary>Until the window is closed or the app asks to quit.</summary>
    public void Play(Runtime run)
    {
        Attach(run);
        Pace(run, run.Step, until: () => false);
        run.NotifyQuit();
    }

    /// <summary>
    /// Steps the run 60 times a second, as the clock goes, and shows each frame, sleeping in between; until the window is closed,
    /// the app asks to quit, or the condition holds.
    /// </summary>
    public void Pace(Runtime run, Action step, Func<bool> until)
    {
        var clock = Stopwatch.StartNew();
        double due = 0;
        while (!run.QuitRequested && !until())
        {
            _events.Pump(run);
            if (_events.IsMinimized)
            {
                Pause(run);
                due = clock.Elapsed.TotalSeconds;
                continue;
            }

            double now = clock.Elapsed.TotalSeconds;
            if (now < due)
            {
                SDL_DelayNS((ulong)((due - now) * 1e9));
                continue;
            }
            for (due = Math.Max(due, now - MostStepsPerFrame * Time.Step); due <= now; due += Time.Step)
                step();
            Present(run);
        }
    }

    /// <summary>Gives a run the screen and the speakers. <see cref="Play"/> does so itself.</summary>
    /// <param name="alongside">Those attached before keep theirs, to be shown again by <see cref="Show"/>.</param>
    public void Attach(Runtime run, bool alongside = false)
    {
        if (!alongside)
            Detach();
        var renderer = new StageRenderer(_screen.Gpu, gl: _screen.Gl);
        _attached.Add((run, renderer, new SoundDevice(run.Mixer)));
        run.PrepareScene = root => PrepareScene(renderer, root);
        Show(run);
        _ = run.KeepScreenAwake ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
        Log.Info($"Drawing {_screen.Way}; sound through {SDL_GetCurrentAudioDriver()}.");
    }

    /// <summary>
    /// Makes an attached run the one that the thread plays and the window shows. The window holds another's frame, so its next is
    /// drawn whole.
    /// </summary>
    public void Show(Runtime run)
    {
        run.MakeCurrent();
        (_, _renderer, _sound) = _attached.Find(each => each.Run == run);
        _renderer?.Invalidate();
    }

    /// <summary>Lets go of one run's renderer and speakers.</summary>
    public void Detach(Runtime run)
    {
        int index = _attached.FindIndex(each => each.Run == run);
        if (index < 0)
            return;
        var (_, renderer, sound) = _attached[index];
        _attached.RemoveAt(index);
        sound.Dispose();
        renderer.Dispose();
        if (_renderer == renderer)
            (_renderer, _sound) = (null, null);
    }

    /// <summary>Passes on what has happened to the window. <see cref="Play"/> does so itself.</summary>
    public void Pump(Runtime run) => _events.Pump(run);

    /// <param name="timed">
    /// Returns when the frame has really been drawn, and does not wait for the monitor; and draws what changed however slightly,
    /// where a frame shown as it comes may leave it for a few steps (<see cref="StageRenderer.HoldsSlightChanges"/>).
    /// </param>
    public void Present(Runtime run, bool timed = false)
    {
        run.View.WindowSize = PixelSize;
        if (_events.Exposed)
            _renderer!.Invalidate();
        _events.Exposed = false;
        _renderer!.HoldsSlightChanges = !timed;
        _screen.Show(_renderer!, timed);
        if (_icon is { IsCompleted: true } icon)
            SetIcon(icon);
        if (_renderer!.GaveBackMemory)
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Machine.ReturnFreeMemory(), null);
    }

    public void Dispose()
    {
        Detach();
        _screen.Dispose();
        SDL_Quit();
    }

    internal static SDL_Window* Create(int width, int height, SDL_WindowFlags extra)
    {
        const SDL_WindowFlags usual =
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        return SDL_CreateWindow(Main.GameName, width, height, usual | extra);
    }

    /// <summary>
    /// The scene before is garbage by now, much of it large, such as its sounds' samples, which the collector would keep
    /// for a long while in a game that allocates next to nothing as it plays. Collected while the transition covers the screen
    /// it goes back to the system: over a hundred scene changes with OpenGL the street took 312 to 356 MB in place of 335 to 398,
    /// still rising. It is collected on the pool while the pictures are rasterised, mostly in Skia's own code, which a
    /// collection does not stop: on the frame thread, before them, it took 46 to 66 ms of the street's load. Reading the new
    /// scene's pictures leaves as much again, 20 to 25 MB on the street, which is collected once they are rasterised, while the
    /// transition still covers the screen.
    /// </summary>
    private static Task PrepareScene(StageRenderer renderer, Node root) =>
        Task.WhenAll(renderer.Prepare(root), Task.Run(CollectAll)).ContinueWith(
            static prepared =>
            {
                CollectAll();
                prepared.GetAwaiter().GetResult(); // A fault goes on as the preparation's own.
            },
            TaskScheduler.Default);

    private static void CollectAll() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>On the main display; a system that cannot say how much of it is free gets the size asked for.</summary>
    private static WindowPlacement.Box PlaceOnDisplay(int width, int height)
    {
        SDL_Rect usable;
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) || usable.w <= 0 || usable.h <= 0)
            return new((int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED, width, height);
        return WindowPlacement.Fit(new(usable.x, usable.y, usable.w, usable.h), width, height);
    }

    private void Detach()
    {
        while (_attached.Count > 0)
            Detach(_attached[^1].Run);
    }

    private void Pause(Runtime run)
    {
        _sound!.Paused = true;
        run.NotifyPause(true);
        while (_events.IsMinimized && !run.QuitRequested && SDL_WaitEvent(null))
            _events.Pump(run);
        run.NotifyPause(false);
        _sound.Paused = false;
    }

    /// <summary>
    /// The icon is the first picture that the process reads, and so pays for the SVG library's start, 150 to 160 ms: it is
    /// painted on the pool as the window opens, and set once it is ready and a frame has been shown.
    /// </summary>
    private static SKBitmap PaintIcon()
    {
        using var pixels = Utils.GetSubtexture(Sprite.Load(Icon));
        return pixels.Copy(SKColorType.Bgra8888);
    }

    private void SetIcon(Task<SKBitmap> icon)
    {
        _icon = null;
        if (icon.Exception is { } fault)
        {
            Log.Error($"The window has no icon: {fault.InnerException?.Message}");
            return;
        }
        using var ordered = icon.Result;
        var surface = SDL_CreateSurfaceFrom(
            ordered.Width, ordered.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, ordered.GetPixels(), ordered.RowBytes);
        SDL_SetWindowIcon(_screen.Window, surface);
        SDL_DestroySurface(surface);
    }
}
