using Game.SelfieCollection;
using Xunit.Abstractions;
using static Game.BuildingId;

namespace Tests;

/// <summary>
/// One child, from a first start to the end of everything there is to do, by the pointer and the back key. The game is shut at
/// many points on the way, by turns closed and killed with no chance to save, and started again from its first screen.
/// </summary>
public sealed class JourneyTests(ITestOutputHelper output) : IDisposable
{
    private const int MostGames = 60;

    private static readonly (BuildingId Building, string Scene)[] Doors =
    [
        (VELMORA_HOUSE, "MenuQuistel"), (COFFEE_SHOP, "MenuCoffeeShop"), (GARDEN_SHOP, "MenuGarden"), (PET_SHOP, "MenuPetShop"),
        (PARK, "MenuPark"), (FASHION_BOUTIQUE, "MenuDress"), (SUPERMARKET, "MenuSupermarket"),
    ];

    /// <summary>The heroine's own cart is offered once the food truck's game has been won, and so waits for that game.</summary>
    private static readonly GameId[] AllGames =
        [.. Enum.GetValues<GameId>().Where(SceneCatalog.Has).Where(id => id != GameId.PANCAKES || SceneCatalog.Has(GameId.FOODTRUCK))];

    private readonly Play game = new(new RunSetup(), nameof(JourneyTests));
    private readonly List<GameId> played = [];
    private bool killNext = true;
    private int restarts;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_child_makes_every_friend_enters_every_building_wins_every_game_and_fills_the_album_though_often_stopped()
    {
        game.WaitForScene("CityMenu");
        TheIntroduction();
        Assert.Equal(2, Shortcuts.FriendsJoined);

        // A door opens once its friend's first game has been won.
        while (Shortcuts.FriendsJoined < Cast.Friends.Count || Cast.Friends.Any(IsStranger))
            PlayAGameAtAFriends();
        Assert.Null(SpecialRewardProgressBar.Instance);

        foreach (var (building, scene) in Doors)
            WinWhatIsLeftInside(building, scene);
        WinWhatIsLeftAtTheFactory();
        Assert.All(AllGames, id => Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(id)));

        LookAtTheMap();
        LookAtTheAlbum();

