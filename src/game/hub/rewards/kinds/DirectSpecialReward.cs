/*
 * Pays its coins into the bar at the first tap and removes itself, with no timer between. Init
 * draws one look, shows it, and keeps it for the coin that will fly.
 */
namespace Game;

/// <summary>A coin that one tap sends to the bar.</summary>
public sealed class DirectSpecialReward : Reward
{
    public int _coins = 10;

    /// <summary>The looks that it may have.</summary>
    public required CoinTemplate[] _coinTemplates;

    public required SpriteRenderer _image;
    public required bool _isPersistent;
    public required bool _isBig;

    private CoinTemplate? _chosenCoin;

    protected override void Init()
    {
        _rewardData.Type = _isBig ? RewardType.BIG_DIRECT_SPECIAL_REWARD : RewardType.DIRECT_SPECIAL_REWARD;
        _rewardData.IsPersistent = _isPersistent;
        _chosenCoin = Rng.Pick(_coinTemplates);
        _image.Sprite = _chosenCoin.Sprite;
    }

    protected override void OnStart()
    {
        if (_isBig && ChildIsNew)
            ShowHand();
    }

    protected override void DoRewardAction()
    {
        // Passing the chosen look makes the flying coin match the tapped one. It is created under
        // the bar's node, not this one, which goes next.
        SpecialRewardProgressBar.Instance?.AddCoins(_coins, _image.Node.Position, _chosenCoin);
        DestroyAndUnregister();
    }
}
