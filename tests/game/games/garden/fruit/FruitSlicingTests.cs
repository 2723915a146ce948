/*
 * Plays the fruit slicing scene with simulated pointer input and stepped game time, and checks
 * rounds, hearts and cuts on the scene's Controller. The first two tests run a real game from the
 * Play button to a win or a loss. The others begin with Started, which leaves play running with no
 * wave in the air, and the blade tests then put their own fruit in place, mostly through Hovering
 * or HoveringAt. Such fruit counts as a wave because it is added to SpawnedFruits, so cutting all
 * of it moves CurrentRound on by one.
 */
using Game.FruitSlicing;

namespace Tests;

public class FruitSlicingTests
{
    [Fact]
    public void A_child_wins_all_ten_rounds_by_pointer()
    {
        using var game = Play.Scene("FruitSlicing");
        new FruitSlicingPlayer().Win(game);
        var level = game.Get<Controller>();
        // The round number moves on after the last win too, so ten rounds won leave it at 11.
        Assert.Equal(11, level.CurrentRound);
        Assert.Equal(1, level._progressBar.Amount, precision: 2);
    }

    [Fact]
    public void A_child_who_does_nothing_loses_a_heart_and_a_round_for_each_fallen_fruit_and_the_game_at_the_third()
    {
        using var game = Play.Scene("FruitSlicing");
        game.Tap("Play");
        var level = game.Get<Controller>();
        game.WaitUntil(() => level.HeartsLost == 1, patience: 20);
        Assert.Equal(1, level.CurrentRound);
        Assert.Same(level._brokenHeart, level._hearts[0].Sprite);
        // A lost heart clears the wave and halts play without moving the round on; play then
        // resumes by itself, with no tap.
        Assert.Empty(level.SpawnedFruits);
        Assert.False(level.IsPlaying);
        game.WaitUntil(() => level.IsPlaying, patience: 10);
        game.WaitUntil(() => level.SpawnedFruits.Count == 1); // The round thrown again, whole.

        game.WaitUntil(() => level.gameFinished, patience: 60);
        Assert.False(level.victory);
        Assert.Equal(3, level.HeartsLost);
        game.WaitForLoseScreen();
    }

    [Fact]
    public void The_spawner_waits_under_the_death_line_and_throws_a_wave_that_grows_with_the_round()
    {
        using var game = Started();
        var level = game.Get<Controller>();
        Assert.True(level._spawner.Node.Y < level.DeathLine - FruitSlicingScene.FruitRadius);
        // The list holds rounds 1 to 10 in order: round 3 throws one fruit, round 4 two and round
        // 10 five.
        Assert.Equal([1, 1, 1, 2, 2, 3, 3, 4, 4, 5], Enumerable.Range(1, 10).Select(Spawner.FruitsInRound));
    }

    /// <summary>Three fruit across the screen, and one move of the finger from one side to the other in a single step.</summary>
    [Fact]
    public void A_fast_swipe_cuts_every_fruit_that_it_crosses_between_two_steps_and_the_wave_counts_once()
    {
        using var game = Started();
        var level = game.Get<Controller>();
        int round = level.CurrentRound;
        var fruit = Hovering(game, level, -3, 0, 3);

        // The stroke starts 1.9 before the edge of the leftmost fruit (5.5 - 3 - 0.6) and stays
        // within 0.1 of the middle line, so it crosses all three.
        game.Press(new Vector2(-5.5f, 0.1f));
        game.MoveTo(new Vector2(5.5f, -0.1f));
        Assert.All(fruit, it => Assert.True(it.IsOver && !it.Exists()));
        Assert.Equal(round + 1, level.CurrentRound);
        // Two halves for each of the three fruit.
        Assert.Equal(6, game.All<FruitHalf>().Count());

        // Back and forth through the flying halves, which are no fruit of any wave.
        for (int i = 0; i < 4; i++)
            game.MoveTo(new Vector2(i % 2 == 0 ? -5.5f : 5.5f, 0), seconds: 0.1f);
        game.Release();
        Assert.Equal(round + 1, level.CurrentRound);
    }

    /// <summary>The fruit's edge is 0.6 from its middle; the swipe begins some way before the edge and goes in.</summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.35f, true)]
    public void A_swipe_cuts_a_fruit_only_if_it_reaches_it_farther_than_a_tap_from_where_it_began(float before, bool cuts)
    {
        using var game = Started();
        var level = game.Get<Controller>();
        var fruit = Hovering(game, level, 0)[0];
        // With a radius of 0.6 the press lands at -0.7, -0.8 or -0.95, outside the fruit each
        // time, so the press alone cuts nothing.
        game.Press(new Vector2(-FruitSlicingScene.FruitRadius - before, 0));
        Assert.False(fruit.IsOver);
        game.MoveTo(new Vector2(-0.2f, 0));
        // Carries the blade on through the middle. In the 0.1 case it has by now travelled 0.9 in
        // all and still must not cut: the distance from the press to the edge decides, not the
        // length of the swipe.
        game.MoveTo(new Vector2(0.2f, 0));
        Assert.Equal(cuts, fruit.IsOver);
        game.Release();
    }

