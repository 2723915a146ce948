namespace Game.Carros;

/// <summary>A supermarket aisle. The shelves pass above the runners' heads, so that nobody ever hides the target.</summary>
internal static class CarrosScene
{
    private const string Art = "games/board/carros/";

    /// <summary>From back to front; the shelves are at 0. What flies passes behind the heroine's wire basket, into it.</summary>
    private const int BannerOrder = 10, RivalOrder = 20, FlyingOrder = 34, HeroineOrder = 40;

    /// <summary>The floor is nearer than the shelves and the wall is further, so they pass faster and slower.</summary>
    private const float FloorSpeed = 3, WallSpeed = 1;

    private const float RunnerScale = 0.85f;

    /// <summary>The shelves' height, which keeps their top row under the ceiling at 16:9.</summary>
    private const float ShelfY = 1.7f;

    /// <summary>
    /// The cloths that hang at both edges of the screen, in front of the shelves, so that nothing moves under the back
    /// button, the reward bar or the progress bar. They are as wide as those, and reach below the shelves' feet.
    /// </summary>
    private const float BannerWidth = 1.6f;

    private const float BannerFoot = -1.45f;

    /// <summary>The speed at which the running animation's feet do not slide, at full size.</summary>
    private const float StrideSpeed = 5;

    private const float RivalX = -4.75f;

    /// <summary>The rival takes the target right over her head, over four seconds after it shows on any screen.</summary>
    private const float GrabX = -4.3f;

    private static readonly string[] _groceries =
    [
        "apple", "banana", "bread", "broccoli", "carrot", "cheese", "doughnut", "eggs",
        "fish", "grapes", "honey", "ice_cream", "juice", "milk", "pineapple", "watermelon",
    ];

    /// <summary>Where the shopping lies in a basket, from back to front.</summary>
    private static readonly (float X, float Y, float Tilt)[] _load =
        [(-0.2f, 0.13f, 14), (0.22f, 0.11f, -18), (-0.38f, 0, -8), (0, -0.04f, 4), (0.4f, -0.02f, -12)];

    private static readonly Template<ItemPlace> _item = new("Item", item =>
    {
        item.Add(new BoxCollider(1, 1.15f));
        item.Add(new ItemPlace { spriteRenderer = item.Add(new SpriteRenderer { SnapsToPixels = true }) });
    });

    [Scene("Carros")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Effects();
        ScrollingStrip[] scenery =
            [Strip(root, "wall", WallSpeed, period: 18, copies: 2), Strip(root, "floor", FloorSpeed, period: 2.4f)];
        var (end, till) = Checkout(root);
        Banner(root, AnchorX.Left, BannerWidth / 2);
        var entrance = Banner(root, AnchorX.Right, -BannerWidth / 2);

        var wolf = root.Child("Rival", GrabX - Controller.RivalReach, -2.75f);
        var tarvesh = root.Child("Heroine", -2.05f, -3.5f);
        var (nimsoly, rivalLoad) = Runner(wolf, CharacterId.NIMSOLY, RivalX - wolf.X, RivalOrder);
        var (velmora, load) = Runner(tarvesh, CharacterId.VELMORA, 0, HeroineOrder);
        var balloon = tarvesh.Children[0].Picture(Art + "balloon", 1.05f, 2.4f, name: "Balloon").Hidden().Node;

        Controller? race = null;
        race = root.Add(new Controller
        {
            gameId = GameId.CARROS,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("carros_instruction"),
            itemSprites = [.. _groceries.Select(name => Sprite.Load($"{Art}groceries/{name}"))],
            minStandSet = 2,
            maxStandSet = 5,
            itemPrefab = _item,
            estanteriaPrefab = Shelf(Sprite.Load(Art + "shelf")),
            shelfEntrance = new Vector2(16, ShelfY),
            balloonTransform = balloon,
            balloonItemRenderer = balloon.Child("Wanted", 1.21f, 0.18f, scale: 1.25f).Add(new SpriteRenderer()),
            tarvesh = tarvesh,
            wolf = wolf,
            spineVelmora = velmora,
            spineNimsoly = nimsoly,
            _carro = load,
            _carroNimsoly = rivalLoad,
            flyingItem = root.Child("Flying item").Add(new SpriteRenderer()).InFront(FlyingOrder).Hidden(),
            pickupSounds = [AudioClip.Load(Art + "thump"), AudioClip.Load(Art + "clink"), AudioClip.Load(Art + "rustle")],
            soundFootsteps = AudioClip.Load(Art + "footsteps"),
            _tillSound = AudioClip.Load(Art + "till"),
            _scenery = scenery,
            sceneParentFinal = end,
            _checkOut = till,
            progressBar = root.ProgressBar(),
            playButton = root.PlayOverlay(() => race!.StartGame()),
            _hand = KitTemplates.HintHand,
            _entranceCloth = entrance,
        });
    }

    /// <summary>The rows end early enough for every item to reach the rival while its shelf still answers taps.</summary>
    private static Template<Estanteria> Shelf(Sprite picture) => new("Shelf", shelf =>
    {
        const float left = -6.5f, right = 0.8f, topRow = 1.11f, rowHeight = 1.15f;
        shelf.Add(new SpriteRenderer(picture) { SnapsToPixels = true });
        shelf.Add(new Estanteria
        {
            stands = [.. Enumerable.Range(0, 3).Select(row => shelf.Child("Row", left, topRow - row * rowHeight))],
            limitX = shelf.Child("Limit", right),
        });
    });

    /// <summary>The race is drawn whole at every step, and a cloth that stands at its raster's size costs a copy of its pixels.</summary>
    private static SpriteRenderer Banner(Node root, AnchorX edge, float x)
    {
        var cloth = root.Anchored($"Banner {edge}", edge, AnchorY.Center, x, BannerFoot).Picture(Art + "banner").InFront(BannerOrder);
        cloth.SnapsToPixels = true;
        return cloth;
    }

    private static ScrollingStrip Strip(Node root, string picture, float speed, float period, int copies = 1)
    {
        var strip = root.Child(picture);
        strip.Layer = Layers.Backdrop;
        for (int i = 0; i < copies; i++)
            strip.Picture(Art + picture, x: i * period).SnapsToPixels = true;
        return strip.Add(new ScrollingStrip { _speed = speed, _period = period });
    }

    /// <summary>It waits as far off as the floor will slide while it brakes.</summary>
    private static (Node End, SkeletonAnimation Till) Checkout(Node root)
    {
        var end = root.Child("End of the aisle", x: FloorSpeed * Controller.FinalRunSeconds * 2 / MathF.PI);
        end.Active = false;
        end.Picture(Art + "finish").SnapsToPixels = true;
        var counter = end.Child("Checkout", 4.1f, -1.45f, scale: 1.05f);
        return (end, counter.Add(new SkeletonAnimation(Art + "checkout", "idle")));
    }

    private static (SkeletonAnimation Spine, Node Load) Runner(Node side, CharacterId who, float x, int order)
    {
        side.Order = order;
        var runner = side.Child("Runner");
        var load = runner.Child("Load", x + 1.8f * RunnerScale, 1.05f * RunnerScale);
        foreach (var place in _load)
        {
            var slot = load.Child("Slot", place.X, place.Y, scale: 0.62f);
            slot.LocalRotation = place.Tilt;
            slot.Add(new SpriteRenderer());
        }

        var spine = runner.Character(who, x, 0, RunnerScale);
        spine.SetSkins("trolley");
        spine.TimeScale = FloorSpeed / (StrideSpeed * RunnerScale);
        return (spine, load);
    }
}
