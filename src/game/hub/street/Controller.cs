/*
 * Turns taps on the street into walks, dialogues and scene changes, and picks up the introduction
 * wherever the achievements say it stands. OnCreate records each friend's home and hides them;
 * OnStart restores the last visit, places rewards, continues the introduction and then shows the
 * friends who have joined. One flag, _touchesEnabled, is the gate that shuts for dialogues and
 * overlays. A tapped friend leads through OnTouchCharacter to the dialogue player, and
 * OnCloseDialog brings back the music, fetches new rewards and settles the gate. Whatever leaves
 * for another scene has to call SaveStateBeforeLeaving first, or the next visit cannot resume from
 * there.
 */
using static Game.BuildingId;
using static Game.CharacterId;

namespace Game.CityMenu;

/// <summary>Runs the street: the introduction, and the taps that become walks, dialogues and visits.</summary>
public sealed partial class Controller : Component
{
    /// <summary>In the world. Above it are the road, the buildings and the sky, where nobody walks.</summary>
    private const float TapLine = -2.3f;

    /// <summary>
    /// Compared strictly: at exactly 2.5 units from the friend the heroine still walks.
    /// </summary>
    private const float RunsToFriendBeyond = 2.5f;

    /// <summary>Where each door leads, and who must be a friend before its key shows.</summary>
    private static readonly Dictionary<BuildingId, (string Scene, CharacterId? Owner)> _doors = new()
    {
        [VELMORA_HOUSE] = ("MenuQuistel", AUNT_QUISTEL),
        [COFFEE_SHOP] = ("MenuCoffeeShop", null),
        [GARDEN_SHOP] = ("MenuGarden", DALVINTH),
        [PET_SHOP] = ("MenuPetShop", PELANDRIX),
        [FABRINDLE] = ("MenuFabrindle", null),
        [PARK] = ("MenuPark", GREVIKK),
        [FASHION_BOUTIQUE] = ("MenuDress", SORVELL),
        [SUPERMARKET] = ("MenuSupermarket", NIMSOLY),
    };

    public required Velmora _mainCharacter;
    public required CityScenarioCharacter[] _characters;
    public required CityScenario _cityScenario;
    public required CityBuilding[] _buildings;
    public required DialogPlayer _dialogPlayer;
    public required AudioClip _music;
    public required Dialogue _introDialogue;
    public required Dialogue _intro2Dialogue;

    /// <summary>The welcome after the introduction: while there are friends to be made, and once there are none.</summary>
    public required AudioClip _intro3Dialogue, _intro4Dialogue;

    public required Hand _hand;
    public required Node _uiButtons;

    /// <summary>
    /// Homes as laid out in the scene, filled in OnCreate before anything moves the friends.
    /// Arrivals and presents both look their spot up here, so a friend missing from _characters has
    /// no entry and the lookup throws.
    /// </summary>
    private readonly Dictionary<CharacterId, Vector2> _characterInitialPositions = [];
    /// <summary>
    /// A flag and not a count: one EnableCity reopens the gate however often it was shut.
    /// </summary>
    private bool _touchesEnabled = true;

    public static Controller Instance => Stage.Get<Controller>();

    private HandInvoker _handInvoker => field ??= new HandInvoker(_hand);

    /// <summary>A friend joins the city.</summary>
    public static void ActivateCharacter(CharacterId characterId)
    {
        // The friend's place must be set before the arrival show starts, because the show takes
        // the height it finds as the ground to land on. The id must belong to one of _characters,
        // or First throws.
        ManagerUser.ActivateCharacter(characterId);
        var hub = Instance;
        var friend = hub._characters.First(it => it.GetCharacterId() == characterId);
        friend.Node.Active = true;
        friend.Node.LocalPosition = hub._characterInitialPositions[characterId];
        friend.ActivateCharacter();
        hub.EnableCity();
    }

    /// <summary>The gate that the street, the keys, the cars and everybody on it ask before they answer a touch.</summary>
    public bool AreTouchesEnabled() => _touchesEnabled;

