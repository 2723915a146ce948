/*
 * Replays the way to the last friend from save files in many states, and checks that friends,
 * presents and the reward bar still agree. Snapshots of the Saves folder are taken along the way,
 * then RestartWith kills the game, puts one back, whole or spoilt, and starts again. The rule
 * behind most checks is that filled rows equal friends joined plus presents waiting.
 * EarnNextFriend drives both the first run and the proof that play can go on after a restart.
 */
using Saves = System.Collections.Generic.Dictionary<string, byte[]>;

namespace Tests;

/// <summary>Nothing that befalls the save files may lose a present, skip a row or leave the child with nothing to do.</summary>
public sealed class ProgressSafetyTests : IDisposable
{
    private readonly Play _game = Play.Scene("CityMenu");

    private string Folder => Path.Combine(_game.Data.Path, "Saves");
    private int Presents => _game.All<CharacterReward>().Count();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_kill_after_or_during_any_write_on_the_way_to_the_last_friend_loses_no_present_and_skips_no_row()
    {
        // A file is written beside its old self and then put in its place, so a kill during a write leaves the disk as it
        // was after the last one, and a torn new file beside it. Between them, these are all the states that a kill can leave.
        var moments = new List<(Saves Files, string Written, int Joined, int RowsFilled)>();
        int rowsFilled = 0;
        // Runs at each log line, and takes a snapshot only after a save.
        void Note(string line)
        {
            if (!line.StartsWith("Saved ", StringComparison.Ordinal))
                return;
            var bar = RewardFiles.Bar.Load() ?? new();
            // Past the last row there is no element, the comparison is with null, and the bar does
            // not count as full.
            bool isFull = bar.CurrentValue >= Progression.Rows.ElementAtOrDefault(bar.CurrentReward)?.Coins;
            bool dalvinthIsDue = RewardFiles.LoadRewards()?.Exists(it => it.Type == Progression.Rows[1].Present) ?? false;
            // A full row counts before the bar moves on: with CurrentReward 2 and the third row
            // full, 3 are filled. A saved second present counts as 2 even if the bar's file lags
            // behind. Taking the old value into the maximum keeps the count from falling between
            // writes.
            rowsFilled = new[] { rowsFilled, bar.CurrentReward + (isFull ? 1 : 0), dalvinthIsDue ? 2 : 0 }.Max();
            moments.Add((Snapshot(), Path.GetFileName(line["Saved ".Length..]), Shortcuts.FriendsJoined, rowsFilled));
        }
        // Written one by one as they are asked for, the files go through every state that the writer can leave them in.
        _game.Run.Disk.WritesAtOnce = true;
        _game.Logging += Note;
        while (Shortcuts.FriendsJoined < Cast.Friends.Count)
            EarnNextFriend();
        // The restarts below save as well, and adding to the list while it is being walked would
        // throw.
        _game.Logging -= Note;

        foreach (var (i, (files, _, joined, earned)) in moments.Index())
        {
            // Each moment is tried as it was, and all but the last also with the next write broken
            // off.
            foreach (var disk in i + 1 < moments.Count ? [files, WithTornWrite(files, moments[i + 1])] : new[] { files })
            {
                RestartWith(disk);
                // Rows filled beyond the friends joined must stand as presents: 3 filled and 2
                // joined means one present.
                Assert.Equal((joined, earned - joined), (Shortcuts.FriendsJoined, Presents));
                AssertBarIsOnRow(earned);
                if (joined < Cast.Friends.Count)
                    AssertNextFriendCanBeEarned();
            }
        }

        static Saves WithTornWrite(Saves files, (Saves Files, string Written, int, int) next)
        {
            // Half of the next version lies under the .new name, while the file itself keeps its
            // old content.
            byte[] whole = next.Files[next.Written];
            return new Saves(files) { [next.Written + ".new"] = whole[..(whole.Length / 2)] };
        }
    }

