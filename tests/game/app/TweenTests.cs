/*
 * Checks the easing curves as plain functions, then tweens and fades as they run in simulated
 * time. The tween tests move the node Thing, wait a known number of seconds and compare its place
 * with what a linear curve gives, counting the finished tweens in _completions. The fade test
 * writes down time and opacity at each callback. Places in mid-movement are compared with a
 * tolerance, because time advances in steps.
 */
using static Game.CodeAnimation;
using static Game.CodeAnimation.CurveType;

namespace Tests;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// For the fastest tween here, 4 units a second, this allows an error of 0.025 seconds.
    /// </summary>
    private const float Close = 0.1f;

    /// <summary>
    /// Starts at (0, 2), so a final position of (4, 2) also shows that a tween for x leaves y
    /// alone.
    /// </summary>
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
            // The last step of a tween can go past its end. Time has to be held at 1, or IN_QUAD
            // would overshoot to 1.03 * 1.03 = 1.061.
            Assert.Equal(end, Easing.Evaluate(curve, 1.03f), 0.002f);
        });
        Assert.True(Easing.Evaluate(IN_QUAD, 0.5f) < 0.5f && Easing.Evaluate(OUT_QUAD, 0.5f) > 0.5f);
        // OUT_BACK goes beyond its target on the way, so values above 1 must not be cut off.
        Assert.True(Easing.Evaluate(OUT_BACK, 0.7f) > 1);
    }

    /// <summary>
    /// Five points of each curve, from the easing equations as published (overshoot 1.70158, for the in-out form times 1.525;
    /// elastic period 0.3, for the in-out form 0.45), and for the app's own shapes from what their names promise.
    /// </summary>
    [Theory]
    [InlineData(LINEAR, 0.1, 0.25, 0.5, 0.75, 0.9)]
    [InlineData(IN_QUAD, 0.01, 0.0625, 0.25, 0.5625, 0.81)]
    [InlineData(OUT_QUAD, 0.19, 0.4375, 0.75, 0.9375, 0.99)]
    [InlineData(IN_OUT_QUAD, 0.02, 0.125, 0.5, 0.875, 0.98)]
    [InlineData(IN_CUBIC, 0.001, 0.015625, 0.125, 0.421875, 0.729)]
    [InlineData(OUT_CUBIC, 0.271, 0.578125, 0.875, 0.984375, 0.999)]
    [InlineData(IN_OUT_CUBIC, 0.004, 0.0625, 0.5, 0.9375, 0.996)]
    [InlineData(IN_QUART, 0.0001, 0.003906, 0.0625, 0.316406, 0.6561)]
    [InlineData(OUT_QUART, 0.3439, 0.683594, 0.9375, 0.996094, 0.9999)]
    [InlineData(IN_OUT_QUART, 0.0008, 0.03125, 0.5, 0.96875, 0.9992)]
    [InlineData(IN_QUINT, 0.00001, 0.000977, 0.03125, 0.237305, 0.59049)]
    [InlineData(OUT_QUINT, 0.40951, 0.762695, 0.96875, 0.999023, 0.99999)]
    [InlineData(IN_OUT_QUINT, 0.00016, 0.015625, 0.5, 0.984375, 0.99984)]
    [InlineData(IN_SINE, 0.012312, 0.07612, 0.292893, 0.617317, 0.843566)]
    [InlineData(OUT_SINE, 0.156434, 0.382683, 0.707107, 0.92388, 0.987688)]
    [InlineData(IN_OUT_SINE, 0.024472, 0.146447, 0.5, 0.853553, 0.975528)]
    [InlineData(IN_EXPO, 0.001953, 0.005524, 0.03125, 0.176777, 0.5)]
    [InlineData(OUT_EXPO, 0.5, 0.823223, 0.96875, 0.994476, 0.998047)]
    [InlineData(IN_OUT_EXPO, 0.001953, 0.015625, 0.5, 0.984375, 0.998047)]
    [InlineData(IN_CIRC, 0.005013, 0.031754, 0.133975, 0.338562, 0.56411)]
    [InlineData(OUT_CIRC, 0.43589, 0.661438, 0.866025, 0.968246, 0.994987)]
    [InlineData(IN_OUT_CIRC, 0.010102, 0.066987, 0.5, 0.933013, 0.989898)]
    [InlineData(IN_ELASTIC, 0.001953, -0.005524, -0.015625, 0.088388, -0.25)]
    [InlineData(OUT_ELASTIC, 1.25, 0.911612, 1.015625, 1.005524, 0.998047)]
    [InlineData(IN_OUT_ELASTIC, 0.000339, 0.011969, 0.5, 0.988031, 0.999661)]
    [InlineData(IN_BACK, -0.014314, -0.064137, -0.087698, 0.18259, 0.591172)]
    [InlineData(OUT_BACK, 0.408828, 0.81741, 1.087697, 1.064137, 1.014314)]
    [InlineData(IN_OUT_BACK, -0.037519, -0.099682, 0.5, 1.099682, 1.037519)]
    [InlineData(IN_BOUNCE, 0.011875, 0.027344, 0.234375, 0.527344, 0.924375)]
    [InlineData(OUT_BOUNCE, 0.075625, 0.472656, 0.765625, 0.972656, 0.988125)]
    [InlineData(IN_OUT_BOUNCE, 0.03, 0.117188, 0.5, 0.882812, 0.97)]
    [InlineData(STEP, 0, 0, 1, 1, 1)]
    [InlineData(SOFT_LOOP, 0.095492, 0.5, 1, 0.5, 0.095492)]
    [InlineData(BOOMERANG_LOOP, 0.587785, 1, 0, -1, -0.587785)]
    public void Every_curve_passes_through_the_published_values(CurveType curve, float at10, float at25, float at50, float at75, float at90)
    {
        float[] ts = [0.1f, 0.25f, 0.5f, 0.75f, 0.9f];
        // The table is rounded to six decimals, so the tolerance of 0.00001 covers the rounding.
        Assert.Equal([at10, at25, at50, at75, at90], ts.Select(t => Easing.Evaluate(curve, t)), (want, got) => Math.Abs(want - got) < 1e-5f);
    }

    [Fact]
    public void Two_tweens_share_a_node_each_with_its_own_axes_and_complete_once()
    {
        Animate(Thing, 1, LINEAR, x: 4, onComplete: () => _completions++);
        // Gives only a scale, so it must not disturb the x of the first tween. After 0.5 seconds x
        // is halfway at 2, while the scale has used up just its delay and is still 1.
        Animate(Thing, 2, LINEAR, delay: 0.5f, yScale: 3);
        _game.Wait(0.5f);
        Assert.Equal(2, Thing.X, Close);
        Assert.Equal(1, Thing.LocalScale.Y, Close);
        Assert.Equal(0, _completions);

        _game.Wait(3);
        // Exact, without a tolerance: a finished tween has to land on its target. The second one
        // ends at 0.5 + 2 = 2.5 seconds, well within the 3.5 waited.
        Assert.Equal((new Vector2(4, 2), new Vector2(1, 3), 1), (Thing.Position, Thing.LocalScale, _completions));
    }

    [Fact]
    public void A_stopped_tween_resumes_where_it_was_and_a_loop_starts_over_without_completing()
    {
        var tween = Animate(Thing, 1, LINEAR, x: 1, loop: true, onComplete: () => _completions++);
        _game.Wait(0.3f);
        Stop(tween);
        // The five seconds at rest must not count: 0.3 before them and 0.3 after give 0.6.
        _game.Wait(5);
        Resume(tween);
        _game.Wait(0.3f);
        Assert.Equal(0.6f, Thing.X, Close);

        // In all 1.3 seconds of running time, so the loop has passed its end once and stands at
        // 0.3 again.
        _game.Wait(0.7f);
        Assert.Equal(0.3f, Thing.X, Close);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void A_persistent_delay_comes_twice_before_the_first_move_and_a_destroyed_node_never_completes()
    {
        Animate(Thing, 1, LINEAR, delay: 2, x: 1, delayPersistent: true, onComplete: () => _completions++);
        // The delay of 2 seconds applies twice, so the move begins at 4. At 3.9 nothing has moved,
        // and at 4.5 the tween is halfway.
        _game.Wait(3.9f);
        Assert.Equal(0, Thing.X);
        _game.Wait(0.6f);
        Assert.Equal(0.5f, Thing.X, Close);

        // Destroyed halfway, with more than enough waiting time after it for the tween to have
        // completed.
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
        // Standard uses one picture and Both the additive one. The other has to stay disabled
        // throughout, which Note checks at each turn.
        var (image, other) = option == Fade.Option.Standard
            ? (fade.imageStandard, fade.imageAdditive)
            : (fade.imageAdditive, fade.imageStandard);
        double began = _game.Seconds;
        List<(double When, float Alpha, bool OtherShows)> turns = [];
        // Serves as all three callbacks and stores times relative to the start of the fade,
        // rounded to a tenth to absorb the length of a step.
        void Note() => turns.Add((Math.Round(_game.Seconds - began, 1), image.Alpha, other.Enabled));

        fade.FadeTo(Rgba.White with { A = start }, Rgba.White, option, raise: 0.3f, duration: 1, Note, Note, Note);
        _game.Wait(2);
        // The rise ends at 0.3, the hold at 0.3 + 1 = 1.3 and the fall at 1.3 + 0.3 = 1.6. The
        // fall leads back to the opacity at the start, so a picture that began at 0.2 stays
        // enabled and one that began at 0 is switched off.
        Assert.Equal([(0.3, 1, false), (1.3, 1, false), (1.6, start, false)], turns);
        Assert.Equal(stays, image.Enabled);
    }
}
