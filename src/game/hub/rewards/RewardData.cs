using MessagePack;

namespace Game;

/// <summary>Saved by number: never renumber. 1 to 3 are reserved.</summary>
public enum RewardType
{
    NONE = 0,
    CHARACTER_QUISTEL_REWARD = 4,
    CHARACTER_DALVINTH_REWARD,
    CHARACTER_PELANDRIX_REWARD,
    CHARACTER_SORVELL_REWARD,
    CHARACTER_TOBRIAN_REWARD,
    CHARACTER_NIMSOLY_REWARD,
    CHARACTER_GREVIKK_REWARD,
    DIRECT_SPECIAL_REWARD,
    BIG_DIRECT_SPECIAL_REWARD,
    TIMER_SPECIAL_REWARD,
}

/// <summary>Saved by number.</summary>
public enum RewardTimeState { TO_BE_CLICKED, TIMER_ACTIVE, READY_TO_COLLECT }

/// <summary>The only kinds of record that the rewards file can make.</summary>
[Union(0, typeof(RewardData))]
[Union(1, typeof(TimerRewardData))]
public interface ISavedReward;

/// <summary>What is saved of a reward that has not been collected yet.</summary>
[MessagePackObject(keyAsPropertyName: true)]
public class RewardData : ISavedReward
{
    public int Reward { get; set; } = 250;
    public bool IsPersistent { get; set; } = true;
    public RewardType Type { get; set; }
    public string? SceneName { get; set; }
}

[MessagePackObject(keyAsPropertyName: true)]
public sealed class TimerRewardData : RewardData
{
    /// <summary>Seconds.</summary>
    public int TimeToUnlock { get; set; } = 60;

    /// <summary>When the timer started, by the device's clock.</summary>
    public DateTime? InitialTime { get; set; }

    public RewardTimeState State { get; set; }

    /// <summary>As a reward begins: closed, and with no wait between its two taps.</summary>
    public static TimerRewardData Fresh(RewardType type, string? sceneName = null) =>
        new() { Type = type, SceneName = sceneName, TimeToUnlock = 0, Reward = 100 };
}
