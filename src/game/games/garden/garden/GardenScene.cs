namespace Game.Garden;

/// <summary>
/// The garden behind the house: apple trees in the back bed, tomato bushes in the front one, two crates at the front, and the
/// bear and Velmora beside the crates, ready to dig, water, shoo bugs and pick.
/// </summary>
public static class GardenScene
{
    public const string Art = "games/garden/garden/";
    private const string Props = Art + "props#";

    /// <summary>Where the trees and bushes stand on their beds.</summary>
    public static readonly float[] TreeXs = [-3.6f, -0.8f, 2.0f];
    public static readonly float[] BushXs = [-2.3f, 0.6f, 3.5f];
    public const float TreeY = 0.3f, BushY = -1.8f;

    /// <summary>The crates, and how many fruits each takes: about five minutes of play for a child.</summary>
    public static readonly (FruitType Fruit, float X, int Capacity)[] Crates = [(FruitType.DALVINTH, -1.3f, 30), (FruitType.VELMORA, 1.3f, 24)];
    public const float CrateY = -3.05f;

    [Scene("Garden")]
    public static void Build(Node root)
    {
        // The plants and the two gardeners are parsed side by side on the pool, where one after the other they took 100 ms and
        // more of the builder's.
        SkeletonData.ReadAhead(new[] { "tree", "bush", "dalvinth", "velmora", "wormspot" }.Select(skeleton => Art + skeleton));
        root.Setting(Art + "garden");
        var kinds = PlantMachineData.LoadAll(Art);
        var sound = (string name) => AudioClip.Load(Art + name);

        var garden = root.Child("Garden");
        garden.Layer = Layers.Scene;
        var plants = new List<PlantStateMachine>();
        for (int i = 0; i < TreeXs.Length; i++)
            plants.Add(Plant(garden, $"Apple tree {i + 1}", "tree", kinds["tree"], FruitType.DALVINTH, TreeXs[i], TreeY, 1.05f, order: 10, WorkerPos.BACK, workerX: 1.1f));
        for (int i = 0; i < BushXs.Length; i++)
            plants.Add(Plant(garden, $"Tomato bush {i + 1}", "bush", kinds["bush"], FruitType.VELMORA, BushXs[i], BushY, 1.1f, order: 30, WorkerPos.FRONT, workerX: 0.9f));

        var boxes = Crates.Select(crate => Crate(garden, crate.Fruit, crate.X, crate.Capacity)).ToArray();

        var workers = new[]
        {
            // Side by side on the grass left of the crates and of the front bed, under the watering-can: clear of the reward bar, the
            // star bar and the logo at 4:3 and 16:9.
            Gardener(garden, CharacterId.DALVINTH, -5.45f, -3.3f, sound),
            Gardener(garden, CharacterId.VELMORA, -4.1f, -3.3f, sound),
        };
        var pool = garden.Add(new WorkerManager { _workers = workers, _maxSizeYPoint = -3.6f, _minSizeYPoint = 3.0f, _scale = 0.8f });

        var popUp = root.Child("Pop-up");
        popUp.Layer = Layers.Overlay;
        var background = popUp.Child("Background");
        background.Dimmer(0.45f);
        var frame = popUp.Child("Frame");
        frame.Picture(Art + "popup");
        var host = popUp.Add(new MinigameManager { _background = background, _popUpElements = frame, _minigames = SmallGames.Build(popUp) });

        var fruitSprites = new Dictionary<FruitType, Sprite>
        {
            [FruitType.DALVINTH] = Sprite.Load(Props + "apple"),
            [FruitType.VELMORA] = Sprite.Load(Props + "tomato"),
        };
        root.Add(new Controller
        {
            gameId = GameId.GARDEN,
            iterations = 1,
            backgroundSound = sound("music"),
            instructionSound = Narrations.Clip("garden_instruction"),
            WorkerManager = pool,
            MinigameManager = host,
            _plants = plants,
            _fruitBoxes = boxes,
            FruitParticlePrefab = _flyingFruit,
            _winAudioCharacters = sound("cheer"),
            _fruitSprites = fruitSprites,
            _gameProgressBar = root.ProgressBar(),
        });
    }