    [Fact]
    public void A_swipe_that_begins_on_a_fruit_cuts_it_only_when_it_comes_back_to_it_from_farther_away()
    {
        using var game = Started();
        var level = game.Get<Controller>();
        var fruit = Hovering(game, level, 0)[0];
        game.Press(Vector2.Zero);
        // At 0.4 the finger is still inside the radius of 0.6; at 1.5 it has left the fruit by
        // 0.9, and only the move back to 0.3 enters it from outside.
        game.MoveTo(new Vector2(0.4f, 0), seconds: 0.1f);
        Assert.False(fruit.IsOver);
        game.MoveTo(new Vector2(1.5f, 0), seconds: 0.1f);
        Assert.False(fruit.IsOver);
        game.MoveTo(new Vector2(0.3f, 0));
        Assert.True(fruit.IsOver);
        game.Release();
    }

    [Fact]
    public void A_fruit_still_waiting_at_the_spawner_cannot_be_cut()
    {
        using var game = Started();
        var level = game.Get<Controller>();
        // Init is not called, unlike in HoveringAt, so this fruit is in the wave and under the
        // blade but has not been thrown. The swipe begins 0.7 from its edge, far enough to cut a
        // thrown one.
        var waiting = level.GetRandomFruit().Instantiate(level._spawner._instances, Vector2.Zero);
        level.SpawnedFruits.Add(waiting);
        game.Step();
        FruitSlicingPlayer.Swipe(game, Vector2.Zero);
        Assert.False(waiting.IsOver);
        Assert.True(waiting.Exists());
    }

    /// <summary>The fruit crosses the line in the very step in which the blade goes over it: it is cut, and costs nothing.</summary>
    [Fact]
    public void A_fruit_cut_in_the_step_it_falls_past_the_line_wins_its_round_and_loses_no_heart()
    {
        using var game = Started();
        var level = game.Get<Controller>();
        int round = level.CurrentRound;
        // With gravity off and a speed of 3, the fruit falls 0.09 in 0.03 seconds, so it is still
        // above the line after the press and passes it during the move.
        var fruit = HoveringAt(game, level, level.DeathLine + 0.09f, 0)[0];
        fruit._body.Velocity = new Vector2(0, -3);
        game.Press(new Vector2(-1.5f, level.DeathLine));
        // Checks the setup: a fruit already past the line, or still immune, would not put the cut
        // and the fall in the same step.
        Assert.True(fruit.Node.Y > level.DeathLine && !fruit.Inmune);

        game.MoveTo(new Vector2(1.5f, level.DeathLine));
        Assert.True(fruit.IsOver);
        game.Release();
        // Leaves time for a heart wrongly taken to show up.
        game.Wait(5);
        Assert.Equal(0, level.HeartsLost);
        Assert.Equal(round + 1, level.CurrentRound);
        Assert.True(level.IsPlaying);
    }

    /// <summary>Play begun, with the first wave taken away and no other on its way, for a test to throw its own.</summary>
    private static Play Started([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        // Passes on the name of the calling test, which the compiler fills in, instead of the name
        // of this helper.
        var game = Play.Scene("FruitSlicing", test: test);
        game.Tap("Play");
        var level = game.Get<Controller>();
        game.WaitUntil(() => level.SpawnedFruits.Count > 0, patience: 10);
        // The spawner stops before the wave is cleared, so that no fruit can be added after the
        // clearing.
        level._spawner.StopSpawner();
        level.ClearGame();
        game.Step();
        return game;
    }

    /// <summary>A wave of fruit thrown so high and slowly that they hang where they are put, past their peak.</summary>
    private static Fruit[] Hovering(Play game, Controller level, params float[] xs) => HoveringAt(game, level, 0, xs);

    private static Fruit[] HoveringAt(Play game, Controller level, float y, params float[] xs)
    {
        // ToArray runs the query once, before the step. Left lazy, it would make no fruit yet, and
        // then new ones at each enumeration.
        var fruit = xs.Select(x =>
        {
            var it = level.GetRandomFruit().Instantiate(level._spawner._instances, new Vector2(x, y));
            level.SpawnedFruits.Add(it);
            // Init throws the fruit, so speed and gravity are set to zero after it, to override
            // the throw.
            it.Init(x, y, time: 1000);
            it._body.Velocity = Vector2.Zero;
            it._body.GravityScale = 0;
            return it;
        }).ToArray();
        game.Step();
        return fruit;
    }
}
