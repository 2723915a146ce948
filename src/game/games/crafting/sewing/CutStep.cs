/*
 * Turns the chosen fabric into a cut piece in two stages, laying the paper and then cutting.
 * Enabled2 resets what the last piece left behind and StartStep loads the new pictures; the
 * paper's drop calls WellPlaced, which brings in the scissors. From then on AlongOutline drives
 * the scissors, the trail and the bar through Moved, and its Ended calls EndCutting. That asks the
 * controller for the next step, which runs EndStep to clear the table.
 */
namespace Game.Sewing;

/// <summary>
/// The paper pattern is laid on its outline on the fabric; then the scissors go round the piece's own cut line, but only while a
/// finger is on them. Once round, the piece pops out and what is left of the fabric flies away.
/// </summary>
public sealed class CutStep : Step
{
    /// <summary>Of the piece on the fabric sheet, against its picture.</summary>
    public const float PieceScale = 0.75f;

    /// <summary>
    /// _drop plays three parts in turn: the silhouette to aim at, the paper once laid, and the
    /// finished piece once cut.
    /// </summary>
    public required SpriteRenderer _canva, _dragg, _drop, _lines;
    public required Scissors _scissors;
    public required AlongOutline _cuttingAnimator;

    /// <summary>The cut made so far, drawn over the dashed line.</summary>
    public required LineRenderer _cutTrail;

    public required PositionRelativeToDeviceBounds _canvasRelative;
    public required ProgressBar _bar;
    public required AudioClip _narrative, _narrative2;

    /// <summary>
    /// Where the silhouette lies in the scene, kept because EndStep slides it away to x -15 and
    /// StartStep must put it back.
    /// </summary>
    private Vector2 _initSilueta;
    /// <summary>
    /// _wellPlaced and _cut are cleared for each piece; _first stays set, so the second narration
    /// is heard only once.
    /// </summary>
    private bool _wellPlaced, _first, _cut;

    /// <summary>
    /// The collider and the DragObject sit on this parent, while _dragg below it only shows the
    /// picture.
    /// </summary>
    private Node Paper => _dragg.Node.Parent!;

    public void WellPlaced()
    {
        if (_wellPlaced)
            return;
        _drop.Sprite = Sprite.Load(Game.Piece.DragPattern);
        ProgressEffects.Instance.WinParticlesBurst(_drop.Node.Position, playSFX: true);
        _canvasRelative.SetRelativePositionSmoothie(0, null, 0.5f);
        _scissors.Node.Active = true;
        // At progress 0, Place gives the first point of the cut path. Path points are in the
        // piece's units, so (2, 1) becomes (1.5, 0.75) on the sheet.
        CodeAnimation.Animate(_scissors.Node, 0.5f, LINEAR, position: _cuttingAnimator.Place().Point * PieceScale);
        _wellPlaced = true;
        if (!_first)
        {
            _first = true;
            ManagerSound.PlayNarration(_narrative2);
        }
    }

    public void EndCutting()
    {
        if (_cut)
            return;
        _cut = true;
        DisableHand();
        _scissors.Block = true;
        _scissors.ExitScissors();
        _drop.Node.Child("Bits").Add(new ParticleEmitter(Burst(Sprite.Load(Game.Outfit.CutParticles))) { AutoPlay = true, DestroyWhenDone = true });
        ProgressEffects.Instance.WinParticlesBurst(_drop.Node.Position, playSFX: true);
        _drop.Sprite = Game.FinishedPiece;
        CodeAnimation.Animate(_drop.Node, 0.5f, SOFT_LOOP, scale: PieceScale + 0.2f);
        // Both remains take their heights from this one value, read before anything moves: with y0
        // at 1 they rise to 2 in half a second, then drop to -9 in the next.
        float y0 = _canva.Node.Position.Y;
        foreach (var remains in new[] { _lines.Node, _canva.Node })
        {
            CodeAnimation.Animate(remains, 1, LINEAR, x: Rng.Int(-1, 1), rotation: Rng.Int(-30, 30));
            CodeAnimation.Animate(remains, 0.5f, OUT_QUAD, y: y0 + 1);
            CodeAnimation.Animate(remains, 0.5f, IN_QUAD, delay: 0.5f, y: y0 - 10);
        }
        _cuttingAnimator.Enabled = false;
        CodeAnimation.Animate(_scissors.Node, 0.5f, LINEAR, position: new Vector2(10, 0));
        CodeAnimation.BlendColor(_canva, 1, LINEAR, a: 0);
        CodeAnimation.BlendColor(_lines, 1, LINEAR, a: 0);
        CodeAnimation.BlendColor(_cutTrail, 1, LINEAR, a: 0);
        // The 1.2 seconds outlast the one-second flight and fade of the remains, so the step does
        // not end under them.
        Run(Zibzibora.Utils.ActionRoutine(1.2f, Game.NextStep));
    }

