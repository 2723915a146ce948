namespace Engine;

/// <summary>One playing of a clip. The frame thread and the device's thread share it under the mixer's lock.</summary>
internal sealed class Voice(AudioClip clip, AudioSource source, bool isOneShot)
{
    /// <summary>The most that the gain moves in one sample: a full swing takes 5 ms, too slow to click.</summary>
    private const float GainStep = 1 / (0.005f * Mixer.SampleRate);

    private float? _gain;

    public AudioClip Clip => clip;

    /// <summary>In the clip's own samples.</summary>
    public double Position { get; set; }

    public bool IsPaused { get; set; }
    public bool IsStopped { get; set; }
    public bool HasEnded => Position >= clip.SampleCount;

    /// <summary>A stopped voice stays in the mix until it has faded.</summary>
    public bool IsSpent => HasEnded || (IsStopped && (_gain ?? 0) == 0);

    private bool Loops => source.Loop && !isOneShot;
    private double Speed => (double)source.Pitch * clip.SampleRate / Mixer.SampleRate;

    public void MixInto(Span<Vector2> output)
    {
        float wanted = IsStopped || IsPaused ? 0 : source.Volume;
        float level = _gain ?? wanted;
        if (level == 0 && wanted == 0)
        {
            Skip(output.Length);
            _gain = 0;
            return;
        }

        double speed = Speed;
        for (int i = 0; i < output.Length && !HasEnded; i++)
        {
            int index = (int)Position;
            int next = Loops ? (index + 1) % clip.SampleCount : index + 1;
            level += Math.Clamp(wanted - level, -GainStep, GainStep);
            output[i] += Vector2.Lerp(clip.SampleAt(index), clip.SampleAt(next), (float)(Position - index)) * level;
            MoveOn(speed);
        }
        _gain = Math.Abs(level) < GainStep / 2 ? 0 : level;
    }

    public void Skip(int samples)
    {
        _gain = null;
        if (!IsPaused)
            MoveOn(samples * Speed);
    }

    private void MoveOn(double samples)
    {
        Position += samples;
        if (Loops && Position >= clip.SampleCount)
            Position %= clip.SampleCount;
    }
}
