using Game.Zibzibora;

namespace Game.Music;

/// <summary>
/// The loop mixer. Every pattern runs in step with one silent loop, so whatever the child starts joins in on the beat.
/// It has no end: following the hand through the first four taps is what completes it.
/// </summary>
public sealed class Controller : Level
{
    private const int TutorialTaps = 4;
    private const float CoinPauseSeconds = 15;
    private const string Dance = "dance1_idle";

    private static readonly Vector2 _dancePaces = new(0.8f, 1.3f);

    /// <summary>Without one, the first pattern of the first panel.</summary>
    public AudioClip? _referenceClip;

    /// <summary>The pulses of a playing button's glow in one loop.</summary>
    public int EffectLoopTimes = 3;

    public required InGameCharacter[] _characters;
    public required AudioClip SoundButton;

    /// <summary>In the order in which the hand visits them.</summary>
    public required Instrument[] _instrumentPanels;

    public required SkeletonAnimation[] _speakers;
    public required Template<Hand> _hand;
    public required BigPlayOverlay? _bigPlayButton;
    public int _maxSpecialRewardPerGame = 10;

    private AudioSource? _referencePattern;
    private int _playingPatternCount;
    private bool _canGiveSpecialReward;
    private int _specialRewardsGiven;

    public static Controller Instance => Stage.Get<Controller>();

    /// <summary>The seconds of one loop.</summary>
    public float ClipDuration => _referenceClip?.Length ?? 0;

    /// <summary>How far the loop has come; 0 in silence.</summary>
    public int TimeSamples => _referencePattern?.SamplePosition ?? 0;

    public bool PlayingSomething => _referencePattern is not null;
    public bool StartedGame { get; private set; }

    /// <summary>The pattern taps so far.</summary>
    public int CurrHelp { get; set; }

    public void StartGame()
    {
        StartedGame = true;
        Run(Utils.ActionRoutine(1, () =>
        {
            Run(Tutorial());
            Main.Instance.UserInfo.CartLevels[gameId] = 1;
        }));
    }

    /// <summary>Starts a pattern in step with the others and unheard. Hand it back to <see cref="StopPattern"/>.</summary>
    public AudioSource PlayPattern(AudioClip pattern, Vector2 buttonPosition)
    {
        OfferCoin(buttonPosition);
        if (_playingPatternCount++ == 0)
            StrikeUp();
        var player = SilentLoop(pattern);
        player.FallInStepWith(_referencePattern!);
        return player;
    }

    public void StopPattern(AudioSource? player)
    {
        if (player is null)
            return;
        player.Node.Destroy();
        if (--_playingPatternCount == 0)
            FallSilent();
    }

    protected override void OnCreate()
    {
        ManagerSound.StopMusic();
        _referenceClip ??= _instrumentPanels[0].GetPattern();
        Run(CoinPause());
    }

    protected override void Start2() => _bigPlayButton?.Show();

    private AudioSource SilentLoop(AudioClip clip)
    {
        var player = ManagerSound.PlaySoundCustom(clip, loop: true, setParent: Node);
        player.Volume = 0;
        return player;
    }

    private void StrikeUp()
    {
        _referencePattern = SilentLoop(_referenceClip!);
        foreach (var speaker in _speakers)
            speaker.SetAnimation(0, "animation", loop: true);
        foreach (var dancer in _characters)
        {
            dancer._spine.TimeScale = Rng.Float(_dancePaces);
            dancer._spine.SetAnimation(0, Dance, loop: true);
            dancer.StartIdleAnimations();
        }
    }

    private void FallSilent()
    {
        _referencePattern!.Node.Destroy();
        _referencePattern = null;
        foreach (var speaker in _speakers)
            speaker.SetEmptyAnimation(0, mix: 0.2f);
        foreach (var dancer in _characters)
        {
            dancer.StopIdleAnimations();
            dancer._spine.SetAnimation(0, "idle", loop: true);
        }
    }

    private void OfferCoin(Vector2 origin)
    {
        if (!_canGiveSpecialReward || _specialRewardsGiven >= _maxSpecialRewardPerGame)
            return;
        SpecialRewardProgressBar.Instance?.AddCoins(1, origin);
        _specialRewardsGiven++;
        Run(CoinPause());
    }

    private Routine CoinPause()
    {
        _canGiveSpecialReward = false;
        yield return Wait.Seconds(CoinPauseSeconds);
        _canGiveSpecialReward = true;
    }

    private Routine Tutorial()
    {
        var hand = _hand.Instantiate();
        while (CurrHelp < TutorialTaps)
        {
            int shown = CurrHelp;
            hand.Node.Position = Rng.Pick(_instrumentPanels[shown]._buttons).Node.Position;
            while (CurrHelp == shown)
                yield return Wait.For(hand.Click());
        }
        hand.Node.Destroy();
        if (firstTime)
        {
            Main.Instance.UserInfo.GameStates[gameId] = GameState.COMPLETED;
            ManagerUser.DataSave();
        }
    }
}
