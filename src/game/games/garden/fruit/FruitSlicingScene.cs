/*
 * Builds the node tree of the fruit slicing game and wires it together. Build makes the backdrop,
 * the holders for fruit and halves, the blade, the spawner, the hearts, the countdown and the
 * intro, then passes what the game needs to one Controller. Fruit, halves, juice and streaks are
 * only described here, as templates to be instantiated during play. The order in Build matters:
 * the controller needs the finished nodes, and the countdown is tied to its StartGame last.
 */
namespace Game.FruitSlicing;

/// <summary>
/// The aunt's kitchen. Fruit is thrown up from below the counter, the hearts hang at the top in the middle, and the blade is a
/// bright tip with a trail that follows the finger.
/// </summary>
public static class FruitSlicingScene
{
    public const string Art = "games/garden/fruit/";
    private const string Pieces = Art + "pieces#";

    /// <summary>Each fruit, and the colour of its juice.</summary>
    public static readonly (string Name, Rgba Juice)[] Kinds =
    [
        ("apple", Palette.Coral), ("orange", Palette.Orange), ("lemon", Palette.Sun), ("watermelon", Rgba.Hex(0xff6b7f)),
        ("plum", Palette.Violet), ("pear", Rgba.Hex(0xb7d64a)), ("strawberry", Rgba.Hex(0xff5a6e)),
    ];

    /// <summary>The blade's collider reaches as far about the finger as a fingertip does.</summary>
    public const float FruitRadius = 0.6f;

    /// <summary>How far below the bottom of the screen the fruit waits, out of sight and under the death line at every shape.</summary>
    private const float SpawnerBelow = 1;

    private const float HeartsApart = 0.95f;
    private const float CounterTop = -2.4f;

    [Scene("FruitSlicing")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Effects();
        var sky = root.Picture(Art + "window_sky", 0, 1.7f, name: "Window sky");
        (sky.Node.Layer, sky.Node.Order) = (Layers.Backdrop, -1);
        root.Backdrop(Art + "kitchen");

        var flying = root.Child("Flying fruit");
        // Fruit.Slice puts the two halves here, through the controller's Parent, and not under the
        // fruit, which it destroys in the same call. FruitHalf falls to a fixed local height, so
        // this node has to stay at the origin.
        var halves = root.Child("Halves");
        halves.Order = 5;
        var blade = root.Child("Blade");
        blade.Order = 20;
        var trail = blade.Add(new TrailRenderer { Width = 0.36f, Lifetime = 0.25f, FadesWithAge = true, Tint = Rgba.Hex(0xa8dcf7) });
        blade.Picture(Pieces + "blade", scale: 0.8f);

        var spawnerPlace = root.Anchored("Spawner", AnchorX.Center, AnchorY.Bottom, 0, -SpawnerBelow);
        // The range is in seconds, so larger values make slower fruit. Fruit.Init derives the
        // speed and gravity from it: from y = -6 to a peak at 2 in 4 seconds, the rise is 8, the
        // upward speed 4 * 8 / 4 = 8 and the gravity 8 * 8 / 16 = 4, which brings the fruit to its
        // peak after 2 seconds.
        var spawner = spawnerPlace.Add(new Spawner
        {
            // Slow enough that a child of five reaches most of them, as they float near their peak for over a second.
            _speedMinMax = new Vector2(3.2f, 4.2f),
            _instances = flying,
            _throw = AudioClip.Load(Art + "throw"),
        });

        var (frame, hearts) = Hearts(root);
        var countDown = CountDown(root);
        var (intro, velmora, quistel) = Intro(root);

        var sound = (string name) => AudioClip.Load(Art + name);
        // The three sword curves all run from 0 to 1 but differ between: at t = 0.25 they give
        // 0.25, 0.0625 and 0.5, so even, slow to start and quick to start.
        var game = root.Add(new Controller
        {
            gameId = GameId.FRUIT_SLICING,
            backgroundSound = sound("music"),
            instructionSound = Narrations.Clip("fruit_instruction"),
            _background = sky.Node,
            _inGameCharacter = root.PopUpCompanion(CharacterId.AUNT_QUISTEL, AnchorX.Right),
            _fruits = [.. Kinds.Select(kind => Fruit(kind.Name, kind.Juice))],
            _mouseMovement = trail,
            _spawner = spawner,
            _progressBar = root.ProgressBar(),
            Parent = halves,
            _completHeart = Sprite.Load(Pieces + "heart"),
            _brokenHeart = Sprite.Load(Pieces + "heart_broken"),
            _hearts = hearts,
            _boxHearts = frame,
            _yDeathViewport = 0.08f,
            _explosion = _juice,
            _slide = _streak,
            _heartParticles = frame.Particles(HeartBits),
            _swordCurves = [t => t, t => t * t, t => MathF.Sqrt(t)],
            Sword = [sound("swish"), sound("swish2"), sound("swish3")],
            _fruitFalling = sound("fall"),
            _introFanfare = sound("fanfare"),
            _hand = KitTemplates.HintHand,
            _introScreen = intro,
            _velmoraIntro = velmora,
            _quistelIntro = quistel,
            _countDown = countDown,
        });
        // Set afterwards because the two refer to each other: the controller requires the
        // countdown when it is made, and the countdown needs the controller's method.
        countDown._onEndCountDown = game.StartGame;
    }

