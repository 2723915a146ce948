namespace Game;

/// <summary>A condition that grants rewards in one scene. It is only ever tested when that scene asks.</summary>
public abstract class Achievement
{
    /// <summary>What it is known by, in the file too.</summary>
    public required string Name;

    public required string _sceneName;
    public RewardType[] _rewardType = [];

    /// <summary>Only these are saved.</summary>
    public bool Persistent;

    public bool Completed { get; private set; }

    /// <summary>True when the rewards are due, and not again for the same cause.</summary>
    public abstract bool JustCompleted();

    public virtual RewardType[] GetRewardType() => _rewardType;

    public string GetSceneName() => _sceneName;

    public bool IsPersistent() => Persistent;

    public bool IsCompleted() => Completed;

    public void SetCompleted(bool v) => Completed = v;
}
