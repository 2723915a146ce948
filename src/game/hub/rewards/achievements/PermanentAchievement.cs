namespace Game;

/// <summary>A timer whose rewards are drawn by lot each time. It gives nothing until its trigger is completed.</summary>
public sealed class PermanentAchievement(int timeInSeconds) : RecursiveTimerAchievement(timeInSeconds)
{
    /// <param name="Probability">Chances in 99.</param>
    public sealed record RewardProbability(RewardType RewardType, int Probability);

    public required Achievement _triggerAchievement;
    public required RewardProbability[] _probabilities;

    public override RewardType[] GetRewardType()
    {
        RewardType[] drawn = _triggerAchievement.IsCompleted()
            ? [.. _probabilities.Where(lot => lot.Probability >= Rng.Int(1, 100)).Select(lot => lot.RewardType)]
            : [];
        return drawn.Length > 0 ? drawn : [RewardType.NONE];
    }
}
