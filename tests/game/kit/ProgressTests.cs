/*
 * Checks how won games turn into friendships, dialogues and offered buttons. Each test opens a
 * fixture with a chosen set of games in the character tables, marks some as won where needed, and
 * asks ManagerGameProgress or the buttons for the result.
 */
using static Game.CharacterId;
using static Game.CharacterProgressStatus;
using static Game.GameId;
using static Game.ManagerGameProgress;

namespace Tests;

public class ProgressTests
{
    /// <summary>
    /// ICECREAMS alone brings no friendship, while PUZZLE alone already gives the second stage. The
    /// share of games won stays 0 until all three are done.
    /// </summary>
    [Theory]
    [InlineData(new GameId[0], NOT_FRIEND, 1, "tobrian_meet", 0)]
    [InlineData(new[] { ICECREAMS }, NOT_FRIEND, 1, "tobrian_meet", 0)]
    [InlineData(new[] { TRACING }, FIRST_INTERACTION_COMPLETED, 3, "tobrian_friend", 0)]
    [InlineData(new[] { PUZZLE }, SECOND_INTERACTION_COMPLETED, 3, "tobrian_best_friend", 0)]
    [InlineData(new[] { TRACING, PUZZLE, ICECREAMS }, SECOND_INTERACTION_COMPLETED, 3, "tobrian_best_friend", 1)]
    public void A_friendship_follows_the_first_two_games(
        GameId[] won, CharacterProgressStatus status, int offered, string says, float allWon)
    {
        using var game = KitFixture.Open(games: _ => true);
        KitFixture.Complete(won);

        Assert.Equal(status, GetCharacterStatus(TOBRIAN));
        Assert.Equal(offered, GetButtonsByCharacter(TOBRIAN)!.Length);
        Assert.Equal(offered, new[] { TRACING, PUZZLE, ICECREAMS }.Count(GetButtonStatus));
        Assert.Equal(says, GetCharacterDialog(TOBRIAN)!.Name);
        Assert.Equal(allWon, GetGamesCompletedPercentByCharacter(TOBRIAN));
    }

    [Fact]
    public void The_pancakes_wait_for_every_friend_and_for_the_food_truck()
    {
        using var game = KitFixture.Open(games: _ => true);
        KitFixture.Complete(PANCAKES, SHAPES, GARDEN, TRACING);
        // SHAPES, GARDEN and TRACING each win one of seven friends; PANCAKES adds none.
        Assert.Equal(3 / 7f, GetFriendshipPercent());

        KitFixture.Complete(SEW_DRESS, MATH, RHYTHM, CARROS);
        Assert.Equal(ExtraordinaryFruitState.NOT_AVAILABLE, GetExtraordinaryFruitState());
        KitFixture.Complete(FRUIT_SLICING);
        Assert.Equal(ExtraordinaryFruitState.INCOMPLETE, GetExtraordinaryFruitState());
        // PANCAKES was marked as won at the start, which does not open its own button.
        Assert.False(GetButtonStatus(PANCAKES));
        KitFixture.Complete(FOODTRUCK);
        Assert.True(GetButtonStatus(PANCAKES));
    }

    [Fact]
    public void A_game_that_is_left_out_has_no_owner_and_no_button_and_the_next_moves_up()
    {
        using var game = KitFixture.Open(games: id => id is not (GARDEN or PANCAKES));

        Assert.Equal(NONE, GetCharacterByGameID(GARDEN));
        Assert.Null(GetButtonByGameId(GARDEN));
        Assert.Null(GetButtonsByCharacter(VELMORA));
        // With GARDEN gone FIND_PAIRS is offered although nothing has been won.
        Assert.True(GetButtonStatus(FIND_PAIRS));
    }

    [Fact]
    public void Exactly_the_games_that_have_a_scene_have_a_button()
    {
        using var game = Play.Fixture();
        // A missing button gives null, which equals no id, so the check holds in both directions.
        Assert.All(Enum.GetValues<GameId>(), id => Assert.Equal(SceneCatalog.Has(id), Stage.Root.GameButton(id)?.GameId == id));
    }
}