    /// <summary>
    /// The name picks both pictures, so a new entry in Kinds needs two in the fruits sheet, such as
    /// apple and apple_half.
    /// </summary>
    private static Template<Fruit> Fruit(string name, Rgba juice) => new(name, node =>
    {
        // Has to stay the node's first child: Fruit finds its picture as Children[0], to hide it
        // when cut and to send it behind when fallen.
        node.Picture(Art + "fruits#" + name, name: "Picture");
        // Kinematic, so that gravity does not pull the fruit down while it waits for its turn in
        // the wave; Init releases it once its velocity is set.
        var body = node.Add(new Body { IsKinematic = true });
        // A trigger, so that fruit crossing in the air pass through each other and keep their
        // computed arcs.
        var collider = node.Add(new CircleCollider(FruitRadius) { IsTrigger = true, TakesPointer = false, PhysicsLayer = Controller.FruitLayer });
        node.Add(new Fruit
        {
            _col = collider,
            _body = body,
            _color = juice,
            _mid = Half(name),
            _cutPff = [AudioClip.Load(Art + "cut"), AudioClip.Load(Art + "cut2")],
        });
    });

    private static Template<FruitHalf> Half(string name) => new(name + " half", node =>
    {
        // Handed over by itself because PieceRoutine mirrors and orders only the picture's node,
        // while the flight moves the node around it.
        var picture = node.Picture(Art + "fruits#" + name + "_half", name: "Picture");
        node.Add(new FruitHalf { Picture = picture });
    });

    /// <summary>
    /// Holds no colour of its own: Slice passes the fruit's juice colour to SetParticles with each
    /// cut. DestroyWhenDone keeps spent emitters from piling up.
    /// </summary>
    private static readonly Template<ParticleEmitter> _juice = new("Juice", node => node.Add(new ParticleEmitter(new ParticleStyle
    {
        Sprites = [Sprite.Load(Pieces + "drop")],
        SpeedRange = new Vector2(1.5f, 5),
        LifeRange = new Vector2(0.4f, 0.8f),
        ScaleRange = new Vector2(0.35f, 0.9f),
        Gravity = 8,
        Drag = 1.5f,
    })
    { DestroyWhenDone = true }));

    /// <summary>Along its node's x, which is turned to the cut.</summary>
    private static readonly Template<ParticleEmitter> _streak = new("Streak", node => node.Add(new ParticleEmitter(new ParticleStyle
    {
        Sprites = [Sprite.Load(Pieces + "streak")],
        Area = new Vector2(1.6f, 0.08f),
        DirectionRange = new Vector2(-4, 4),
        SpeedRange = new Vector2(0.2f, 1.2f),
        LifeRange = new Vector2(0.15f, 0.35f),
        ScaleRange = new Vector2(0.3f, 0.8f),
    })
    { DestroyWhenDone = true }));

    private static ParticleStyle HeartBits => new()
    {
        Sprites = [Sprite.Load("kit/particles/heart")],
        Tints = [Palette.Coral, Palette.Pink],
        Burst = 12,
        SpeedRange = new Vector2(1.5f, 3.5f),
        ScaleRange = new Vector2(0.3f, 0.6f),
        Gravity = 4,
        Drag = 2,
    };

    private static (Node Frame, SpriteRenderer[] Hearts) Hearts(Node root)
    {
        var frame = root.Anchored("Hearts", AnchorX.Center, AnchorY.Top, 0, -0.62f);
        frame.Layer = Layers.Foreground;
        frame.Picture(Pieces + "hearts_frame");
        // Centred on the frame: i = 0, 1, 2 gives x = -0.95, 0, 0.95, so the array runs from left
        // to right.
        var hearts = Enumerable.Range(0, 3).Select(i => frame.Picture(Pieces + "heart", (i - 1) * HeartsApart, name: $"Heart {i + 1}")).ToArray();
        foreach (var heart in hearts)
            heart.Node.Order = 1;
        return (frame, hearts);
    }

    private static FullScreenCountDown CountDown(Node root)
    {
        var count = root.Child("Countdown");
        count.Layer = Layers.Prompt;
        var catcher = count.Dimmer(0).Node;
        // Runs parallel to the sound effects below: d3 goes with fruit_three and go with fruit_go,
        // so both lists must keep the same length and order.
        string[] digits = ["d3", "d2", "d1", "go"];
        // Declared before it is made because the play overlay's callback captures it while the
        // initializer is still running. The callback may run only after the assignment, when the
        // variable is no longer null.
        FullScreenCountDown? countDown = null;
        countDown = count.Add(new FullScreenCountDown
        {
            _countDownItems = [.. digits.Select(digit => count.Picture("kit/digits#" + digit, y: 0.3f, scale: 2.2f, name: $"Count {digit}").Node)],
            _soundEffects = [.. new[] { "fruit_three", "fruit_two", "fruit_one", "fruit_go" }.Select(Narrations.Clip)],
            _clickCatcher = catcher,
            _overlay = root.PlayOverlay(() => countDown!.StartCountDown()),
        });
        return countDown;
    }

    /// <summary>The two of them, big, on the counter, sliding in from either side to face each other.</summary>
    private static (Node Screen, SkeletonAnimation Velmora, SkeletonAnimation Quistel) Intro(Node root)
    {
        // The shift applies to both characters: -9 and 12 become -10.4 and 10.6 in the root, about
        // equally far out on either side.
        var screen = root.Child("Intro", x: -1.4f);
        screen.Layer = Layers.Foreground;
        var velmora = screen.Character(CharacterId.VELMORA, -9, CounterTop, scale: 1.15f);
        var quistel = screen.Character(CharacterId.AUNT_QUISTEL, 12, CounterTop, scale: 1.15f, facesLeft: true);
        velmora.SetAnimation(0, "idle", loop: true);
        quistel.SetAnimation(0, "idle", loop: true);
        return (screen, velmora, quistel);
    }
}
