using Game.Zibzibora;

namespace Game.Garden;

/// <summary>
/// Worms peep out of apples one at a time, never twice in a row from the same one; the child taps each before it ducks back.
/// Ten hits end the game; before the first, a worm waits as long as it takes.
/// </summary>
public sealed class WormsMinigame : Minigame
{
    public required WormSpot[] _spots;
    public required AudioClip _hitAudio;
    public required AudioClip _flyAudio;
    public int _requiredPoints = 10;
    public float _wormShowDuration = 5;

    private int _currentPoints, _lastSpot = -1;
    private float _wormShowTimer;
    private bool _waiting, _tutorialDone;
    private Vector2? _worm;

    public int Points => _currentPoints;
    public WormSpot? Out => _spots.FirstOrDefault(spot => spot.IsOut);

    public override void Init()
    {
        _currentPoints = 0;
        foreach (var spot in _spots)
            spot.Clicked = Point;
        _waiting = true;
        _wormShowTimer = 0;
        RandomSpot(0);
        CreateHand();
        Run(Tutorial());
    }

    public override void OnExit()
    {
        foreach (var spot in _spots)
            spot.Clicked = null;
    }

    public override void UpdateMinigame()
    {
        if (_waiting)
            return;
        _wormShowTimer += Time.Delta;
        if (_wormShowTimer < _wormShowDuration)
            return;
        ProgressEffects.Instance.WrongOverlayFlash(true);
        _waiting = true;
        _wormShowTimer = 0;
        RandomSpot(1);
    }

    public override Routine Tutorial()
    {
        yield return Wait.Until(() => _worm is not null);
        HandInvoker!.AddCommand(new CommandTeleport(_worm!.Value, Hand.HandAnimation.ClickAndRelease));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => _tutorialDone);
        yield return Wait.For(base.Tutorial());
    }

    /// <summary>Every apple shows no worm at once; after the delay one other than the last lets its worm out.</summary>
    private void RandomSpot(float delay)
    {
        foreach (var spot in _spots)
            spot.Init();
        Run(Routines.Do(delay, () =>
        {
            if (IsSolved)
                return;
            int index;
            do
                index = Rng.Int(0, _spots.Length);
            while (index == _lastSpot);
            _lastSpot = index;
            _spots[index].ActivateWorm();
            if (_tutorialDone)
                _waiting = false;
            else
                _worm = _spots[index].Node.Position;
        }));
    }

    private void Point()
    {
        if (!IsPlaying || IsSolved)
            return;
        ManagerSound.PlaySound(_hitAudio, randomize: true);
        Run(Routines.Do(0.3f, () => ManagerSound.PlaySound(_flyAudio, randomize: true)));
        _tutorialDone = true;
        if (++_currentPoints < _requiredPoints)
        {
            _waiting = true;
            _wormShowTimer = 0;
            RandomSpot(1);
            return;
        }
        Exit();
    }
}

/// <summary>An apple that a worm peeps out of; a touch on a worm that is out hits it.</summary>
public sealed class WormSpot : Component
{
    public required SkeletonAnimation _spine;
    public required WormsMinigame _game;

    public System.Action? Clicked;

    private bool _wormActivated;

    public bool IsOut => _wormActivated;

    protected override void OnStart() => _spine.SetMix("worm_die", "dalvinth_idle", 0);

    /// <summary>Shows the apple alone; a worm that was out and not hit has ducked back, and can no longer be hit.</summary>
    public void Init()
    {
        if (_wormActivated)
            _spine.PlayThen("worm_die", "dalvinth_idle");
        else if (_spine.CurrentAnimation() != "worm_die")
            _spine.SetAnimation(0, "dalvinth_idle", loop: true);
        _wormActivated = false;
    }

    public void ActivateWorm()
    {
        _spine.PlayThen("worm_appear", "worm_idle");
        _wormActivated = true;
    }

    public void DisableWorm()
    {
        _wormActivated = false;
        _spine.PlayThen("worm_die", "dalvinth_idle");
    }

    protected override void OnPress()
    {
        if (!_wormActivated || !_game.IsPlaying)
            return;
        var clicked = Clicked;
        DisableWorm();
        clicked?.Invoke();
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: false);
    }
}
