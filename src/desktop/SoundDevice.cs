/*
 * Plays a mixer through an SDL audio stream, which asks for samples by calling Feed. The
 * constructor wraps the mixer in a handle, opens the stream with that handle as its user data, and
 * starts it; if opening fails, it tries once more with the dummy driver. Feed turns the handle
 * back into the mixer and mixes as much as was asked for. The handle therefore has to outlive the
 * stream.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Desktop;

/// <summary>Pulls from the mixer on the device's own thread, so that a slow frame or a load is never heard.</summary>
public sealed unsafe class SoundDevice : IDisposable
{
    /// <summary>About 12 ms.</summary>
    private const int BlockSamples = 512;

    private readonly SDL_AudioStream* _stream;
    private GCHandle<Mixer> _mixer;

    public SoundDevice(Mixer source)
    {
        source.IsLive = true;
        _mixer = new GCHandle<Mixer>(source);
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, $"{BlockSamples}");
        _stream = Open();
        if (_stream is null)
        {
            // SDL does not fall back by itself. Its dummy driver keeps time, so positions in clips still advance.
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "dummy", SDL_HintPriority.SDL_HINT_OVERRIDE);
            _stream = Open();
        }
        // SDL opens such a stream paused, so without this nothing would be pulled from the mixer.
        Paused = false;
    }

    public bool Paused
    {
        set => _ = value ? SDL_PauseAudioStreamDevice(_stream) : SDL_ResumeAudioStreamDevice(_stream);
    }

    public void Dispose()
    {
        // Goes before the handle is freed: once the stream is destroyed, Feed is no longer called
        // with it.
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        _mixer.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint handle, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        var block = stackalloc Vector2[BlockSamples];
        // Works in blocks that fit the stack buffer: a request for 9600 bytes, at 8 bytes a stereo
        // sample, is 1200 samples, mixed as 512, 512 and 176. A request for zero bytes mixes
        // nothing.
        for (int left = bytesWanted / sizeof(Vector2); left > 0; left -= BlockSamples)
        {
            int samples = Math.Min(left, BlockSamples);
            GCHandle<Mixer>.FromIntPtr(handle).Target.Mix(new Span<Vector2>(block, samples));
            SDL_PutAudioStreamData(stream, (nint)block, samples * sizeof(Vector2));
        }
    }

    private SDL_AudioStream* Open()
    {
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = Mixer.SampleRate };
        return SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, GCHandle<Mixer>.ToIntPtr(_mixer))
            : null;
    }
}
