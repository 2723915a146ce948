namespace Engine;

/// <summary>The animation that plays on one track, those still fading out under it, and those that wait their turn.</summary>
internal sealed class AnimationTrack
{
    // Oldest first: the last is the current one.
    private readonly List<TrackEntry> _playing = [];
    private readonly List<TrackEntry> _queue = [];

    public TrackEntry? Current => _playing.Count > 0 ? _playing[^1] : null;

    /// <summary>The entry that a newly queued one would follow.</summary>
    public TrackEntry? Last => _queue.Count > 0 ? _queue[^1] : Current;

    public void Set(TrackEntry entry)
    {
        _queue.Clear();
        foreach (var old in _playing)
            old.Interrupted = true;
        _playing.Add(entry);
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
        _queue.Add(entry);
    }

    public void Advance(float seconds, List<(TrackEntry, string?)> happened)
    {
        foreach (var entry in _playing)
            entry.Advance(seconds, happened);

        while (_queue.Count > 0 && Current is { } current && current.Time >= _queue[0].StartsAt)
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            _playing.Add(next);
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
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var entry = _playing[i];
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
        copy._playing.AddRange(_playing.Select(entry => entry.Copy()));
        copy._queue.AddRange(_queue.Select(entry => entry.Copy()));
        return copy;
    }

    private void DropFaded()
    {
        int whole = _playing.FindLastIndex(static entry => entry.Strength >= 1);
        if (whole > 0)
            _playing.RemoveRange(0, whole);
    }
}
