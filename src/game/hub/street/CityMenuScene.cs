/*
 * Builds the street scene in one pass, and the order follows what each piece needs. The scenery
 * comes first, because the figures and the chest place take their height from its paths. Friends,
 * heroine, reward places and the empty button corner follow, and are all handed to the Controller.
 * The guide and the buttons come last, since they hold on to that controller. Friend and Heroine
 * share Figure, which makes a holder node with a scaled body inside; behaviour goes on the holder,
 * size on the body.
 */
using static Game.CharacterId;

namespace Game.CityMenu;

/// <summary>Lays out the street's life: the heroine, her friends, the places for rewards, and the buttons.</summary>
internal static class CityMenuScene
{
    /// <summary>
    /// Home, Left and Right are x positions in the street's main layer. Home may lie outside the
    /// stroll: TOBRIAN's 26.4 is left of its 26.7 to 28.8.
    /// </summary>
    private sealed record Place(CharacterId Friend, float Home, float Left, float Right);

    private const string Art = "hub/street/";

    /// <summary>Before the street's own scale.</summary>
    private const float CharacterSize = 0.88f;

    private const float HeroineStart = 4.5f;
    /// <summary>
    /// Lies in the gap between the stroll that ends at 7.7 and the one that begins at 16.5, so none
    /// of the friends placed here walks across it.
    /// </summary>
    private const float ChestPlace = 11.6f;

    /// <summary>
    /// Where each friend's present lands, which its scroll must bring into view at 4:3, and how far the friend strolls to
    /// either side: never in front of a key.
    /// </summary>
    private static readonly Place[] _homes =
    [
        new(AUNT_QUISTEL, 7.3f, 6.3f, 7.7f),
        new(DALVINTH, 16.9f, 16.5f, 18.4f),
        new(PELANDRIX, 21.9f, 21.5f, 23.4f),
        new(TOBRIAN, 26.4f, 26.7f, 28.8f),
        new(GREVIKK, 34, 33.2f, 35.4f),
        new(SORVELL, 39.3f, 39, 40.6f),
        new(NIMSOLY, 42.1f, 42, 43.6f),
    ];

    [Scene(Progression.Street)]
    public static void Build(Node root)
    {
        Cast.ReadAhead([VELMORA, .. Cast.Friends]);
        root.Setting(Art + "sky");
        var (street, buildings) = StreetScenery.Build(root);
        var main = street.GetMainLayer().LayerTransform;

        var mark = main.Child("Touch mark");
        mark.Add(new SkeletonAnimation(Art + "touch_mark"));
        // Drawing follows the order of the tree, so the touch mark, made first, lies under the
        // friends, and the heroine, made after them, passes in front.
        CityScenarioCharacter[] friends = [.. _homes.Select(home => Friend(street, home))];
        var heroine = Heroine(street, mark.Add(new TouchScenarioEffect()));
        var rewards = main.Child("Rewards");
        var chestPlace = rewards.Child("Chest place", ChestPlace, street.PathY(ChestPlace, CityScenario.HeroinePath));
        var buttons = root.Anchored("Street buttons", AnchorX.Left, AnchorY.Top, Hud.Inset, -Hud.Inset);

        // The dialogue callback looks the controller up only when it runs, because the object does
        // not exist yet while its own initialiser is being evaluated.
        var hub = root.Child("Hub").Add(new Controller
        {
            _mainCharacter = heroine,
            _characters = friends,
            _cityScenario = street,
            _buildings = buildings,
            _dialogPlayer = root.DialogPlayer(name => Controller.Instance.OnCloseDialog(name)),
            _music = AudioClip.Load("hub/street"),
            _specialRewardSFX = AudioClip.Load("hub/rewards/present_arrives"),
            _introDialogue = Dialogue.Load("intro"),
            _intro2Dialogue = Dialogue.Load("intro_2"),
            _intro3Dialogue = Narrations.Clip("street_find_friends"),
            _intro4Dialogue = Narrations.Clip("street_all_friends"),
            _rewardsParent = rewards,
            _firstRewardPosition = new Vector2(1.2f, -2.95f),
            _specialTimerRewardPosition = chestPlace,
            _hand = KitTemplates.HintHand.Instantiate(root).Hidden(),
            _uiButtons = buttons,
        });
        hub.Node.Add(new IntroGuide
        {
            _hub = hub,
            _tapCoin = Narrations.Clip("street_tap_coin"),
            _tapPresent = Narrations.Clip("street_tap_present"),
            _openPresent = Narrations.Clip("street_open_present"),
            _tapAunt = Narrations.Clip("street_tap_aunt"),
            _tapGame = Narrations.Clip("street_tap_game"),
        });
        // The corner was made before the controller, which keeps it as _uiButtons, but it can be
        // filled only now, as the buttons call the controller's methods.
        Buttons(buttons, hub);
    }

