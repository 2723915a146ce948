namespace Tests;

/// <summary>A child who knows how to win one mini-game. The whole journey is played with these.</summary>
public interface IGamePlayer
{
    GameId Game { get; }

    /// <summary>By pointer alone, from the opening of the game's scene, whatever the seed, until the game counts as won.</summary>
    void Win(Play game);
}
