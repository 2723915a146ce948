/*
 * Brings the music level to its completed state by following the tutorial; after each tap it waits
 * until the hand has moved or gone, so that one showing is not answered twice.
 */
namespace Tests;

/// <summary>Taps wherever the hand points, until it goes away.</summary>
public sealed class MusicPlayer : IGamePlayer
{
    public GameId Game => GameId.MULTITRACK;

    public void Win(Play game)
    {
        game.WaitForScene("Music");
        game.Tap("Play");
        game.WaitUntil(() => game.All<Hand>().Any());
        while (game.All<Hand>().FirstOrDefault() is { } hand)
        {
            var shown = hand.Node.Position;
            game.Tap(shown);
            game.WaitUntil(() => !hand.Exists() || hand.Node.Position != shown);
        }
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(Game));
    }
}