    private static readonly Template<FruitParticle> _flyingFruit = new("Flying fruit", node =>
    {
        node.Layer = Layers.Foreground;
        node.Add(new FruitParticle { _renderer = node.Add(new SpriteRenderer()) });
    });

    private static PlantStateMachine Plant(
        Node garden, string name, string skeleton, PlantMachineData data, FruitType fruit, float x, float y, float scale, int order, WorkerPos side, float workerX)
    {
        var plant = garden.Child(name, x, y);
        plant.Order = order;
        var spine = plant.Child("Body", scale: scale).Add(new SkeletonAnimation(Art + skeleton, "ground"));
        float top = skeleton == "tree" ? 1.9f : 1.5f;
        var spot = plant.Child("Worker spot", workerX, side == WorkerPos.BACK ? 0.05f : -0.1f);
        var spawn = plant.Child("Fruit spawn", 0, top * 0.8f);

        var buttonNode = plant.Child("Button", 0, top);
        buttonNode.Layer = Layers.Foreground;
        buttonNode.Name = $"{name} button";
        var faces = buttonNode.Child("Renderers", scale: 0.85f);
        faces.SortsAsGroup = true;
        faces.Picture(Props + "button", y: 0);
        var icon = faces.Child("Icon").Add(new SpriteRenderer());
        icon.Node.Order = 1;
        var button = buttonNode.Add(new ActionButton
        {
            _clickSound = AudioClip.Load(Art + "button"),
            _iconRenderer = icon,
            _renderersParent = faces,
            _col = buttonNode.Add(new BoxCollider(1.0f, 1.1f)),
        });
        var watch = buttonNode.Watch(0.55f, 0.35f, 0.45f);
        var working = plant.Child("Working watch", workerX, 1.9f).Watch(0, 0, 0.4f);
        working.Node.Parent!.Layer = Layers.Foreground;

        return plant.Add(new PlantStateMachine
        {
            Data = data,
            _workerPosition = spot,
            _actionButton = button,
            _watch = watch,
            WorkingWatch = working,
            Spine = spine,
            _fruitParticleSpawn = spawn,
            _workerPos = side,
            _fruit = fruit,
            _overrideWorkerFlip = true,
        });
    }

    private static FruitBox Crate(Node garden, FruitType fruit, float x, int capacity)
    {
        string kind = fruit == FruitType.DALVINTH ? "apple" : "tomato";
        var crate = garden.Child($"Crate of {kind}s", x, CrateY);
        crate.Order = 60;
        crate.SortsAsGroup = true;
        crate.Picture(Props + "crate");
        var fill = crate.Child("Fill");
        // Piles stacked in the crate, lower rows first, so that it shows how full it is from far away.
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 2; column++)
                fill.Picture(Props + "pile_" + kind, (column - 0.5f) * 0.5f, 0.12f + row * 0.14f, 0.75f).Node.Order = 1;
        var front = crate.Picture(Props + "crate_front");
        front.Node.Order = 2;
        crate.Picture(Props + "sign_" + kind, y: -0.22f).Node.Order = 3;
        return crate.Add(new FruitBox { _fruit = fruit, _maxFruitQuantity = capacity, _fruitFill = fill });
    }

    private static Worker Gardener(Node garden, CharacterId who, float x, float y, Func<string, AudioClip> sound)
    {
        var holder = garden.Child($"Gardener {who}", x, y);
        holder.Order = 50;
        var body = holder.Child("Body");
        body.LocalScale = new Vector2(-1, 1);
        var spine = body.Add(new SkeletonAnimation(Art + who.ToString().ToLowerInvariant(), "idle"));
        return holder.Add(new Worker
        {
            _confirmSounds = [sound("yes"), sound("yes2")],
            _effortSounds = [sound("heave"), sound("heave2")],
            _spine = spine,
        });
    }
}
