/*
 * Checks that progress outlasts a kill, damaged files and a disk that refuses to write. The
 * constructor wins one game and flushes it, so each test begins with a good file on disk. Tests
 * then spoil that file or block its ".new" neighbour, often in the action that Restart runs
 * between two games, and KeptTheWin tells afterwards whether the old record or a fresh one was
 * loaded.
 */
using MessagePack;

namespace Tests;

public sealed class SaveTests : IDisposable
{
    private readonly Play _game = Play.Fixture();
    /// <summary>
    /// Made only to learn the path. Initialisers run in the order written, so the game above is
    /// already running by then.
    /// </summary>
    private readonly string _path = new SaveFile<User>("UserInfo_").Path;

    public SaveTests()
    {
        ManagerUser.SetGameState(GameId.SHAPES, GameState.COMPLETED);
        // The tests read or replace the file directly, so the win has to be on disk before they
        // begin.
        SaveFiles.Flush();
    }

    /// <summary>
    /// Looks at the record in memory, so it says something about the file only after a restart.
    /// </summary>
    private static bool KeptTheWin => ManagerUser.GetGameState(GameId.SHAPES) == GameState.COMPLETED;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_kill_in_the_middle_of_a_save_leaves_the_old_record()
    {
        // Twenty bytes under the temporary name stand for a save cut short. The proper file is
        // untouched, and the start has to go by that one.
        _game.Restart("Fixture", killed: true, () => File.WriteAllBytes(_path + ".new", File.ReadAllBytes(_path)[..20]));
        Assert.True(KeptTheWin);
    }

    [Fact]
    public void Each_damaged_file_is_set_aside_under_a_name_of_its_own_and_the_game_starts_afresh()
    {
        byte[] good = File.ReadAllBytes(_path);
        byte[] noise = new byte[good.Length];
        // The fixed seed gives the same noise on each run.
        new Random(5).NextBytes(noise);
        // Sound MessagePack, but under the name of another record: a file holds its record's name
        // and then a map, and the name has to match.
        byte[] otherRecord = [.. MessagePackSerializer.Serialize("Rewards"), .. MessagePackSerializer.Serialize(new Dictionary<string, int>())];
        byte[] user = MessagePackSerializer.Serialize("User");
        // 0x81 opens a map of one entry and 0x82 one of two. Both inner entries have the key 2, so
        // the same game appears twice with different states.
        byte[] gameTwice = [.. user, 0x81, .. MessagePackSerializer.Serialize("GameStates"), 0x82, 2, 3, 2, 0];
        byte[] numberForName = [.. user, 0x81, .. MessagePackSerializer.Serialize("Language"), 5];
        // The cases run from an empty file, through one missing its last byte and one with a byte
        // too many, to well-formed data that does not fit the record. Each has to be refused as a
        // whole.
        byte[][] damages = [[], good[..3], good[..^1], [.. good, 0], noise, otherRecord, "hello"u8.ToArray(), gameTwice, numberForName];

        foreach (byte[] damaged in damages)
        {
            // Cleared in each round, so the error found below belongs to this damage and not to an
            // earlier one.
            _game.Log.Clear();
            _game.Restart("Fixture", meanwhile: () => File.WriteAllBytes(_path, damaged));
            Assert.False(KeptTheWin);
            Assert.True(_game.Logged("Error: Could not read"));
        }
        // Nine damages have to leave nine files with their bytes unchanged. Sorted by ordinal, the
        // names have to give the order in which the files were set aside.
        var setAside = Directory.GetFiles(Path.GetDirectoryName(_path)!, "UserInfo_*.damaged*").Order(StringComparer.Ordinal);
        Assert.Equal(damages, setAside.Select(File.ReadAllBytes));
    }

    [Fact]
    public void What_a_record_lacks_or_garbles_gets_its_default_and_the_rest_is_kept()
    {
        // This file is readable and only its contents are wrong, so it must be repaired entry by
        // entry instead of being set aside.
        new SaveFile<User>("UserInfo_").Save(new User
        {
            Language = "../xx",
            Muted = true,
            GameStates = new() { [GameId.SHAPES] = GameState.COMPLETED, [GameId.MATH] = (GameState)9, [(GameId)77] = GameState.COMPLETED },
            CartLevels = null!,
            GivenCharacters = null!,
        });
        _game.Restart("Fixture");

        var user = ManagerUser.UserInfo;
        Assert.Equal(("en", true, true), (user.Language, ManagerSound.MusicMuted, KeptTheWin));
        // The gaps are filled up to the full sets of 20, 4 and 14.
        Assert.Equal((20, 4, 14), (user.GameStates.Count, user.CartLevels.Count, user.GivenCharacters.Count));
        // The undefined state 9 becomes UNAVAILABLE. One completed game, not two, shows that the
        // entry under the unknown key 77 does not count.
        Assert.Equal((GameState.UNAVAILABLE, 1), (user.GameStates[GameId.MATH], ManagerUser.GetNumberOfCompletedGames()));
    }

