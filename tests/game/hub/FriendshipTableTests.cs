/*
 * Looks up friends in the Friendship table by character and game: a match gives her entry and no
 * warning, a wrong game or unknown character gives null and a line in the log.
 */
using Game.Common;

namespace Tests;

public sealed class FriendshipTableTests
{
    [Theory]
    [InlineData(Character.SORVELL, UnlockableGame.CHECKERS, null)]
    [InlineData(Character.SORVELL, UnlockableGame.MEMORY, "Character found in the Friendship SO, but games doesn't match")]
    [InlineData((Character)9, UnlockableGame.PUZZLE, "Character not found in the Friendship SO.")]
    public void A_friend_is_found_only_with_a_game_of_hers(Character character, UnlockableGame game, string? warning)
    {
        using var play = Play.Fixture();
        var found = FriendshipSO.BoardGames.FindFriend(character, game);

        Assert.Equal(warning is null ? "SORVELL" : null, found?.Name);
        // Equality with the whole filtered list also rules out a repeated warning.
        Assert.Equal(warning is null ? [] : ["Warning: " + warning], play.Log.Where(line => line.Contains("Friendship SO")));
    }
}
