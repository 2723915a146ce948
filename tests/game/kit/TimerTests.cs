/*
 * Builds each timer or bar in a small fixture scene, moves the game's time and reads what the
 * widget then shows: its label, the scale of its bar or the cutoff of its mask. The game is
 * stepped or waited on after a change of clock, so that the widget has updated before it is read.
 */
namespace Tests;

public class TimerTests
{
    /// <summary>
    /// Seconds are rounded before they are split into minutes: 59.7 gives 1:00, while the half in
    /// 2.5 goes down to 2.
    /// </summary>
    [Theory]
    [InlineData(65.4, "1:05")]
    [InlineData(59.7, "1:00")]
    [InlineData(2.5, "0:02")]
    [InlineData(600, "10:00")]
    public void Time_is_written_in_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, TimerWithBar.SecondsToString(seconds));

    [Fact]
    public void A_timer_resumes_from_a_stored_start_and_calls_back_once()
    {
        using var game = Play.Fixture(root => root.TimerBar(0, 0));
        var timer = game.Get<TimerWithBar>();
        List<string> calls = [];
        timer.StartTimer(60, Time.WallClock.AddSeconds(-30), () => calls.Add("first"));
        // The first timer is still running, so this call must change neither the display nor the
        // callback.
        timer.StartTimer(5, null, () => calls.Add("second"));
        game.Step();
        Assert.Equal("0:30", timer._label.Text);
        Assert.Equal(0.5, timer._progressBar.LocalScale.X, precision: 2);

        // The stored start now lies about 90 s ahead, an elapsed share of -1.5, which the bar must
        // show as 0.
        game.SkipClock(TimeSpan.FromMinutes(-2));
        game.Step();
        Assert.Equal(0, timer._progressBar.LocalScale.X);

        game.SkipClock(TimeSpan.FromHours(1));
        game.Wait(1);
        Assert.Equal(["first"], calls);
        Assert.Equal("0:00", timer._label.Text);
    }

    [Fact]
    public void A_paused_watch_keeps_its_time()
    {
        using var game = Play.Fixture(root => root.Watch(0, 0));
        var watch = Stage.Get<Watch>();
        watch.StartTimer(5, Palette.Leaf);
        game.Wait(2);
        watch.Pause();
        game.Wait(10);
        // Two of five seconds are spent and the ten paused ones do not count, which leaves 3 / 5.
        Assert.Equal(0.6, watch._gradientMask.Cutoff!.Value, precision: 2);

        watch.UnPause();
        game.Wait(2.9f);
        Assert.True(game.Shows("Watch"));
        game.Wait(0.2f);
        Assert.False(game.Shows("Watch"));
    }

    [Fact]
    public void A_fill_bar_starts_empty_and_never_overflows()
    {
        using var game = Play.Fixture(root =>
            root.Add(new SpriteFillBar { _fullFillImage = root.Child("Full", scale: 3), _fillImage = root.Child("Fill") }));
        Assert.Equal(0, game.Find("Fill").LocalScale.Y);
        game.Get<SpriteFillBar>().SetFillBar(2);
        Assert.Equal(3, game.Find("Fill").LocalScale.Y);
    }
}