    /// <summary>Each of the four files, as a failing disk or another program may leave it.</summary>
    public static TheoryData<string, string> Damages()
    {
        // Four files and three kinds of damage make twelve cases.
        var cases = new TheoryData<string, string>();
        foreach (string prefix in new[] { "UserInfo_", "Achievements_", "Rewards_", "SpecialRewards_" })
            foreach (string damage in new[] { "cut short", "emptied", "noise" })
                cases.Add(prefix, damage);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void With_one_file_damaged_friends_stay_and_the_rest_can_be_earned(string prefix, string damage)
    {
        // One stage at the start, then two for each friend: her present come, and her present
        // opened.
        var stages = new List<(Saves Files, int Joined, int Presents)>();
        _game.WaitUntil(() => _game.Shows("Big coin(Clone)"));
        Note();
        while (Shortcuts.FriendsJoined < Cast.Friends.Count)
        {
            BringNextPresent();
            Note();
            _game.OpenPresent();
            Note();
        }

        foreach (var (files, joined, presents) in stages)
        {
            RestartDamaged(files);
            // The spoilt file is set aside under a .damaged name. RestartWith empties the folder
            // first, so none can be left from an earlier stage.
            Assert.Single(Directory.GetFiles(Folder, prefix + "*.damaged"));
            Assert.Equal((joined, presents), (Shortcuts.FriendsJoined, Presents));
            AssertBarIsOnRow(joined + presents);
            if (joined < Cast.Friends.Count)
                AssertNextFriendCanBeEarned();
        }

        // And from half-way, to the very end.
        RestartDamaged(stages[stages.Count / 2].Files);
        while (Shortcuts.FriendsJoined < Cast.Friends.Count)
            AssertNextFriendCanBeEarned();
        Assert.Null(SpecialRewardProgressBar.Instance);

        void Note() => stages.Add((Snapshot(), Shortcuts.FriendsJoined, Presents));

        void RestartDamaged(Saves files)
        {
            string name = prefix + "Velmora.binary";
            // A file not yet written at this stage is made up from eight bytes of text, so that
            // there is something to spoil.
            byte[] good = files.GetValueOrDefault(name) ?? "a record"u8.ToArray();
            byte[] noise = new byte[good.Length];
            // Seeded by the length, so the noise is the same on each run.
            new Random(good.Length).NextBytes(noise);
            byte[] damaged = damage switch { "cut short" => good[..(good.Length / 2)], "emptied" => [], _ => noise };
            RestartWith(new Saves(files) { [name] = damaged });
        }
    }

    [Fact]
    public void Leaving_between_the_last_line_of_the_second_dialogue_and_its_close_moves_the_bar_once()
    {
        _game.SkipToFriends(1);
        SpecialRewardProgressBar.Instance!.AddCoins(100, Vector2.Zero);
        _game.WaitUntil(() => Dialogue.Load("intro_2").AlreadyPlayed);
        _game.PressKey(Key.Back);
        _game.WaitForScene("Lobby");
        // The dialogue counts as played, yet the achievement is still open when she leaves; it has
        // to be caught up on the street.
        Assert.False(ManagerRewards.Instance.IsAchievementCompleted(Progression.SecondIntroPlayed));

        _game.WaitForScene("CityMenu");
        // The street is loaded a second time to show that the bar is not moved again.
        _game.Enter("CityMenu");
        AssertBarIsOnRow(2);
        Assert.Equal(CharacterId.DALVINTH, _game.OpenPresent());
        Assert.Equal(0, Presents);
    }

    [Fact]
    public void A_present_keeps_its_first_tap_over_a_restart_and_opens_only_once()
    {
        _game.SkipToFriends(2);
        _game.FillTheBar();
        _game.Tap("Present(Clone)");
        _game.Restart("CityMenu");

        _game.Wait(1.5f);
        // The point is fixed before the tapping, so the second tap lands there whatever the first
        // has done to the present.
        var point = _game.Get<CharacterReward>().Node.Position + new Vector2(0, 0.5f);
        _game.Tap(point);
        _game.Tap(point);
        _game.Wait(1.5f);
        Assert.Single(_game.Sounds, clip => clip.EndsWith("friend_appears", StringComparison.Ordinal));

        _game.Enter("CityMenu");
        Assert.Equal((3, 0), (Shortcuts.FriendsJoined, Presents));
    }

    /// <summary>
    /// The bar is gone once all rows are filled, so a missing one counts as the row past the last.
    /// </summary>
    private static void AssertBarIsOnRow(int row) =>
        Assert.Equal(row, SpecialRewardProgressBar.Instance?.Data.CurrentReward ?? Progression.Rows.Length);

    /// <summary>
    /// Needs a friend still to come, and really earns her, so calling it in a loop walks on to the
    /// last one. The order of Cast.Friends is the order in which they must join.
    /// </summary>
    private void AssertNextFriendCanBeEarned()
    {
        int joined = Shortcuts.FriendsJoined;
        Assert.Equal(Cast.Friends[joined], EarnNextFriend());
        Assert.Equal((joined + 1, 0), (Shortcuts.FriendsJoined, Presents));
        AssertBarIsOnRow(joined + 1);
    }

    /// <summary>
    /// A present already waiting is opened first; earning another would leave one over.
    /// </summary>
    private CharacterId EarnNextFriend()
    {
        if (Presents == 0)
            BringNextPresent();
        return _game.OpenPresent();
    }

    /// <summary>
    /// The first present comes from the big coin, the second from the shape game, and the later
    /// ones from filling the bar.
    /// </summary>
    private void BringNextPresent()
    {
        if (Shortcuts.FriendsJoined == 0)
            _game.Tap("Big coin(Clone)");
        else if (Shortcuts.FriendsJoined == 1)
            _game.SkipShapeGame();
        else
            _game.FillTheBar();
        _game.WaitUntil(() => Presents > 0);
    }

    private Saves Snapshot()
    {
        // Writes still pending must reach the disk before the folder is read.
        SaveFiles.Flush();
        return Directory.GetFiles(Folder).ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);
    }

    /// <summary>
    /// Killed, so that the old run gets no chance to save on closing. The folder is emptied before
    /// the files are put back, or files from a later state would mix with the snapshot.
    /// </summary>
    private void RestartWith(Saves files) => _game.Restart("CityMenu", killed: true, () =>
    {
        Array.ForEach(Directory.GetFiles(Folder), File.Delete);
        foreach (var (name, bytes) in files)
            File.WriteAllBytes(Path.Combine(Folder, name), bytes);
    });
}
