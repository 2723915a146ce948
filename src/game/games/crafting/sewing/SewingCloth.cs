namespace Game.Sewing;

/// <summary>
/// The cut piece lies under the machine's needle. While the pedal is held the cloth runs under it along the piece's own stitch
/// line, and the stitches follow; once round, the seam is done.
/// </summary>
public sealed class SewingCloth : Step
{
    /// <summary>Of the piece under the needle, against its picture.</summary>
    public const float PieceScale = 0.7f;

    public required Node _machine;
    public required StepMachine _shoeMachine;
    public required AlongOutline _animator;

    /// <summary>The machine, and over the cloth its needle and foot alone, which keep time together.</summary>
    public required SkeletonAnimation[] _machineSpine;

    /// <summary>Moves so that the stitch being made is under the needle.</summary>
    public required Node _clothHolder;

    public required SpriteRenderer _lines, _cloth;
    public required LineRenderer _stitches;
    public required ProgressBar _bar;

    /// <summary>Where the needle meets the cloth.</summary>
    public required Vector2 _needle;

    public required float _machineX, _pedalX;
    public required AudioClip _narrative;

    private bool _blockAnimationSpam;

    public void NextStep()
    {
        if (_blockAnimationSpam)
            return;
        _blockAnimationSpam = true;
        ProgressEffects.Instance.WinParticlesBurst(_machine.Position + _needle, playSFX: true);
        Game.NextStep();
    }

    public override Routine StartStep()
    {
        var piece = Game.Piece;
        _lines.Sprite = Sprite.Load(piece.CutLines);
        _cloth.Sprite = Game.FinishedPiece;
        _animator.Play(piece.StitchPath);
        _blockAnimationSpam = false;
        CodeAnimation.Animate(_machine, 0.65f, LINEAR, x: _machineX);
        CodeAnimation.Animate(_shoeMachine.Node, 0.65f, LINEAR, x: _pedalX);
        yield return Wait.For(BaseStartStep());
    }

    public override Routine EndStep()
    {
        DisableHand();
        _shoeMachine.StopMachine();
        CodeAnimation.Animate(_machine, 0.75f, LINEAR, x: -15);
        CodeAnimation.Animate(_shoeMachine.Node, 0.65f, LINEAR, x: 13);
        yield return Wait.Seconds(0.85f);
        yield return Wait.For(BaseEndStep());
    }

    protected override void OnCreate()
    {
        _animator.Moved = (point, _) =>
        {
            _stitches.Points.Clear();
            _stitches.Points.AddRange(_animator.Passed().Select(passed => passed * PieceScale));
            _bar.SetAmountInstant(_animator.Progress);
        };
        _animator.Ended += NextStep;
    }

    /// <summary>The stitch being made stays under the needle, also while the machine slides in and out.</summary>
    protected override void OnAnimate() => _clothHolder.Position = _machine.Position + _needle - _animator.Place().Point * PieceScale;

    protected override void Enabled2()
    {
        foreach (var machine in _machineSpine)
            machine.TimeScale = 0;
        _animator.Speed = 0;
        _bar.SetAmountInstant(0);
        Game._dressmaker.Node.Parent!.Active = false;
        Run(StartStep());
    }

    protected override void FirstActivation()
    {
        HandEnabled = true;
        ManagerSound.PlayNarration(_narrative);
    }

    protected override Routine HandTutorial()
    {
        yield return Wait.Seconds(1);
        yield return Wait.For(TapHere(_shoeMachine.Node.Position));
    }
}
