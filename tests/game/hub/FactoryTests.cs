/*
 * Enters the factory with different friendships and checks which carts stand there, what is
 * narrated and how picking a cart's game shuts the rest before the scene changes. The saved state
 * has to be written before the scene is entered.
 */
using Game.SubmenuFabrindle;
using static Game.CharacterId;
using static Tests.Friendships;

namespace Tests;

public sealed class FactoryTests
{
    /// <summary>
    /// Each row holds the friends, whether the fruit is complete, the carts expected and the
    /// narration. The last two rows differ just in the fruit, which adds VELMORA's cart to the same
    /// three.
    /// </summary>
    public static readonly TheoryData<CharacterId[], bool, CharacterId[], string> Saves = new()
    {
        { [], false, [], "factory_empty" },
        { [DALVINTH, SORVELL], true, [DALVINTH, SORVELL], "factory_half" },
        { [.. Cast.Friends], false, [DALVINTH, SORVELL, TOBRIAN], "factory_all_friends" },
        { [.. Cast.Friends], true, [DALVINTH, SORVELL, TOBRIAN, VELMORA], "factory_full" },
    };

    /// <param name="fruit">Whether the food truck's game, and with it the extraordinary fruit, is complete.</param>
    [Theory]
    [MemberData(nameof(Saves))]
    public void The_carts_stand_by_friendship_and_the_heroines_once_the_fruit_is_complete(
        CharacterId[] friends, bool fruit, CharacterId[] carts, string narration)
    {
        using var game = Play.Fixture();
        foreach (var friend in friends)
        {
            ManagerUser.ActivateCharacter(friend);
            ManagerUser.SetGameState(GamesOf(friend)[0], GameState.COMPLETED);
        }
        if (fruit)
            ManagerUser.SetGameState(GameId.FOODTRUCK, GameState.COMPLETED);
        game.Enter("MenuFabrindle");
        game.Wait(1);

        var standing = game.All<CharacterCart>().Where(cart => cart._cart._isEnabled && cart.Node.IsLive).Select(cart => cart.GetCharacterId());
        // Both sides are sorted, so the order in which the scene lists its carts does not matter.
        Assert.Equal(carts.Order(), standing.Order());
        Assert.All(game.All<CharacterCart>(), cart =>
            Assert.Equal(carts.Contains(cart.GetCharacterId()), cart.GetCharacters().All(character => character.Node.IsLive)));
        Assert.True(game.Sounded("en/" + narration));
        // With no carts to show, the factory must send the child back to the street by itself.
        if (carts.Length == 0)
            game.WaitForScene("CityMenu");
    }

    [Fact]
    public void A_tapped_cart_offers_its_game_alone_and_its_friends_join_it()
    {
        using var game = Visit("MenuFabrindle", DALVINTH, SORVELL);
        game.Wait(1);
        game.Tap("Cart DALVINTH");
        game.WaitUntil(() => game.CanTouch("Play JUICES"));
        game.Tap("Cart SORVELL");
        // Both halves are awaited together: the new offer has come and the earlier one has gone.
        game.WaitUntil(() => game.CanTouch("Play SMOOTHIES") && !game.CanTouch("Play JUICES"));

        game.Tap("Play SMOOTHIES");
        game.Wait(0.3f);
        var cart = game.Get<Game.SubmenuFabrindle.Controller>().GetCartByCharacterId(SORVELL)!;
        Assert.All(cart.GetCharacters(), one => Assert.Contains(one._spine.CurrentAnimation(), one._joinGameAnimations));
        // The wait ends at whichever comes first, shut carts or a departed scene, and the next
        // check fails if it was the scene.
        game.WaitUntil(() => game.All<CharacterCart>().All(other => !other._cart._isEnabled) || !Stage.IsLoaded("MenuFabrindle"));
        Assert.True(Stage.IsLoaded("MenuFabrindle"), "Every cart is shut before the factory goes.");
        game.WaitForScene("PelandrixSorvellCart");
    }
}
