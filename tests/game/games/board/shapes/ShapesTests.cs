using Game.Shapes;
using SkiaSharp;
using Xunit.Abstractions;
using static Tests.Shapes.ShapesPlayer;

namespace Tests.Shapes;

public class ShapesTests(ITestOutputHelper output)
{
    private const string Hint = "Hand(Clone)";

    /// <summary>A new child must win this game before the street opens. Without a share, each stroke is of a size of its own.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(null)]
    public void A_child_wins_drawing_at_half_to_all_of_the_pictures_size_and_in_time(float? share)
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            using var game = Play.Scene("Shapes", seed);
            var child = new ShapesPlayer(share, seed);

            child.Win(game);

            output.WriteLine($"seed {seed}: {child.Strokes} strokes, {child.TimeOuts} time-outs, the slowest {child.Slowest:F1} s");
            Assert.True(game.Get<Controller>().victory);
            Assert.True(child.Strokes <= game.Get<Controller>().iterations + 1, "More than one stroke was refused.");
            Assert.Equal(0, child.TimeOuts);
        }
    }

    [Fact]
    public void A_time_out_repeats_the_round_and_the_hint_stays_until_the_first_stroke()
    {
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        game.WaitUntil(() => game.Shows(Hint));
        game.WaitUntil(() => game.Logged(TimeOut), patience: 4.5f);
        Assert.False(game.Shows(Hint));

        game.WaitUntil(() => game.Shows(Hint));
        Assert.True(game.Sounded("shapes/hit"));
        Scribble(game);
        Assert.False(game.Shows(Hint));

        Trace(game, controller.template, seconds: 0.5f);
        Assert.False(controller.template.IsDone, "A stroke blocks drawing for a second.");
        AwaitTurn(game);
        Trace(game, controller.template, seconds: 1);
        game.Wait(1);
        Assert.Equal(0.2f, controller.progressBar.Amount, 0.001f);
    }

    /// <summary>The time is up after 4.2 s, and the round is lost 0.42 s later unless a stroke is under way.</summary>
    [Theory]
    [InlineData(3.5f, 1, true)]
    [InlineData(3.8f, 1, true)]
    [InlineData(0.5f, 8, true)]
    [InlineData(4.7f, 1, false)]
    public void A_stroke_under_way_when_the_time_runs_out_counts_but_not_one_begun_after(float begins, float seconds, bool wins)
    {
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        AwaitTurn(game);

        game.Wait(begins);
        Trace(game, controller.template, seconds);
        game.Wait(4);

        Assert.Equal(wins ? 0.2f : 0, controller.progressBar.Amount, 0.001f);
        Assert.Equal(wins, game.Sounded("shapes/slice"));
        Assert.Equal(!wins, game.Sounded("shapes/hit"));
        Assert.Equal(wins ? 1 : 0, SpecialRewardProgressBar.Instance!.Data.CurrentValue);
    }

    /// <summary>The window hands on what happened between two steps at once, so a quick tap can go down and up in one.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_tap_within_one_step_is_judged_and_the_time_still_runs_out(float after, bool twice)
    {
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        AwaitTurn(game);
        game.Wait(after);

        game.QuickTap(Vector2.Zero, twice);
        game.Wait(0.5f);
        Assert.False(game.Shows(Hint), "The tap was not judged.");
        game.WaitUntil(() => game.Logged(TimeOut), patience: controller.iterationTime);
    }

    /// <summary>
    /// A child who taps and scribbles at any moment, on the ball, the cookie or anywhere else, lets some rounds go by and draws
    /// the others, always ends the game, and every round she wins is a step of the bar.
    /// </summary>
    [Fact]
    public void Stray_taps_at_any_moment_neither_stop_the_game_nor_lose_a_round()
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            using var game = Play.Scene("Shapes", seed);
            var controller = game.Get<Controller>();
            var drawer = game.Get<ShapeDrawer>();
            var child = new ShapesPlayer(seed: seed);
            var random = new Random(seed);
            while (!controller.gameFinished)
            {
                Assert.True(game.Seconds < 600, $"Seed {seed}: the game has not ended in ten minutes.");
                Stray(game, controller, random);
                if (!drawer.IsReady || controller.gameFinished)
                    continue;
                float won = controller.progressBar.Amount;
                if (random.Next(3) > 0)
                {
                    child.Draw(game, controller.template);
                    game.Wait(1);
                    Assert.True(!controller.template.IsDone || controller.progressBar.Amount > won, $"Seed {seed}: a sun did not count.");
                }
                else
                {
                    game.WaitUntil(() => !controller.waitingForUser, patience: controller.iterationTime + 1);
                }
            }
            Assert.True(controller.victory);
            Assert.Equal(1, controller.progressBar.Amount, 0.001f);
        }
    }

    private static void Stray(Play game, Controller controller, Random random)
    {
        var place = random.Next(3) switch
        {
            0 => controller.template.Node.Position,
            1 => controller.galleta.Position,
            _ => new Vector2(random.NextSingle() * 10 - 4, random.NextSingle() * 6 - 3),
        };
        game.Wait(random.NextSingle() * 2);
        switch (random.Next(4))
        {
            case 0:
                game.Tap(place);
                break;
            case 1:
                game.QuickTap(place, twice: random.Next(2) == 0);
                break;
            case 2:
                game.Drag(place, place + new Vector2(0.6f, 0.3f), seconds: 0.2f);
                break;
        }
    }

    [Fact]
    public void A_stroke_begun_before_the_ball_is_ready_counts_from_where_the_finger_is_then()
    {
        // The same seed plays the same round, so a first run tells where the shape will stand once the ball is ready.
        List<Vector2> outline;
        using (var rehearsal = Play.Scene("Shapes", seed: 3))
        {
            AwaitTurn(rehearsal);
            var card = rehearsal.Get<Controller>().template;
            outline = [.. Outlines[card.Config.name].Select(card.Node.ToWorld)];
        }
        using var game = Play.Scene("Shapes", seed: 3);
        var controller = game.Get<Controller>();
        var drawer = game.Get<ShapeDrawer>();
        game.WaitUntil(() => controller.waitingForUser);
        Assert.False(drawer.IsReady);

        game.Press(outline[0]);
        game.WaitUntil(() => drawer.IsReady);
        foreach (var corner in outline.Skip(1))
            game.MoveTo(corner, seconds: 0.4f);
        game.Release();

        game.Wait(1);
        Assert.Equal(0.2f, controller.progressBar.Amount, 0.001f);
        Assert.False(game.Sounded("shapes/hit"));
    }

    [Fact]
    public void A_round_of_two_shapes_needs_both_even_when_they_are_alike()
    {
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        controller.nShapes = 2;
        controller.template2.Prepare(controller.template.Config);

        AwaitTurn(game);
        Trace(game, controller.template2, seconds: 1);
        AwaitTurn(game);
        Assert.Equal((true, false), (controller.template.IsDone, controller.template2.IsDone));
        Assert.Equal(0, controller.template.Drained);
        Assert.InRange(controller.template2.Drained, 0.45f, 0.52f);

        Trace(game, controller.template2, seconds: 1);
        Assert.False(controller.waitingForUser);
        game.WaitUntil(() => game.Sounded("shapes/slice"), patience: 2);
    }

    [Fact]
    public void While_nobody_plays_the_garden_rests_and_a_touch_wakes_it()
    {
        using var game = Play.Scene("Shapes");
        var adornments = game.Get<RestingAdornments>();
        game.WaitUntil(() => game.Logged(TimeOut));
        game.Wait(0.1f);
        Assert.All(adornments.Sways, sway => Assert.Equal(0, sway.Pace));
        game.Wait(5); // The fireflies in the air live out their lives.
        Assert.All(adornments.Particles, particles => Assert.Equal(0, particles.Count));

        game.WaitUntil(() => game.Shows(Hint));
        game.Tap(new Vector2(1, -3.6f)); // The lawn, clear of the buttons.
        game.Wait(Untouched.EaseSeconds);
        Assert.All(adornments.Sways, sway => Assert.Equal(1, sway.Pace));
        Assert.Contains(adornments.Particles, particles => particles.Count > 0);
    }

    /// <summary>
    /// The potion's level is shown through bands of one gradient, which must meet without a gap or a stray line, and a fall
    /// must draw only the band where the surface is, not the whole ball; a full ball needs no bands.
    /// </summary>
    [Fact]
    public void The_potion_falls_level_by_level_whole_under_its_surface_and_each_fall_redraws_a_band()
    {
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        AwaitTurn(game);
        controller.StopAllRoutines();
        foreach (var hand in game.All<Hand>())
            hand.Node.Active = false;
        var card = controller.template;
        var potion = card.potion;
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        Stage.Roots.Select(renderer.Prepare).ToList().ForEach(pictures => pictures.Wait());

        // The pixels down a line through the ball, beside its middle, where the shape's lines leave the potion to be seen.
        var (ball, top, bottom) = (potion.Bounds, card.fillerMask[0].Bounds.Max.Y, card.fillerMask[^1].Bounds.Min.Y);
        float x = ball.Center.X + ball.Size.X * 0.3f;
        int first = (int)game.PixelOf(new Vector2(x, ball.Max.Y)).Y, last = (int)game.PixelOf(new Vector2(x, ball.Min.Y)).Y;
        int column = (int)game.PixelOf(new Vector2(x, 0)).X;
        SKColor[] Column()
        {
            var frame = target.Render(renderer);
            return [.. Enumerable.Range(first, last - first).Select(row => frame.GetPixel(column, row))];
        }
        // Full, it is drawn straight as it comes, as the bands would show it.
        card.ShowTime(0);
        potion.Masking = Masking.None;
        var full = Column();
        potion.Masking = Masking.Inside;
        Assert.Equal(full, Column());
        potion.Alpha = 0;
        var empty = Column();
        potion.Alpha = 1;

        for (int level = 1; level < 64; level++)
        {
            card.ShowTime(level / 64f);
            Assert.Equal(Masking.Inside, potion.Masking);
            var shown = Column();
            float alphaOfSurface = (level / 64f - 0.01f) / 0.99f;
            int surface = (int)game.PixelOf(new Vector2(x, top - alphaOfSurface * (top - bottom))).Y - first;
            for (int row = 0; row < shown.Length; row++)
                if (Math.Abs(row - surface) > 3)
                    Assert.True(Near(shown[row], row > surface ? full[row] : empty[row]), $"Row {row} at level {level}, the surface at {surface}.");
        }

        // A fall of one level, drawn over the frame before it.
        card.ShowTime(20 / 64f);
        target.Render(renderer);
        card.ShowTime(21 / 64f);
        var fall = target.Update(renderer).Bounds;
        Assert.InRange(fall.Height, 1, (last - first) / 4);

        static bool Near(SKColor a, SKColor b) =>
            Math.Abs(a.Red - b.Red) <= 2 && Math.Abs(a.Green - b.Green) <= 2 && Math.Abs(a.Blue - b.Blue) <= 2;
    }

    /// <summary>
    /// The ball comes full, its potion drawn straight; it goes over to the bands at the step at which it comes to rest, which
    /// draws it anew as it has moved, so that the level's first fall draws one band and not the whole ball.
    /// </summary>
    [Fact]
    public void The_ball_takes_its_bands_as_it_comes_to_rest_and_the_first_fall_draws_a_band()
    {
        using var game = Play.Scene("Shapes");
        var card = game.Get<Controller>().template;
        var potion = card.potion;
        game.WaitUntil(() => card.Node.Active, patience: 12);
        var (place, straight) = (card.Node.LocalPosition, 0);
        while (potion.Masking == Masking.None)
        {
            (place, straight) = (card.Node.LocalPosition, straight + 1);
            game.Step();
            Assert.True(straight < 3 * Time.StepsPerSecond, "The ball never took its bands.");
        }
        Assert.True(straight > Time.StepsPerSecond, "It took its bands as it came.");
        Assert.NotEqual(place, card.Node.LocalPosition);
        Assert.Equal(0, card.Drained);

        var controller = game.Get<Controller>();
        controller.StopAllRoutines();
        foreach (var hand in game.All<Hand>())
            hand.Node.Active = false;
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        Stage.Roots.Select(renderer.Prepare).ToList().ForEach(pictures => pictures.Wait());
        var ball = potion.Bounds;
        int height = (int)(game.PixelOf(new Vector2(0, ball.Min.Y)).Y - game.PixelOf(new Vector2(0, ball.Max.Y)).Y);
        target.Render(renderer);
        card.ShowTime(1 / 64f);
        Assert.Equal(Masking.Inside, potion.Masking);
        Assert.InRange(target.Update(renderer).Bounds.Height, 1, height / 4);
    }

    /// <summary>Too many corners for any shape.</summary>
    private static void Scribble(Play game) =>
        game.Stroke([.. Enumerable.Range(0, 7).Select(i => new Vector2(i % 2 * 4, i * 0.1f))], seconds: 1);
}
