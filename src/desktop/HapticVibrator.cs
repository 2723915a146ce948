using SDL;
using static SDL.SDL3;

namespace Desktop;

/// <summary>
/// Rumbles the first device that can, found at the first request. A computer seldom has one, and then it does nothing. SDL closes
/// the device when it quits.
/// </summary>
public sealed unsafe class HapticVibrator : IVibrator
{
    private const float Strength = 0.6f;
    private const uint PulseMilliseconds = 60;

    private SDL_Haptic* _device;
    private bool _looked;

    public void Pulse()
    {
        if (!_looked)
        {
            _looked = true;
            _device = Open();
            Log.Info(_device is null ? "Nothing to vibrate: vibration is off" : $"Vibrating with {SDL_GetHapticName(_device)}");
        }
        if (_device is not null)
            SDL_PlayHapticRumble(_device, Strength, PulseMilliseconds);
    }

    private static SDL_Haptic* Open()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_HAPTIC))
            return null;
        using var found = SDL_GetHaptics();
        for (int i = 0; found is not null && i < found.Count; i++)
        {
            var haptic = SDL_OpenHaptic(found[i]);
            if (haptic is not null && SDL_InitHapticRumble(haptic))
                return haptic;
            if (haptic is not null)
                SDL_CloseHaptic(haptic);
        }
        return null;
    }
}
