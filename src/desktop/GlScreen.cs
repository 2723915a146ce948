using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Desktop;

internal sealed unsafe class GlScreen : IScreen
{
    private const int StencilBits = 8;

    private readonly SDL_GLContextState* _context;
    private SKSurface? _surface;
    private SKSurface? _frame;
    private delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;
    private nint _display;
    private nint _drawable;
    private SKSizeI _surfaceSize;
    private bool? _waitsForMonitor;

    private GlScreen(int width, int height)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        Window = GameWindow.Create(width, height, SDL_WindowFlags.SDL_WINDOW_OPENGL);
        _context = Window is null ? null : SDL_GL_CreateContext(Window);

        // GLX answers any name at all with an address, and Skia would call what it took for EGL.
        using var functions = _context is null
            ? null
            : GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        Gpu = functions is null ? null : GRContext.CreateGl(functions);
        if (Gpu is not null)
        {
            Gl = new GlCalls(name => SDL_GL_GetProcAddress(name));
            FindSubBufferCopy();
        }
    }

    public SDL_Window* Window { get; }
    public GRContext? Gpu { get; }
    public GlCalls? Gl { get; }
    public double WaitedMs { get; private set; }
    public string Way => _copySubBuffer is null ? "with OpenGL" : "with OpenGL, copying what changes to the window";

    public static GlScreen? TryOpen(int width, int height)
    {
        var screen = new GlScreen(width, height);
        if (screen.Gpu is not null)
            return screen;
        screen.Dispose();
        return null;
    }

    public void Show(StageRenderer renderer, bool timed)
    {
        if (_waitsForMonitor != !timed)
            SDL_GL_SetSwapInterval(timed ? 0 : 1);
        _waitsForMonitor = !timed;

        var window = SurfaceOfWindow(renderer);
        if (_copySubBuffer is not null)
        {
            ShowChanges(renderer, window, timed);
            return;
        }
        WaitedMs = 0;
        if (renderer.Update(_frame!.Canvas, _surfaceSize).IsEmpty)
            return;
        window.Canvas.DrawSurface(_frame, 0, 0);
        long start = Stopwatch.GetTimestamp();
        Gpu!.Flush(submit: true, synchronous: timed);
        SDL_GL_SwapWindow(Window);
        WaitedMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        _frame?.Dispose();
        _surface?.Dispose();
        Gpu?.Dispose();
        if (_context is not null)
            SDL_GL_DestroyContext(_context);
        if (Window is not null)
            SDL_DestroyWindow(Window);
    }

    /// <summary>
    /// Draws on the back buffer, which holds the last frame as it is never swapped, and copies to the window only what changed.
    /// </summary>
    private void ShowChanges(StageRenderer renderer, SKSurface window, bool timed)
    {
        WaitedMs = 0;
        var damage = renderer.Update(window.Canvas, _surfaceSize);
        if (damage.IsEmpty)
            return;
        long start = Stopwatch.GetTimestamp();
        Gpu!.Flush(submit: true, synchronous: timed);
        for (int i = 0; i < damage.Areas.Count; i++)
        {
            var area = damage.Areas[i];
            _copySubBuffer(_display, _drawable, area.Left, _surfaceSize.Height - area.Bottom, area.Width, area.Height);
        }
        WaitedMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Mesa's GLX can copy part of the back buffer to the window, which spares copying the whole frame and swapping, on each
    /// frame that changes: with llvmpipe that is most of the cost of a frame in which only a character breathes. It is used
    /// only where OpenGL draws on the processor, whose swaps never waited for the monitor: a graphics card copies a frame for
    /// next to nothing, and its swaps keep a moving picture from tearing.
    /// </summary>
    private void FindSubBufferCopy()
    {
        const int Renderer = 0x1F01;
        var name = (delegate* unmanaged<int, byte*>)SDL_GL_GetProcAddress("glGetString");
        string renderer = name is null ? "" : Marshal.PtrToStringUTF8((nint)name(Renderer)) ?? "";
        if (!renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) && !renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase))
            return;

        var properties = SDL_GetWindowProperties(Window);
        _display = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        _drawable = (nint)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (_display == 0 || _drawable == 0)
            return;
        var query = (delegate* unmanaged<nint, int, byte*>)SDL_GL_GetProcAddress("glXQueryExtensionsString");
        int screen = (int)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_SCREEN_NUMBER, 0);
        string extensions = query is null ? "" : Marshal.PtrToStringUTF8((nint)query(_display, screen)) ?? "";
        if (extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)SDL_GL_GetProcAddress("glXCopySubBufferMESA");
    }

    /// <summary>
    /// What the window shows after a swap is not to be trusted, so the frame is kept in a texture of its own, where only what has
    /// changed is drawn again, and copied whole to the window.
    /// </summary>
    private SKSurface SurfaceOfWindow(StageRenderer renderer)
    {
        var pixels = Runtime.Current.View.WindowSize;
        var size = new SKSizeI((int)pixels.X, (int)pixels.Y);
        if (_surface is not null && size == _surfaceSize)
            return _surface;

        _surface?.Dispose();
        _frame?.Dispose();
        _frame = null;
        _surfaceSize = size;
        if (_copySubBuffer is null)
            _frame = SKSurface.Create(Gpu, budgeted: true, new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        renderer.Invalidate();
        var framebuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        using var target = new GRBackendRenderTarget(size.Width, size.Height, sampleCount: 0, StencilBits, framebuffer);
        return _surface = SKSurface.Create(Gpu, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }
}