    public override Routine StartStep()
    {
        _cuttingAnimator.Enabled = true;
        _drop.Node.LocalPosition = _initSilueta;
        // Undoes the fade to nothing with which EndCutting left the sheet, the lines and the
        // trail.
        _canva.Tint = _lines.Tint = Rgba.White;
        _cutTrail.Tint = Palette.Ink;
        _canvasRelative.SetRelativePositionInstant(3.12f, 0.49f);
        // After this wait the rest of Enabled2 has run, so the colliders below are fitted to nodes
        // already back at their proper place and scale.
        yield return Wait.Step;
        Paper.Active = true;
        var piece = Game.Piece;
        _canva.Sprite = Sprite.Load(piece.FabricSheets[Game.IndexPatronSelected]);
        _dragg.Sprite = Sprite.Load(piece.DragPattern);
        _drop.Sprite = Sprite.Load(piece.CutSilhouette);
        _lines.Sprite = Sprite.Load(piece.CutLines);

        // Each piece has an outline of its own, and the pattern and its target were spent by the piece before.
        Paper.Get<BoxCollider>().FitTo(_dragg.Bounds);
        // Needs the new sprite and the scale of 0.75 in place: a silhouette 1.5 wide in the world
        // then gets a collider 2 wide in the node's own units.
        _drop.Node.Get<BoxCollider>().FitTo(_drop.Bounds);
        Paper.Get<DragObject>().RecordStart();
        _drop.Node.Get<DropObject>().Rearm();
        yield return Wait.For(BaseStartStep());
    }

    public override Routine EndStep()
    {
        // Both flights take 0.95 seconds, just inside the wait of one second.
        CodeAnimation.Animate(_drop.Node, 0.95f, LINEAR, x: -15);
        CodeAnimation.Animate(_scissors.Node, 0.95f, IN_BACK, x: 20);
        yield return Wait.Seconds(1);
        yield return Wait.For(BaseEndStep());
    }

    protected override void OnCreate()
    {
        _cuttingAnimator.Moved = (point, way) =>
        {
            _scissors.Node.LocalPosition = point * PieceScale;
            // Atan2 gives radians and the node turns in degrees: a way of (0, 1), straight up,
            // becomes 90.
            _scissors.Node.LocalRotation = MathF.Atan2(way.Y, way.X) * 180 / MathF.PI;
            _cutTrail.Points.Clear();
            _cutTrail.Points.AddRange(_cuttingAnimator.Passed().Select(passed => passed * PieceScale));
            _bar.SetAmountInstant(_cuttingAnimator.Progress);
        };
        // Subscribed here and not in Enabled2, which runs for each piece and would add the handler
        // again.
        _cuttingAnimator.Ended += EndCutting;
    }

    protected override void Enabled2()
    {
        (_wellPlaced, _cut) = (false, false);
        Game._dressmaker.Node.Parent!.Active = false;
        _scissors.ExitScissors();
        _scissors.Node.Active = false;
        Run(StartStep());
        // Play reports its first point at once, and Moved puts the scissors there, so the line
        // that sends them out to x 10 has to come after it.
        _cuttingAnimator.Play(Game.Piece.CutPath);
        _scissors.Node.LocalPosition = new Vector2(10, 0);
        _lines.Node.LocalPosition = _canva.Node.LocalPosition = Vector2.Zero;
        _lines.Node.LocalRotation = _canva.Node.LocalRotation = 0;
        _drop.Node.LocalScale = new Vector2(PieceScale);
        Paper.LocalPosition = Vector2.Zero;
        _scissors.Block = false;
        _bar.SetAmountInstant(0);
    }

    protected override void FirstActivation()
    {
        HandEnabled = true;
        _initSilueta = _drop.Node.LocalPosition;
        ManagerSound.PlayNarration(_narrative);
    }

    protected override Routine HandTutorial()
    {
        SharedHand.Node.Active = true;
        SharedHand.Node.Position = _dragg.Node.Position;
        HandInvoker = new HandInvoker(SharedHand);
        HandInvoker.AddCommand(new CommandTeleport(_dragg.Node.Position, Hand.HandAnimation.Click));
        HandInvoker.AddCommand(new CommandTravel(_drop.Node.Position, 1, Hand.HandAnimation.Hold));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => _wellPlaced);
        SharedHand.Node.Active = false;
        HandInvoker.ClearQueue();
        // Lets the scissors finish their half-second flight before the hand shows on them; from
        // then on it follows them step by step, since they move as they cut.
        yield return Wait.Seconds(0.75f);
        SharedHand.Node.Active = true;
        while (HandEnabled)
        {
            SharedHand.Node.Position = _scissors.Node.Position;
            yield return Wait.Step;
        }
        HandInvoker.ClearQueue();
        SharedHand.Node.Active = false;
    }

    private static ParticleStyle Burst(Sprite bit) => new()
    {
        Sprites = [bit],
        Burst = 14,
        SpeedRange = new(2, 4.5f),
        ScaleRange = new(0.6f, 1.1f),
        SpinRange = new(-180, 180),
        Gravity = 4,
        Drag = 2,
    };
}
