using Game.Garden;

namespace Tests;

public class GardenTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Is_won_by_pointer_alone_and_fills_its_crates_in_a_few_minutes(int seed)
    {
        using var game = Play.Scene("Garden", seed: seed);
        var player = new GardenPlayer();
        player.Win(game);
        var garden = game.Get<Controller>();
        Assert.True(garden.victory);
        Assert.All(garden.FruitBoxes, box => Assert.True(box.IsFull));
        Assert.InRange(player.PlayedFor, 150, 360);
    }
}
