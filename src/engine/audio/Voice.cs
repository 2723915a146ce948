namespace Engine;

/// <summary>One playing of a clip. The frame thread and the device's thread share it under the mixer's lock.</summary>
internal sealed class Voice(AudioClip clip, AudioSource source, bool isOneShot)
{
    /// <summary>The most that the gain moves in one sample: a full swing takes 5 ms, too slow to click.</summary>
    private const float GainStep = 1 / (0.005f * Mixer.SampleRate);

    private readonly ClipStream? _stream = clip.IsStreamed ? new ClipStream(clip) : null;
    private float? _gain;
    private double _position;

    public AudioClip Clip => clip;

    /// <summary>In the clip's own samples.</summary>
    public double Position => _position;

    public bool IsPaused { get; set; }
    public bool IsStopped { get; set; }
    public bool HasEnded => _position >= clip.SampleCount;

    /// <summary>A stopped voice stays in the mix until it has faded.</summary>
    public bool IsSpent => HasEnded || (IsStopped && (_gain ?? 0) == 0);

    private bool Loops => source.Loop && !isOneShot;
    private double Speed => (double)source.Pitch * clip.SampleRate / Mixer.SampleRate;

    /// <summary>A long clip's samples there are decoded off this thread if a device listens, and silent until they are.</summary>
    public void Seek(double position, bool live)
    {
        _position = position;
        _stream?.Seek((int)position, live);
    }

    /// <summary>Unless told to wait, a long clip's samples that are not decoded in time are silent.</summary>
    public void MixInto(Span<Vector2> output, bool wait)
    {
        float wanted = IsStopped || IsPaused ? 0 : source.Volume;
        float level = _gain ?? wanted;
        if (level == 0 && wanted == 0)
        {
            Skip(output.Length, live: !wait);
            _gain = 0;
            return;
        }

        double speed = Speed;
        for (int i = 0; i < output.Length && !HasEnded; i++)
        {
            int index = (int)_position;
            int next = Loops ? (index + 1) % clip.SampleCount : index + 1;
            level += Math.Clamp(wanted - level, -GainStep, GainStep);
            output[i] += Vector2.Lerp(SampleAt(index, wait), SampleAt(next, wait), (float)(_position - index)) * level;
            MoveOn(speed);
        }
        _gain = Math.Abs(level) < GainStep / 2 ? 0 : level;
        Follow(live: !wait);
    }

    public void Skip(int samples, bool live)
    {
        _gain = null;
        if (!IsPaused)
            MoveOn(samples * Speed);
        Follow(live);
    }

    /// <summary>Keeps a long clip decoded ahead of where the voice is; before it is first mixed, too, if a device listens.</summary>
    public void Follow(bool live)
    {
        if (!HasEnded)
            _stream?.Follow((int)_position, live);
    }

    /// <summary>Once the mixer is done with it.</summary>
    public void Close() => _stream?.Close();

    private Vector2 SampleAt(int index, bool wait) => _stream?.SampleAt(index, wait) ?? clip.SampleAt(index);

    private void MoveOn(double samples)
    {
        _position += samples;
        if (Loops && _position >= clip.SampleCount)
            _position %= clip.SampleCount;
    }
}