    public void DisableCity() => _touchesEnabled = false;

    /// <summary>
    /// Opening the gate also resumes the heroine, so callers use this instead of setting the flag
    /// alone.
    /// </summary>
    public void EnableCity()
    {
        _touchesEnabled = true;
        _mainCharacter.Resume();
    }

    /// <summary>
    /// The friends' path, so that coins placed with this height lie on the line where friends
    /// stroll.
    /// </summary>
    public float GetPathY(float newX) => _cityScenario.PathY(newX, CityScenario.FriendsPath);

    public void OnCloseDialog(string dialogueName)
    {
        // New rewards are fetched before the gate is settled. After "intro" the gate stays shut,
        // which matches the step in ContinueIntroduction where the big coin has yet to be earned.
        ManagerSound.PlayMusic(_music);
        PlaceNewRewards();
        if (dialogueName == "intro")
            DisableCity();
        else
            EnableCity();
    }

    /// <summary>
    /// The key's position is in the world while the heroine walks in the main layer, so it is
    /// converted first; otherwise she would miss the door by as much as the street has scrolled.
    /// </summary>
    public void OnTouchKey(DoorKey key) =>
        _mainCharacter.GoToPoint(_cityScenario.ToMainLayer(key.Node.Position), _isRunning: true, _isTouch: false);

    public void OnTouchBuilding(BuildingId buildingId)
    {
        // Saved while the street is still there to be read. A building without an entry in _doors
        // leads nowhere, so the gate opens again and she can go on.
        SaveStateBeforeLeaving();
        if (_doors.TryGetValue(buildingId, out var door))
            Transition.Load(door.Scene);
        else
            EnableCity();
    }

    public void OnTouchCharacter(CityScenarioCharacter character)
    {
        // No dialogue for this friend means nothing to play, and so no OnCloseDialog to reopen the
        // gate: it is opened here.
        if (ManagerGameProgress.GetCharacterDialog(character.GetCharacterId()) is not { } dialogue)
        {
            EnableCity();
            return;
        }
        DisableCity();
        character.SetToIdle();

        var (friend, heroine) = (character.Node.LocalPosition, _mainCharacter.Node.LocalPosition);
        // She stops one unit from the friend, on the side she comes from; at equal x she takes the
        // right. With the friend at x 1 and her at x 4 on the same height, side is 1, the distance
        // 3 exceeds 2.5, and she runs to x 2.
        int side = heroine.X >= friend.X ? 1 : -1;
        bool isFar = Vector2.Distance(friend, heroine) > RunsToFriendBeyond;
        float walk = _mainCharacter.GoToPoint(friend + new Vector2(side, 0), _isRunning: isFar, _isTouch: false);
        // GoToPoint returns how long she takes, and the friend turns towards her once that has
        // passed. The dialogue does not wait for it and begins at once.
        Run(Zibzibora.Routines.Do(walk, () =>
        {
            if (side > 0)
                character.LookRight();
            else
                character.LookLeft();
            _mainCharacter.SetToIdle();
        }));
        _dialogPlayer.PlayDialog(dialogue);
    }

    public void OnScenarioEndDrag() => _mainCharacter.ScenarioDragEnds();

    /// <param name="position">x in the main layer, y in the world.</param>
    public void OnScenarioClick(Vector2 position)
    {
        // Clicks at or above the line are dropped, so a tap on the road or the sky does not move
        // her.
        if (position.Y < TapLine)
            _mainCharacter.GoToPoint(position, _isRunning: false, _isTouch: true);
    }

    public void OpenNavigationPopUp() => ManagerScenes.LoadSceneOverlay("MenuNavigation");

    public void OpenSelfieCollection()
    {
        SaveStateBeforeLeaving();
        ManagerScenes.LoadScene("SelfieCollection");
    }

    /// <param name="position">In the world.</param>
    public void SetHandClick(Vector2 position) =>
        _handInvoker.Show(new CommandTeleport(position, Hand.HandAnimation.ClickAndRelease));

