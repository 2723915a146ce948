using static Game.AgilityPet.Orders.OrdersType;

namespace Game.AgilityPet;

/// <summary>A dog agility field in the park: the course on the grass, and under it the board of order cards and Play.</summary>
public static class AgilityScene
{
    public const string Art = "games/garden/agility/";
    private const string Obstacles = Art + "obstacles#";
    private const string Cards = Art + "orders#";

    /// <summary>
    /// How far apart the slots of the course lie, in the course's own units, in which every move of the puppy is measured: as far
    /// as a jump over a hurdle or a hoop goes, so that a jump lands just where a walk would have stopped before the next one.
    /// </summary>
    public const float SlotPitch = 2.5f;

    /// <summary>The course in the world: each slot over its space of the board.</summary>
    public const float CourseScale = SlotSpace.Pitch / SlotPitch;

    /// <summary>In the world, where the board's first space begins: the course's x of 0 lies over it.</summary>
    public const float FirstSlotX = -5f;

    /// <summary>In the course, where the obstacle of a slot stands: over the middle of its space, and the puppy starts at slot 0.</summary>
    public static float SlotX(int slot) => (slot + 0.5f) * SlotPitch;

    private const float GroundY = -0.7f;

    /// <summary>Where the plank of the seesaw turns, over its stand.</summary>
    private const float SeesawPivot = 2.8f;

    /// <summary>How high the lift's deck waits, flat in the path below any paw, and how high it carries the puppy: a jump onto it
    /// rises 0.4 and lands 0.45 higher again.</summary>
    public const float LiftRest = 0.02f, LiftDeck = 0.85f;

    /// <summary>How high the table and the seesaw stand: a climb rises by as much, and a jump down falls by as much.</summary>
    private const float Top = 0.9f;

    /// <summary>
    /// Where a walk, a jump or a climb puts the puppy before the obstacle that follows, from the middle of that obstacle's slot:
    /// where a walk stops before a hoop, the lift, or a long jump. The three-slot obstacles let the puppy go there.
    /// </summary>
    private const float Ahead = 3 * SlotPitch - 0.75f;

    /// <summary>Where the puppy gets down from the table and the seesaw: the jump down goes on 1.25, to before what follows.</summary>
    private static readonly Vector2 _getsDown = new(Ahead - 1.25f, Top);

    private const float SpacesY = 0.45f, DragZoneY = -0.62f, PlayX = 5.75f;
    private static readonly Vector2 _shownBoard = new(0, 1.3f), _hiddenBoard = new(0, -2.4f);

    /// <summary>
    /// The obstacles, by the name the courses give them: their width in slots, their orders with the destinations of those that
    /// go to one, and the point a waiting puppy gets down from. A jump over a hurdle or a hoop goes 2.5 on, a climb 1.3 on from
    /// where the puppy stands, and a walk stops a set way before the obstacle ahead.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (int Width, Orders[] Orders, Vector2 Exit)> Plans =
        new Dictionary<string, (int, Orders[], Vector2)>
        {
            ["track"] = (1, [Order(GO, 1, SlotPitch, 0)], new(SlotPitch, 0)),
            ["hurdle"] = (1, [Order(JUMP, 1, SlotPitch - 1, 0)], new(SlotPitch - 1, 0)),
            ["hoop"] = (1, [Order(JUMP, 1, SlotPitch - 0.75f, 0)], new(SlotPitch - 0.75f, 0)),
            ["tunnel"] = (3, [Order(TUNNEL, 3, Ahead, 0)], new(Ahead, 0)),
            ["weave"] = (3, [Order(ZIGZAG, 3, Ahead, 0)], new(Ahead, 0)),
            ["broad"] = (3, [Order(LONG_JUMP, 3, Ahead, 0)], new(Ahead, 0)),

            // The table and the plank stand as high as a wrong order's tumble falls, 0.9, and reach far enough back that a puppy
            // sent back 0.9 from where it climbed on still stands on them. A tumble goes 1.4 on from where the puppy gets down,
            // and so lands inside the course.
            ["table"] = (3, [Order(UP, 1, 1.2f, Top), Order(WAIT, 1, 2.8f, Top), Order(DOWN, 1, Ahead, 0)], _getsDown),
            ["seesaw"] = (3, [Order(UP, 1, 1.2f, Top), Order(WAIT, 1, SeesawPivot, Top), Order(DOWN, 1, Ahead, 0)], _getsDown),

            // Up onto the deck, the lift's own card, a walk along the deck, and down. The lift's card asks nothing of the puppy.
            // Its moves take the puppy 3.85 on from where it stops before the lift, so it stands last on a course.
            ["lift"] = (4,
                [
                    Order(JUMP, 1, 1.25f, LiftDeck),
                    Order(JUMP_ELEVATOR, 1, 1.25f, LiftDeck),
                    Order(GO, 1, 1.85f, LiftDeck),
                    Order(JUMP, 1, 3.85f, 0),
                ], new(3.85f, 0)),
        };