    private static void Buttons(Node corner, Controller hub)
    {
        corner.Layer = Layers.Foreground;
        var map = corner.Button("Map", "app/buttons/map", 0, 0, hub.OpenNavigationPopUp).Node;
        // The ring hangs from the button's first child, as the album's star does below, so Button
        // must have created that child by the time it returns.
        map.Children[0].Child("Games won").Add(new CircleDrawer { _color = Palette.Teal, _radius = 0.5f, _lineWidth = 0.09f });

        var album = corner.Button("Album", "app/buttons/album", 1.2f, 0, hub.OpenSelfieCollection).Node;
        var badge = album.Children[0].Picture("kit/emojis#star", 0.4f, 0.36f, scale: 0.42f, name: "New photo");
        album.Add(new SelfieButtonControl { _notification = badge.Node });
    }

    private static Velmora Heroine(CityScenario street, TouchScenarioEffect mark)
    {
        // Given the plain size, without SizeAt, because her holder is rescaled as she moves about.
        // Multiplying here as well would count the street's scale twice.
        var body = Figure(street, VELMORA, HeroineStart, CityScenario.HeroinePath, CharacterSize);
        var node = body.Node.Parent!;
        node.Add(new ScalableLayerObject { _scaleOnUpdate = true });
        return node.Add(new Velmora
        {
            _spine = body,
            _walkSpeed = 2.3f,
            _runSpeed = 5,
            _idleAnimations = ["look_around", "stretch", "hum", "think"],
            _touchAnimations = ["hi", "laugh", "jump", "yay", "dance2"],
            _touchScenarioEffect = mark,
        });
    }

    private static CityScenarioCharacter Friend(CityScenario street, Place place)
    {
        // Taken once, at Home, and kept for the whole stroll. Were SizeAt to give 0.9 there, the
        // body would be scaled by 0.88 × 0.9 = 0.792.
        float size = CharacterSize * street.SizeAt(place.Home);
        var body = Figure(street, place.Friend, place.Home, CityScenario.FriendsPath, size);
        var node = body.Node.Parent!;
        // The marker hangs from the holder, which does not carry the body's scale, so the top of
        // the body's bounds has to be multiplied by it here.
        var marker = Marker(node, body.LocalBounds.Max.Y * size);

        // Touched before the heroine, so that she never stands in the way of a game, but drawn in the order of the tree.
        node.Depth = -0.25f;
        // Cancels the holder's depth for what is drawn: -0.25 + 0.25 = 0. The touch collider sits
        // on the holder itself and so keeps the -0.25.
        body.Node.Depth = marker.Depth = -node.Depth;

        var hand = place.Friend == AUNT_QUISTEL ? KitTemplates.HintHand.Instantiate(node).Hidden() : null;
        hand?.Node.LocalPosition = new Vector2(0.15f, size);
        return node.Add(new CityScenarioCharacter
        {
            _characterId = place.Friend,
            _spine = body,
            _walkSpeed = 1.3f,
            _walkPoints = [OnPath(place.Left), OnPath(place.Right)],
            _idleAnimations = ["look_around", "stretch", "hum", "hi", place.Friend == GREVIKK ? "guitar_calm" : "think"],
            _characterUI = marker,
            _newCharacterNarration = Narrations.Clip("street_new_" + Cast.FileName(place.Friend)),
            _hand = hand,
        });

        // Both ends of the stroll get their height from the friends' path, so they stay on it
        // where it is not level.
        Vector2 OnPath(float x) => new(x, street.PathY(x, CityScenario.FriendsPath));
    }

    /// <summary>The size is the body's, which leaves the holder's scale to the street and to the arrival show.</summary>
    private static SkeletonAnimation Figure(CityScenario street, CharacterId character, float x, float path, float size)
    {
        var body = street.GetMainLayer().LayerTransform.Character(character, x, street.PathY(x, path));
        body.Node.LocalScale = new Vector2(size);
        body.Node.Add(new TouchArea { _skeleton = body, _area = body.Node.Parent!.Add(new BoxCollider(0, 0)) });
        return body;
    }

    private static Node Marker(Node friend, float height)
    {
        var marker = friend.Child("Marker");
        // Puts the marker ahead of the body, which already exists, so that ring, glow and arrow
        // are drawn behind the friend.
        marker.SiblingIndex = 0;

        var ground = marker.Child("Base");
        ground.Add(new CharacterBase
        {
            _glow = ground.Picture(Art + "marks#base_glow"),
            _circles = [ground.Picture(Art + "marks#base_ring").Node, ground.Picture(Art + "marks#base_ring").Node],
        });

        // The outer node holds the height, just above the head, which leaves the inner node's own
        // position free to move. The glow is added before the arrow picture and so lies behind it.
        var arrow = marker.Child("Arrow", y: height + 0.05f, scale: 0.85f);
        var bobbing = arrow.Child("Bobbing");
        arrow.Add(new CharacterArrow { _glow = bobbing.Picture("kit/glow", y: 0.3f, scale: 0.6f), _yOffset = 0.16f });
        bobbing.Picture(Art + "marks#arrow");
        return marker;
    }
}
