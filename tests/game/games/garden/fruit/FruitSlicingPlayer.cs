using Game.FruitSlicing;

namespace Tests;

/// <summary>
/// Presses the big play button, and then cuts each fruit as soon as the whole of it shows above the counter, with a quick swipe
/// across it from one side to the other.
/// </summary>
public sealed class FruitSlicingPlayer : IGamePlayer
{
    public GameId Game => GameId.FRUIT_SLICING;

    public void Win(Play game)
    {
        double start = game.Seconds;
        game.Tap("Play");
        var level = game.Get<Controller>();
        game.WaitUntil(() => level.gameFinished || NextFruit(level) is not null, patience: 15);
        while (!level.gameFinished)
        {
            if (NextFruit(level) is { } fruit)
                Swipe(game, fruit.Node.Position);
            else
                game.Step();
            Assert.True(game.Seconds - start < 600, "Ten rounds took more than ten minutes.");
        }
        Assert.True(level.victory);
    }

    /// <summary>Across the point, left to right, in three steps.</summary>
    public static void Swipe(Play game, Vector2 at, float reach = 1.3f)
    {
        game.Press(at - new Vector2(reach, 0));
        game.MoveTo(at + new Vector2(reach, 0), seconds: 0.05f);
        game.Release();
    }

    /// <summary>The fruit in the air that shows whole above the bottom of the screen.</summary>
    private static Fruit? NextFruit(Controller level) =>
        level.IsPlaying
            ? level.SpawnedFruits.FirstOrDefault(fruit => fruit.Launched && !fruit.IsOver && fruit.Node.Y > Camera.Main.Bounds.Min.Y + 0.8f)
            : null;
}
