/*
 * Checks song files from both ends: loading refuses a note with a bad lane or clip, and what
 * SongRecorder writes loads again. Both tests work in the game's own data folder.
 */
using Game.Rhythm;

namespace Tests;

public class SongFileTests
{
    [Theory]
    [InlineData(3, "\"lead_c5\"", "lane 3")]
    [InlineData(-1, "\"lead_c5\"", "lane -1")]
    [InlineData(0, "\"kazoo\"", "\"kazoo\"")]
    [InlineData(0, "\"../kit/coin\"", "\"../kit/coin\"")]
    [InlineData(0, "null", "clip \"\"")]
    public void A_note_that_cannot_be_played_is_refused_by_name(int lane, string clip, string complaint)
    {
        using var game = Play.Fixture();
        string file = Path.Combine(game.Data.Path, "song");
        File.WriteAllText(file,
            $$"""{"Items":[{"Index":0,"Time":1,"Clip":"lead_c5"},{"Index":{{lane}},"Time":2,"Clip":{{clip}}}]}""");

        // The first note in the file is valid, so the message must count from one and name the
        // second.
        var fault = Assert.Throws<InvalidDataException>(() => new ScriptableGuitar { LoadSong = file }.Load(lanes: 3));
        Assert.StartsWith("Note 2 ", fault.Message);
        Assert.Contains(complaint, fault.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void What_is_recorded_with_the_number_keys_loads_as_a_song(int blankEntries)
    {
        using var game = Play.Scene("SongRecorder");
        // One blank entry is fewer than the three notes kept and ten are more; neither may leave
        // blanks in the song.
        var recorder = game.Get<SongRecorder>();
        (recorder._directory, recorder._keys) = (game.Data.Path, [.. new Keys[blankEntries]]);
        game.PressKey(Key.D1);
        game.Tap("Play");
        game.WaitUntil(() => game.Sounded("rhythm/song"));
        foreach (var key in new[] { Key.D3, Key.D1, Key.D9, Key.D2 })
        {
            // The press takes up the remaining step, so the keys fall on whole seconds. D9, at
            // second 3, has no lane and must leave no note.
            game.Wait(1 - Time.Step);
            game.PressKey(key);
        }
        game.Run.NotifyQuit();

        var song = new ScriptableGuitar { LoadSong = Path.Combine(game.Data.Path, recorder._fileName) };
        song.Load(lanes: 3);
        Assert.Equal([(2, 1f), (0, 2f), (1, 4f)], song.AllKeys.Select(key => (key.Index, key.Time)));
    }
}