    [Fact]
    public void A_kind_of_reward_that_the_game_does_not_know_is_not_made_and_the_others_are_kept()
    {
        byte[] known = MessagePackSerializer.Serialize<ISavedReward>(new RewardData { SceneName = "MenuPark" });
        // A reward is an array of two, the number of its kind and its content; 7 is a kind that
        // the game does not know.
        byte[] unknown = [0x92, 7, .. MessagePackSerializer.Serialize(new Dictionary<string, string> { ["SceneName"] = "CityMenu" })];
        // The unknown reward comes first, so the reader has to step over its content correctly to
        // reach the known one.
        File.WriteAllBytes(RewardFiles.Rewards.Path,
            [.. MessagePackSerializer.Serialize("SavedRewards"), 0x81, .. MessagePackSerializer.Serialize("Rewards"), 0x92, .. unknown, .. known]);

        Assert.Equal(["MenuPark"], RewardFiles.LoadRewards()!.Select(reward => reward.SceneName));
    }

    /// <summary>
    /// Two rows point outside the table and one has negative coins. The bar is reset as a whole, so
    /// the 3 coins of a bad row are lost with it.
    /// </summary>
    [Theory]
    [InlineData(99, 3)]
    [InlineData(-1, 3)]
    [InlineData(0, -7)]
    public void A_reward_bar_on_a_row_that_is_not_there_starts_from_the_first(int row, int coins)
    {
        RewardFiles.Bar.Save(new() { CurrentReward = row, CurrentValue = coins });
        _game.Restart("Fixture");
        Assert.Equal(new(), SpecialRewardProgressBar.Instance!.Data);
    }

    [Fact]
    public void A_save_that_fails_is_logged_and_keeps_the_old_file()
    {
        // A folder under the temporary name makes the write fail. It stays there through the
        // restart, so a later attempt fails as well and the old win is what gets loaded.
        Directory.CreateDirectory(_path + ".new");
        ManagerUser.SetGameState(GameId.SHAPES, GameState.UNAVAILABLE);
        SaveFiles.Flush();
        Assert.True(_game.Logged("Error: Could not save"));

        _game.Restart("Fixture");
        Assert.True(KeptTheWin);
    }

    [Theory]
    [InlineData("UserInfo_")]
    [InlineData("Achievements_")]
    [InlineData("Rewards_")]
    [InlineData("SpecialRewards_")]
    public void A_folder_in_a_files_place_is_set_aside_as_damage_and_the_file_is_saved_again(string prefix)
    {
        string file = Path.Combine(Path.GetDirectoryName(_path)!, prefix + Main.GameName + ".binary");
        _game.Restart("Fixture", meanwhile: () =>
        {
            File.Delete(file);
            Directory.CreateDirectory(file);
            // The note shows later that the folder was moved aside with its contents and not
            // deleted.
            File.WriteAllText(Path.Combine(file, "note"), "kept");
        });
        Assert.True(_game.Logged("Error: Could not read " + file));

        // From here on the log may hold no error: the damage has been dealt with, and both the
        // save and the next start have to go through.
        _game.Log.Clear();
        // Each record is saved through its own owner; the last arm serves the prefix
        // "SpecialRewards_".
        Action save = prefix switch
        {
            "UserInfo_" => ManagerUser.DataSave,
            "Achievements_" => ManagerRewards.Instance.SaveAchievements,
            "Rewards_" => () => RewardFiles.SaveRewards([]),
            _ => () => RewardFiles.Bar.Save(new()),
        };
        save();
        _game.Restart("Fixture");
        Assert.True(File.Exists(file));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(file + ".damaged", "note")));
        Assert.DoesNotContain(_game.Log, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a full disk")]
    [InlineData("a folder that takes no new file")]
    public void A_save_that_the_disk_refuses_leaves_no_new_file_keeps_the_old_one_is_told_once_and_is_made_at_quit(string obstacle)
    {
        string temporary = _path + ".new";
        byte[] old = File.ReadAllBytes(_path);
        _game.Log.Clear();

        Block();
        ManagerUser.SetGameState(GameId.SHAPES, GameState.UNAVAILABLE);
        SaveFiles.Flush();
        // Sets the obstacle up again, since the failed save may have cleared it away. Creating a
        // folder that already exists does nothing, so the call can be repeated.
        Block();
        ManagerUser.ChangeLanguage("de");
        SaveFiles.Flush();
        Assert.False(File.Exists(temporary));
        Assert.Equal(old, File.ReadAllBytes(_path));
        // Two saves have failed, but only the first may be reported.
        Assert.Single(_game.Log, line => line.Contains("Could not save"));

        // With the obstacle gone, the save at quit can succeed. Both changes made in the meantime,
        // the language and the lost win, have to be in it.
        if (Directory.Exists(temporary))
            Directory.Delete(temporary);
        _game.Restart("Fixture");
        Assert.Equal("de", ManagerUser.UserInfo.Language);
        Assert.False(KeptTheWin);

        // Root may write anywhere, but not onto a device that is always full, nor a file where a folder is.
        void Block()
        {
            if (obstacle == "a full disk" && !Path.Exists(temporary))
                File.CreateSymbolicLink(temporary, "/dev/full");
            else
                Directory.CreateDirectory(temporary);
        }
    }
}
