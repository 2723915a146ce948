namespace Engine;

/// <summary>One playing of an animation on a track of a <see cref="SkeletonAnimation"/>.</summary>
public sealed class TrackEntry
{
    private const float Tolerance = KeyedAnimation.Tolerance;

    private bool _started;

    internal TrackEntry(int track, string? name, KeyedAnimation? keys, bool loop, float mix) =>
        (Track, Name, Keys, Loop, Mix) = (track, name, keys, loop, mix);

    /// <summary>Raised when it reaches its end, and at the end of every loop.</summary>
    public event Action<TrackEntry>? Completed;

    public int Track { get; }

    /// <summary>Null while a track is mixing out to nothing.</summary>
    public string? Name { get; }

    public bool Loop { get; }

    public float Duration => Keys?.Duration ?? 0;

    /// <summary>Seconds played, over all its loops. Setting it skips the events between.</summary>
    public float Time { get; set; }

    /// <summary>Multiplies the skeleton's own; 0 halts this animation.</summary>
    public float TimeScale { get; set; } = 1;

    public bool IsComplete => Time + Tolerance >= Duration;

    internal KeyedAnimation? Keys { get; }

    /// <summary>The length of the cross-fade into it.</summary>
    internal float Mix { get; }

    internal float MixTime { get; set; }

    /// <summary>While queued: the <see cref="Time"/> of the entry before it at which it takes over.</summary>
    internal float StartsAt { get; set; }

    /// <summary>Cut short by another animation, so it has nothing more to announce while it fades.</summary>
    internal bool Interrupted { get; set; }

    internal float Strength => MixTime + Tolerance >= Mix ? 1 : MixTime / Mix;

    internal float KeyTime => Loop && Keys is not null ? Keys.Wrap(Time) : Math.Min(Time, Duration);

    /// <summary>The <see cref="Time"/> at which it ends, or at which the loop that it is in does.</summary>
    internal float EndTime => Loop && Duration > 0 ? Duration * (MathF.Floor(Time / Duration) + 1) : Duration;

    internal TrackEntry Copy() =>
        new(Track, Name, Keys, Loop, Mix)
        {
            Time = Time,
            TimeScale = TimeScale,
            MixTime = MixTime,
            StartsAt = StartsAt,
            Interrupted = Interrupted,
            _started = _started,
        };

    internal void RaiseCompleted() => Completed?.Invoke(this);

    /// <param name="happened">Receives the events passed: a null name stands for a completion.</param>
    internal void Advance(float seconds, List<(TrackEntry Entry, string? Name)> happened)
    {
        float from = _started || Time > 0 ? Time + Tolerance : -Tolerance;
        _started = true;
        Time += seconds * TimeScale;
        MixTime += seconds;
        if (Keys is null || Interrupted)
            return;

        var listener = new Happenings(this, happened);
        Keys.Passed(from, Time + Tolerance, Loop, ref listener);
    }

    private readonly struct Happenings(TrackEntry entry, List<(TrackEntry, string?)> happened) : ICueListener
    {
        public void Passed(int cue) => happened.Add((entry, cue == KeyedAnimation.End ? null : entry.Keys!.Cues[cue].Name));
    }
}
