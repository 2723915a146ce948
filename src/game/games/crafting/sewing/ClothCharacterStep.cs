/*
 * Gives the dressmaker the finished piece to wear. Enabled2 shows it and readies it for dragging,
 * the drop arrives at ChangeSlotAndSkin, and ChangeSkin adds its skin to the list of what she
 * wears. A second later the controller goes on to the next piece's fabric or to the accessories.
 */
namespace Game.Sewing;

/// <summary>The finished piece lies by the dressmaker; dragged onto her, she wears it and strikes a pose.</summary>
public sealed class ClothCharacterStep : Step
{
    public required SpriteRenderer _piece;
    public required DropObject _target;
    public required AudioClip _narrative;

    private bool _dressed;

    private DragObject Drag => _piece.Node.Get<DragObject>();

    /// <summary>The drop of the piece on her. A piece is put on once, however many drops arrive.</summary>
    public void ChangeSlotAndSkin()
    {
        // IndexCloth reaches 2 once both pieces of a two-piece outfit are on, and ChangeSkin would
        // then read past the end of the outfit's pieces.
        if (_dressed || Game.IndexCloth >= 2)
            return;
        _dressed = true;
        DisableHand();
        Run(ChangeSkin());
    }

    /// <summary>
    /// The controller gives no coin when it goes to step 1, so the coin for a piece put on is given
    /// here.
    /// </summary>
    public override Routine EndStep()
    {
        SpecialRewardProgressBar.Instance?.AddCoins(1, Vector2.Zero);
        return BaseEndStep();
    }

    protected override void Enabled2()
    {
        HandEnabled = true;
        _dressed = false;
        Run(StartStep());
        _piece.Sprite = Game.FinishedPiece;
        _piece.Node.Active = true;
        _piece.Node.Get<BoxCollider>().FitTo(_piece.Bounds);
        Drag.RecordStart();
        _target.Rearm();
        Game._dressmaker.Node.Parent!.Active = true;
    }

    protected override void FirstActivation() => ManagerSound.PlayNarration(_narrative);

    protected override Routine HandTutorial() => DragHint(() => _piece.Node.Position, () => new Vector2(_target.Node.Position.X, -1));

    private Routine ChangeSkin()
    {
        var dressmaker = Game._dressmaker;
        ProgressEffects.Instance.WinParticlesBurst(new Vector2(dressmaker.Node.Position.X, -1), playSFX: true);
        dressmaker.PlayThen($"pose{Rng.Int(2, 5)}", "idle");
        CharacterExpressions.Instance.PlayCharacterExpression(ExpressionType.GOOD_ACTION, CharacterId.SORVELL, false);
        // Read before CheckCurrentStep, which moves IndexCloth on.
        Game.SkinAdded.Add(Game.Piece.Skins[Game.IndexPatronSelected]);
        Game.UpdateSkins();
        yield return Wait.Seconds(1);
        Game.CheckCurrentStep();
    }
}
