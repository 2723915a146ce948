namespace Tests;

/// <summary>Starts a test part of the way through the friendships.</summary>
public static class Friendships
{
    public static GameId[] GamesOf(CharacterId friend) =>
        ManagerGameProgress.CharactersDialoguesConfig.GetGamesIdsByCharacterId(friend)!;

    /// <summary>A child who has won the first game of each of these friends, and of no other, comes into a scene.</summary>
    public static Play Visit(string scene, params CharacterId[] friends)
    {
        var game = Play.Fixture(test: scene);
        foreach (var friend in friends)
        {
            ManagerUser.ActivateCharacter(friend);
            ManagerUser.SetGameState(GamesOf(friend)[0], GameState.COMPLETED);
        }
        game.Enter(scene);
        return game;
    }

    /// <summary>Loads a scene afresh, in the same run.</summary>
    public static void Enter(this Play game, string scene)
    {
        Transition.Load(scene);
        game.WaitForScene(scene);
    }
}
