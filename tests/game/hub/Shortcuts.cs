namespace Tests;

/// <summary>Stands in for the games, in tests that are about the street.</summary>
public static class Shortcuts
{
    public static int FriendsJoined => Cast.Friends.Count(ManagerUser.IsCharacterActive);

    /// <summary>The street, just as the child comes back from the shape game to the second dialogue.</summary>
    public static void SkipShapeGame(this Play game)
    {
        ManagerUser.SetGameState(GameId.SHAPES, GameState.COMPLETED);
        game.Enter("CityMenu");
    }

    /// <summary>Restarts on the street with the first friends joined, as the start-up makes of such a user record.</summary>
    public static void SkipToFriends(this Play game, int count)
    {
        ManagerUser.SetGameState(GameId.SHAPES, GameState.COMPLETED);
        foreach (var friend in Cast.Friends.Take(count))
            ManagerUser.ActivateCharacter(friend);
        game.Restart("CityMenu");
    }

    public static void FillTheBar(this Play game)
    {
        SpecialRewardProgressBar.Instance!.AddCoins(100, Vector2.Zero);
        game.WaitUntil(() => game.All<CharacterReward>().Any());
    }
}
