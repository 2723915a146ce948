using Microsoft.Extensions.Logging;

namespace Tests;

/// <summary>What every mini-game owes a child who wins it. Each game's own tests hold what is particular to it.</summary>
public sealed class EveryGameTests
{
    /// <summary>Every game that can be played, so that one without a child who wins it fails here.</summary>
    public static TheoryData<GameId> Games => [.. Enum.GetValues<GameId>().Where(SceneCatalog.Has)];

    /// <summary>
    /// The end screen is where a game leaves the child after a win: the play-again screen, a cart's level select, or, in a game
    /// that never ends, the game itself. Nothing goes wrong on the way, its way out leads to the street, and a kill after that
    /// keeps the win.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void Every_game_is_won_by_pointer_to_its_end_screen(GameId id)
    {
        string scene = Transition.GetGameScene(id);
        using var game = new Play(new RunSetup { Scene = scene, LeastLogged = LogLevel.Information });
        game.WaitForScene(scene);
        var level = game.Get<Level>();

        GamePlayers.Of(id).Win(game);

        if (level.gameFinished)
        {
            Assert.True(level.victory);
            game.WaitForPlayAgainScreen();
            Assert.True(game.Sounded("kit/well_done"));
        }
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(id));
        Assert.Contains(level.instructionSound!.Path, game.Sounds);
        Assert.False(game.Sounded("kit/wrong"));
        Assert.DoesNotContain(game.All<Hand>(), hand => hand.Node.IsLive);
        Assert.Empty(game.Log);

        game.GoBackToTheStreet();
        game.Restart(killed: true);
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(id));
    }
}
