/*
 * Checks that a looping clip advances in real time through SoundDevice when SDL falls back to its
 * dummy driver, and that pausing the device halts it. Progress is read from the source's sample
 * position and timed with a stopwatch.
 */
using System.Diagnostics;
using Desktop;
using static SDL.SDL3;

namespace Tests;

public sealed class SoundDeviceTests : IDisposable
{
    private readonly Play _game = Play.Fixture();
    private readonly Stopwatch _clock = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Without_a_sound_device_clips_go_on_in_real_time_and_stop_while_paused()
    {
        // The hint must be set before the device is made, as SDL reads it when audio starts.
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "none of them"); // As on a machine where no driver opens.
        var source = Stage.Root.Child("Source").Add(new AudioSource { Clip = AudioClip.Load("app/title"), Loop = true });
        _game.Step();
        source.Play();
        int start = source.SamplePosition;

        using var device = new SoundDevice(_game.Run.Mixer);
        Assert.Equal("dummy", SDL_GetCurrentAudioDriver());
        // A quarter of a second of samples should take about 0.25 seconds; a mixer running unpaced
        // would finish well below 0.2.
        float seconds = Seconds(() => source.SamplePosition - start >= Mixer.SampleRate / 4);
        Assert.InRange(seconds, 0.2f, 5);

        device.Paused = true;
        // A condition that is never true makes this a plain wait, letting sound already under way
        // settle before the position is read.
        Seconds(() => false, patience: 0.1f);
        int paused = source.SamplePosition;
        Seconds(() => false, patience: 0.3f);
        Assert.InRange(source.SamplePosition - paused, 0, 2 * 512);
    }

    /// <summary>Real seconds until the condition holds, or the patience runs out.</summary>
    private float Seconds(Func<bool> condition, float patience = 5)
    {
        _clock.Restart();
        SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(patience));
        return (float)_clock.Elapsed.TotalSeconds;
    }
}