    private static readonly IReadOnlyDictionary<string, Template<ObjectTile>> _catalogue =
        Plans.ToDictionary(plan => plan.Key, plan => Obstacle(plan.Key, plan.Value));

    /// <summary>The moving parts of the obstacles drawn whole: the name their keys give them, their picture and where it turns.</summary>
    private static readonly Dictionary<string, (string Name, string Picture, Vector2 Pivot)[]> _movingParts = new()
    {
        ["hurdle"] = [("bar", "hurdle_bar", new(0.05f, 0.4f))],
        ["hoop"] = [("tyre", "hoop_tyre", new(0.15f, 1.9f))],
        ["table"] = [("flag", "table_flag", new(5.9f, 1.64f))],
    };

    private static readonly Orders.OrdersType[] _kinds = [GO, UP, DOWN, JUMP, LONG_JUMP, WAIT, TUNNEL, ZIGZAG, JUMP_ELEVATOR];

    [Scene("AgilityPet")]
    public static void Build(Node root)
    {
        var camera = root.FittedCamera();
        root.Effects();

        var field = root.Child("Field", y: GroundY);
        field.Layer = Layers.Backdrop;
        field.Picture(Art + "field", y: -GroundY, name: "Backdrop");
        var course = field.Child("Course", FirstSlotX, scale: CourseScale);
        var slots = Enumerable.Range(0, LevelAgilityData.Spaces).Select(i => course.Child($"Slot {i}", SlotX(i)).Add(new SlotTile())).ToArray();
        var dog = Ordered(course.Child("Dog"), 5);
        dog.Layer = Layers.Scene;
        // Its paws lie behind the point it stands on, which a walk stops a set way before the obstacle ahead.
        var spine = dog.Child("Body", x: -0.2f / 0.62f * Controller.DogScale, scale: Controller.DogScale).Add(new SkeletonAnimation(Art + "dog", "idle"));

        var board = root.Anchored("Board", AnchorX.Center, AnchorY.Bottom, _hiddenBoard.X, _hiddenBoard.Y);
        board.Layer = Layers.Foreground;
        var placement = board.Get<PositionRelativeToDeviceBounds>();
        board.Picture(Cards + "board");
        var spaces = Enumerable.Range(0, LevelAgilityData.Spaces).Select(i => Space(board, i)).ToArray();
        var dragZone = board.Child("Drag zone", y: DragZoneY);
        var dragging = Ordered(board.Child("Dragging"), 10);
        var play = board.Button("Play", Cards + "play", PlayX, 0.05f, onClick: null);
        var inactive = Ordered(board.Child("Play waits", PlayX, 0.05f), 2);
        inactive.Picture(Cards + "play_off");
        inactive.Add(new CircleCollider(0.55f));

        var frames = Ordered(board.Child("Frames"), 6);
        var tutorial = frames.Add(new AgilityPetTutorial
        {
            _helper = Frame(frames, "frame_one", Palette.Leaf),
            _wrongHelper = Frame(frames, "frame_one", Palette.Coral),
            _bigHelper = Frame(frames, "frame_three", Palette.Leaf),
            _helpColor = Palette.Leaf,
            _wrongColor = Palette.Coral,
            _hand = KitTemplates.HintHand,
        });

        var manager = root.Add(new ManagerSlot
        {
            Slots = slots,
            Spaces = spaces,
            _orderButtons = [Card(1), Card(3)],
            _setUpArrows = [.. _kinds.Select(kind => new ArrowOrders(kind, Sprite.Load(Cards + kind.ToString().ToLowerInvariant())))],
            DragZone = dragZone,
            DragLayer = dragging,
            SpriteThreeSpaces = Sprite.Load(Cards + "space_three"),
            SpriteOneSpaces = Sprite.Load(Cards + "space_one"),
            LoadableLevels = LevelAgilityData.LoadAll(Art + "courses.json"),
            Obstacles = _catalogue,
            IndexLevel = 0,
        });

        var sound = (string name) => AudioClip.Load(Art + name);
        var game = root.Add(new Controller
        {
            gameId = GameId.AGILITY,
            iterations = 1,
            playInstructionOnEnter = false,
            backgroundSound = sound("music"),
            instructionSound = Narrations.Clip("agility_instruction"),
            ManagerSlot = manager,
            _ingameCharacter = root.PopUpCompanion(CharacterId.PELANDRIX, AnchorX.Right),
            _tutorial = tutorial,
            _noActiveButton = inactive,
            Character = dog,
            DogSpine = spine,
            _cameraShake = camera.Node.Add(new CameraShake { _xSoftMovement = new(-0.12f, 0.12f), _ySoftMovement = new(-0.08f, 0.08f) }),
            _background = field,

            // Any closer, and the puppy would leave a 4:3 screen at the ends of the course.
            _scaled = 1.15f,
            _closeY = -1.5f,
            DownPiece = placement,
            _hidePos = _hiddenBoard,
            _showpPos = _shownBoard,
            CatchSound = AudioClip.Load("kit/pick"),
            ThrowSound = AudioClip.Load("kit/drop"),
            BadNarration = Narrations.Clip("agility_wrong"),
            _falling = sound("tumble"),
            _hardhit = sound("bump"),
            _poleweave = sound("weave"),
            _dogWalking = sound("steps"),
            _dogPanting = sound("pant"),
            _dogWalkingAboveBag = sound("tunnel"),
            _jumpingSound = [sound("jump"), sound("jump2")],
            _barkSound = [sound("bark"), sound("bark2")],
            _c1 = Palette.Cream with { A = 0 },
            _c2 = Palette.Cream,
            _waitAnimations = ["wag", "pant"],
        });
        play._onClick = game.PlayButton;
    }

