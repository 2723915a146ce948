/*
 * Drains SDL's event queue and turns what it finds into input for a run, a request to quit, or
 * window state. GameWindow pumps it on each turn of its loop, and again whenever an event wakes it
 * while minimized. Two flags carry state back: IsMinimized makes the loop pause, and Exposed stays
 * set until the next Present has invalidated the renderer and cleared it.
 */
using SDL;
using static SDL.SDL3;
using static SDL.SDL_EventType;

namespace Desktop;

/// <summary>Passes the window's events on to a run. Touch needs nothing of its own: SDL reports the first finger as the mouse.</summary>
internal sealed unsafe class WindowEvents(SDL_Window* window)
{
    public bool IsMinimized { get; private set; }

    /// <summary>The system has lost what the window showed, and the next frame must be drawn whole.</summary>
    public bool Exposed { get; set; }

    public void Pump(Runtime run)
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            switch (next.Type)
            {
                case SDL_EVENT_QUIT:
                    run.RequestQuit();
                    break;
                case SDL_EVENT_MOUSE_BUTTON_DOWN when next.button.Button == SDLButton.SDL_BUTTON_LEFT:
                    run.Input.Press(Pixel(next.button.x, next.button.y));
                    break;
                case SDL_EVENT_MOUSE_BUTTON_UP when next.button.Button == SDLButton.SDL_BUTTON_LEFT:
                    run.Input.Release(Pixel(next.button.x, next.button.y));
                    break;
                case SDL_EVENT_MOUSE_MOTION:
                    run.Input.Move(Pixel(next.motion.x, next.motion.y));
                    break;
                // A press under way is dropped, as its release may go to another window.
                case SDL_EVENT_WINDOW_FOCUS_LOST:
                    run.Input.Cancel();
                    break;
                case SDL_EVENT_WINDOW_EXPOSED:
                    Exposed = true;
                    break;
                case SDL_EVENT_WINDOW_MINIMIZED or SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                    // Restoring and maximizing both clear the flag, which lets a paused loop go
                    // on.
                    IsMinimized = next.Type == SDL_EVENT_WINDOW_MINIMIZED;
                    break;
                // Repeats are ignored, or holding the key down would keep switching full screen on
                // and off.
                case SDL_EVENT_KEY_DOWN when !next.key.repeat && next.key.key == SDL_Keycode.SDLK_F11:
                    SDL_SetWindowFullscreen(window, !SDL_GetWindowFlags(window).HasFlag(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN));
                    break;
                case SDL_EVENT_KEY_DOWN when !next.key.repeat && KeyOf(next.key.key) is { } key:
                    run.Input.PressKey(key);
                    break;
            }
        }
    }

    /// <summary>
    /// Digits and letters are mapped by their distance from the first of their range, so D, three
    /// after A, gives Key.A + 3. This needs Key to list both in the same unbroken order. Null
    /// leaves the key press unhandled.
    /// </summary>
    private static Key? KeyOf(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Back,
        >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.D0 + (int)(code - SDL_Keycode.SDLK_0),
        >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
        _ => null,
    };

    /// <summary>
    /// SDL reports the mouse in window units, while the view is sized in pixels: at a density of 2,
    /// (100, 50) becomes (200, 100). The density is read each time, as it can change when the
    /// window moves to another display.
    /// </summary>
    private Vector2 Pixel(float x, float y) => new Vector2(x, y) * SDL_GetWindowPixelDensity(window);
}
