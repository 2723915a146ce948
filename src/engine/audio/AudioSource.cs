namespace Engine;

/// <summary>Plays its clip, and any number of one-shots beside it. It falls silent when its node is switched off or destroyed.</summary>
public sealed class AudioSource : Component
{
    private List<Voice> _oneShots = [];
    private Voice? _voice;

    /// <summary>What the next <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }

    public bool IsPlaying => _voice is { HasEnded: false, IsPaused: false };
    public bool IsPaused => _voice is { HasEnded: false, IsPaused: true };

    /// <summary>How far the clip has been mixed, in its own samples; 0 when it is not under way.</summary>
    public int SamplePosition
    {
        get
        {
            lock (Mixer.Gate)
                return _voice is { HasEnded: false } ? (int)_voice.Position : 0;
        }
        set
        {
            lock (Mixer.Gate)
                _voice?.Seek(Math.Clamp(value, 0, _voice.Clip.SampleCount - 1), Mixer.IsLive);
        }
    }

    private static Mixer Mixer => Runtime.Current.Mixer;

    /// <summary>From the start, even if it is under way.</summary>
    public void Play()
    {
        _voice?.IsStopped = true;
        _voice = Clip is null ? null : Mixer.Start(new Voice(Clip, this, isOneShot: false));
    }

    /// <summary>
    /// Jumps to where another source is. Reading one position and setting the other is not the same: the device can mix in between.
    /// </summary>
    public void FallInStepWith(AudioSource leader)
    {
        lock (Mixer.Gate)
            SamplePosition = leader.SamplePosition;
    }

    public void PlayOneShot(AudioClip clip)
    {
        _oneShots.RemoveAll(static shot => shot.HasEnded);
        _oneShots.Add(Mixer.Start(new Voice(clip, this, isOneShot: true)));
    }

    public void Pause() => _voice?.IsPaused = true;

    public void Resume() => _voice?.IsPaused = false;

    /// <summary>The one-shots too.</summary>
    public void Stop()
    {
        _voice?.IsStopped = true;
        _voice = null;
        foreach (var shot in _oneShots)
            shot.IsStopped = true;
        _oneShots.Clear();
    }

    protected override void OnDisable() => Stop();

    protected internal override void OnCopied() => (_voice, _oneShots) = (null, []);
}