        ComeBackAnotherDay();
        Assert.True(ManagerUser.AllCharactersAreActive());
        Assert.Empty(game.All<Reward>());
        Assert.Null(SpecialRewardProgressBar.Instance);
        game.WaitUntil(() => game.Sounded("street_all_friends"));
        output.WriteLine($"{restarts} restarts, {game.Seconds / 60:0} minutes, and the games: {string.Join(", ", played)}");
    }

    /// <summary>Stopped while the big coin flies, between a present's two taps, and in the middle of the first game.</summary>
    private void TheIntroduction()
    {
        game.FollowTheHand("street_tap_coin");
        ComeBackAnotherDay();
        game.FollowTheHand("street_tap_present");
        ComeBackAnotherDay();
        game.FollowTheHand("street_open_present");
        game.WaitUntil(() => ManagerUser.IsCharacterActive(CharacterId.AUNT_QUISTEL) && !game.All<Reward>().Any());

        ComeBackAnotherDay();
        game.FollowTheHand("street_tap_aunt");
        game.FollowTheHand("dialogue_quistel_meet_2");
        game.WaitForScene("Shapes");
        ComeBackAnotherDay();
        game.FollowTheHand("street_tap_aunt");
        game.FollowTheHand("dialogue_quistel_meet_2");
        game.WinAndComeBack(GameId.SHAPES);

        // She has heard the second dialogue to its end, but leaves before it closes.
        game.WaitUntil(() => Dialogue.Load("intro_2").AlreadyPlayed);
        game.PressKey(Key.Back);
        game.WaitForScene("Lobby");
        game.WaitForScene("CityMenu");
        game.OpenPresentAsTold(CharacterId.DALVINTH);
        Assert.Equal(2, SpecialRewardProgressBar.Instance!.Data.CurrentReward);
    }

    /// <summary>A game she has not won yet, or else the one played least. Stopped now and then with the street untidy.</summary>
    private void PlayAGameAtAFriends()
    {
        Assert.True(played.Count < MostGames, $"Not every friend has come after {played.Count} games.");
        var id = AllGames.Where(IsOnOffer).MinBy(id => (IsWon(id), played.Count(it => it == id)));
        played.Add(id);
        game.AskToPlay(id);
        game.WinAndComeBack(id);
        if (played.Count % 3 == 0)
            ComeBackAnotherDay();
        TidyTheStreet();
        if (played.Count % 3 == 1)
            ComeBackAnotherDay();
    }

    /// <summary>Opens whatever presents have come, and picks up the coins.</summary>
    private void TidyTheStreet()
    {
        while (game.All<Reward>().Any())
        {
            if (game.All<CharacterReward>().Any())
                game.OpenPresent();
            else
                game.PickUpCoins();
        }
    }

    private void WinWhatIsLeftInside(BuildingId building, string scene)
    {
        game.GoInto(building, scene);
        game.Wait(3); // The greeting, and the buttons coming out one by one.
        while (game.All<GamePlayButton>().Select(button => button.GameId).Where(id => !IsWon(id)).Cast<GameId?>().FirstOrDefault()
            is { } id)
        {
            Assert.True(played.Count < MostGames, $"{id} is still not won after {played.Count} games.");
            game.Tap($"Play {id}");
            game.WaitForScene(Transition.GetGameScene(id));
            StreetSteps.PlayerOf(id).Win(game);

            // Sometimes so soon that the win has not been written, and must be won again.
            if (played.Count % 2 == 0)
                ComeBackAnotherDay();
            else
                LeaveTheGame();
            played.Add(id);
            if (!Stage.IsLoaded(scene))
                game.GoInto(building, scene);
            game.Wait(3);
        }
        game.Tap("Back");
        game.WaitForScene("CityMenu");
    }

    /// <summary>Each cart offers its game once it is tapped.</summary>
    private void WinWhatIsLeftAtTheFactory()
    {
        game.GoInto(FABRINDLE, "MenuFabrindle");
        game.Wait(1);
        while (game.All<Game.SubmenuFabrindle.CharacterCart>().FirstOrDefault(cart => cart._cart._isEnabled && !IsWon(cart._gamesToShow[0]))
            is { } cart)
        {
            var id = cart._gamesToShow[0];
            Assert.True(played.Count < MostGames, $"{id} is still not won after {played.Count} games.");
            game.Tap(cart._cart.Node);
            game.Tap($"Play {id}");
            game.WaitForScene(Transition.GetGameScene(id));
            StreetSteps.PlayerOf(id).Win(game);
            LeaveTheGame();
            played.Add(id);
            if (!Stage.IsLoaded("MenuFabrindle"))
                game.GoInto(FABRINDLE, "MenuFabrindle");
            game.Wait(1);
        }
        game.Tap("Back");
        game.WaitForScene("CityMenu");
    }

    /// <summary>From a game that has been won: its end screens lead to the street, its back button to where it began.</summary>
    private void LeaveTheGame()
    {
        string button = StreetSteps.LeavingButton(game);
        game.WaitUntil(() => game.CanTouch(button), patience: 60);
        game.Tap(button);
        game.WaitUntil(() => !Transition.IsUnderWay && !AllGames.Any(id => Transition.GetGameScene(id) == Stage.ActiveScene));
    }

    private void LookAtTheMap()
    {
        game.Tap("Map");
        game.WaitUntil(() => game.CanTouch("Close"));
        foreach (var friend in Cast.Friends)
            Assert.DoesNotContain("_hidden", game.Find($"Token {friend}").Get<SpriteRenderer>().Sprite!.Name);
        game.Tap("Close");
        game.WaitUntil(() => !Stage.IsLoaded("MenuNavigation"));
    }

    /// <summary>Every photo is there but those of the games that are still to be made.</summary>
    private void LookAtTheAlbum()
    {
        game.Tap("Album");
        game.WaitForScene("SelfieCollection");
        foreach (var frame in game.All<Selfie>())
            Assert.Equal(frame._gameId is not { } id || SceneCatalog.Has(id), frame.Node.Children[0].Active);
        Assert.True(game.Sounded("album_full"));
        game.Tap("Back");
        game.WaitForScene("CityMenu");
    }

    /// <summary>The game is shut, by turns closed and killed, and started again from its first screen.</summary>
    private void ComeBackAnotherDay()
    {
        game.Restart(killed: killNext);
        (killNext, restarts) = (!killNext, restarts + 1);
        game.WaitForScene("CityMenu", patience: 60);
    }

    private static bool IsWon(GameId id) => ManagerGameProgress.GetGameState(id) == GameState.COMPLETED;

    private static bool IsStranger(CharacterId friend) =>
        ManagerGameProgress.GetCharacterStatus(friend) == CharacterProgressStatus.NOT_FRIEND;

    private static bool IsOnOffer(GameId id) =>
        ManagerGameProgress.GetButtonStatus(id) && ManagerUser.IsCharacterActive(ManagerGameProgress.GetCharacterByGameID(id));
}
