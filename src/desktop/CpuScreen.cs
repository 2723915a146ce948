/*
 * Shows frames in the window without a graphics context: the renderer draws into a bitmap in
 * memory, and what changed is copied from there to SDL's surface for the window. On each Show the
 * target is updated first and returns its damage, whose rectangles are then copied over and pushed
 * to the screen. With no damage, the window is left as it is.
 */
using System.Diagnostics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Desktop;

/// <summary>For a machine whose OpenGL does not work.</summary>
internal sealed unsafe class CpuScreen : IScreen
{
    private readonly CpuTarget _target = new();

    public CpuScreen(int width, int height)
    {
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"); // Or SDL would try OpenGL again behind the window's surface.
        Window = GameWindow.Create(width, height, extra: 0);
        if (Window is null)
            throw new NoDisplayException(SDL_GetError() ?? "no window");
    }

    public SDL_Window* Window { get; }
    public GRContext? Gpu => null;
    public GlCalls? Gl => null;
    public string Way => "on the CPU";
    public double WaitedMs { get; private set; }

    public void Show(StageRenderer renderer, bool timed)
    {
        WaitedMs = 0;
        var damage = _target.Update(renderer);
        if (damage.IsEmpty)
            return;
        long start = Stopwatch.GetTimestamp();
        var frame = _target.Bitmap;
        // Wraps the bitmap's pixels without copying them, so the surface must be gone before the
        // bitmap is freed or replaced.
        var source = SDL_CreateSurfaceFrom(frame.Width, frame.Height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888, frame.GetPixels(), frame.RowBytes);
        // Asked for at each frame, as resizing the window invalidates the surface that SDL gave
        // before.
        var window = SDL_GetWindowSurface(Window);
        var areas = stackalloc SDL_Rect[damage.Areas.Count];
        for (int i = 0; i < damage.Areas.Count; i++)
        {
            var area = damage.Areas[i];
            areas[i] = new SDL_Rect { x = area.Left, y = area.Top, w = area.Width, h = area.Height };
            // The same rectangle serves as source and destination, since the bitmap and the window
            // share one pixel grid.
            SDL_BlitSurface(source, &areas[i], window, &areas[i]);
        }
        SDL_DestroySurface(source);
        SDL_UpdateWindowSurfaceRects(Window, areas, damage.Areas.Count);
        WaitedMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        _target.Dispose();
        SDL_DestroyWindow(Window);
    }
}
