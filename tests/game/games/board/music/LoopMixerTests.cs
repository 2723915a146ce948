/*
 * Checks the level in which tapped patterns of four instruments loop together: when they start and
 * stop, whether they stay in step, and what the tutorial, coins and idle rest do. Begin opens the
 * scene and taps Play, and the tests then tap buttons by pattern name. Results are read from the
 * playing audio sources: Loops takes the silent ones too, Heard only those with volume.
 * AwaitLoopStart brings a test past the point where waiting patterns take over.
 */
using Game.Music;
using Workshop.Bake;

namespace Tests;

public class LoopMixerTests
{
    private const string Folder = "games/board/music/";

    [Fact]
    public void Following_the_hand_starts_all_four_players_with_no_end_and_saves_the_level()
    {
        using var game = Play.Scene("Music");
        new MusicPlayer().Win(game);
        AwaitLoopStart(game);

        // Heard sorts by clip name, so the instruments come out in alphabetical order whatever
        // order they were tapped in.
        Assert.Equal(["drums", "guitar", "tuba", "xylophone"], Heard(game).Select(pattern => pattern.Split('_')[0]));
        Assert.False(Stage.IsLoaded("FinishScreen"));
        // Restarted as if the app had been killed, so the level must have been saved without any
        // finish screen.
        game.Restart("Music", killed: true);
        Assert.Equal(1, ManagerUser.UserInfo.CartLevels[GameId.MULTITRACK]);
    }

    [Fact]
    public void Patterns_that_joined_at_odd_moments_are_in_step_to_the_sample_after_ten_minutes()
    {
        string[] mix = ["drums_pink", "guitar_yellow", "tuba_blue", "xylophone_pink"];
        using var game = Begin();
        foreach (var (index, pattern) in mix.Index())
        {
            game.Tap(pattern);
            game.Wait(2.3f);
            // Skips 137, 274, 411 and 548 samples in turn, so that the patterns do not all join at
            // multiples of one step.
            game.Run.Mixer.Skip(137 * (index + 1)); // A real device does not mix in whole steps.
        }
        for (int minute = 0; minute < 10; minute++)
        {
            game.Recording = []; // Mixed as a device would, and let go of.
            game.Wait(60);
        }

        // Must be read before the recording begins, as it ties the first recorded sample to its
        // place in the loop.
        int start = game.Get<Controller>().TimeSamples;
        var output = game.Recording = [];
        game.Wait(game.Get<Controller>().ClipDuration);

        var stems = mix.Select(name => Ogg.Decode(File.ReadAllBytes(AssetFolder.PathOf($"{Folder}{name}.ogg"))).Samples).ToList();
        // The quietest pattern here, the low tuba, is a sample late by about 0.0016 at most; in step, the sum is off by 0.0001.
        Assert.InRange(WorstError(lateStem: -1), 0, 0.0005);
        // Proves that the check above is sharp enough: shifting any one stem by a single sample
        // must give an error over its limit.
        Assert.All(Enumerable.Range(0, stems.Count), stem => Assert.InRange(WorstError(stem), 0.001, 1));

        // The largest gap between the recording and the sum of the source files, wrapped at the
        // loop's end. With a length of 100 and a start of 98, recorded sample 3 is compared with
        // position 1. A lateStem of -1 matches no stem, so none is shifted.
        double WorstError(int lateStem) => output.Index().Max(heard => Math.Abs(heard.Item.X - stems.Index().Sum(stem =>
            stem.Item[(start + heard.Index + (stem.Index == lateStem ? 1 : 0)) % stem.Item.Length])));
    }

    [Fact]
    public void While_nobody_touches_the_band_plays_on_as_the_glow_and_the_speakers_rest_and_a_touch_wakes_them()
    {
        using var game = Begin();
        game.Tap("guitar_yellow");
        var (button, speakers) = (game.Get<Controller>()._instrumentPanels[2]._buttons[1], game.Get<Controller>()._speakers);
        var glow = button._effect;

        // Past the patience and the easing, with a little to spare, so that everything should have
        // come to rest.
        game.Wait(Untouched.Patience + Untouched.EaseSeconds + 0.1f);
        var (alpha, scale) = (glow.Alpha, button.Node.LocalScale);
        game.Wait(1);
        Assert.Equal((alpha, scale), (glow.Alpha, button.Node.LocalScale));
        Assert.All(speakers, speaker => Assert.Equal(0, speaker.TimeScale));
        Assert.Contains("guitar_yellow", Heard(game));

        game.Tap(new Vector2(0, 4));
        game.Wait(Untouched.EaseSeconds);
        Assert.NotEqual(alpha, glow.Alpha);
        Assert.All(speakers, speaker => Assert.True(speaker.TimeScale > 1));
    }

