namespace Game;

/// <summary>
/// Makes the four save files agree at start-up. Earning a friend writes to all of them, one after the other, so a kill can
/// come between any two, and any one may have been set aside as damaged. Friends are earned in a fixed order, so the furthest
/// that any file has got tells what the others must say. The repair can itself be killed and simply runs again.
/// </summary>
public static class ProgressRepair
{
    public static void Run(ManagerRewards manager)
    {
        var rows = Progression.Rows;
        var bar = SpecialRewardProgressBar.DataLoad(rows.Length);
        var saved = RewardFiles.LoadRewards();
        List<RewardData> waiting = [.. saved ?? []];

        // An achievement is saved after its present, so a present that has since left a sound file was opened.
        foreach (var row in rows)
            if (saved is not null && Granting(row.Present).Completed && !Waits(row.Present) && !HasJoined(row))
                ManagerUser.ActivateCharacter(row.Friend);

        int furthest = Array.FindLastIndex(rows, row => HasJoined(row) || Waits(row.Present) || Granting(row.Present).Completed);
        int earned = Math.Max(furthest + 1, bar.CurrentReward);
        var due = new List<Achievement>();
        foreach (var row in rows[..earned])
        {
            due.Add(Granting(row.Present));
            if (!HasJoined(row) && !Waits(row.Present))
                waiting.Add(TimerRewardData.Fresh(row.Present, Progression.Street));
        }
        if (due.Exists(achievement => achievement.Name == Progression.SecondIntroPlayed))
            due.Add(manager.FindAchievementByName(Progression.ShapesWon)!);

        // Nothing else can be tapped until the big coin has filled the first row.
        const RewardType bigCoin = RewardType.BIG_DIRECT_SPECIAL_REWARD;
        if (earned > 0 || bar.CurrentValue >= rows[0].Coins)
        {
            waiting.RemoveAll(data => data.Type == bigCoin);
            due.Add(Granting(bigCoin));
        }
        else if (Waits(bigCoin))
        {
            due.Add(Granting(bigCoin));
        }
        else if (Granting(bigCoin).Completed)
        {
            waiting.Add(new RewardData { Type = bigCoin, SceneName = Progression.Street });
        }

        if (!waiting.SequenceEqual(saved ?? []))
            RewardFiles.SaveRewards(waiting);
        if (due.Exists(achievement => !achievement.Completed))
        {
            due.ForEach(achievement => achievement.SetCompleted(true));
            manager.SaveAchievements();
        }
        if (bar.CurrentReward < earned)
            RewardFiles.Bar.Save(new() { CurrentReward = earned });

        bool Waits(RewardType type) => waiting.Exists(data => data.Type == type && data.SceneName == Progression.Street);

        Achievement Granting(RewardType type) => manager._achievements.First(it => it._rewardType.Contains(type));
    }

    private static bool HasJoined(Progression.Row row) => ManagerUser.IsCharacterActive(row.Friend);
}
