/*
 * Builds the street in code and hands back the scenario and its buildings. Build makes the layers
 * first, then the CityScenario that scrolls them, and after that fills them, because heights in
 * the main layer are asked from the scenario's path through Above. Things are added from back to
 * front: ground, trees, buildings, furniture, cars. The tables hold x positions and art names, and
 * the private methods turn their rows into nodes with their components wired together.
 */
using static Game.BuildingId;

namespace Game.CityMenu;

/// <summary>Lays out the street itself, from back to front. Places along it are measured from its left end.</summary>
internal static class StreetScenery
{
    private const string Art = "hub/street/";

    /// <summary>The main layer's origin: it brings the promenade's back edge to the line under which taps count.</summary>
    private const float MainLayerY = 4.9f;

    /// <summary>Long pictures come in pieces of this width, so that those off the screen cost nothing.</summary>
    private const float PieceWidth = 9;

    /// <summary>One more at each end than any scroll shows, for a window that was widened between two visits.</summary>
    private const int FirstPiece = -1, LastPiece = 6;

    // Heights above the heroine's path.
    private const float FarPavement = 1.68f, Gardens = 1.86f;

    /// <summary>The hinge is measured from the building's middle.</summary>
    private static readonly (BuildingId Id, string Picture, float X, float Hinge)[] _buildings =
    [
        (VELMORA_HOUSE, "house", 4.2f, -1.56f),
        (COFFEE_SHOP, "coffee_shop", 10.1f, -1.76f),
        (GARDEN_SHOP, "garden_shop", 15.9f, -1.02f),
        (PET_SHOP, "pet_shop", 21.5f, -1.62f),
        (FABRINDLE, "factory", 27.3f, -1.74f),
        (PARK, "park", 33.3f, -1.88f),
        (FASHION_BOUTIQUE, "boutique", 39, -1.58f),
        (SUPERMARKET, "supermarket", 45, -0.72f),
    ];

    /// <summary>
    /// Most stand in the gaps between buildings, so moving a building means looking at its
    /// neighbours here as well.
    /// </summary>
    private static readonly (string Picture, float X, float Size)[] _trees =
    [
        ("lime_tree", -1.6f, 1.2f), ("blossom_tree", 0.9f, 1.05f), ("apple_tree", 7.2f, 1.15f), ("blossom_tree", 12.9f, 1),
        ("lime_tree", 18.9f, 1.2f), ("apple_tree", 24.2f, 0.95f), ("apple_tree", 41.6f, 1.1f), ("blossom_tree", 48.5f, 1.2f),
        ("lime_tree", 50.9f, 1.5f), ("apple_tree", 53.2f, 1.2f), ("blossom_tree", 56, 1.1f),
    ];

    /// <summary>
    /// Shares the far pavement with the buildings, so x is chosen to keep the doors clear; compare
    /// each hinge, which is X plus Hinge: 4.2 - 1.56 = 2.64 for the house.
    /// </summary>
    private static readonly (string Picture, float X)[] _furniture =
    [
        ("bush", 0.2f), ("lamp", 1.3f), ("bench", 7.25f), ("hydrant", 12.9f), ("bush", 18.9f), ("lamp", 24.25f), ("lamp", 30.2f),
        ("bench", 36.4f), ("hydrant", 41.8f), ("balloon_cart", 48.3f), ("fountain", 50.5f), ("lamp", 52.4f), ("bench", 54),
    ];

    /// <summary>The lane is a height above the heroine's path; a negative speed drives to the left.</summary>
    private static readonly (string Skin, float Lane, float Speed, Vector2 Pause)[] _cars =
    [
        ("van", 1.16f, -2.4f, new(1, 3)),
        ("beetle", 0.94f, 2.7f, new(3, 6)),
        ("roadster", 0.74f, 3.6f, new(9, 14)),
    ];

