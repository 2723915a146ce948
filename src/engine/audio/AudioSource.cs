namespace Engine;

/// <summary>Plays its clip, and any number of one-shots beside it. It falls silent when its node is switched off or destroyed.</summary>
public sealed class AudioSource : Component
{
    private List<Voice> oneShots = [];
    private Voice? voice;

    /// <summary>What the next <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1;
    public float Pitch { get; set; } = 1;
    public bool Loop { get; set; }

    public bool IsPlaying => voice is { HasEnded: false, IsPaused: false };
    public bool IsPaused => voice is { HasEnded: false, IsPaused: true };

    /// <summary>How far the clip has been mixed, in its own samples; 0 when it is not under way.</summary>
    public int SamplePosition
    {
        get
        {
            lock (Mixer.Gate)
                return voice is { HasEnded: false } ? (int)voice.Position : 0;
        }
        set
        {
            lock (Mixer.Gate)
                voice?.Position = Math.Clamp(value, 0, voice.Clip.SampleCount - 1);
        }
    }

    private static Mixer Mixer => Runtime.Current.Mixer;

    /// <summary>From the start, even if it is under way.</summary>
    public void Play()
    {
        voice?.IsStopped = true;
        voice = Clip is null ? null : Mixer.Start(new Voice(Clip, this, isOneShot: false));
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
        oneShots.RemoveAll(static shot => shot.HasEnded);
        oneShots.Add(Mixer.Start(new Voice(clip, this, isOneShot: true)));
    }

    public void Pause() => voice?.IsPaused = true;

    public void Resume() => voice?.IsPaused = false;

    /// <summary>The one-shots too.</summary>
    public void Stop()
    {
        voice?.IsStopped = true;
        voice = null;
        foreach (var shot in oneShots)
            shot.IsStopped = true;
        oneShots.Clear();
    }

    protected override void OnDisable() => Stop();

    protected internal override void OnCopied() => (voice, oneShots) = (null, []);
}
