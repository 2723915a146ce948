namespace Game.Music;

/// <summary>One player's panel. It sounds one pattern at a time, and changes to another only where the loop begins.</summary>
public sealed class Instrument : Component
{
    private const int None = -1;

    public required PatternButton[] _buttons;

    /// <summary>One for each button, all as long as the controller's loop.</summary>
    public required AudioClip[] _patterns;

    /// <summary>The player on the bandstand.</summary>
    public required SkeletonAnimation? _spine;

    private AudioSource? _playingPattern;

    /// <summary>What is still heard while <see cref="_playingPattern"/> waits for its turn.</summary>
    private AudioSource? _oldPattern;

    private RoutineHandle? _joining;
    private int _playingId = None;

    /// <summary>A pattern is heard, or waits to be.</summary>
    public bool Playing => _playingId != None;

    public PatternButton ButtonPlaying => _buttons[_playingId];

    private bool _loadingPattern => _joining is { IsRunning: true };

    private static Controller Band => Controller.Instance;

    public AudioClip? GetPattern() => _patterns.FirstOrDefault();

    public void ClickPattern(PatternButton button)
    {
        ProgressEffects.Instance.WinParticlesBurst(button.Node.Position, playSFX: true);
        ManagerSound.PlaySound(Band.SoundButton);
        if (button.ID == _playingId)
            Stop();
        else
            ChangeTo(button);
    }

    protected override void OnCreate()
    {
        foreach (var (index, button) in _buttons.Index())
            (button.ID, button._instrument) = (index, this);
    }

    private void ChangeTo(PatternButton button)
    {
        bool isFirst = !Band.PlayingSomething;

        // Started before any is stopped, or the loop might end in between.
        var player = Band.PlayPattern(_patterns[button.ID], button.Node.Position);
        if (_loadingPattern)
        {
            _joining!.Stop();
            Band.StopPattern(_playingPattern);
            ButtonPlaying.HighLight(false);
        }
        else
        {
            _oldPattern = _playingPattern;
        }

        (_playingPattern, _playingId) = (player, button.ID);
        if (isFirst)
            TakeOver();
        else
            _joining = Run(LoadingPatternRoutine());
    }

    /// <summary>The button fills up until the loop comes round.</summary>
    private Routine LoadingPatternRoutine()
    {
        int start = Band.TimeSamples, toGo = _patterns[_playingId].SampleCount - start;
        ButtonPlaying.HighLight(true);
        for (int before = start, now = start; now >= before; (before, now) = (now, Band.TimeSamples))
        {
            ButtonPlaying.Highlight.Cutoff = Maths.Clamp01((float)(now - start) / toGo);
            yield return Wait.Step;
        }
        ProgressEffects.Instance.WinParticlesBurst(ButtonPlaying.Node.Position, playSFX: true);
        TakeOver();
    }

    private void TakeOver()
    {
        Band.StopPattern(_oldPattern);
        _oldPattern = null;
        _playingPattern!.Volume = 1;
        DarkenButtons();
        ButtonPlaying.HighLight(true);
        ButtonPlaying.PlayEffectAnimation();
        PlayAnimation(ButtonPlaying.Color);
    }

    private void Stop()
    {
        _joining?.Stop();
        Band.StopPattern(_playingPattern);
        Band.StopPattern(_oldPattern);
        (_playingPattern, _oldPattern, _playingId) = (null, null, None);
        DarkenButtons();
        _spine?.SetAnimation(0, "idle", loop: true);
    }

    private void DarkenButtons()
    {
        foreach (var button in _buttons)
        {
            button.HighLight(false);
            button.StopEffectAnimation();
        }
    }

    private void PlayAnimation(string color)
    {
        if (_spine is null)
            return;
        ProgressEffects.Instance.WinParticlesBurst(_spine.Node.Position, playSFX: true);
        _spine.PlayThen("ok" + color, "play" + color);
    }
}