    public static (CityScenario Street, CityBuilding[] Buildings) Build(Node root)
    {
        var node = root.Child("Street");
        node.Add(new BoxCollider(20, 10));
        var (clouds, skyline, hills) = (Layer("Clouds", 0), Layer("Skyline", 0.15f), Layer("Hills", 0.45f));
        var main = Layer("Main layer", MainLayerY);
        // Hung from the lower edge of the screen, whatever its height, while the other layers have
        // fixed heights.
        var flowers = Layer("Flowers", -Camera.Main.HalfHeight);
        flowers.Depth = -1;

        // The main layer's index counts from zero in this list, so a layer put in before it must
        // raise the index. The given speeds grow from back to front, 0.1 for the clouds up to 1.3
        // for the flowers, which gives the street its depth.
        var street = node.Add(new CityScenario
        {
            _layers =
            [
                new(clouds) { LayerSpeed = 0.1f },
                new(skyline) { LayerSpeed = 0.3f },
                new(hills) { LayerSpeed = 0.6f },
                new(main) { ScaleRange = new(1, 0.82f) },
                new(flowers) { LayerSpeed = 1.3f },
            ],
            _mainLayerIndex = 3,
            _leftRightPadding = new(0, 5.5f),
        });

        Clouds(clouds);
        // Eight pieces, at x from -9 to 54.
        for (int piece = FirstPiece; piece <= LastPiece; piece++)
        {
            float x = piece * PieceWidth;
            // In C# -1 % 2 is -1 and not 0, so piece -1 gets the wheel and the two pictures
            // alternate across zero as well.
            skyline.Picture(Art + (piece % 2 == 0 ? "skyline_towers" : "skyline_wheel"), x);
            hills.Picture(Art + "hills", x);
            main.Picture(Art + "ground", x, Above(street, x, 0));
            flowers.Picture(Art + "props#flower_bed", x + 1.2f, -0.2f);
            flowers.Picture(Art + "props#tulips", x + 5.4f, -0.25f, scale: 0.8f);
        }
        foreach (var (picture, x, size) in _trees)
            main.Picture(Art + "props#" + picture, x, Above(street, x, Gardens), size);
        // The returned array keeps the order of _buildings. Each building stands at the path's
        // height under its own x, raised to the far pavement.
        CityBuilding[] buildings = [.. _buildings.Select(plan => Building(main, plan, Above(street, plan.X, FarPavement)))];
        // Set 0.08 lower than the buildings, at 1.6 above the path, and added later, so that it
        // stands in front of the walls.
        foreach (var (picture, x) in _furniture)
            main.Picture(Art + "props#" + picture, x, Above(street, x, FarPavement - 0.08f), picture == "bench" ? 0.85f : 1);
        // The table runs from the farthest lane, 1.16, to the nearest, 0.74, so nearer cars are
        // added later. Keep that order when adding one.
        foreach (var car in _cars)
            Car(street, car);
        return (street, buildings);

        // The scroll moves a layer within a holder that keeps its height.
        Node Layer(string name, float y) => node.Child(name, y: y).Child("Scrolled");
    }

    /// <summary>
    /// Heights follow the path: where it lies at y -7, a height of 1.68 gives -5.32. The street
    /// must have its layers by the time this is called.
    /// </summary>
    private static float Above(CityScenario street, float x, float height) => street.PathY(x, CityScenario.HeroinePath) + height;

    private static void Clouds(Node layer)
    {
        // Three shapes and five heights share no factor, so a pairing would come back after 15
        // clouds, which is the count: no two look alike. The bounds, -4.5 and 63, lie 67.5 apart,
        // exactly 15 spacings, so the row fills the stretch evenly. Changing one of these numbers
        // upsets the rest.
        const float spacing = 4.5f;
        const int count = 15;
        string[] shapes = ["big", "small", "long"];
        float[] heights = [2.7f, 3.3f, 2.1f, 4.1f, 2.9f];
        layer.Add(new CloudsManager
        {
            _clouds = [.. Enumerable.Range(0, count).Select(Cloud)],
            _cloudsSpeed = 0.003f,
            _leftBound = -spacing,
            _rightBound = (count - 1) * spacing,
        });

        Node Cloud(int i) =>
            layer.Picture(Art + "clouds#" + shapes[i % shapes.Length], (i - 0.7f) * spacing, heights[i % heights.Length]).Node;
    }

