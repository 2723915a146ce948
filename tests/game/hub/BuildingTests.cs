/*
 * Walks through the street's buildings and checks who is there, what is said, which games are
 * offered and how a picked game leads on to its scene. Most tests set up friends with Visit or
 * full progress, wait until a play button can be touched, and then tap or watch. Timing matters
 * throughout: several checks fall between a tap and the change of scene, while the building is
 * still loaded.
 */
using static Game.CharacterId;
using static Tests.Friendships;

namespace Tests;

public class BuildingTests
{
    [Theory]
    [InlineData("MenuQuistel", AUNT_QUISTEL, "building_home")]
    [InlineData("MenuGarden", DALVINTH, "building_garden_shop")]
    [InlineData("MenuPetShop", PELANDRIX, "building_pet_shop")]
    [InlineData("MenuPark", GREVIKK, "building_park")]
    [InlineData("MenuDress", SORVELL, "building_boutique")]
    [InlineData("MenuSupermarket", NIMSOLY, "building_supermarket")]
    public void The_friend_welcomes_the_child_and_joins_the_game_that_is_picked(string scene, CharacterId friend, string welcome)
    {
        using var game = Visit(scene, friend);
        var games = GamesOf(friend);
        // A friend may have several games, and each of them has to be within reach before one is
        // picked.
        game.WaitUntil(() => games.All(id => game.CanTouch($"Play {id}")));
        Assert.True(game.Sounded("en/" + welcome));
        Assert.True(game.CanTouch("Coin(Clone)"));

        // The cast is fixed in an array before the tap, so the animation check covers those who
        // were present when the game was picked.
        var cast = game.All<CharacterReaction>().ToArray();
        game.Tap($"Play {games[0]}");
        game.Wait(0.3f);

        // Checked 0.3 seconds after the tap, when the balloon must have shrunk to nothing but the
        // scene has not yet changed.
        Assert.Equal(Vector2.Zero, game.Get<GameButtonsBalloon>().Node.LocalScale);
        Assert.All(cast, one => Assert.Contains(one._spine.CurrentAnimation(), one._joinGameAnimations));
        game.WaitForScene(Transition.GetGameScene(games[0]));
    }

    [Fact]
    public void The_heroine_walks_home_before_the_games_are_offered()
    {
        using var game = Play.Scene("MenuQuistel", progress: Progress.All);
        var heroine = game.Find("VELMORA");
        // The heroine starts beyond the left edge of the view, so being found near the middle
        // later proves that she has walked in.
        Assert.True(heroine.X < Camera.Main.Bounds.Min.X);

        game.WaitUntil(() => game.All<GamePlayButton>().Any());

        Assert.InRange(heroine.X, -3, 0);
        Assert.Equal("hi", heroine.GetBelow<SkeletonAnimation>().CurrentAnimation());
    }

    [Fact]
    public void A_second_visit_has_no_welcome_and_keeps_even_the_rewards_that_find_no_slot()
    {
        using var game = Visit("MenuSupermarket", NIMSOLY);
        for (int i = 0; i < 4; i++)
            ManagerRewards.Instance.CreateNewReward(RewardType.DIRECT_SPECIAL_REWARD, "MenuSupermarket");
        // Cleared so that the welcome from the first visit is not taken for one on the second.
        game.Sounds.Clear();

        game.Enter("MenuSupermarket");
        Assert.False(game.Sounded("building_supermarket"));
        // More rewards are waiting than the three slots can show. After three are tapped, the next
        // visit still shows two, so those without a slot were kept.
        Assert.Equal(3, game.All<Reward>().Count());
        for (int i = 0; i < 3; i++)
            game.Tap("Coin(Clone)");

        game.Enter("MenuSupermarket");
        Assert.Equal(2, game.All<Reward>().Count());
    }

