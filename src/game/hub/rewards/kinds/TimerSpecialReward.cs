/*
 * Pays its coins into the bar at the second tap, then returns false so that TimerReward bursts and
 * removes the chest at once.
 */
namespace Game;

/// <summary>A chest of coins.</summary>
public sealed class TimerSpecialReward : TimerReward
{
    public int _coins = 10;
    public required Template _coinTemplate;

    protected override RewardType Type => RewardType.TIMER_SPECIAL_REWARD;

    protected override bool CollectReward()
    {
        SpecialRewardProgressBar.Instance?.AddCoins(_coins, TouchableObject.Position, _coinTemplate);
        return false;
    }
}