    [Fact]
    public void Every_pattern_is_as_long_as_the_others()
    {
        using var game = Play.Scene("Music");
        // Patterns of unequal length would drift apart a little more with each loop.
        Assert.Single(game.All<Instrument>().SelectMany(panel => panel._patterns).DistinctBy(pattern => pattern.SampleCount));
    }

    [Theory]
    [InlineData("drums_blue tuba_pink", "drums_blue", "drums_blue tuba_pink")]
    [InlineData("drums_blue drums_yellow drums_pink", "drums_blue", "drums_pink")]
    [InlineData("drums_blue drums_pink drums_blue", "drums_blue", "drums_blue")]
    [InlineData("tuba_blue drums_blue drums_pink drums_pink", "tuba_blue", "tuba_blue")]
    [InlineData("drums_blue drums_pink drums_pink tuba_blue tuba_pink", "tuba_blue", "tuba_pink")]
    [InlineData("drums_blue drums_pink drums_pink drums_yellow drums_blue", "drums_yellow", "drums_blue")]
    public void Only_the_first_pattern_sounds_at_once_and_the_rest_wait_for_the_loop(string taps, string atOnce, string then)
    {
        // An instrument plays one pattern at a time. For drums_blue, drums_pink, drums_blue the
        // last tap calls off the waiting pink and blue plays on. Tapping a waiting pattern again
        // stops the instrument altogether, so a tuba tapped next finds silence and starts at once.
        using var game = Begin();
        foreach (string button in taps.Split(' '))
            game.Tap(button);
        Assert.Equal(atOnce.Split(' '), Heard(game));

        AwaitLoopStart(game);
        Assert.Equal(then.Split(' '), Heard(game));
        Assert.Equal(Heard(game), game.All<PatternButton>().Where(it => it.Highlight.Node.Active).Select(it => it.Node.Name));
        // One loop more than can be heard: a source with no volume runs along with the patterns.
        Assert.Equal(Heard(game).Count + 1, Loops(game).Count());
    }

    [Fact]
    public void Stopping_a_waiting_pattern_leaves_nothing_playing_or_moving()
    {
        using var game = Begin();
        foreach (string button in new[] { "guitar_blue", "guitar_pink", "guitar_pink" })
            game.Tap(button);
        game.Wait(0.3f);

        // Loops also counts silent sources, so the one that runs along unheard must have stopped
        // as well.
        Assert.Empty(Loops(game));
        Assert.All(game.All<PatternButton>(), button => Assert.Equal(Vector2.One, button.Node.LocalScale));
        Assert.All(game.Get<Controller>()._characters, dancer => Assert.Equal("idle", dancer._spine.CurrentAnimation()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1.5f)]
    public void Starting_and_stopping_completes_the_tutorial_whether_or_not_the_hand_has_come(float delay)
    {
        using var game = Begin();
        game.Wait(delay);
        // Six taps on one button are three starts and three stops, ending in silence.
        for (int tap = 0; tap < 6; tap++)
            game.Tap("tuba_yellow");

        game.WaitUntil(() => !game.Get<Controller>().firstTime, patience: 2);
        game.Step();
        Assert.Empty(game.All<Hand>());
    }

    [Fact]
    public void Coins_come_a_pause_apart_through_any_silences_and_ten_at_most()
    {
        using var game = Begin();
        var bar = SpecialRewardProgressBar.Instance!;
        // Puts every reward's threshold at 100, far above the ten coins that this test can earn.
        bar._specialRewards = [.. bar._specialRewards.Select(row => row with { CoinsToUnlock = 100 })];
        List<double> paid = [];
        // One tap a second turns the pattern on and off by turns, so silences keep falling between
        // the coins. At most 18 seconds apart, ten coins take 180 seconds, which leaves time for
        // an unwanted eleventh to show.
        while (game.Seconds < 200)
        {
            game.Tap("drums_blue");
            if (bar.Data.CurrentValue > paid.Count)
                paid.Add(game.Seconds);
            game.Wait(1);
        }

        Assert.Equal(10, paid.Count);
        // The 0 put in front makes the first pause count from the start: coins at 16 and 33
        // seconds give pauses of 16 and 17.
        Assert.All(paid.Zip(paid.Prepend(0), (time, before) => time - before), pause => Assert.InRange(pause, 15, 18));
    }

    private static Play Begin()
    {
        var game = Play.Scene("Music");
        game.Tap("Play");
        return game;
    }

    private static void AwaitLoopStart(Play game)
    {
        var band = game.Get<Controller>();
        int before = band.TimeSamples;
        // The position only grows within a loop, so a value below the earlier one means that the
        // loop has begun again.
        game.WaitUntil(() => band.TimeSamples < before);
        game.Wait(0.05f);
    }

    private static IEnumerable<AudioSource> Loops(Play game) =>
        game.All<AudioSource>().Where(it => it is { IsPlaying: true, Loop: true });

    private static List<string> Heard(Play game) =>
        [.. Loops(game).Where(it => it.Volume > 0).Select(it => it.Clip!.Name).Order()];
}
