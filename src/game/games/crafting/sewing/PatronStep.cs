/*
 * Lets the child choose the fabric for the piece in hand. Enabled2 blocks taps and puts the rolls
 * back, StartStep brings them in and lifts the block, and each tap reaches PatronChosen. The
 * choice is kept in the controller's IndexPatronSelected, from which the later steps pick the
 * sheet, the finished picture and the skin. EndStep stills the next button before the step closes.
 */
namespace Game.Sewing;

/// <summary>
/// The dressmaker stands by the plain piece; the fabric rolls slide in and pulse, and a tap on one shows the piece in it. The
/// last roll tapped counts once the next button is pressed.
/// </summary>
public sealed class PatronStep : Step
{
    /// <summary>Where she stops after walking in.</summary>
    private const float StandX = 3.44f;

    /// <summary>Of the piece once it shows its fabric.</summary>
    public const float ChosenScale = 0.75f;

    public required SpriteRenderer[] _rulosRenderer;
    public required Node[] _rulosGameObject;

    /// <summary>The x of each roll at rest.</summary>
    public required float[] _poses;

    public required SpriteRenderer _baseCloth;
    public required Node _nextButton;
    public required Node _balloon;
    public required AudioClip _dragClothes, _baloonAudio, _narrative;

    /// <summary>
    /// Where the rolls wait before sliding in. It is filled on the first activation, and while it
    /// is empty Enabled2 moves no roll.
    /// </summary>
    private readonly List<Vector2> _initPoses = [];
    private bool _patronSelected, _block;
    private RoutineHandle? _routine;

    private static SkeletonAnimation Dressmaker => Game._dressmaker;

    public void PatronChosen(int index)
    {
        if (_block)
            return;
        _patronSelected = true;
        // Only from idle, so that quick taps on several rolls neither restart the pose nor repeat
        // her remark.
        if (Dressmaker.CurrentAnimation() == "idle")
        {
            Dressmaker.PlayThen("pose", "idle");
            CharacterExpressions.Instance.PlayCharacterExpression(ExpressionType.GOOD_ACTION, CharacterId.SORVELL, false);
        }
        ProgressEffects.Instance.WinParticlesBurst(_rulosRenderer[index].Node.Position, playSFX: true);
        // Set before FinishedPiece is read, since that looks up the picture by this index.
        Game.IndexPatronSelected = index;
        _baseCloth.Sprite = Game.FinishedPiece;
        _baseCloth.Node.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_baseCloth.Node, 0.25f, OUT_QUAD, scale: ChosenScale);
        // Later taps find the button already showing, so only one endless pulse is started and
        // _routine keeps hold of it.
        if (!_nextButton.Active)
        {
            _nextButton.Active = true;
            _routine = CodeAnimation.Animate(_nextButton, 1, SOFT_LOOP, scale: 1.1f, loop: true);
        }
    }

    public override Routine StartStep()
    {
        Game.UpdateSkins();
        _baseCloth.Node.LocalScale = new Vector2(ChosenScale);
        // Roll k shows fabric k, the same index that PatronChosen stores, so the piece needs a
        // picture for each roll.
        var rolls = Game.Piece.FabricRolls;
        for (int k = 0; k < _rulosRenderer.Length; k++)
            _rulosRenderer[k].Sprite = Sprite.Load(rolls[k]);
        _baseCloth.Sprite = Sprite.Load(Game.Piece.BaseLine);
        // On the first piece her walk takes 1.5 + 1 = 2.5 seconds, so the balloon opens after she
        // has stopped.
        yield return Wait.Seconds(3);
        CodeAnimation.Animate(_balloon, 0.5f, OUT_BACK, scale: 1);
        ManagerSound.PlaySound(_baloonAudio);
        yield return Wait.Seconds(0.7f);
        for (int k = 0; k < _rulosGameObject.Length; k++)
        {
            CodeAnimation.Animate(_rulosGameObject[k], 1, OUT_BACK, x: _poses[k]);
            ManagerSound.PlaySound(_dragClothes, randomize: true);
            yield return Wait.Seconds(0.1f);
        }
        // The last roll set off 0.1 seconds ago and slides for one second, so all are at rest
        // before they pulse.
        yield return Wait.Seconds(1.2f);
        foreach (var roll in _rulosGameObject)
        {
            CodeAnimation.Animate(roll, 0.25f, SOFT_LOOP, scale: 1.1f);
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Step;
        // Only now do taps count, with the rolls in and their pulses started.
        _block = false;
        yield return Wait.For(BaseStartStep());
    }

    public override Routine EndStep()
    {
        DisableHand();
        // The pulse loops without end, so it must be stopped here, and the scale reset for the
        // next piece.
        CodeAnimation.Stop(_routine);
        _nextButton.LocalScale = Vector2.One;
        return BaseEndStep();
    }

    protected override void Enabled2()
    {
        _block = true;
        _balloon.LocalScale = Vector2.Zero;
        _nextButton.Active = false;
        for (int k = 0; k < _initPoses.Count; k++)
            _rulosGameObject[k].Position = _initPoses[k];
        // CutStep hides her, so she has to be shown again for the second piece.
        Dressmaker.Node.Parent!.Active = true;
        Run(StartStep());
    }

    protected override void FirstActivation()
    {
        HandEnabled = true;
        _patronSelected = false;
        _initPoses.AddRange(_rulosGameObject.Select(roll => roll.Position));
        var walker = Dressmaker.Node.Parent!;
        Dressmaker.SetAnimation(0, "walk", loop: true);
        CodeAnimation.Animate(walker, 1, LINEAR, delay: 1.5f, x: StandX, onComplete: () =>
        {
            Dressmaker.SetAnimation(0, "idle", loop: true);
            CharacterExpressions.Instance.PlayCharacterExpression(ExpressionType.HEY, CharacterId.SORVELL, false);
            ManagerSound.PlayNarration(_narrative);
        });
    }

    protected override Routine HandTutorial()
    {
        SharedHand.Node.Position = Rng.Pick(_rulosRenderer).Node.Position;
        SharedHand.Node.Active = true;
        SharedHand.Run(SharedHand.Click());
        // The first tap on a roll also brings up the next button, so there is something for the
        // hand to point at afterwards.
        yield return Wait.Until(() => _patronSelected);
        yield return Wait.For(TapHere(_nextButton.Position));
    }
}
