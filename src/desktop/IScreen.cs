using SDL;
using SkiaSharp;

namespace Desktop;

/// <summary>A window with one way of getting frames into it.</summary>
internal unsafe interface IScreen : IDisposable
{
    SDL_Window* Window { get; }

    GRContext? Gpu { get; }

    /// <inheritdoc cref="GameWindow.Present"/>
    void Show(StageRenderer renderer, bool timed);
}