    [Scene(Controller.LevelSelectScene, Over = "AgilityPet", IsOverlay = true)]
    public static void LevelSelect(Node root) => root.LevelSelect(root.Name, new LevelChoice
    {
        Game = GameId.AGILITY,
        Levels = 51,
        FrontierCountsWins = false,
        Chosen = index => Controller.Instance.SelectLevel(index),
    });

    private static Orders Order(Orders.OrdersType type, int width, float x, float y) =>
        new() { TypeOrder = type, Space = width, Destination = new Vector2(x, y) };

    /// <summary>Its children, in the order the puppy's moves rely on: in front of the puppy, behind it, and the way down.</summary>
    private static Template<ObjectTile> Obstacle(string kind, (int Width, Orders[] Orders, Vector2 Exit) plan) =>
        new(kind, node =>
        {
            var front = Ordered(node.Child("Front"), 10);
            front.Layer = Layers.Scene;
            var back = node.Child("Back");
            node.Child("Exit", plan.Exit.X, plan.Exit.Y);
            var tile = node.Add(new ObjectTile { Kind = kind, ToRightSize = plan.Width, Orders = plan.Orders });
            switch (kind)
            {
                case "tunnel":
                    back.Picture(Obstacles + "tunnel_inside");
                    front.Picture(Obstacles + "tunnel", 3.15f, 0.55f, name: "tube");
                    break;
                case "weave":
                    back.Picture(Obstacles + "weave_rail");
                    for (int pole = 1; pole <= 6; pole++)
                        (pole % 2 == 0 ? front : back).Picture(Obstacles + "pole", 0.6f + (pole - 1) * 1.1f, name: $"pole{pole}");
                    break;
                case "seesaw":
                    back.Picture(Obstacles + "seesaw_stand");
                    back.Picture(Obstacles + "seesaw_board", SeesawPivot, Top, name: "board");
                    break;
                case "lift":
                    back.Picture(Obstacles + "lift_tower");
                    tile.Deck = back.Picture(Obstacles + "lift_deck", 0.8f, LiftRest, name: "deck").Node;
                    break;
                default:
                    back.Picture(Obstacles + kind);
                    // The tyre is passed through: in front of the puppy until it has jumped.
                    foreach (var (name, picture, pivot) in _movingParts.GetValueOrDefault(kind, []))
                        (kind == "hoop" ? front : back).Picture(Obstacles + picture, pivot.X, pivot.Y, name: name);
                    break;
            }
            if (AssetFolder.Has($"{Art}parts/{kind}.states"))
                tile._parts = node.Add(new KeyedAnimator($"{Art}parts/{kind}", null));
        });

    private static SlotSpace Space(Node board, int index)
    {
        var node = Ordered(board.Child($"Space {index}", FirstSlotX + (index + 0.5f) * SlotSpace.Pitch, SpacesY), SlotSpace.DrawOrder);
        var picture = node.Add(new SpriteRenderer(Cards + "space_one"));
        return node.Add(new SlotSpace
        {
            _sp = picture,
            _defaultSprite = Sprite.Load(Cards + "space_one"),
            _col = node.Add(new BoxCollider(1, 0.9f) { TakesPointer = false }),
            ID = index,
        });
    }

    private static Template<OrderButton> Card(int width) => new($"Card {width}", node =>
    {
        node.SortsAsGroup = true;
        string size = width == 3 ? "three" : "one";
        var face = node.Child("Face", x: width == 3 ? SlotSpace.Pitch : 0);
        var empty = face.Picture($"{Cards}card_{size}_loose", name: "Empty");
        var fill = face.Picture($"{Cards}card_{size}_set", name: "Fill");
        var arrow = Ordered(face.Child("Arrow"), 1).Add(new SpriteRenderer());
        var collider = node.Add(new BoxCollider(width == 3 ? 3.3f : 1, 0.9f) { Offset = new Vector2(width == 3 ? SlotSpace.Pitch : 0, 0) });
        node.Add(new OrderButton { Space = width, Arrow = arrow, Empty = empty, Fill = fill, _col = collider, _currColor = Palette.Sun });
    });

    private static Node Ordered(Node node, int order)
    {
        node.Order = order;
        return node;
    }

    private static SpriteRenderer Frame(Node frames, string picture, Rgba tint) =>
        frames.Picture(Cards + picture, y: SpacesY).Tinted(tint).Hidden();
}
