using static Game.CodeAnimation;
using static Game.CodeAnimation.CurveType;

namespace Tests;

public sealed class TweenTests : IDisposable
{
    private const float Close = 0.1f;

    private readonly Play _game = Play.Fixture(root => root.Child("Thing", y: 2));
    private int _completions;

    private Node Thing => _game.Find("Thing");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_curve_starts_at_the_start_and_ends_at_the_target_but_for_the_loops_which_come_back()
    {
        Assert.All(Enum.GetValues<CurveType>(), curve =>
        {
            float end = curve is SOFT_LOOP or BOOMERANG_LOOP ? 0 : 1;
            Assert.Equal(0, Easing.Evaluate(curve, 0), 0.002f);
            Assert.Equal(end, Easing.Evaluate(curve, 1), 0.002f);
            Assert.Equal(end, Easing.Evaluate(curve, 1.03f), 0.002f);
        });
        Assert.True(Easing.Evaluate(IN_QUAD, 0.5f) < 0.5f && Easing.Evaluate(OUT_QUAD, 0.5f) > 0.5f);
        Assert.True(Easing.Evaluate(OUT_BACK, 0.7f) > 1);
    }

    [Fact]
    public void Two_tweens_share_a_node_each_with_its_own_axes_and_complete_once()
    {
        Animate(Thing, 1, LINEAR, x: 4, onComplete: () => _completions++);
        Animate(Thing, 2, LINEAR, delay: 0.5f, yScale: 3);
        _game.Wait(0.5f);
        Assert.Equal(2, Thing.X, Close);
        Assert.Equal(1, Thing.LocalScale.Y, Close);
        Assert.Equal(0, _completions);

        _game.Wait(3);
        Assert.Equal((new Vector2(4, 2), new Vector2(1, 3), 1), (Thing.Position, Thing.LocalScale, _completions));
    }

    [Fact]
    public void A_stopped_tween_resumes_where_it_was_and_a_loop_starts_over_without_completing()
    {
        var tween = Animate(Thing, 1, LINEAR, x: 1, loop: true, onComplete: () => _completions++);
        _game.Wait(0.3f);
        Stop(tween);
        _game.Wait(5);
        Resume(tween);
        _game.Wait(0.3f);
        Assert.Equal(0.6f, Thing.X, Close);

        _game.Wait(0.7f);
        Assert.Equal(0.3f, Thing.X, Close);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void A_persistent_delay_comes_twice_before_the_first_move_and_a_destroyed_node_never_completes()
    {
        Animate(Thing, 1, LINEAR, delay: 2, x: 1, delayPersistent: true, onComplete: () => _completions++);
        _game.Wait(3.9f);
        Assert.Equal(0, Thing.X);
        _game.Wait(0.6f);
        Assert.Equal(0.5f, Thing.X, Close);

        Thing.Destroy();
        _game.Wait(2);
        Assert.Equal(0, _completions);
    }

    [Theory]
    [InlineData(Fade.Option.Standard, 0, false)]
    [InlineData(Fade.Option.Both, 0, false)]
    [InlineData(Fade.Option.Standard, 0.2f, true)]
    public void A_fade_rises_holds_and_falls_and_stays_only_if_it_began_visible(Fade.Option option, float start, bool stays)
    {
        var fade = Fade.Instance;
        var (image, other) = option == Fade.Option.Standard
            ? (fade.imageStandard, fade.imageAdditive)
            : (fade.imageAdditive, fade.imageStandard);
        double began = _game.Seconds;
        List<(double When, float Alpha, bool OtherShows)> turns = [];
        void Note() => turns.Add((Math.Round(_game.Seconds - began, 1), image.Alpha, other.Enabled));

        fade.FadeTo(Rgba.White with { A = start }, Rgba.White, option, raise: 0.3f, duration: 1, Note, Note, Note);
        _game.Wait(2);
        Assert.Equal([(0.3, 1, false), (1.3, 1, false), (1.6, start, false)], turns);
        Assert.Equal(stays, image.Enabled);
    }
}
