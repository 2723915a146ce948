namespace Game;

/// <summary>Plays the app's effects, its one music and its one narration.</summary>
public sealed class ManagerSound : Component
{
    /// <summary>A ramp of a volume or a pitch.</summary>
    public readonly record struct SoundParams(float InitialValue, float FinalValue, float Time);

    private const float MusicFadeTime = 1.42f;

    public float VolumeEffects = 1;
    public float VolumeNarrations = 1;
    public float VolumeMusic = 1;

    private readonly HashSet<string> _alreadyPlayedNarrations = [];
    private AudioSource _effectsSource = null!;
    private AudioSource _musicSource = null!;
    private AudioSource _narrationSource = null!;
    private AudioSource? _oldMusicSource;
    private RoutineHandle? _musicFade;
    private float _musicLevel = 1;
    private bool _muted;

    public static bool MusicMuted => _instance._muted;

    public static bool IsNarrating => _instance._narrationSource.IsPlaying;

    private static ManagerSound _instance => Stage.Get<ManagerSound>();

    /// <param name="randomize">Varies the pitch a little, for a sound that is heard often.</param>
    public static void PlaySound(AudioClip clip, bool randomize = false)
    {
        if (!randomize)
        {
            _instance._effectsSource.PlayOneShot(clip);
            return;
        }
        var source = _instance.NewSource("AudioSource", _instance.VolumeEffects);
        (source.Clip, source.Pitch) = (clip, Rng.Float(0.9f, 1.1f));
        source.Play();
        DestroyWhenSilent(source);
    }

    /// <summary>From the start, even if it is the music that plays now.</summary>
    public static void PlayMusic(AudioClip clip, bool crossfade = false)
    {
        var self = _instance;
        self.EndMusicFade();
        if (crossfade)
        {
            self._oldMusicSource = self._musicSource;
            self._oldMusicSource.Node.Name = "SourceMusic_old";
            self._musicSource = self.NewMusicSource();
            self.FadeMusic(from: 0, to: 1, self.EndMusicFade);
        }
        self._musicSource.Clip = clip;
        self._musicSource.Play();
    }

    public static void StopMusic(bool fadeOut = false)
    {
        var self = _instance;
        float level = self._musicLevel;
        self.EndMusicFade();
        if (fadeOut)
            self.FadeMusic(from: level, to: 0, () => StopMusic());
        else
            self._musicSource.Stop();
    }

    public static void PauseMusic() => _instance._musicSource.Pause();

    public static void ResumeMusic()
    {
        var music = _instance._musicSource;
        music.Resume();
        if (!music.IsPlaying)
            music.Play();
    }

    public static void MuteMusic() => _instance.SetMuted(true);

    public static void UnmuteMusic() => _instance.SetMuted(false);

    /// <summary>Cuts off the narration that is playing.</summary>
    /// <param name="translate">Plays the clip of the same name in the user's language.</param>
    /// <param name="playOnlyOnce">In this run.</param>
    public static void PlayNarration(AudioClip clip, bool translate = true, bool playOnlyOnce = false)
    {
        if (playOnlyOnce && !_instance._alreadyPlayedNarrations.Add(clip.Name))
            return;
        if ((translate ? Narrations.Translated(clip) : clip) is not { } spoken)
        {
            Log.Warning("Narration not found!");
            return;
        }
        _instance._narrationSource.Clip = spoken;
        _instance._narrationSource.Play();
    }

    public static void StopNarration() => _instance._narrationSource.Stop();

    /// <summary>Only the plain effects: music, narration and custom sources go on.</summary>
    public static void StopAllSounds() => _instance._effectsSource.Stop();

    /// <summary>The caller owns the source, and destroys its node when done. Without a parent it goes with the main scene.</summary>
    public static AudioSource PlaySoundCustom(
        AudioClip clip, bool loop = false, SoundParams? fadeIn = null, SoundParams? pitchIn = null, Node? setParent = null)
    {
        var source = (setParent ?? Stage.Root).Child("CustomAudioSource")
            .Add(new AudioSource { Clip = clip, Loop = loop, Volume = _instance.VolumeEffects });
        if (fadeIn is { } fade)
            FadeSound(source, fade.Time, fade.InitialValue, fade.FinalValue);
        if (pitchIn is { } bend)
            ChangePitch(source, bend.Time, bend.InitialValue, bend.FinalValue);
        source.Play();
        return source;
    }

    /// <summary>For a custom source that is played once and then forgotten.</summary>
    public static void DestroyWhenSilent(AudioSource source) => source.Run(AwaitSilence(source));

    public static void FadeSound(AudioSource audioSource, float time = 1, float initValue = 0.5f, float finalValue = 1) =>
        _instance.Run(Ramp(audioSource, new SoundParams(initValue, finalValue, time), volume => audioSource.Volume = volume));

    public static void ChangePitch(AudioSource audioSource, float time = 1, float initValue = 0.5f, float finalValue = 1) =>
        _instance.Run(Ramp(audioSource, new SoundParams(initValue, finalValue, time), pitch => audioSource.Pitch = pitch));

    protected override void OnCreate()
    {
        if (_instance != this)
        {
            Node.Destroy();
            return;
        }
        _effectsSource = NewSource("SourceEffects", VolumeEffects);
        _musicSource = NewMusicSource();
        _narrationSource = NewSource("SourceNarration", VolumeNarrations);
    }

    private static Routine AwaitSilence(AudioSource source)
    {
        yield return Wait.Until(() => !source.IsPlaying);
        source.Node.Destroy();
    }

    private static Routine Ramp(AudioSource source, SoundParams ramp, Action<float> set, Action? then = null)
    {
        for (float t = 0; t < 1 && source.Exists();)
        {
            t += Time.Delta / ramp.Time;
            set(float.Lerp(ramp.InitialValue, ramp.FinalValue, Maths.Clamp01(t)));
            yield return Wait.Step;
        }
        then?.Invoke();
    }

    private AudioSource NewSource(string name, float volume) => Node.Child(name).Add(new AudioSource { Volume = volume });

    private AudioSource NewMusicSource() => Node.Child("SourceMusic").Add(new AudioSource { Volume = VolumeMusic, Loop = true });

    private void FadeMusic(float from, float to, Action then) =>
        _musicFade = Run(Ramp(_musicSource, new SoundParams(from, to, MusicFadeTime), SetMusicLevel, then));

    /// <summary>Whatever is done to the music ends the fade before it, so that no fade acts on music that it did not begin with.</summary>
    private void EndMusicFade()
    {
        _musicFade?.Stop();
        _oldMusicSource?.Node.Destroy();
        _oldMusicSource = null;
        SetMusicLevel(1);
    }

    private void SetMuted(bool value)
    {
        _muted = value;
        SetMusicLevel(_musicLevel);
    }

    /// <summary>The only place that sets the music's volume, so that nothing can get round the mute.</summary>
    private void SetMusicLevel(float level)
    {
        float full = _muted ? 0 : VolumeMusic;
        _musicLevel = level;
        _musicSource.Volume = full * level;
        _oldMusicSource?.Volume = full * (1 - level);
    }
}
