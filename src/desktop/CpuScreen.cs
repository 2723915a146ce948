using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Desktop;

/// <summary>For a machine whose OpenGL does not work.</summary>
internal sealed unsafe class CpuScreen : IScreen
{
    private readonly CpuTarget target = new();

    public CpuScreen(int width, int height)
    {
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"); // Or SDL would try OpenGL again behind the window's surface.
        Window = GameWindow.Create(width, height, extra: 0);
        if (Window is null)
            throw new NoDisplayException(SDL_GetError() ?? "no window");
    }

    public SDL_Window* Window { get; }
    public GRContext? Gpu => null;

    public void Show(StageRenderer renderer, bool timed)
    {
        var frame = target.Render(renderer);
        var source = SDL_CreateSurfaceFrom(frame.Width, frame.Height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888, frame.GetPixels(), frame.RowBytes);
        SDL_BlitSurface(source, null, SDL_GetWindowSurface(Window), null);
        SDL_DestroySurface(source);
        SDL_UpdateWindowSurface(Window);
    }

    public void Dispose()
    {
        target.Dispose();
        SDL_DestroyWindow(Window);
    }
}
