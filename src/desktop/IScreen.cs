using SDL;
using SkiaSharp;

namespace Desktop;

/// <summary>A window with one way of getting frames into it.</summary>
internal unsafe interface IScreen : IDisposable
{
    SDL_Window* Window { get; }

    GRContext? Gpu { get; }

    /// <summary>With OpenGL, the calls that Skia's binding lacks.</summary>
    GlCalls? Gl { get; }

    /// <summary>How it draws, for the log.</summary>
    string Way { get; }

    /// <inheritdoc cref="GameWindow.PresentWaitMs"/>
    double WaitedMs { get; }

    /// <inheritdoc cref="GameWindow.Present"/>
    void Show(StageRenderer renderer, bool timed);
}
