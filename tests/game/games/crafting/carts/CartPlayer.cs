using Game.Carts;

namespace Tests;

/// <summary>
/// Wins the next level of a cart, which is enough for the game to count as won, and waits for where the cart goes next: its
/// level select, or the finish screen after the last level.
/// </summary>
public static class CartPlayer
{
    public static void WinNextLevel(Play game, GameId cart)
    {
        int next = ManagerUser.UserInfo.CartLevels.GetValueOrDefault(cart) % Controller.LastLevel + 1;
        Assert.True(new CartCook(cart).PlayLevel(game, next));
        game.WaitUntil(() => ManagerGameProgress.GetGameState(cart) == GameState.COMPLETED, patience: 10);
        game.WaitUntil(() => (Stage.IsLoaded(Controller.LevelSelectScene) || Stage.IsLoaded("FinishScreen")) && !Transition.IsUnderWay);
    }
}

public sealed class JuicesPlayer : IGamePlayer
{
    public GameId Game => GameId.JUICES;

    public void Win(Play game) => CartPlayer.WinNextLevel(game, Game);
}

public sealed class SmoothiesPlayer : IGamePlayer
{
    public GameId Game => GameId.SMOOTHIES;

    public void Win(Play game) => CartPlayer.WinNextLevel(game, Game);
}

public sealed class PancakesPlayer : IGamePlayer
{
    public GameId Game => GameId.PANCAKES;

    public void Win(Play game) => CartPlayer.WinNextLevel(game, Game);
}

public sealed class IceCreamsPlayer : IGamePlayer
{
    public GameId Game => GameId.ICECREAMS;

    public void Win(Play game) => CartPlayer.WinNextLevel(game, Game);
}
