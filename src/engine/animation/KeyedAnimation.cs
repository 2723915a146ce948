namespace Engine;

/// <summary>A line of an animation: it adds its share to the values of a pose.</summary>
internal interface IAnimationLine
{
    IEnumerable<int> Channels { get; }

    void AddTo(Span<float> values, float time, float weight);
}

/// <summary>A named event at a moment of an animation.</summary>
internal readonly record struct AnimationCue(float Time, string Name);

/// <summary>Hears what <see cref="KeyedAnimation.Passed"/> finds; a struct, so that hearing allocates nothing.</summary>
internal interface ICueListener
{
    /// <param name="cue">An index into <see cref="KeyedAnimation.Cues"/>, or <see cref="KeyedAnimation.End"/>.</param>
    void Passed(int cue);
}

/// <summary>The keys of one animation, or of a skin, which is an animation of no length.</summary>
internal sealed class KeyedAnimation(float duration, IAnimationLine[] lines, AnimationCue[] cues)
{
    /// <summary>Sums of frame times fall a hair short of the round numbers that keys stand on.</summary>
    public const float Tolerance = 1e-4f;

    /// <summary>What <see cref="Passed"/> tells of the end of the animation, or of a loop of it.</summary>
    public const int End = -1;

    public float Duration => duration;

    public AnimationCue[] Cues => cues;

    /// <summary>The channels that it keys; it leaves all others to the tracks below it.</summary>
    public int[] Channels { get; } = [.. lines.SelectMany(line => line.Channels).Distinct()];

    public float Wrap(float time) => duration > 0 ? time % duration : 0;

    /// <summary>
    /// Tells, in order, of each cue passed on the way from one moment of its playing to a later one, lap after lap, and of each
    /// end reached. A step of any length passes each cue once a lap.
    /// </summary>
    /// <param name="from">Excluded; below 0 to include a cue at 0.</param>
    /// <param name="to">Included.</param>
    public void Passed<T>(float from, float to, bool loop, ref T listener) where T : struct, ICueListener
    {
        bool repeats = loop && duration > 0;
        int lastLap = repeats ? (int)(to / duration) : 0;
        for (int lap = repeats ? (int)(Math.Max(from, 0) / duration) : 0; lap <= lastLap; lap++)
        {
            for (int cue = 0; cue < cues.Length; cue++)
            {
                if (Between(lap * duration + cues[cue].Time))
                    listener.Passed(cue);
            }
            if (repeats ? lap < lastLap : Between(duration))
                listener.Passed(End);
        }

        bool Between(float moment) => from < moment && moment <= to;
    }

    /// <summary>Writes its <see cref="Channels"/> into <paramref name="values"/>.</summary>
    /// <param name="beneath">What a picture or layer stays at until its first key.</param>
    public void Sample(float time, ReadOnlySpan<float> beneath, Span<float> values)
    {
        foreach (int channel in Channels)
            values[channel] = BoneChannels.Jumps(channel) ? beneath[channel] : BoneChannels.Neutral(channel);
        AddTo(values, time, 1);
    }

    public void AddTo(Span<float> values, float time, float weight)
    {
        foreach (var line in lines)
            line.AddTo(values, time, weight);
    }
}

internal sealed class ChannelLine(int channel, KeyCurve curve) : IAnimationLine
{
    public IEnumerable<int> Channels => [channel];

    public void AddTo(Span<float> values, float time, float weight)
    {
        if (!BoneChannels.Jumps(channel))
            values[channel] += weight * (curve.At(time) - BoneChannels.Neutral(channel));
        else if (weight >= 0.5f && time >= curve.Start && curve.At(time) is var value and not float.NaN)
            values[channel] = value;
    }
}

/// <summary>Another animation laid into this one, looping, as strongly as a curve says.</summary>
internal sealed class WithLine(KeyedAnimation other, KeyCurve strength) : IAnimationLine
{
    public IEnumerable<int> Channels => other.Channels;

    public void AddTo(Span<float> values, float time, float weight)
    {
        weight *= strength.At(time);
        if (weight != 0)
            other.AddTo(values, other.Duration > 0 && time > other.Duration ? other.Wrap(time) : time, weight);
    }
}