    [Theory]
    [InlineData("MenuCoffeeShop", "coffee_shop_empty")]
    [InlineData("SelfieCollection", "album_empty")]
    public void A_place_without_friends_says_so_to_the_end_and_returns_to_the_street(string scene, string line)
    {
        using var game = Play.Scene(scene, language: "ar");
        Assert.True(game.Sounded("ar/" + line));
        Assert.Empty(game.All<Reward>());

        game.WaitUntil(() => Transition.IsUnderWay);
        // The clock must read the length of the narration to within a tenth of a second when the
        // scene starts to leave: sooner would cut the line off, later would leave a silence.
        Assert.InRange(game.Seconds - AudioClip.Load("Narrations/ar/" + line).Length, -0.1, 0.1);
        game.WaitForScene("CityMenu");
    }

    [Fact]
    public void Only_friends_sit_in_the_coffee_shop_and_a_launch_locks_the_other_tables()
    {
        using var game = Visit("MenuCoffeeShop", NIMSOLY, SORVELL);
        Assert.True(game.Sounded("coffee_shop_half"));
        Assert.Equal([NIMSOLY, SORVELL], game.All<CharacterReaction>().Select(guest => guest.CharacterId));
        // The other table is seen to be touchable first, so finding its collider disabled after
        // the launch is a real change.
        game.WaitUntil(() => game.CanTouch("Play CHECKERS"));
        Assert.True(game.CanTouch("Coin(Clone)"));

        game.Tap("Play MEMORY");
        game.WaitUntil(() => Transition.IsUnderWay);

        Assert.Equal(Vector2.Zero, game.Find("Play MEMORY").LocalScale);
        Assert.False(game.Find("Play CHECKERS").Get<Collider>().Enabled);
        game.WaitForScene("Memory");
    }

    [Fact]
    public void With_every_friend_there_all_five_board_games_can_be_reached()
    {
        using var game = Play.Scene("MenuCoffeeShop", progress: Progress.All);

        Assert.True(game.Sounded("coffee_shop_full"));
        // A button counts just when it can be touched, so one hidden behind something else would
        // leave the total below five.
        game.WaitUntil(() => game.All<GamePlayButton>().Count(button => game.CanTouch(button.Node.Name)) == 5);
    }

    [Fact]
    public void The_game_balloons_and_the_room_come_to_rest_with_the_steam_gone_while_nothing_is_touched_and_wake_at_a_touch()
    {
        using var game = Play.Scene("MenuCoffeeShop", progress: Progress.All);
        var shop = game.Get<Game.SumbenuCoffeeShop.Controller>();
        var offers = shop._tables.Select(table => table.Offer).ToList();
        game.Wait(2.5f);
        Assert.Contains(offers, offer => offer.LocalScale.X > 1.1f);
        Assert.True(SteamShows());

        // The last to come up is in the middle of a beat when the child has let the shop be for long enough, and the room halts
        // at the end of a puff of steam.
        game.Wait(Untouched.Patience + PuffSeconds + Untouched.EaseSeconds);
        var rest = Sizes();
        Assert.All(rest, size => Assert.InRange(size.X, 0.99f, 1.01f));
        Assert.Equal(0, shop._life.TimeScale);
        Assert.False(SteamShows());
        // The animation's time is noted here and compared two seconds later; an equal value shows
        // that the room stands still and is not merely slow.
        float halted = shop._life.Current()!.Time;
        game.Wait(2);
        Assert.Equal(rest, Sizes());
        Assert.Equal(halted, shop._life.Current()!.Time);

        game.Tap(new Vector2(2.25f, -4.6f));
        game.Wait(1.5f);
        // Earlier one enlarged offer was enough; after the touch all of them must be enlarged at
        // the same moment.
        Assert.All(offers, offer => Assert.True(offer.LocalScale.X > 1.1f));
        Assert.Equal(1, shop._life.TimeScale);

        // Builds a new list at each call, so the sizes kept in rest are a snapshot that later
        // movement cannot alter.
        List<Vector2> Sizes() => [.. offers.Select(offer => offer.LocalScale)];
        // A steam piece may still be in the drawing while fully transparent, so its alpha decides
        // whether it shows.
        bool SteamShows() => shop._life.Pieces.ToArray().Any(piece => piece.Sprite.Name.Contains("steam") && piece.Tint.A > 0);
    }

    /// <summary>How often the cocoa machine in the coffee shop lets out a puff, as its room is keyed.</summary>
    private const float PuffSeconds = 2.4f;
}
