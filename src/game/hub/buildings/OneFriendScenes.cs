/*
 * Builds the six buildings with a single host. Each method makes the room, then adds that
 * building's controller with its host, balloon, narration, music and reward slots. Host, Balloon
 * and FloorSlots hold the common layout, and a scene passes its own x only where it departs from
 * it. The controllers do the rest once the scene runs.
 */
using static Game.CharacterId;

namespace Game;

/// <summary>The buildings in which one friend lives. Each keeps its middle clear for the friend and the balloon.</summary>
internal static class OneFriendScenes
{
    private const float FloorY = -3.2f;
    /// <summary>
    /// Also sets the heroine's walking pace at home: 1 / 1.15 plays her steps at about 0.87 of
    /// normal speed.
    /// </summary>
    private const float HostScale = 1.15f;

    private static AudioClip Music => AudioClip.Load("hub/building");

    [Scene("MenuQuistel")]
    public static void Home(Node root)
    {
        root.Room("home");
        // Placed where her walk ends; the controller remembers this spot and then moves her off
        // screen.
        var velmora = root.Resident(VELMORA, -1.7f, FloorY, HostScale, facesLeft: false);

        // Her legs are longer at this size, and must take fewer steps to keep pace with the floor.
        velmora._spine.TimeScale = 1 / HostScale;
        // The controller's own node marks the start of the walk, so it must share her starting x
        // and floor height, or the walk would be timed wrongly.
        root.Child("Doorstep", SubmenuQuistel.Controller.OffScreenX, FloorY).Add(new SubmenuQuistel.Controller
        {
            _velmora = velmora,
            _character = Host(root, AUNT_QUISTEL, x: 1.6f),
            _gamebuttons = Balloon(root),
            _narration = Narrations.Clip("building_home"),
            _music = Music,
            _rewardPositions = FloorSlots(root),
        });
    }

    /// <summary>
    /// The scene's name is also the key that the controller passes to its base class to look up
    /// rewards, so the two must change together.
    /// </summary>
    [Scene("MenuGarden")]
    public static void GardenShop(Node root)
    {
        root.Room("garden_shop");
        root.Add(new SubmenuGarden.Controller
        {
            _character = Host(root, DALVINTH),
            _gamebuttons = Balloon(root),
            _narration = Narrations.Clip("building_garden_shop"),
            _music = Music,
            _rewardPositions = FloorSlots(root),
        });
    }

    [Scene("MenuPetShop")]
    public static void PetShop(Node root)
    {
        root.Room("pet_shop");
        // The frog stands left of the shopkeeper and faces right, so the two look towards each
        // other.
        root.Add(new SubmenuPetShop.Controller
        {
            _character = Host(root, PELANDRIX),
            _frog = root.Resident(FROG, -1.1f, FloorY, HostScale, facesLeft: false),
            _gamebuttons = Balloon(root),
            _narration = Narrations.Clip("building_pet_shop"),
            _music = Music,
            _rewardPositions = FloorSlots(root),
        });
    }

    [Scene("MenuPark")]
    public static void Park(Node root)
    {
        const float stageY = -2.45f;
        root.Room("park");
        // Calls Resident directly, since Host would put the guitarist on the common floor at the
        // larger scale instead of on the stage. The park also has music of its own.
        root.Add(new SubmenuPark.Controller
        {
            _character = root.Resident(GREVIKK, 0.3f, stageY, scale: 1, facesLeft: true),
            _gamebuttons = Balloon(root, x: -1.1f),
            _narration = Narrations.Clip("building_park"),
            _music = AudioClip.Load(BuildingTemplates.Art + "park"),
            _rewardPositions = FloorSlots(root),
        });
    }

    [Scene("MenuDress")]
    public static void Boutique(Node root)
    {
        root.Room("boutique");
        root.Add(new SubmenuDress.Controller
        {
            _character = Host(root, SORVELL),
            _gamebuttons = Balloon(root, x: -1.1f),
            _narration = Narrations.Clip("building_boutique"),
            _music = Music,
            _rewardPositions = FloorSlots(root),
        });
    }

    [Scene("MenuSupermarket")]
    public static void Supermarket(Node root)
    {
        root.Room("supermarket");
        root.Add(new SubmenuSupermarket.Controller
        {
            _character = Host(root, NIMSOLY),
            _gamebuttons = Balloon(root),
            _narration = Narrations.Clip("building_supermarket"),
            _music = Music,
            _rewardPositions = FloorSlots(root),
        });
    }

    /// <summary>
    /// Hosts stand right of the middle and face left, towards the balloon, whose default x is -0.4.
    /// </summary>
    private static CharacterReaction Host(Node root, CharacterId friend, float x = 1.2f) =>
        root.Resident(friend, x, FloorY, HostScale, facesLeft: true);

    private static GameButtonsBalloon Balloon(Node root, float x = -0.4f) => root.GamesBalloon(x, 2.25f, scale: 1.2f);

    /// <summary>
    /// Filled in this order: right, left, then far left.
    /// </summary>
    private static Node[] FloorSlots(Node root) => root.RewardSlots((3.9f, -2.85f), (-3.9f, -2.85f), (-5.3f, -2.95f));
}
