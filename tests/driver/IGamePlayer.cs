namespace Tests;

/// <summary>A child who knows how to win one mini-game. The whole journey is played with these.</summary>
public interface IGamePlayer
{
    GameId Game { get; }

    /// <summary>By pointer alone, from the opening of the game's scene, whatever the seed, until the game counts as won.</summary>
    void Win(Play game);
}

/// <summary>One child for each game that has one, made with the defaults of its constructor.</summary>
public static class GamePlayers
{
    public static IEnumerable<IGamePlayer> All => typeof(IGamePlayer).Assembly.GetTypes()
        .Where(type => type.IsClass && type.IsAssignableTo(typeof(IGamePlayer)))
        .Select(type => type.GetConstructors()[0])
        .Select(make => (IGamePlayer)make.Invoke([.. make.GetParameters().Select(it => it.DefaultValue)]));

    /// <summary>A new child who can win the game.</summary>
    public static IGamePlayer Of(GameId id) =>
        All.FirstOrDefault(player => player.Game == id) ?? throw new InvalidOperationException($"No {nameof(IGamePlayer)} wins {id}.");
}
