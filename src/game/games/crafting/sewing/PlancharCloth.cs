/*
 * Readies the ironing of the finished piece and brings stand and board in from the two sides.
 * Enabled2 puts in the current piece's sprites, rearms the smoothing and sets both places off to
 * the sides before it runs StartStep, which slides them in. The smoothing itself is left to
 * _clothIron, whose effects EndStep stops before the step closes.
 */
namespace Game.Sewing;

/// <summary>The sewn piece lies creased on the ironing board; the iron, dragged from its stand onto it, smooths the creases.</summary>
public sealed class PlancharCloth : Step
{
    public required SpriteRenderer _cloth, _arrugas;

    /// <summary>The iron's stand; the iron itself is a drag piece on it.</summary>
    public required PositionRelativeToDeviceBounds _ironPlace;

    public required DragObject _iron;
    public required PositionRelativeToDeviceBounds _clothGameObject;
    public required ClothBeingIron _clothIron;
    public required AudioClip _narrative;

    public override Routine StartStep()
    {
        _iron.Node.LocalPosition = Vector2.Zero;
        _ironPlace.SetRelativePositionSmoothie(-3.9f, -0.3f, 1);
        _clothGameObject.SetRelativePositionSmoothie(1.3f, -0.35f, 1);
        yield return Wait.Seconds(1.05f);
        // The slides take 1 second and the wait 1.05, so the iron's start is recorded with the
        // stand at rest, not halfway in.
        _iron.RecordStart();
        yield return Wait.For(BaseStartStep());
    }

    public override Routine EndStep()
    {
        DisableHand();
        _clothIron.StopEffects();
        yield return Wait.Seconds(0.85f);
        yield return Wait.For(BaseEndStep());
    }

    protected override void Enabled2()
    {
        var piece = Game.Piece;
        _cloth.Sprite = Game.FinishedPiece;
        _arrugas.Sprite = Sprite.Load(piece.Wrinkles);
        _clothIron.Rearm();
        _ironPlace.SetRelativePositionInstant(-9, -0.3f);
        _clothGameObject.SetRelativePositionInstant(9, -0.35f);
        Game._dressmaker.Node.Parent!.Active = false;
        Run(StartStep());
    }

    protected override void FirstActivation()
    {
        HandEnabled = true;
        ManagerSound.PlayNarration(_narrative);
    }

    protected override Routine HandTutorial() => DragHint(() => _iron.Node.Position, () => _cloth.Node.Position);
}
