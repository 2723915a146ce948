using MessagePack;

namespace Game;

/// <summary>The three files that hold the child's progress towards her friends.</summary>
public static class RewardFiles
{
    [MessagePackObject(keyAsPropertyName: true)]
    public sealed class SavedAchievements
    {
        public Dictionary<string, bool>? Completed { get; set; }
    }

    [MessagePackObject(keyAsPropertyName: true)]
    public sealed class SavedRewards
    {
        public List<ISavedReward?>? Rewards { get; set; }
    }

    public static readonly SaveFile<SavedAchievements> Achievements = new("Achievements_");
    public static readonly SaveFile<SavedRewards> Rewards = new("Rewards_");
    public static readonly SaveFile<SpecialRewardProgressBar.SpecialRewardProgressBarData> Bar = new("SpecialRewards_");

    /// <summary>Null when there is no sound file, which is not the same as there being no rewards.</summary>
    public static List<RewardData>? LoadRewards() => Rewards.Load()?.Rewards?.OfType<RewardData>().ToList();

    public static void SaveRewards(IEnumerable<RewardData> records) => Rewards.Save(new SavedRewards { Rewards = [.. records] });
}
