namespace Engine;

/// <summary>Sums all that plays. Its host sets the pace: a sound device on its own thread, or a test step by step.</summary>
public sealed class Mixer
{
    public const int SampleRate = 44100;
    public const int SamplesPerStep = SampleRate / Time.StepsPerSecond;

    /// <summary>The sum is untouched up to here, and bends towards full scale above.</summary>
    private const float Knee = 0.8f;

    private readonly List<Voice> _voices = [];

    /// <summary>Raised on the frame thread whenever a clip begins.</summary>
    public event Action<AudioClip>? Started;

    /// <summary>A device is listening, so clips are decoded ahead and the mix never waits for one.</summary>
    public bool IsLive { get; set; }

    internal Lock Gate { get; } = new();

    /// <summary>Fills the output with the next stereo samples, X left and Y right.</summary>
    public void Mix(Span<Vector2> output)
    {
        output.Clear();
        lock (Gate)
        {
            foreach (var voice in _voices)
            {
                if (!IsLive)
                    voice.Clip.Decode().Wait();
                voice.MixInto(output, wait: !IsLive);
            }
            _voices.RemoveAll(IsDone);
        }
        foreach (ref var sample in output)
            sample = new Vector2(Limit(sample.X), Limit(sample.Y));
    }

    /// <summary>Lets time pass with nobody listening.</summary>
    public void Skip(int samples)
    {
        lock (Gate)
        {
            foreach (var voice in _voices)
                voice.Skip(samples, IsLive);
            _voices.RemoveAll(IsDone);
        }
    }

    internal Voice Start(Voice voice)
    {
        if (IsLive)
        {
            voice.Clip.Decode();
            voice.Follow(live: true);
        }
        lock (Gate)
            _voices.Add(voice);
        Started?.Invoke(voice.Clip);
        return voice;
    }

    private static bool IsDone(Voice voice)
    {
        if (!voice.IsSpent)
            return false;
        voice.Close();
        return true;
    }

    private static float Limit(float sample)
    {
        float over = Math.Abs(sample) - Knee;
        return over <= 0 ? sample : MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh(over / (1 - Knee)), sample);
    }
}
