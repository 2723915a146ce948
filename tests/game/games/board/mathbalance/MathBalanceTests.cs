/*
 * Plays the balance-scale level by carrying food from bowls to the right pan, and checks sums,
 * rewards, the slate, the pans and the guiding hand. The steps come from MathBalancePlayer: Wanted
 * waits for an empty right pan and reads the left weight, Add and Match bring food, and Solve does
 * a whole sum. Several tests release, check or carry at awkward moments to show that slots and
 * weights stay right. Settles gathers the checks on the resting scale.
 */
using Game.MathBalance;
using static Tests.MathBalancePlayer;

namespace Tests;

public class MathBalanceTests
{
    /// <summary>
    /// The sizes run from a narrow 4:3 to a wide 21:9 screen, and each case has its own seed and so
    /// its own draw of sums.
    /// </summary>
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 1024, 768)]
    [InlineData(3, 1680, 720)]
    public void A_child_who_counts_wins_and_reaches_the_end_screen_on_any_shape_of_screen(int seed, int width, int height)
    {
        using var game = new Play(new RunSetup { Scene = "Math", Seed = seed, Size = new Vector2(width, height) });

        new MathBalancePlayer().Win(game);

        game.WaitForScene("FinishScreen");
        Assert.False(game.Sounded("en/mathbalance_wrong"));
    }

    [Fact]
    public void Each_sum_pays_two_coins_fills_the_bar_and_brings_one_more_weight_up_to_three()
    {
        using var game = Play.Scene("Math");

        // Index counts from 0, so the first round has solved = 0 and expects a bar of 1/6 and 2
        // coins. The fifth ends at 5/6 and 10 coins, one sum short of a full bar.
        foreach (var (solved, weights) in new[] { 1, 2, 3, 3, 3 }.Index())
        {
            int wanted = Wanted(game);
            Assert.Equal(weights, Weights(game).Count());
            Assert.Equal(wanted, Weights(game).Sum(weight => weight.Weight));
            Solve(game);
            game.Wait(3);
            Assert.Equal((solved + 1) / 6f, game.Get<ProgressBar>().Amount, 0.001f);
            Assert.Equal(2 * (solved + 1), SpecialRewardProgressBar.Instance!.Data.CurrentValue);
        }
    }

    [Fact]
    public void Every_left_pan_that_can_be_drawn_can_be_matched()
    {
        using var game = Play.Scene("Math");
        Wanted(game);
        var level = game.Get<Controller>();
        // The heaviest kind of weight, taken as many times as there are kinds, is the upper bound
        // of the totals tried.
        int heaviest = level._pesas.Max(kind => kind.Instantiate().Weight) * level._pesas.Length;

        for (int left = 1; left <= heaviest; left++)
        {
            // Sets the left side directly, so that each total is tried without waiting for it to
            // be drawn. Match then fills it with foods of at most 4: a total of 9 takes 4, 4 and
            // 1.
            level.Balance.SetBalance(left);
            Match(game, left);
            Assert.Equal($"{left}={left}", Slate(game));
            // Each tap sends the first food home. The loop ends only because a tapped food leaves
            // AddedPieces.
            while (level.AddedPieces is [var food, ..])
                game.Tap(food.Node);
            game.Wait(1);
        }
    }

    [Fact]
    public void The_heavier_side_sinks_with_level_pans_and_the_slate_shows_what_would_even_it()
    {
        using var game = Play.Scene("Math");
        int left = Wanted(game);
        Settles(game, sinks: 1, $"{left}>0", dots: 0, rings: left, crosses: 0);

        Add(game, left);
        Settles(game, sinks: 0, $"{left}={left}", dots: left, rings: 0, crosses: 0);

        Add(game, 2);
        Settles(game, sinks: -1, $"{left}<{left + 2}", dots: left, rings: 0, crosses: 2);
    }

    [Fact]
    public void Weights_stay_put_and_food_goes_home_from_beside_the_scale_or_from_a_full_pan()
    {
        using var game = Play.Scene("Math");
        int left = Wanted(game);
        game.Wait(1);
        var (weight, bowl) = (Weights(game).Single().Node, game.Find("Bowl 1").Position);
        var place = weight.Position;

        game.Drag(place, game.Find("Scale").Position);
        Assert.Equal(place, weight.Position);
        game.Drag(bowl, new Vector2(-5, 2));
        game.Wait(1);
        Assert.Equal($"{left}>0", Slate(game));

        // Six foods of 4 fill the pan, so the seventh food has to go home and the slate stays at
        // 24.
        Match(game, 24);
        Carry(game, 1);
        game.Release();
        game.Wait(1);
        Assert.Equal($"{left}<24", Slate(game));
        Assert.Equal(1, Pointer.NodeAt(bowl)!.Get<Pesa>().Weight);
    }

    [Fact]
    public void A_wrong_check_clears_the_pan_once_and_keeps_the_sum()
    {
        using var game = Play.Scene("Math");
        int left = Wanted(game);
        Assert.False(game.Shows("Check"));

        // Needs a first sum other than 4, since with 4 the check would be right.
        Add(game, 4);
        game.Tap("Check");
        game.Wait(1.2f);
        // A second check while the first is still being dealt with must not clear the pan again
        // later.
        game.Tap("Check");
        Assert.Equal(left, Wanted(game));
        Assert.False(game.Shows("Check"));
        Assert.True(game.Sounded("en/mathbalance_wrong"));

        Add(game, left);
        // Time enough for a belated second clearing to show: it would take away the food just
        // added.
        game.Wait(2);
        Assert.Equal($"{left}={left}", Slate(game));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Food_in_the_air_as_the_pan_is_cleared_takes_no_slot_and_weighs_nothing(bool isRight)
    {
        using var game = Play.Scene("Math");
        var level = game.Get<Controller>();
        int left = Wanted(game);
        // Both answers clear the pan, but not equally soon, so each has its own wait before the
        // release below.
        Add(game, isRight ? left : 4);
        game.Tap("Check");
        Carry(game, 2);
        game.Wait(isRight ? 0.7f : 1.2f);
        var late = Pointer.Pressed!.Get<Pesa>();

        game.Release();
        // The first food still holds slot 0, so the late one is given slot 1 on its release.
        Assert.Equal(1, late.IDsaved);
        // The patience is the late food's own travel time, so the pan has to be cleared while that
        // food is still in the air.
        game.WaitUntil(() => level.AddedPieces.Count == 0, patience: late._travelTime);
        game.Wait(2);

        Assert.EndsWith(">0", Slate(game));
        Assert.Equal(late.Node, Pointer.NodeAt(game.Find("Bowl 2").Position));
        Add(game, 1);
        Add(game, 2);
        // Slots 0 and 1 are handed out again, so the late food has given up slot 1. The weight is
        // 1 + 2 = 3; had the late food counted, it would be 5.
        Assert.Equal([0, 1], level.AddedPieces.Select(food => food.IDsaved));
        Assert.Equal(3, level.Balance._rightWeight);
    }

    [Fact]
    public void Food_brought_while_another_is_landing_finds_a_slot_of_its_own()
    {
        using var game = Play.Scene("Math");
        var level = game.Get<Controller>();
        Wanted(game);
        Carry(game, 1);
        game.Release();
        Carry(game, 4);
        game.Wait(1);

        // Lets go right on top of the food that has landed, which must not cost the second food
        // its own slot.
        game.MoveTo(level.AddedPieces.Single().Node.Position);
        game.Release();
        game.Wait(1);

        Assert.Equal([0, 1], level.AddedPieces.Select(food => food.IDsaved));
    }

    [Fact]
    public void The_hand_shows_the_right_food_and_then_the_check_in_the_first_sum_only()
    {
        using var game = Play.Scene("Math");
        int left = Wanted(game);
        var bowl = game.Find($"Bowl {left}").Position;
        HandComesTo(bowl);

        Add(game, left);
        HandComesTo(game.Find("Check").Position);

        // Tapping the food takes it off the pan, so the hand has to go back a step, from the check
        // to the bowl.
        game.Tap(game.Get<Controller>().AddedPieces[0].Node);
        Assert.False(game.Shows("Check"));
        HandComesTo(bowl);

        Solve(game);
        game.Wait(2);
        Assert.Empty(game.All<Hand>());

        // Compares positions exactly, so a hand that is merely near the place does not count.
        void HandComesTo(Vector2 place) => game.WaitUntil(() => game.All<Hand>().Any(hand => hand.Node.Position == place));
    }

    /// <summary>
    /// Searches below the left pan only, because the food in the bowls is made of the same Pesa
    /// component.
    /// </summary>
    private static IEnumerable<Pesa> Weights(Play game) => game.Find("left_pan").AllBelow<Pesa>();

    /// <param name="sinks">1 for the left pan, -1 for the right one.</param>
    private static void Settles(Play game, int sinks, string slate, int dots, int rings, int crosses)
    {
        var (left, right) = (game.Find("left_pan"), game.Find("right_pan"));
        // Steps through one second singly, so that a pan that tilts on the way is caught, not just
        // one that rests askew.
        for (int step = 0; step < Time.StepsPerSecond; step++)
        {
            game.Step();
            Assert.All([left, right], pan => Assert.Equal(0, pan.Rotation, 0.01f));
        }
        // A sunken left pan lies lower, so the difference is +0.9; it is -0.9 for the right pan
        // and 0 when they are even.
        Assert.Equal(0.9f * sinks, right.Y - left.Y, 0.05f);
        Assert.Equal(slate, Slate(game));

        var tally = game.Find("Right dots").Get<Tally>();
        // Dots are matched weight, rings are missing and crosses are too much. With 3 on the left
        // and 5 on the right that is 3, 0 and 2.
        Assert.Equal((dots, rings, crosses), (Count(tally._dot), Count(tally._missing), Count(tally._extra)));

        int Count(Sprite sprite) => tally._marks.Count(mark => mark.Sprite == sprite);
    }
}
