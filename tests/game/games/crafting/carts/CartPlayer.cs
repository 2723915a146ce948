using Game.Carts;

namespace Tests;

/// <summary>
/// Wins the next level of a cart, which is enough for the game to count as won, and leaves it on the level select.
/// </summary>
public sealed class JuicesPlayer : IGamePlayer
{
    public GameId Game => GameId.JUICES;

    public void Win(Play game)
    {
        var cook = new CartCook(Game);
        int next = ManagerUser.UserInfo.CartLevels.GetValueOrDefault(Game) % Controller.LastLevel + 1;
        Assert.True(cook.PlayLevel(game, next));
        game.WaitUntil(() => ManagerGameProgress.GetGameState(Game) == GameState.COMPLETED, patience: 10);
        game.WaitUntil(() => (Stage.IsLoaded(Controller.LevelSelectScene) || Stage.IsLoaded("FinishScreen")) && !Transition.IsUnderWay);
    }
}
