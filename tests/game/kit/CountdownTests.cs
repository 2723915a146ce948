/*
 * Runs three kinds of full-screen count and checks their rhythm, what they show and how often they
 * report the end. Each count gets a callback that raises _ends, so a second report, or one from
 * the wrong callback, shows in the number. The names in _digits pick the pictures and are also
 * looked for on the screen, in counting order.
 */
namespace Tests;

public class CountdownTests
{
    private static readonly string[] _digits = ["d3", "d2", "d1", "go"];

    private int _ends;

    [Fact]
    public void The_drumsticks_click_two_slow_and_four_quick_in_eight_beats()
    {
        using var game = Play.Fixture(root => root.DrumstickCountIn(beatsPerMinute: 120, () => _ends++));
        game.Tap("Play");
        double began = game.Seconds;
        List<double> clicks = [];
        game.Run.Mixer.Started += _ => clicks.Add(game.Seconds);
        game.WaitUntil(() => _ends > 0);

        // At 120 beats a minute a beat lasts 0.5 s, so eight take 4 s. Six clicks leave five gaps,
        // 1 + 1 + 3 × 0.5 = 3.5 s, and the beat after the last click completes the 4.
        Assert.Equal(4, game.Seconds - began, precision: 1);
        Assert.Equal([1, 1, 0.5, 0.5, 0.5], clicks.Zip(clicks.Skip(1), (a, b) => Math.Round(b - a, 1)));

        // Once over, this count does not start again; 5 s would have been enough for another run.
        Stage.Get<FullScreenCountDownDrumSticks>().StartCountDown();
        game.Wait(5);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void A_count_shows_an_item_a_second_ignores_a_second_start_and_can_run_again_from_any_item()
    {
        using var game = Play.Fixture(root => root.Child("Count").Add(new FullScreenCountDown
        {
            _countDownItems = Items(root),
            _soundEffects = [.. _digits.Select(_ => AudioClip.Load("kit/tick"))],
            _translateSoundFX = false,
            _clickCatcher = root.Dimmer(0).Node,
            _overlay = root.PlayOverlay(() => { }),
            _onEndCountDown = () => _ends++,
        }));
        var count = game.Get<FullScreenCountDown>();

        count.StartCountDown();
        Assert.False(game.Shows("Dimmer"));
        foreach (string digit in _digits)
        {
            // A start in mid-count must not go back to the first item.
            count.StartCountDown();
            Assert.Equal([digit], _digits.Where(game.Shows));
            game.Wait(1);
        }
        Assert.Equal(1, _ends);

        // Index 3 is the last item, so this run takes one second. Its callback replaces the first
        // one: 1 + 10 = 11, not 12.
        count.StartCountDown(3, () => _ends += 10);
        Assert.Equal(["go"], _digits.Where(game.Shows));
        game.Wait(1);
        Assert.Equal(11, _ends);
    }

    [Fact]
    public void The_older_count_keeps_a_sound_of_its_own_for_the_last_item()
    {
        using var game = Play.Fixture(root => root.Child("Count").Add(new FullScreenCountDownOld
        {
            _countDownItems = Items(root),
            _soundEffect = AudioClip.Load("kit/tick"),
            _finalSoundEffect = AudioClip.Load("kit/boing"),
            _onEndCountDown = () => _ends++,
        }));
        game.Get<FullScreenCountDownOld>().StartCountDown();
        game.WaitUntil(() => _ends > 0);

        Assert.Equal(["kit/tick", "kit/tick", "kit/tick", "kit/boing"], game.Sounds);
    }

    private static Node[] Items(Node root) => [.. _digits.Select(digit => root.Picture("kit/digits#" + digit).Node)];
}
