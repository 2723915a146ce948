namespace Game;

/// <summary>
/// Turns achievements into reward objects and keeps those that have not been collected. A scene asks for its saved rewards,
/// then for its new ones, and decides where they stand.
/// </summary>
public sealed class ManagerRewards : Component
{
    public required Achievement[] _achievements;
    public required IReadOnlyDictionary<RewardType, Template<Reward>> _rewardTemplates;

    /// <summary>Those of other scenes too, hidden, so that they are written again. Null until a scene has asked.</summary>
    private List<Reward>? _activeRewards;

    public static ManagerRewards Instance => Stage.Get<ManagerRewards>();

    /// <summary>Comes first in a scene: it starts the list of live rewards afresh.</summary>
    public List<Reward> GetSceneSavedReward(string sceneName, Node? parent = null)
    {
        Log.Debug("GetSceneRewards - Called on Controller Start");
        _activeRewards = [.. RewardsDataLoad().Select(data => CreateRewardObjectFromLoadedReward(data, parent)).OfType<Reward>()];
        foreach (var reward in _activeRewards)
            reward.Node.Active = reward.GetRewardData().SceneName == sceneName;
        return DiscardRewards(_activeRewards.FindAll(reward => reward.Node.Active));
    }

    /// <summary>The rewards of those of the scene's achievements that have just been completed.</summary>
    public List<Reward> GetSceneNewRewards(string sceneName, Node? parent = null)
    {
        var granted = new List<Reward>();
        foreach (var achievement in _achievements.Where(it => it.GetSceneName() == sceneName && it.JustCompleted()))
        {
            foreach (var type in achievement.GetRewardType())
                if (CreateNewReward(type, sceneName, parent) is { } reward)
                    granted.Add(reward);

            // In this order, a saved achievement proves that its rewards reached the disk. ProgressRepair counts on it.
            SaveRewards();
            SaveAchievements();
        }
        return DiscardRewards(granted);
    }

    public Reward? CreateNewReward(RewardType type, string sceneName, Node? parent = null)
    {
        if (Instantiate(type, parent) is not { } reward)
            return null;
        reward.GetRewardData().SceneName = sceneName;
        _activeRewards?.Add(reward);
        return reward;
    }

    public void UnRegisterReward(Reward rewardObj)
    {
        _activeRewards?.Remove(rewardObj);
        SaveRewards();
    }

    public void SaveRewards()
    {
        Log.Debug("Save Rewards");
        if (_activeRewards is null)
            return;
        _activeRewards.ForEach(reward => reward.UpdateRewardData());
        RewardFiles.SaveRewards(_activeRewards.Select(reward => reward.GetRewardData()).Where(data => data.IsPersistent));
    }

    public Achievement? FindAchievementByName(string nameToFind) => Array.Find(_achievements, it => it.Name == nameToFind);

    public bool IsAchievementCompleted(string achievementName)
    {
        var achievement = FindAchievementByName(achievementName);
        if (achievement is null)
            Log.Warning("[MANAGER REWARDS] - Achievement not found " + achievementName);
        else
            Log.Debug($"[MANAGER REWARDS] - Achievement is Completed {achievementName} {achievement.Completed}");
        return achievement is { Completed: true };
    }

    public void SaveAchievements()
    {
        Log.Debug("Save Achievements");
        var completed = _achievements.Where(it => it.IsPersistent()).ToDictionary(it => it.Name, it => it.Completed);
        RewardFiles.Achievements.Save(new RewardFiles.SavedAchievements { Completed = completed });
    }

    public static void DeleteData()
    {
        if (RewardFiles.Rewards.Erase())
            Log.Debug("Rewards Data erased");
        if (RewardFiles.Achievements.Erase())
            Log.Debug("Achievements Data erased");
    }

    protected override void OnCreate()
    {
        AchievementsDataLoad();
        ProgressRepair.Run(this);
        Stage.Unloaded.Subscribe(this, _ => SaveRewards());
    }

    protected override void OnAppPause(bool paused) => SaveRewards();

    protected override void OnAppQuit() => SaveRewards();

    private static List<RewardData> RewardsDataLoad()
    {
        Log.Debug("Rewards Data Load");
        return RewardFiles.LoadRewards() ?? [];
    }

    /// <summary>Answers those that are still of some use.</summary>
    private static List<Reward> DiscardRewards(List<Reward> rewards)
    {
        var kept = new List<Reward>();
        foreach (var reward in rewards)
        {
            Log.Debug($"{reward.Node.Name} {ManagerUser.AllCharactersAreActive()}");
            if (reward.IsOfNoUse)
                reward.DestroyAndUnregister();
            else
                kept.Add(reward);
        }
        return kept;
    }

    private void AchievementsDataLoad()
    {
        Log.Debug("Achievements Data Load");
        var saved = RewardFiles.Achievements.Load();
        Log.Debug(saved is null ? "Achievements file doesn't exist." : "Achievements Load File Exists. Try to recover data.");
        foreach (var achievement in _achievements)
            achievement.SetCompleted(saved?.Completed?.GetValueOrDefault(achievement.Name) ?? false);
    }

    private Reward? CreateRewardObjectFromLoadedReward(RewardData data, Node? parent)
    {
        var reward = Instantiate(data.Type, parent);
        reward?.SetUpAfterLoading(data);
        return reward;
    }

    /// <summary>NONE and the reserved types have no template, so a record of theirs is gone at the next save.</summary>
    private Reward? Instantiate(RewardType type, Node? parent) => _rewardTemplates.GetValueOrDefault(type)?.Instantiate(parent);
}
