using Game.FoodTruck;

namespace Tests;

public class FoodTruckTests
{
    private static Play Workshop(int seed = 1, [System.Runtime.CompilerServices.CallerMemberName] string test = "") =>
        Play.Scene(FoodTruckScene.Name, seed: seed, test: test);

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, 1)]
    [InlineData(new[] { 3, 2, 1, 0 }, 2)]
    [InlineData(new[] { 2, 0, 3, 1 }, 3)]
    public void Mends_the_truck_in_any_order_though_each_popup_is_closed_halfway_and_ends_with_the_stickers(int[] order, int seed)
    {
        using var game = Workshop(seed);
        var level = game.Get<Controller>();
        new FoodTruckPlayer(order, interrupt: true).Win(game);
        Assert.All(level.Minigames, step => Assert.True(step.OpenStepGame.Completed));
        game.WaitForPlayAgainScreen();
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(GameId.FOODTRUCK));
        Assert.Equal(ExtraordinaryFruitState.COMPLETE, ManagerGameProgress.GetExtraordinaryFruitState());
    }
}
