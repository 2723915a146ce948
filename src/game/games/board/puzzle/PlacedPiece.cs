namespace Game.Puzzle;

/// <summary>A slot of the board. Its mask has the shape of its piece, and uncovers that part of the picture.</summary>
public sealed class PlacedPiece : Component
{
    private const int CoinThreshold = 50;

    /// <summary>From the picture's bottom left corner to that of the shape.</summary>
    public required float Left, Bottom;

    /// <summary>The line round the shape, for the piece to wear.</summary>
    public required Sprite EdgeSprite;

    public int DropID => _dropObj.Id;
    public Sprite MaskSprite => _mask.Sprite!;

    private SpriteMask _mask => Node.Get<SpriteMask>();
    private DropObject _dropObj => Node.Get<DropObject>();

    public void ToogleMask(bool state)
    {
        _mask.Enabled = state;
        if (!state)
            return;
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: true);
        if (Rng.Int(1, 100) > CoinThreshold)
            SpecialRewardProgressBar.Instance?.AddCoins(1, Node.Position);
        Controller.Instance.WellPlaced();
    }

    protected override void OnStart() => ToogleMask(false);
}