    public void SaveStateBeforeLeaving()
    {
        // Both values are read back by RestoreLastVisit, so they must keep the same frames: her
        // place in the main layer, and that layer's own x.
        SceneState.Current.MainCharacterPosition = _mainCharacter.Node.LocalPosition;
        SceneState.Current.ScrollOffset = _cityScenario.GetMainLayer().LayerTransform.X;
    }

    public void OnClickGameButton() => SaveStateBeforeLeaving();

    public void HideAllKeys() => Array.ForEach(_buildings, building => building.SetKeyEnabled(false));

    protected override void OnCreate()
    {
        foreach (var friend in _characters)
        {
            // The home is noted first; friends then stay hidden until OnStart has asked who has
            // joined.
            _characterInitialPositions[friend.GetCharacterId()] = friend.Node.LocalPosition;
            friend.Node.Active = false;
        }
        GamePlayButtonListener.OnClick.Subscribe(this, OnClickGameButton);
        OverlayScene.OnOpenOverlay.Subscribe(this, DisableCity);
        OverlayScene.OnCloseOverlay.Subscribe(this, EnableCity);
    }

    protected override void OnStart()
    {
        ManagerSound.PlayMusic(_music);
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.ON_MENU);
        // The order matters. Restoring comes before the rewards, because a waiting present scrolls
        // the street to itself and the old offset would undo that. The introduction comes after
        // them, because fetching new rewards can complete an achievement that it reads.
        HideKeysOfStrangers();
        RestoreLastVisit();
        PlaceRewards();
        ContinueIntroduction();
        foreach (var friend in _characters)
            friend.Node.Active = ManagerUser.IsCharacterActive(friend.GetCharacterId());
    }

    private static bool IsCompleted(string achievement) => ManagerRewards.Instance.IsAchievementCompleted(achievement);

    private void HideKeysOfStrangers()
    {
        foreach (var building in _buildings)
            if (_doors[building.GetId()].Owner is { } owner
                && ManagerGameProgress.GetCharacterStatus(owner) == CharacterProgressStatus.NOT_FRIEND)
                building.SetKeyEnabled(false);
    }

    private void RestoreLastVisit()
    {
        // Both values are null on the first visit of a run, which leaves the scene's own layout in
        // place.
        if (SceneState.Current.MainCharacterPosition is { } place)
            _mainCharacter.Node.LocalPosition = place;
        if (SceneState.Current.ScrollOffset is { } scroll)
            _cityScenario.ScrollScenario(scroll, controlBounds: false, animated: false);
    }

    private void ContinueIntroduction()
    {
        // The first unfinished step decides, so the checks must stay in the order of the story.
        // The gate starts shut and is opened here in two cases: while the first game is to be won,
        // and when the introduction is over. The dialogues leave that to OnCloseDialog.
        DisableCity();
        if (!IsCompleted(Progression.IntroPlayed))
        {
            HideWaysOut();
            _dialogPlayer.PlayDialog(_introDialogue);
        }
        else if (!IsCompleted(Progression.AuntEarned))
        {
            HideWaysOut(); // Rewards do not ask the gate, so the big coin is all that answers.
        }
        else if (!IsCompleted(Progression.ShapesWon))
        {
            // Friends can be tapped but the doors and buttons are gone, which steers the child to
            // the friend's game.
            EnableCity();
            HideWaysOut();
        }
        else if (!IsCompleted(Progression.SecondIntroPlayed))
        {
            _dialogPlayer.PlayDialog(_intro2Dialogue);
        }
        else
        {
            // The share is a fraction: 0.9 still plays the welcome for friends to be made, 1 the
            // other.
            var welcome = ManagerGameProgress.GetFriendshipPercent() < 1 ? _intro3Dialogue : _intro4Dialogue;
            ManagerSound.PlayNarration(welcome, playOnlyOnce: true);
            EnableCity();
        }
    }

    private void HideWaysOut()
    {
        _uiButtons.Active = false;
        HideAllKeys();
    }
}
