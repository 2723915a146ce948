using Game.SelfieCollection;
using Xunit.Abstractions;
using static Game.BuildingId;

namespace Tests;

/// <summary>
/// One child, from a first start until there is nothing left to do, by the pointer and the back key: every game won, every friend
/// made and present opened, all four carts at the factory and every photo in the album. The game is shut at many points on the
/// way, on the street, in dialogues, in the middle of games and on their end screens, by turns closed and killed with no chance
/// to save, and started again from its first screen; nothing that was won before a stop may be missing after it.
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

    private static readonly GameId[] _auntsPhotos = [GameId.SHAPES, GameId.FRUIT_SLICING, GameId.FOODTRUCK];

    private readonly Play _game = new(new RunSetup(), nameof(JourneyTests));
    private readonly List<GameId> _played = [];
    private readonly List<string> _stops = [];
    private readonly HashSet<GameId> _brokenOff = [];
    private bool _killNext = true;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_child_wins_every_game_makes_every_friend_opens_every_present_and_fills_the_album_though_often_shut()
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

        LookAtTheFactory();
        LookAtTheMap();
        LookAtTheAlbum();

        ComeBackAnotherDay("on the street at the end");
        NothingIsLeftToUnlock();
        _game.WaitUntil(() => _game.Sounded("street_all_friends"));
        output.WriteLine($"{_stops.Count} stops in {_game.Seconds / 60:0} minutes:\n  {string.Join("\n  ", _stops)}");
        output.WriteLine($"The games: {string.Join(", ", _played)}");
    }

    /// <summary>Stopped as the big coin flies, between a present's taps, in the aunt's dialogue, and twice in her game.</summary>
    private void TheIntroduction()
    {
        _game.FollowTheHand("street_tap_coin");
        ComeBackAnotherDay("on the street, as the big coin flies");
        _game.FollowTheHand("street_tap_present");
        ComeBackAnotherDay("on the street, between the two taps of a present");
        _game.FollowTheHand("street_open_present");
        _game.WaitUntil(() => ManagerUser.IsCharacterActive(CharacterId.AUNT_QUISTEL) && !_game.All<Reward>().Any());

        ComeBackAnotherDay("on the street, the aunt just come");
        _game.FollowTheHand("street_tap_aunt");
        _game.WaitUntil(() => _game.Sounded("dialogue_quistel_meet_1"));
        ComeBackAnotherDay("in the aunt's first dialogue");
        _game.FollowTheHand("street_tap_aunt");
        _game.FollowTheHand("dialogue_quistel_meet_2");
        _game.WaitForScene("Shapes");
        ComeBackAnotherDay("in the shape game, before a stroke");
        _game.FollowTheHand("street_tap_aunt");
        _game.FollowTheHand("dialogue_quistel_meet_2");
        _game.WaitForScene("Shapes");
        BreakOff(GameId.SHAPES);
        _game.FollowTheHand("street_tap_aunt");
        _game.FollowTheHand("dialogue_quistel_meet_2");
        _game.WaitForScene("Shapes");
        GamePlayers.Of(GameId.SHAPES).Win(_game);
        SeeTheSelfieWith(CharacterId.AUNT_QUISTEL);
        _game.GoBackToTheStreet();

        // She has heard the second dialogue to its end, but leaves before it closes.
        _game.WaitUntil(() => Dialogue.Load("intro_2").AlreadyPlayed);
        _game.PressKey(Key.Back);
        _game.WaitForScene("Lobby");
        _game.WaitForScene("CityMenu");
        _game.OpenPresentAsTold(CharacterId.DALVINTH);
        Assert.Equal(2, SpecialRewardProgressBar.Instance!.Data.CurrentReward);
    }

    /// <summary>
    /// A game she has not won yet, or else the one played least. Stopped now and then in the friend's dialogue, part way through
    /// the game, during the selfie with a new friend, and with the street untidy.
    /// </summary>
    private void PlayAGameAtAFriends()
    {
        Assert.True(_played.Count < MostGames, $"Not every friend has come after {_played.Count} games.");
        var id = _allGames.Where(IsOnOffer).MinBy(id => (IsWon(id), _played.Count(it => it == id)));
        var friend = ManagerGameProgress.GetCharacterByGameID(id);
        bool newFriend = IsStranger(friend);
        _played.Add(id);
        if (_played.Count % 4 == 1)
        {
            _game.BringIntoView(_game.Find(friend.ToString()));
            int heard = _game.Sounds.Count;
            _game.Tap(friend.ToString());
            _game.WaitUntil(() => _game.Sounds.Skip(heard).Any(clip => clip.Contains("/dialogue_")), what: "a line of dialogue");
            ComeBackAnotherDay($"in {friend}'s dialogue");
        }
        _game.AskToPlay(id);
        _game.WaitForScene(Transition.GetGameScene(id));
        if (!_brokenOff.Contains(id) && _played.Count % 2 == 0)
        {
            BreakOff(id);
            _game.AskToPlay(id);
            _game.WaitForScene(Transition.GetGameScene(id));
        }
        GamePlayers.Of(id).Win(_game);
        if (newFriend)
            SeeTheSelfieWith(friend);
        if (newFriend && _played.Count % 3 == 2)
            ComeBackAnotherDay($"on the finish screen of {id}, at the selfie with {friend}");
        else
        {
            _game.GoBackToTheStreet();
            if (newFriend)
                LookForThePhotoOf(friend);
        }
        if (_played.Count % 3 == 1)
            ComeBackAnotherDay("on the street, before it was tidied");
        TidyTheStreet();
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
            if (!_brokenOff.Contains(id))
            {
                BreakOff(id);
                _game.GoInto(building, scene);
                _game.Wait(3);
                continue;
            }
            GamePlayers.Of(id).Win(_game);
            _played.Add(id);
            FinishSomehow(id);
            if (!Stage.IsLoaded(scene))
                _game.GoInto(building, scene);
            _game.Wait(3);
        }
        if (building == PARK)
            ComeBackAnotherDay($"in the building {scene}");
        else
        {
            _game.Tap("Back");
            _game.WaitForScene("CityMenu");
        }
    }

    /// <summary>
    /// By turns: shut so soon that the win may not have been written and must be won again, shut on the play-again screen, when
    /// it has been, or left by the way out.
    /// </summary>
    private void FinishSomehow(GameId id)
    {
        switch (_played.Count % 3)
        {
            case 0:
                ComeBackAnotherDay($"in {id}, the moment it was won");
                break;
            case 1 when _game.Get<Level>().gameFinished:
                _game.WaitForPlayAgainScreen();
                ComeBackAnotherDay($"on the play-again screen of {id}");
                break;
            default:
                LeaveTheGame();
                break;
        }
    }

    /// <summary>Each cart offers its game once it is tapped. The first is shut on its level select, with a level won.</summary>
    private void WinWhatIsLeftAtTheFactory()
    {
        _game.GoInto(FABRINDLE, "MenuFabrindle");
        _game.Wait(1);
        bool first = true;
        while (_game.All<Game.SubmenuFabrindle.CharacterCart>().FirstOrDefault(cart => cart._cart._isEnabled && !IsWon(cart._gamesToShow[0]))
            is { } cart)
        {
            var id = cart._gamesToShow[0];
            Assert.True(_played.Count < MostGames, $"{id} is still not won after {_played.Count} games.");
            _game.Tap(cart._cart.Node);
            _game.Tap($"Play {id}");
            _game.WaitForScene(Transition.GetGameScene(id));
            GamePlayers.Of(id).Win(_game);
            _played.Add(id);
            if (first)
            {
                ComeBackAnotherDay($"on the level select of {id}, a level won");
                Assert.Equal(1, ManagerUser.UserInfo.CartLevels[id]);
            }
            else
                LeaveTheGame();
            first = false;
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

    /// <summary>
    /// Plays the game as if to win it, and shuts the app a few seconds in, wherever the child has got to: perhaps with a finger
    /// down in the middle of a drag. A game that is won sooner and never ends is shut as it goes on.
    /// </summary>
    private void BreakOff(GameId id)
    {
        _brokenOff.Add(id);
        int seconds = 6 + _brokenOff.Count % 4;
        double end = _game.Seconds + seconds;
        _game.Stepped += ShutWhenTheTimeIsUp;
        try
        {
            GamePlayers.Of(id).Win(_game);
            _game.Wait(seconds);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            _game.Stepped -= ShutWhenTheTimeIsUp;
        }
        Assert.Equal(Transition.GetGameScene(id), Stage.ActiveScene);
        ComeBackAnotherDay($"in {id}, {seconds} s into it{(IsWon(id) ? ", won" : "")}");

        void ShutWhenTheTimeIsUp()
        {
            if (_game.Seconds >= end)
                throw new OperationCanceledException();
        }
    }

    /// <summary>All four carts stand, the heroine's among them, and the factory is said to be full.</summary>
    private void LookAtTheFactory()
    {
        _game.GoInto(FABRINDLE, "MenuFabrindle");
        _game.WaitUntil(() => _game.Sounded("factory_full"));
        var carts = _game.All<Game.SubmenuFabrindle.CharacterCart>().ToList();
        Assert.Equal(4, carts.Count);
        Assert.All(carts, cart =>
            Assert.True(cart._cart._isEnabled && cart.Node.IsLive, $"The cart of {cart._characterId} is missing."));
        Assert.Contains(carts, cart => cart._characterId == CharacterId.VELMORA);
        _game.Tap("Back");
        _game.WaitForScene("CityMenu");
    }

    /// <summary>Every friend's token is shown, before a stop over the map and after it.</summary>
    private void LookAtTheMap()
    {
        _game.Tap("Map");
        _game.WaitUntil(() => _game.CanTouch("Close"));
        ComeBackAnotherDay("over the games map");
        _game.Tap("Map");
        _game.WaitUntil(() => _game.CanTouch("Close"));
        foreach (var friend in Cast.Friends)
            Assert.DoesNotContain("_hidden", _game.Find($"Token {friend}").Get<SpriteRenderer>().Sprite!.Name);
        _game.Tap("Close");
        _game.WaitUntil(() => !Stage.IsLoaded("MenuNavigation"));
    }

    /// <summary>The first game won of each friend ends with a photo of the two of them.</summary>
    private void SeeTheSelfieWith(CharacterId friend)
    {
        _game.WaitUntil(() => _game.Shows("Sticker"), what: $"the selfie with {friend}");
        Assert.Equal($"kit/photos/{Cast.FileName(friend)}", _game.Get<GiveStickerScreen>().Sticker.Sprite!.Name);
    }

    /// <summary>After a selfie with a new friend, the album's button wears a badge and wobbles until it is opened.</summary>
    private void LookForThePhotoOf(CharacterId friend)
    {
        Assert.True(ShowsANewPhoto(), "The album's button shows no new photo after a selfie.");
        var button = _game.Find("Album");
        _game.WaitUntil(() => button.Rotation < -2, patience: 2, what: "the album's button to wobble");
        _game.Tap(button);
        _game.WaitForScene("SelfieCollection");
        Assert.Contains(_game.All<Selfie>(), frame => frame._characterId == friend && frame.Node.Children[0].Active);
        _game.Tap("Back");
        _game.WaitForScene("CityMenu");
        Assert.False(ShowsANewPhoto(), "The album has been seen, but its button still shows a new photo.");
        _game.Wait(1);
        Assert.Equal(0, _game.Find("Album").Rotation);
    }

    /// <summary>Every friend's photo and the aunt's three, before a stop in the album and after it. Seeing them clears the badge.
    /// </summary>
    private void LookAtTheAlbum()
    {
        Assert.True(ShowsANewPhoto(), "A new start shows no new photo.");
        OpenTheAlbum();
        ComeBackAnotherDay("in the album");
        OpenTheAlbum();
        var frame = _game.Find("Frame nimsoly");
        int hops = _game.Sounds.Count(clip => clip.EndsWith("album/hop"));
        _game.Tap(frame);
        _game.WaitUntil(() => _game.Sounds.Count(clip => clip.EndsWith("album/land")) > 0);
        Assert.Equal(hops + 1, _game.Sounds.Count(clip => clip.EndsWith("album/hop")));
        _game.Tap("Back");
        _game.WaitForScene("CityMenu");
        Assert.False(ShowsANewPhoto(), "The album has been seen, but its button still shows a new photo.");
    }

    private void OpenTheAlbum()
    {
        _game.Tap("Album");
        _game.WaitForScene("SelfieCollection");
        var frames = _game.All<Selfie>().ToList();
        Assert.Equal(Cast.Friends.Count + _auntsPhotos.Length - 1, frames.Count);
        Assert.All(frames, frame => Assert.True(frame.Node.Children[0].Active, $"{frame.Node.Name} is empty."));
        Assert.Equal(
            [.. Cast.Friends.Where(friend => friend != CharacterId.AUNT_QUISTEL).Order()],
            frames.Select(frame => frame._characterId).Where(friend => friend != CharacterId.AUNT_QUISTEL).Order());
        Assert.Equal(
            _auntsPhotos.Order(),
            frames.Where(frame => frame._characterId == CharacterId.AUNT_QUISTEL).Select(frame => frame._gameId!.Value).Order());
        _game.WaitUntil(() => _game.Sounded("album_full"));
    }

    /// <summary>After a start on the street: every friend close, every present opened, every door and game open, no row to fill.
    /// </summary>
    private void NothingIsLeftToUnlock()
    {
        Assert.All(_allGames, id => Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(id)));
        Assert.All(_allGames, id => Assert.True(ManagerGameProgress.GetButtonStatus(id), $"{id} is not on offer."));
        Assert.True(ManagerUser.AllCharactersAreActive());
        Assert.All(Cast.Friends, friend =>
            Assert.Equal(CharacterProgressStatus.SECOND_INTERACTION_COMPLETED, ManagerGameProgress.GetCharacterStatus(friend)));
        Assert.Equal(ExtraordinaryFruitState.COMPLETE, ManagerGameProgress.GetExtraordinaryFruitState());
        Assert.Equal(1, ManagerGameProgress.GetFriendshipPercent());
        Assert.All(Enum.GetValues<BuildingId>(), door => Assert.True(_game.Shows($"Key of {door}"), $"{door} is shut."));

        Assert.Empty(_game.All<CharacterReward>());
        Assert.DoesNotContain(RewardFiles.LoadRewards() ?? [], data => data.Type.ToString().StartsWith("CHARACTER_"));
        Assert.Null(SpecialRewardProgressBar.Instance);
        Assert.Equal(Progression.Rows.Length, RewardFiles.Bar.Load()!.CurrentReward);
        Assert.All(ManagerRewards.Instance._achievements.OfType<OnceOnlyAchievement>(),
            achievement => Assert.True(achievement.Completed, $"{achievement.Name} is still to come."));
    }

    /// <summary>The game is shut, by turns closed and killed, and started again from its first screen, with all it won.</summary>
    private void ComeBackAnotherDay(string where)
    {
        var before = Earned.Now();
        _game.Restart(killed: _killNext);
        _stops.Add($"{(_killNext ? "killed" : "closed")} {where}");
        _killNext = !_killNext;
        _game.WaitForScene("CityMenu", patience: 60);
        Earned.Now().AssertKeeps(before, where);
    }

    private bool ShowsANewPhoto() => _game.CanTouch("Album") && _game.Shows("New photo");

    private static bool IsWon(GameId id) => ManagerGameProgress.GetGameState(id) == GameState.COMPLETED;

    private static bool IsStranger(CharacterId friend) =>
        ManagerGameProgress.GetCharacterStatus(friend) == CharacterProgressStatus.NOT_FRIEND;

    private static bool IsOnOffer(GameId id) =>
        ManagerGameProgress.GetButtonStatus(id) && ManagerUser.IsCharacterActive(ManagerGameProgress.GetCharacterByGameID(id));

    /// <summary>What the child has won so far, a friend's present as good as the friend: never less after a stop.</summary>
    private sealed record Earned(
        HashSet<GameId> Won, HashSet<CharacterId> Friends, Dictionary<GameId, int> Levels, HashSet<string> Done, (int, int) Bar)
    {
        public static Earned Now()
        {
            // The bar is hidden on the finish screen, and saves each coin at once.
            var bar = RewardFiles.Bar.Load() ?? new();
            var presents = (RewardFiles.LoadRewards() ?? []).Select(data => data.Type).ToHashSet();
            return new(
                [.. Enum.GetValues<GameId>().Where(IsWon)],
                [.. Progression.Rows.Where(row => ManagerUser.IsCharacterActive(row.Friend) || presents.Contains(row.Present))
                    .Select(row => row.Friend)],
                new(ManagerUser.UserInfo.CartLevels),
                [.. ManagerRewards.Instance._achievements.Where(it => it.IsPersistent() && it.Completed).Select(it => it.Name)],
                (bar.CurrentReward, bar.CurrentValue));
        }

        public void AssertKeeps(Earned before, string where)
        {
            string lost = $"Stopped {where}, the child lost";
            Assert.True(before.Won.IsSubsetOf(Won), $"{lost} the wins of {string.Join(", ", before.Won.Except(Won))}.");
            Assert.True(before.Friends.IsSubsetOf(Friends), $"{lost} {string.Join(", ", before.Friends.Except(Friends))}.");
            Assert.All(before.Levels, level =>
                Assert.True(Levels.GetValueOrDefault(level.Key) >= level.Value, $"{lost} a level of {level.Key}."));
            Assert.True(before.Done.IsSubsetOf(Done), $"{lost} {string.Join(", ", before.Done.Except(Done))}.");
            Assert.True(Bar.CompareTo(before.Bar) >= 0, $"{lost} coins: the bar went from {before.Bar} back to {Bar}.");
        }
    }
}
