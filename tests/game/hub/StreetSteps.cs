using Game.CityMenu;

namespace Tests;

/// <summary>What a child does on the street, by pointer alone. Journeys are put together from these.</summary>
public static class StreetSteps
{
    /// <summary>A height at which there is nothing to press but the street itself.</summary>
    private const float Sky = 2;

    /// <summary>From a first start until Dalvinth has joined.</summary>
    public static void PlayIntroduction(this Play game)
    {
        game.MeetTheAunt();
        game.FollowTheHand("street_new_quistel");
        game.FollowTheHand("dialogue_quistel_meet_2");
        game.WinAndComeBack(GameId.SHAPES);
        game.OpenPresentAsTold(CharacterId.DALVINTH);
    }

    /// <summary>From a first start: the first dialogue, the big coin and the aunt's present.</summary>
    public static void MeetTheAunt(this Play game)
    {
        game.WaitForScene("CityMenu");
        game.FollowTheHand("street_tap_coin");
        game.OpenPresentAsTold(CharacterId.AUNT_QUISTEL);
    }

    /// <summary>Knows nothing of the scene: waits to hear the line and see the one hand, and taps under its fingertip.</summary>
    public static void FollowTheHand(this Play game, string line)
    {
        game.WaitUntil(() => game.Sounded(line) && game.All<Hand>().Any(), patience: 60, $"\"{line}\" and a hand");
        game.Wait(1);
        var fingertip = Assert.Single(game.All<Hand>()).Node.Position;
        Assert.True(Camera.Main.Bounds.Contains(fingertip), "The hand points off the screen.");
        game.Sounds.RemoveAll(clip => clip.EndsWith(line, StringComparison.Ordinal));
        game.Tap(fingertip);
    }

    /// <summary>Drags the street until the thing is well on the screen.</summary>
    public static void BringIntoView(this Play game, Node node)
    {
        game.WaitUntil(Controller.Instance.AreTouchesEnabled);
        for (int drags = 0; drags < 12 && Math.Abs(node.X) > 3; drags++)
            game.DragStreet(-Math.Clamp(node.X, -8, 8));
    }

    public static void DragStreet(this Play game, float by) =>
        game.Drag(new Vector2(-by / 2, Sky), new Vector2(by / 2, Sky), seconds: 0.3f);

    /// <summary>Waits for a present to land, opens it with its two taps, and answers who came out.</summary>
    public static CharacterId OpenPresent(this Play game)
    {
        game.WaitUntil(() => game.All<CharacterReward>().Any(present => present.AwaitsFirstTap || present.AwaitsSecondTap));
        var present = game.All<CharacterReward>().First(it => it.AwaitsFirstTap || it.AwaitsSecondTap);
        game.Wait(CityScenario.ScrollSeconds);
        game.Collect(present);
        game.WaitUntil(() => !present.Exists());
        return present._characterId;
    }

    /// <summary>Taps a reward of any kind as often as it takes.</summary>
    public static void Collect(this Play game, Reward reward)
    {
        if (Math.Abs(reward.Node.X) > Camera.Main.HalfWidth - 0.5f)
            game.BringIntoView(reward.Node);
        if (reward.TouchableObject.Active)
            game.Tap(reward.Node);
        if (reward is TimerReward timed)
            game.Tap(timed._rewardObject);
    }

    /// <summary>
    /// Goes round the street's coins and chests, unless there is a present to open first. Of two that lie on one spot the one in
    /// front is taken first, as a child would, since the one behind cannot be touched until it is gone.
    /// </summary>
    public static void PickUpCoins(this Play game)
    {
        while (!game.All<CharacterReward>().Any() && game.All<Reward>().LastOrDefault() is { } reward)
        {
            game.Collect(reward);
            game.Wait(2); // Until it has landed in the bar.
        }
    }

    /// <summary>Taps the friend, and then the game in the balloon.</summary>
    public static void AskToPlay(this Play game, GameId id)
    {
        var friend = game.Find(ManagerGameProgress.GetCharacterByGameID(id).ToString());
        game.BringIntoView(friend);
        game.Tap(friend);
        game.Tap($"Play {id}");
    }

    public static void GoInto(this Play game, BuildingId building, string scene)
    {
        var key = game.Find($"Key of {building}");
        game.BringIntoView(key);
        game.Tap(key);
        game.WaitForScene(scene);
    }

    /// <summary>From the tap on a game's button.</summary>
    public static void WinAndComeBack(this Play game, GameId id)
    {
        game.WaitForScene(Transition.GetGameScene(id));
        GamePlayers.Of(id).Win(game);
        game.GoBackToTheStreet();
    }

    /// <summary>From a game that has been won: through its end screens, or by the back button from one that never ends.</summary>
    public static void GoBackToTheStreet(this Play game)
    {
        string button = LeavingButton(game);
        game.WaitUntil(() => game.CanTouch(button), patience: 60);
        game.Tap(button);
        game.WaitForScene("CityMenu");
    }

    /// <summary>The end screens' way out, the level select's exit, or else the back button.</summary>
    public static string LeavingButton(Play game) =>
        Stage.IsLoaded(Game.Carts.Controller.LevelSelectScene) ? "Exit" : game.Get<Level>().gameFinished ? "Go back" : "Back";

    /// <summary>Waits until the friend has come out and stands on the street.</summary>
    public static void OpenPresentAsTold(this Play game, CharacterId friend)
    {
        game.FollowTheHand("street_tap_present");
        game.FollowTheHand("street_open_present");
        game.WaitUntil(() => ManagerUser.IsCharacterActive(friend) && !game.All<CharacterReward>().Any());
    }
}
