/*
 * Measures how many games a child must win for each friend after the introduction. For each friend
 * in turn it plays the least played game on offer until her present stands on the street, then
 * opens it, once with the coins left lying and once with them picked up.
 */
using Xunit.Abstractions;

namespace Tests;

public sealed class PaceTests(ITestOutputHelper output)
{
    /// <summary>The child plays whatever she has played least, of the games that her friends offer.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void After_the_introduction_every_friend_is_earned_in_one_to_three_games(int seed, bool picksUpCoins)
    {
        using var game = Play.Scene("CityMenu", seed);
        game.PlayIntroduction();
        List<GameId> played = [GameId.SHAPES];

        // The introduction has already brought the first two.
        foreach (var friend in Cast.Friends.Skip(2))
        {
            int before = played.Count;
            while (!game.All<CharacterReward>().Any(present => present._characterId == friend))
            {
                // Checked before each game, so a fourth for the same friend fails the test.
                Assert.True(played.Count - before < 3, $"{friend} has not come after {string.Join(", ", played[before..])}.");
                // MinBy takes the first of equals, so a tie goes to the lowest game id.
                played.Add(Enum.GetValues<GameId>().Where(IsOnOffer).MinBy(id => played.Count(it => it == id)));
                game.AskToPlay(played[^1]);
                game.WinAndComeBack(played[^1]);
                if (picksUpCoins)
                    game.PickUpCoins();
            }
            output.WriteLine($"{friend}: {string.Join(", ", played[before..])}");
            Assert.True(played.Count > before, $"{friend} came without a game.");
            Assert.Equal(friend, game.OpenPresent());
        }
        Assert.True(ManagerUser.AllCharactersAreActive());
        Assert.False(game.Shows("Reward bar"));
    }

    private static bool IsOnOffer(GameId id) =>
        ManagerGameProgress.GetButtonStatus(id) && ManagerUser.IsCharacterActive(ManagerGameProgress.GetCharacterByGameID(id));
}