    private static CityBuilding Building(Node layer, (BuildingId Id, string Picture, float X, float Hinge) plan, float y)
    {
        var node = layer.Child(plan.Id.ToString(), plan.X, y);
        node.Picture($"{Art}buildings/{plan.Picture}#front");
        var lights = node.Child("Lights").Add(new SkeletonAnimation(Art + "lights", "stay_off"));
        var door = node.Child("Door", plan.Hinge).Add(new SkeletonAnimation(Art + "door"));
        // The picture's name doubles as the skin for lights and door, so a new building needs its
        // name in both skeletons.
        lights.SetSkins(plan.Picture);
        door.SetSkins(plan.Picture);

        // Key and building refer to each other. The key requires its building on creation, so the
        // building comes first and receives its key afterwards.
        var building = node.Add(new CityBuilding { _buildingId = plan.Id, _doorSpine = door, _lightsSpine = lights });
        building._doorKey = Key(door.Node, building);
        return building;
    }

    private static DoorKey Key(Node door, CityBuilding building)
    {
        // Two nodes on purpose: the inner one holds the glow and the drawn key, which DoorKey
        // hides on a tap, while the outer one keeps the collider, the component and the particles.
        // Its place is measured from the hinge.
        var node = door.Child($"Key of {building.GetId()}", 0.46f, 0.92f);
        var key = node.Child("Key");
        var glow = key.Picture("kit/glow", scale: 0.95f).Tinted(Palette.Cream);
        key.Picture(Art + "marks#key");
        node.Add(new BoxCollider(1.3f, 1.5f));
        return node.Add(new DoorKey
        {
            _associatedBuilding = building,
            _glow = glow,
            _keyElements = key,
            _touchKeySFX = AudioClip.Load(Art + "key"),
            _touchPS = node.Particles(KitTemplates.Stars(burst: 14, speed: 4)),
        });
    }

    private static void Car(CityScenario street, (string Skin, float Lane, float Speed, Vector2 Pause) plan)
    {
        const float size = 0.85f, leftEnd = -2, rightEnd = 56;
        // The drawn wheels turn twice a second, which rolls a wheel of this size 2.46 units along the road: each car's
        // animation runs as much faster as it drives, so that no wheel skids.
        const float rolledPerSecond = 2 * 2 * MathF.PI * 0.23f * size;
        var node = street.GetMainLayer().LayerTransform.Child($"Car {plan.Skin}");
        var body = node.Child("Body").Add(new SkeletonAnimation(Art + "cars", "driving"));
        body.SetSkins(plan.Skin);
        // The roadster, at 3.6, plays its animation 3.6 / 2.46 = 1.47 times as fast, and the van,
        // at 2.4, about 0.98 times.
        body.TimeScale = Math.Abs(plan.Speed) / rolledPerSecond;
        // A negative speed mirrors the picture, as the art faces right. The scale sits on the body
        // alone, so the collider on the parent keeps its shape.
        body.Node.LocalScale = new Vector2(Math.Sign(plan.Speed) * size, size);
        node.Add(new BoxCollider(2, 1) { Offset = new Vector2(0, 0.5f) });

        // The direction is carried by the order of the two ends, so the speed is handed over
        // without its sign. The van runs from 56 to -2.
        var (from, to) = plan.Speed > 0 ? (leftEnd, rightEnd) : (rightEnd, leftEnd);
        node.Add(new CityScenarioCar
        {
            _initialPoint = new Vector2(from, Above(street, from, plan.Lane)),
            _finalPoint = new Vector2(to, Above(street, to, plan.Lane)),
            _minMaxWaitingTime = plan.Pause,
            _speed = Math.Abs(plan.Speed),
            _spine = body,
            _engineSFX = AudioClip.Load(Art + "engine"),
            _honkSFX = AudioClip.Load(Art + "honk"),
            _boingSFX = AudioClip.Load("kit/boing"),
        });
    }
}
