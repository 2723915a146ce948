using Game.Garden;

namespace Tests;

public class SmallGameTests
{
    private static Play Garden(int seed = 1)
    {
        var game = Play.Scene("Garden", seed: seed);
        game.WaitForScene("Garden");
        game.Wait(1);
        return game;
    }

    /// <summary>The pop-up has closed, the small game is marked played, and the garden goes on.</summary>
    private static void AssertClosedOnce(Play game, Minigame small, int[] ends)
    {
        game.WaitUntil(() => !game.Get<Controller>().MinigameManager.IsOpen, patience: 5);
        Assert.Equal(1, ends[0]);
        Assert.True(game.Get<Controller>().MinigameChecks.Single(row => row.MinigameType == small.GetType()).Done);
        Assert.All(game.Get<Controller>().Plants, plant => Assert.False(plant.IsPaused));
    }

    private static int[] CountEnds(Minigame small)
    {
        int[] ends = [0];
        small.Ended.Add(() => ends[0]++);
        return ends;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Count_is_won_on_each_level_and_ends_once_however_often_the_tick_is_pressed(int level)
    {
        using var game = Garden();
        var count = MinigamePlayers.Open<CountMinigame>(game, level);
        var ends = CountEnds(count);
        var check = game.Find("Check").Position;
        MinigamePlayers.Solve(game, count);
        game.Tap(check);
        game.Wait(0.4f);
        game.Tap(check);
        AssertClosedOnce(game, count, ends);
        Assert.True(game.Sounded($"count_{count.TargetCount}"));
    }

    [Fact]
    public void Count_puts_every_tomato_back_after_a_wrong_count_and_takes_no_drag_while_the_pop_up_opens()
    {
        using var game = Garden();
        var count = MinigamePlayers.Open<CountMinigame>(game, 0);
        var first = count._velmoras[0];
        game.Wait(0.3f);
        var start = first.Node.LocalPosition;
        game.Drag(first.Node.Position, game.Find("Basket").Position);
        Assert.False(first.InBox);
        game.WaitUntil(() => count.IsPlaying, patience: 2);

        MinigamePlayers.Count(game, count, extra: 1);
        game.Wait(0.1f);
        Assert.False(count.IsSolved);
        Assert.Equal(0, count.CurrentCount);
        Assert.All(count._velmoras, tomato => Assert.False(tomato.InBox));
        Assert.Equal(start, first.Node.LocalPosition);

        MinigamePlayers.Count(game, count);
        game.WaitUntil(() => count.IsSolved, patience: 2);
    }
}
