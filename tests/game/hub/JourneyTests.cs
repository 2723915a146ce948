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

    private static readonly (BuildingId Building, string Scene)[] _doors =
    [
        (VELMORA_HOUSE, "MenuQuistel"), (COFFEE_SHOP, "MenuCoffeeShop"), (GARDEN_SHOP, "MenuGarden"), (PET_SHOP, "MenuPetShop"),
        (PARK, "MenuPark"), (FASHION_BOUTIQUE, "MenuDress"), (SUPERMARKET, "MenuSupermarket"),
    ];

    /// <summary>The heroine's own cart is offered once the food truck's game has been won, and so waits for that game.</summary>
    private static readonly GameId[] _allGames =
        [.. Enum.GetValues<GameId>().Where(SceneCatalog.Has).Where(id => id != GameId.PANCAKES || SceneCatalog.Has(GameId.FOODTRUCK))];

    private readonly Play _game = new(new RunSetup(), nameof(JourneyTests));
    private readonly List<GameId> _played = [];
    private bool _killNext = true;
    private int _restarts;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_child_makes_every_friend_enters_every_building_wins_every_game_and_fills_the_album_though_often_stopped()
    {
        _game.WaitForScene("CityMenu");
        TheIntroduction();
        Assert.Equal(2, Shortcuts.FriendsJoined);

        // A door opens once its friend's first game has been won.
        while (Shortcuts.FriendsJoined < Cast.Friends.Count || Cast.Friends.Any(IsStranger))
            PlayAGameAtAFriends();
        Assert.Null(SpecialRewardProgressBar.Instance);

        foreach (var (building, scene) in _doors)
            WinWhatIsLeftInside(building, scene);
        WinWhatIsLeftAtTheFactory();
        Assert.All(_allGames, id => Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(id)));

        LookAtTheMap();
        LookAtTheAlbum();

        ComeBackAnotherDay();
        Assert.True(ManagerUser.AllCharactersAreActive());
        Assert.Empty(_game.All<Reward>());
        Assert.Null(SpecialRewardProgressBar.Instance);
        _game.WaitUntil(() => _game.Sounded("street_all_friends"));
        output.WriteLine($"{_restarts} restarts, {_game.Seconds / 60:0} minutes, and the games: {string.Join(", ", _played)}");
    }

    /// <summary>Stopped while the big coin flies, between a present's two taps, and in the middle of the first game.</summary>
    private void TheIntroduction()
    {
        _game.FollowTheHand("street_tap_coin");
        ComeBackAnotherDay();
        _game.FollowTheHand("street_tap_present");
        ComeBackAnotherDay();
        _game.FollowTheHand("street_open_present");
        _game.WaitUntil(() => ManagerUser.IsCharacterActive(CharacterId.AUNT_QUISTEL) && !_game.All<Reward>().Any());

        ComeBackAnotherDay();
        _game.FollowTheHand("street_tap_aunt");
        _game.FollowTheHand("dialogue_quistel_meet_2");
        _game.WaitForScene("Shapes");
        ComeBackAnotherDay();
        _game.FollowTheHand("street_tap_aunt");
        _game.FollowTheHand("dialogue_quistel_meet_2");
        _game.WinAndComeBack(GameId.SHAPES);

        // She has heard the second dialogue to its end, but leaves before it closes.
        _game.WaitUntil(() => Dialogue.Load("intro_2").AlreadyPlayed);
        _game.PressKey(Key.Back);
        _game.WaitForScene("Lobby");
        _game.WaitForScene("CityMenu");
        _game.OpenPresentAsTold(CharacterId.DALVINTH);
        Assert.Equal(2, SpecialRewardProgressBar.Instance!.Data.CurrentReward);
    }

    /// <summary>A game she has not won yet, or else the one played least. Stopped now and then with the street untidy.</summary>
    private void PlayAGameAtAFriends()
    {
        Assert.True(_played.Count < MostGames, $"Not every friend has come after {_played.Count} games.");
        var id = _allGames.Where(IsOnOffer).MinBy(id => (IsWon(id), _played.Count(it => it == id)));
        _played.Add(id);
        _game.AskToPlay(id);
        _game.WinAndComeBack(id);
        if (_played.Count % 3 == 0)
            ComeBackAnotherDay();
        TidyTheStreet();
        if (_played.Count % 3 == 1)
            ComeBackAnotherDay();
    }

    /// <summary>Opens whatever presents have come, and picks up the coins.</summary>
    private void TidyTheStreet()
    {
        while (_game.All<Reward>().Any())
        {
            if (_game.All<CharacterReward>().Any())
                _game.OpenPresent();
            else
                _game.PickUpCoins();
        }
    }

    private void WinWhatIsLeftInside(BuildingId building, string scene)
    {
        _game.GoInto(building, scene);
        _game.Wait(3); // The greeting, and the buttons coming out one by one.
        while (_game.All<GamePlayButton>().Select(button => button.GameId).Where(id => !IsWon(id)).Cast<GameId?>().FirstOrDefault()
            is { } id)
        {
            Assert.True(_played.Count < MostGames, $"{id} is still not won after {_played.Count} games.");
            _game.Tap($"Play {id}");
            _game.WaitForScene(Transition.GetGameScene(id));
            GamePlayers.Of(id).Win(_game);

            // Sometimes so soon that the win has not been written, and must be won again.
            if (_played.Count % 2 == 0)
                ComeBackAnotherDay();
            else
                LeaveTheGame();
            _played.Add(id);
            if (!Stage.IsLoaded(scene))
                _game.GoInto(building, scene);
            _game.Wait(3);
        }
        _game.Tap("Back");
        _game.WaitForScene("CityMenu");
    }

    /// <summary>Each cart offers its game once it is tapped.</summary>
    private void WinWhatIsLeftAtTheFactory()
    {
        _game.GoInto(FABRINDLE, "MenuFabrindle");
        _game.Wait(1);
        while (_game.All<Game.SubmenuFabrindle.CharacterCart>().FirstOrDefault(cart => cart._cart._isEnabled && !IsWon(cart._gamesToShow[0]))
            is { } cart)
        {
            var id = cart._gamesToShow[0];
            Assert.True(_played.Count < MostGames, $"{id} is still not won after {_played.Count} games.");
            _game.Tap(cart._cart.Node);
            _game.Tap($"Play {id}");
            _game.WaitForScene(Transition.GetGameScene(id));
            GamePlayers.Of(id).Win(_game);
            LeaveTheGame();
            _played.Add(id);
            if (!Stage.IsLoaded("MenuFabrindle"))
                _game.GoInto(FABRINDLE, "MenuFabrindle");
            _game.Wait(1);
        }
        _game.Tap("Back");
        _game.WaitForScene("CityMenu");
    }

    /// <summary>From a game that has been won: its end screens lead to the street, its back button to where it began.</summary>
    private void LeaveTheGame()
    {
        string button = StreetSteps.LeavingButton(_game);
        _game.WaitUntil(() => _game.CanTouch(button), patience: 60);
        _game.Tap(button);
        _game.WaitUntil(() => !Transition.IsUnderWay && !_allGames.Any(id => Transition.GetGameScene(id) == Stage.ActiveScene));
    }

    private void LookAtTheMap()
    {
        _game.Tap("Map");
        _game.WaitUntil(() => _game.CanTouch("Close"));
        foreach (var friend in Cast.Friends)
            Assert.DoesNotContain("_hidden", _game.Find($"Token {friend}").Get<SpriteRenderer>().Sprite!.Name);
        _game.Tap("Close");
        _game.WaitUntil(() => !Stage.IsLoaded("MenuNavigation"));
    }

    /// <summary>Every photo is there but those of the games that are still to be made.</summary>
    private void LookAtTheAlbum()
    {
        _game.Tap("Album");
        _game.WaitForScene("SelfieCollection");
        foreach (var frame in _game.All<Selfie>())
            Assert.Equal(frame._gameId is not { } id || SceneCatalog.Has(id), frame.Node.Children[0].Active);
        Assert.True(_game.Sounded("album_full"));
        _game.Tap("Back");
        _game.WaitForScene("CityMenu");
    }

    /// <summary>The game is shut, by turns closed and killed, and started again from its first screen.</summary>
    private void ComeBackAnotherDay()
    {
        _game.Restart(killed: _killNext);
        (_killNext, _restarts) = (!_killNext, _restarts + 1);
        _game.WaitForScene("CityMenu", patience: 60);
    }

    private static bool IsWon(GameId id) => ManagerGameProgress.GetGameState(id) == GameState.COMPLETED;

    private static bool IsStranger(CharacterId friend) =>
        ManagerGameProgress.GetCharacterStatus(friend) == CharacterProgressStatus.NOT_FRIEND;

    private static bool IsOnOffer(GameId id) =>
        ManagerGameProgress.GetButtonStatus(id) && ManagerUser.IsCharacterActive(ManagerGameProgress.GetCharacterByGameID(id));
}
