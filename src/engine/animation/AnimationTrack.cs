namespace Engine;

/// <summary>The animation that plays on one track, those still fading out under it, and those that wait their turn.</summary>
internal sealed class AnimationTrack
{
    // Oldest first: the last is the current one.
    private readonly List<TrackEntry> playing = [];
    private readonly List<TrackEntry> queue = [];

    public TrackEntry? Current => playing.Count > 0 ? playing[^1] : null;

    /// <summary>The entry that a newly queued one would follow.</summary>
    public TrackEntry? Last => queue.Count > 0 ? queue[^1] : Current;

    public void Set(TrackEntry entry)
    {
        queue.Clear();
        foreach (var old in playing)
            old.Interrupted = true;
        playing.Add(entry);
        DropFaded();
    }

    public void Add(TrackEntry entry, float delay)
    {
        if (Last is not { } previous)
        {
            Set(entry);
            return;
        }
        entry.StartsAt = Math.Max(previous.Time, delay > 0 ? delay : previous.EndTime + delay - entry.Mix);
        queue.Add(entry);
    }

    public void Advance(float seconds, List<(TrackEntry, string?)> happened)
    {
        foreach (var entry in playing)
            entry.Advance(seconds, happened);

        while (queue.Count > 0 && Current is { } current && current.Time >= queue[0].StartsAt)
        {
            var next = queue[0];
            queue.RemoveAt(0);
            playing.Add(next);
            float late = current.TimeScale > 0 ? (current.Time - next.StartsAt) / current.TimeScale : 0;
            next.Advance(Math.Min(late, seconds), happened);
        }
        DropFaded();
    }

    /// <summary>Lays this track over <paramref name="values"/>; the other two spans are room to work in.</summary>
    public void Apply(Span<float> values, Span<float> beneath, Span<float> sample)
    {
        values.CopyTo(beneath);
        float unclaimed = 1;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var entry = playing[i];
            float weight = i == 0 ? unclaimed : unclaimed * entry.Strength;

            // Pictures cannot blend: they come from the entry with which the weights pass one half.
            bool leads = unclaimed > 0.5f && unclaimed - weight <= 0.5f;
            unclaimed -= weight;
            if (entry.Keys is not { } keys)
                continue;

            keys.Sample(entry.KeyTime, beneath, sample);
            foreach (int channel in keys.Channels)
            {
                if (!BoneChannels.Jumps(channel))
                    values[channel] += weight * (sample[channel] - beneath[channel]);
                else if (leads)
                    values[channel] = sample[channel];
            }
        }
    }

    public AnimationTrack Copy()
    {
        var copy = new AnimationTrack();
        copy.playing.AddRange(playing.Select(entry => entry.Copy()));
        copy.queue.AddRange(queue.Select(entry => entry.Copy()));
        return copy;
    }

    private void DropFaded()
    {
        int whole = playing.FindLastIndex(static entry => entry.Strength >= 1);
        if (whole > 0)
            playing.RemoveRange(0, whole);
    }
}
