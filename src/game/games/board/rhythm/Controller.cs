namespace Game.Rhythm;

/// <summary>The rhythm game: the band plays the backing, and the child plays the tune by pressing as each note arrives.</summary>
public sealed class Controller : Level
{
    private const string VelmoraIdle = "dance1_idle", GrevikkIdle = "guitar3_idle";

    /// <summary>The seconds from its button until a note counts as missed, and until it is gone.</summary>
    private const float MissTime = 0.75f, LeaveTime = 0.85f;

    /// <summary>The seconds from the launch of the last note to the win.</summary>
    private const float OutroTime = 5;

    public sealed record Songs(AudioClip Music);

    /// <summary>Leaves the stage to the <see cref="SongRecorder"/>: no song, no notes and no end.</summary>
    public bool _editTool;

    public required Camera Cam;

    // By lane.
    public required Template[] _piezas;
    public required Node[] _spawnPos, _endPos;
    public required ButtonPiece[] _buttonsPos;

    /// <summary>The seconds that a note takes to reach its button.</summary>
    public float _velocity = 1;

    public float _minSize = 0.1f, _maxSize = 0.6f;
    public required ParticleEmitter _grevikkParticles;
    public required InGameCharacter _velmora, _grevikk;

    /// <summary>The height in the view, from 0 to 1, at which presses begin to be judged.</summary>
    public float StartFailDistanceY = 0.45f;

    /// <summary>The furthest that a note may be for a perfect.</summary>
    public float PardonDistance = 0.6f;

    public float _maxFailPoints = 15;
    public required ScriptableGuitar _soGuitar;
    public required Template<Hand> _hand;
    public int _maxInteractionsTutorial = 3;

    /// <summary>The first is played.</summary>
    public required Songs[] _songs;

    public required AudioClip[] _wrongNotes;
    public required AudioClip _scratch;

    private Dictionary<string, AudioClip> _noteSounds = [];
    private AudioSource? _songAudioSource;
    private SongClock _clock = new(null);
    private Hand? _handObject;
    private int _currentInteraction;
    private bool _start;
    private bool _gameFinished;

    public static Controller Instance => Stage.Get<Controller>();

    /// <summary>Seconds into the song.</summary>
    public float _currTime => (float)_clock.Seconds;

    public float _currentFailPoints { get; private set; }

    public void StartGame()
    {
        EnableButtons(true);
        Run(StartGameRoutine());
    }

    /// <summary>Counts a judged press: after a few, the hand is no longer needed.</summary>
    public void Press() => _currentInteraction++;

    public void Perfect()
    {
        Dance(_velmora._spine, VelmoraIdle);
        Dance(_grevikk._spine, GrevikkIdle);

        static void Dance(SkeletonAnimation dancer, string idle)
        {
            if (dancer.CurrentAnimation() == idle)
                dancer.PlayThen($"dance{Rng.Int(2, 6)}", idle);
        }
    }

    public void Bad()
    {
        ManagerSound.PlaySound(Rng.Pick(_wrongNotes));
        ProgressEffects.Instance.WrongOverlayFlash(playSFX: false);
        _velmora._spine.PlayThen($"dance{Rng.Int(1, 4)}_bad", VelmoraIdle);
        _grevikk._spine.PlayThen($"dance{Rng.Int(1, 4)}_bad", GrevikkIdle);
    }

    public void AddFailPoints(float points)
    {
        if (_gameFinished)
            return;
        _currentFailPoints += points;
        if (_currentFailPoints >= _maxFailPoints)
            EndGame(win: false);
    }

    public void DebugWin()
    {
        SpecialRewardProgressBar.Instance?.AddCoins(10, Vector2.Zero);
        End(victory: true);
    }

    public void DebugLose() => End(victory: false);

    protected override void Start2()
    {
        ManagerSound.StopMusic();
        _grevikk._spine.SetAnimation(0, "guitar_calm", loop: true);

        // Loaded ahead, or the first press of each pitch would sound late.
        _noteSounds = _soGuitar.AllKeys.Select(key => key.Clip).Distinct()
            .ToDictionary(name => name, name => AudioClip.Load(Keys.SoundFolder + name));
    }

    protected override void Update2()
    {
        if (_start && !_gameFinished)
            _clock.Tick();
    }

    private Routine StartGameRoutine()
    {
        _velmora._spine.SetAnimation(0, VelmoraIdle, loop: true);
        _grevikk._spine.SetAnimation(0, GrevikkIdle, loop: true);
        _start = true;
        if (_editTool)
            yield break;

        _songAudioSource = ManagerSound.PlaySoundCustom(_songs[0].Music);
        _clock = new SongClock(_songAudioSource);
        _grevikkParticles.Play();
        yield return Wait.For(SpawnPieces());
        yield return Wait.Seconds(OutroTime);
        EndGame(win: true);
    }

    private Routine SpawnPieces()
    {
        foreach (var (index, key) in _soGuitar.AllKeys.Index())
        {
            yield return Wait.Until(() => key.Time <= _currTime + _velocity);
            Run(NewPiece(key));
            if (index == 0)
                Run(HandTutorial());
        }
    }

    /// <summary>Placed by the song's clock: a tween starts a step or two late, and would arrive behind the beat.</summary>
    private Routine NewPiece(Keys key)
    {
        var button = _buttonsPos[key.Index];
        var (from, target, to) = (_spawnPos[key.Index].Position, button.Node.Position, _endPos[key.Index].Position);
        var note = _piezas[key.Index].Instantiate(button._notes);
        var piece = new Piece(note, _noteSounds[key.Clip]);
        button.Add(piece);

        for (float late; (late = _currTime - key.Time) < LeaveTime;)
        {
            float come = Easing.Evaluate(IN_QUAD, 1 + late / _velocity), gone = late / LeaveTime;
            note.Position = late < 0 ? Vector2.Lerp(from, target, come) : Vector2.Lerp(target, to, gone);
            note.LocalScale = new Vector2(float.Lerp(_minSize, _maxSize, come));
            note.Get<Renderer>().Alpha = Maths.Clamp01(2 - 2 * gone);
            if (late >= MissTime)
                button.Remove(piece);
            yield return Wait.Step;
        }
        note.Destroy();
    }

    /// <summary>The hand waits over the button whose note is nearest, and taps it on the beat.</summary>
    private Routine HandTutorial()
    {
        yield return Wait.Seconds(0.5f);
        var lane = _buttonsPos[0];
        bool wasInReach = false;
        while (_currentInteraction < _maxInteractionsTutorial)
        {
            foreach (var other in _buttonsPos)
                lane = other.CurrDistance < lane.CurrDistance ? other : lane;
            _handObject ??= _hand.Instantiate();
            _handObject.Node.Position = lane.Node.Position;
            if (lane.IsInReach && !wasInReach)
                Run(_handObject.Click());
            wasInReach = lane.IsInReach;
            yield return Wait.Step;
        }
        _handObject?.Node.Destroy();
    }

    private void EndGame(bool win)
    {
        _gameFinished = true;
        StopAllRoutines();
        _handObject?.Node.Destroy();
        EnableButtons(false);
        _grevikkParticles.Stop();
        Run(win ? TakeABow() : BreakOff());
    }

    private Routine TakeABow()
    {
        _velmora._spine.PlayThen("yay", "yay_idle");
        _grevikk._spine.PlayThen("guitar_finish", "guitar_finish_idle");
        yield return Wait.Seconds(2);
        _songAudioSource?.Stop();
        End(victory: true);
    }

    private Routine BreakOff()
    {
        _songAudioSource?.Stop();
        foreach (var button in _buttonsPos)
            button.DestroyNotes();
        ManagerSound.StopAllSounds();
        ManagerSound.PlaySound(_scratch);
        _velmora.StartLoseAnimation();
        _grevikk.StartLoseAnimation();
        yield return Wait.Seconds(3);
        End(victory: false);
    }

    private void EnableButtons(bool enabled)
    {
        foreach (var button in _buttonsPos)
            button.collider.Enabled = enabled;
    }
}
