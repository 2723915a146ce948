/*
 * Builds the whole workshop scene in code and wires its parts together. Build lays out the truck,
 * heroine, buttons and popup, then has one builder for each repair hang its step inside the popup,
 * while the sticker step goes directly under the root. TruckParts draws the truck for the garage
 * and for the steps, with flags for what each needs. Controller is added once the steps exist,
 * since it holds them, and the buttons come last, since their taps call it. Most positions are
 * given about the truck's middle and pass through OnTruck where the popup's smaller truck is
 * meant.
 */
namespace Game.FoodTruck;

/// <summary>
/// Aunt Quistel's workshop: the garage, the truck that breaks down in it, the four round repair buttons above it, the popup in
/// which each repair is done, and the sticker box for the end.
/// </summary>
public static class FoodTruckScene
{
    public const string Art = "games/crafting/foodtruck/";
    private const string Truck = Art + "truck#", Tools = Art + "tools#", Stickers = Art + "stickers#", Ui = Art + "ui#";

    /// <summary>Where the truck in each popup stands, and how large, so that the tools have room below and beside it.</summary>
    private static readonly Vector2 _popupTruck = new(0.7f, 0.75f);
    /// <summary>
    /// Applied to the popup truck and, through OnTruck, to the points laid over it, so changing it
    /// moves both together.
    /// </summary>
    private const float PopupTruckScale = 0.8f;

    /// <summary>The inside of the popup's frame, in the world, which the tools keep to.</summary>
    private static readonly Vector2 _reachX = new(-4.5f, 4.5f), _reachY = new(-2.8f, 2.5f);

    private const float PopupY = -0.2f;
    /// <summary>
    /// Local to the step's content, unlike the reach above, which is in the world; the popup's own
    /// -0.2 is added to it on screen.
    /// </summary>
    private static readonly Vector2 _toolHome = new(-3.7f, -2.05f);

    /// <summary>
    /// The index of a name ties together its place, its picture and the Id shared by the sticker
    /// and its spot. The number of names must equal Decoration.Stickers, or the ending would not
    /// start at the last sticker.
    /// </summary>
    public static readonly string[] StickerNames = ["star", "heart", "lemon", "cherry", "flower"];

    /// <summary>Where each sticker goes on the truck, about its middle.</summary>
    private static readonly Vector2[] _stickerPlaces = [new(-2.45f, -0.42f), new(-1.35f, -0.45f), new(-0.25f, -0.42f), new(0.75f, -0.45f), new(1.66f, -0.4f)];

    public const string Name = "FoodTruck";

    [Scene(Name)]
    public static void Build(Node root)
    {
        root.Setting(Art + "garage");
        var sound = (string name) => AudioClip.Load(Art + name);

        // The truck, off to the left, drives in; its body squashes about the ground.
        var truck = root.Child("Truck", -16, -0.75f);
        truck.Picture(Truck + "shadow");
        // The offsets of Body and Parts cancel out, -1.6 + 1.6 = 0, so the pieces keep their
        // places while the scaling of Body holds the point 1.6 below the truck's middle still.
        var body = truck.Child("Body", y: -1.6f);
        var parts = TruckParts(body.Child("Parts", y: 1.6f), brokenOnArrival: true, sign: true, wheels: true);
        // Played by Controller's Explosion routine when the truck breaks down.
        var smoke = truck.Particles(new ParticleStyle
        {
            Sprites = [Sprite.Load(Tools + "smoke")],
            Burst = 14,
            Area = new Vector2(1.2f, 0.4f),
            SpeedRange = new(0.8f, 2),
            DirectionRange = new(40, 140),
            ScaleRange = new(0.6f, 1.4f),
            LifeRange = new(0.9f, 1.6f),
            Drag = 1.5f,
        }, 2.4f, 0.2f).InFront(5);

        var heroine = root.Companion(CharacterId.VELMORA, 9.5f, -3.0f, scale: 0.9f, facesLeft: true);
        // Touch and idle animations are off because Controller's routines set her animations
        // themselves.
        heroine._touchEnabled = false;
        heroine._idleAnimationsActiveOnStart = false;

        // The repair buttons, above the truck, and the popup that they open.
        var buttons = root.Child("Buttons");
        buttons.Layer = Layers.Foreground;
        // Order 2 puts the dimmer just below the popup at 3. Controller switches it on with the
        // popup, and its screen-wide collider then lies between the popup and the scene.
        var blocker = root.Child("Popup blocker");
        (blocker.Layer, blocker.Order) = (Layers.Foreground, 2);
        blocker.Dimmer(0.35f);
        blocker.Add(new ScreenCollider());
        var popup = root.Child("Popup", 0, PopupY);
        (popup.Layer, popup.Order) = (Layers.Foreground, 3);
        popup.Picture(Ui + "popup");

        var hand = Main.Instance.HandPrefab;
        var clean = Washing(popup);
        var repair = Screwing(popup);
        var paint = Painting(popup);
        var pump = Pumping(popup);
        // The order must match both the Minigames list and the icons below, because a button
        // passes its index to Controller.OpenGame, which looks the repair up by it.
        Steps[] steps = [clean, repair, paint, pump];

        // Kept out of Minigames and given as _endGame, since Controller opens it when no repair in
        // Minigames is left to do.
        var decoration = Decorating(root);

        // The _replaceSprites filter keeps the pieces that arrive whole and change at the
        // breakdown: the door, the front bumper and the two wheels. ButtonsSteps starts empty
        // because the buttons need this controller for their taps, and they are added just below.
        var game = root.Add(new Controller
        {
            gameId = GameId.FOODTRUCK,
            iterations = 1,
            backgroundSound = sound("music"),
            instructionSound = Narrations.Clip("foodtruck_instruction"),
            _miniGamePopUP = popup,
            _miniGamePopupBlockCollider = blocker,
            _velmoraCharacter = heroine,
            Minigames =
            [
                new() { FoodMinigame = FoodMinigame.CLEAN, OpenStepGame = clean },
                new() { FoodMinigame = FoodMinigame.REPAIR, OpenStepGame = repair },
                new() { FoodMinigame = FoodMinigame.PAINT, OpenStepGame = paint },
                new() { FoodMinigame = FoodMinigame.FLEW, OpenStepGame = pump },
            ],
            ButtonsSteps = [],
            _replaceSprites = [.. parts.Parts.Where(part => part.BeforeToBreak)],
            _endGame = new() { FoodMinigame = FoodMinigame.DECORATION, OpenStepGame = decoration },
            _truck = truck,
            _truckBody = body,
            _buttons = buttons,
            _endGameNarration = Narrations.Clip("foodtruck_end"),
            _engineCrack = sound("crack"),
            _foodTrackMovement = sound("drive"),
            _engineEnd = sound("engine"),
            ScrewDriver = sound("drill"),
            GameOkNarration = [.. Enumerable.Range(1, 3).Select(take => Narrations.Clip($"foodtruck_ok_{take}"))],
            _smokeExplosion = [smoke],
            Hand = hand,
            _truckStop = -1.2f,
            _velmoraStop = 4.9f,
            _velmoraEnd = -5.1f,
            _velmoraAside = new Vector2(-9.5f, -3.0f),
        });

        string[] icons = ["button_wash", "button_screw", "button_paint", "button_pump"];
        foreach (var (i, step) in steps.Index())
        {
            int index = i;
            // The four stand 1.4 apart and centred, at x = -2.1, -0.7, 0.7 and 2.1.
            var button = buttons.Button($"Repair {i}", Ui + icons[i], -2.1f + 1.4f * i, 2.85f, () => game.OpenGame(index));
            // The same ButtonState goes to the step and to the controller's list, from which it
            // removes itself when the repair is completed.
            step._button = button.Node.Add(new ButtonState());
            game.ButtonsSteps.Add(step._button);
        }
        // Goes through Controller.CloseGame, which ignores the tap while the popup is already
        // closing or a step's ending runs.
        var close = popup.Button("Close", Ui + "close", 4.75f, 2.85f, game.CloseGame);
        close.Node.Order = 20;
    }

    /// <summary>
    /// The truck's pieces, back to front, each following the repairs done. One that comes in broken keeps its first look until the
    /// breakdown.
    /// </summary>
    private static TruckPieces TruckParts(Node truck, bool brokenOnArrival, bool sign, bool wheels, bool dirt = true)
    {
        // Collects the pieces that follow the repairs; plain pictures such as the sign and the
        // awning are drawn but not listed.
        var parts = new List<ReplaceSprites>();
        if (sign)
            truck.Picture(Truck + "sign", name: "Sign");
        var dirtNode = (Node?)null;
        var body = Piece(truck, "Body", "body", 0, 0);
        truck.Picture(Truck + "awning", name: "Awning");
        var patches = truck.Picture(Truck + "patches", name: "Patches").Node;
        // The patches have no painted picture to change to, so the general paint check is off and
        // they are marked to disappear instead.
        parts.Add(patches.Add(new ReplaceSprites { _checkGenericPaints = false, _needToDesappear = true }));
        if (dirt)
            dirtNode = truck.Picture(Truck + "dirt", name: "Dirt").Node;
        // The body looks after the dirt picture just when there is one. Washing passes dirt as
        // false and lays its own mud, which can be wiped.
        body._checkClean = dirtNode is not null;
        body._dirty = dirtNode;
        var door = Piece(truck, "Door", "door", 1.30f, 0.62f);
        (door._checkRepaired, door.BeforeToBreak) = (true, brokenOnArrival);
        var front = Piece(truck, "Front bumper", "bumper_front", 2.74f, -0.72f);
        (front._checkRepaired, front.BeforeToBreak) = (true, brokenOnArrival);
        // Unlike the door and the front bumper, it is not tied to the screwing repair nor to the
        // breakdown.
        var rear = Piece(truck, "Rear bumper", "bumper_rear", 0, 0);
        // Left out for the pumping popup, which adds animated wheels of its own at the same
        // places.
        if (wheels)
        {
            foreach (var (name, x) in new[] { ("Rear wheel", -1.9f), ("Front wheel", 2.0f) })
            {
                var wheel = truck.Child(name, x, -1.05f);
                // The first look is a dirty wheel with a full tyre, so that the truck drives in on
                // sound wheels and goes flat at the breakdown.
                wheel.Add(new SpriteRenderer(Truck + "wheel_dirty_full"));
                // A wheel depends on two repairs, painting and pumping, so it needs four pictures,
                // one for each pairing, instead of the plain and painted pair.
                parts.Add(wheel.Add(new ReplaceSprites
                {
                    _checkGenericPaints = false,
                    _checkFlownAndPaint = true,
                    BeforeToBreak = brokenOnArrival,
                    _yesPaintYesFlown = Sprite.Load(Truck + "wheel_clean_full"),
                    _yesPaintNoFlown = Sprite.Load(Truck + "wheel_clean_flat"),
                    _noPaintYesFlown = Sprite.Load(Truck + "wheel_dirty_full"),
                    _noPaintNoFlown = Sprite.Load(Truck + "wheel_dirty_flat"),
                }));
            }
        }
        return new TruckPieces(parts, body.Node, door.Node, front.Node, rear.Node, patches);

        // Makes a piece from two pictures that share a name, such as door_plain and door_painted,
        // and lists it in parts. The caller sets the further checks on the piece it gets back.
        ReplaceSprites Piece(Node parent, string name, string picture, float x, float y)
        {
            var node = parent.Child(name, x, y);
            node.Add(new SpriteRenderer(Truck + picture + "_plain"));
            var piece = node.Add(new ReplaceSprites { _painted = Sprite.Load(Truck + picture + "_painted"), _noPainted = Sprite.Load(Truck + picture + "_plain") });
            parts.Add(piece);
            return piece;
        }
    }

    /// <summary>The pieces that follow the repairs, and those that the steps paint on.</summary>
    private sealed record TruckPieces(List<ReplaceSprites> Parts, Node Body, Node Door, Node FrontBumper, Node RearBumper, Node Patches);

    /// <summary>
    /// Steps place points under their content and not under this node, so they must use OnTruck to
    /// land on the truck. For example, (-2.5, -0.5) becomes (0.7 - 2.0, 0.75 - 0.4) = (-1.3, 0.35).
    /// </summary>
    private static Node PopupTruckNode(Node content) => content.Child("Truck", _popupTruck.X, _popupTruck.Y, PopupTruckScale);

    /// <summary>A point of the popup's truck, given about the truck's middle.</summary>
    private static Vector2 OnTruck(float x, float y) => _popupTruck + PopupTruckScale * new Vector2(x, y);

    private static T Step<T>(Node popup, string name, T step) where T : Steps
    {
        // The step sits on the outer node and what it shows goes under Content, which is made
        // first. Controller hides and scales the step's Child, while the step itself stays on a
        // node that it leaves alone.
        var node = popup.Child(name);
        node.Child("Content");
        return node.Add(step);
    }

    /// <summary>A tool that rests at home and is dragged by its handle; it does its work at its own origin.</summary>
    private static AdvancedDragTool Tool(Node parent, string name, string picture, Vector2 home, float scale, Rect handle, float reach, string? clip)
    {
        var node = parent.Child(name, home.X, home.Y, scale);
        node.Tag = "Tool";
        node.Picture(picture);
        // The handle takes the finger while the tool rests, and the circle below touches things
        // while it is held; DragTool swaps the two in Press and Release.
        var grip = node.Add(BoxCollider.Over(handle));
        var detect = node.Add(new CircleCollider(reach) { TakesPointer = false, IsTrigger = true });
        // The held size is a tenth above the resting one, so a tool at 0.9 grows to 0.99. A null
        // clip leaves the tool without a sound of its own.
        return node.Add(new AdvancedDragTool
        {
            _dragCollider = grip,
            _detectCollider = detect,
            _isCampled = true,
            _clampingX = _reachX,
            _clampingY = _reachY,
            _modifyScale = true,
            _scale = scale * 1.1f,
            _initScale = scale,
            _clip = clip is null ? null : AudioClip.Load(Art + clip),
        });
    }

    private static Collider Tip(AdvancedDragTool tool, string tag, float radius)
    {
        // Sits at the tool's origin, its working point, with a radius of its own. DragTool turns
        // this collider on in Press and off in Release, so a resting tool marks nothing.
        var tip = tool.Node.Child("Tip");
        tip.Tag = tag;
        var collider = tip.Add(new CircleCollider(radius) { TakesPointer = false, IsTrigger = true, SensesContacts = true });
        tip.Add(new PointMarker());
        tool._tipCollider = collider;
        return collider;
    }

    private static CleannerCheck Point(Node parent, string name, Vector2 at, string tag, string? picture)
    {
        var node = parent.Child(name, at.X, at.Y);
        if (picture is not null)
            node.Picture(picture);
        node.Add(new CircleCollider(0.22f) { TakesPointer = false, IsTrigger = true });
        // The tag must be the one given to the Tip of the tool meant for this point, as with
        // "CheckClean" in washing.
        return node.Add(new CleannerCheck { _tag = tag });
    }

    private static Clean Washing(Node popup)
    {
        // The null and empty fields are filled in further down, because those nodes hang under the
        // step's content, which exists only once the step has been added.
        var step = Step(popup, "Washing", new Clean
        {
            Narration = Narrations.Clip("foodtruck_wash"),
            _tools = [],
            _cleanerPoints = null!,
            _cleanerChecks = [],
            _water = null!,
            _dirty = null!,
            _foam = null!,
            _shine = null!,
            _clips = [AudioClip.Load(Art + "spray"), AudioClip.Load(Art + "squeak"), AudioClip.Load(Art + "polish")],
            _col = null!,
        });
        var content = step.Child;
        var truck = PopupTruckNode(content);
        TruckParts(truck, brokenOnArrival: false, sign: false, wheels: true, dirt: false);
        // In the truck's own units, so the popup's scale shrinks it with the truck: 6.8 becomes
        // 5.44 across.
        var surfaceSize = new Vector2(6.8f, 3.7f);
        // The mud is erased under the wipe brush, while the foam and the shine further down bring
        // their pictures in with their brushes.
        step._dirty = truck.Child("Mud").Add(new PaintSurface(surfaceSize) { Picture = Sprite.Load(Truck + "dirt"), Mode = PaintMode.Erase, Brush = Sprite.Load(Tools + "wipe") });
        // Starts fully transparent, ready for the step to change its tint.
        step._water = truck.Picture(Truck + "water", name: "Water").Tinted(Rgba.White with { A = 0 });
        step._foam = truck.Child("Foam").Add(new PaintSurface(surfaceSize) { Picture = Sprite.Load(Truck + "foam_coat"), Mode = PaintMode.Picture, Brush = Sprite.Load(Tools + "foam") });
        step._shine = truck.Child("Shine").Add(new PaintSurface(surfaceSize) { Picture = Sprite.Load(Truck + "shine_coat"), Mode = PaintMode.Picture, Brush = Sprite.Load(Tools + "shine") });

        var points = content.Child("Points");
        // The drops to be wiped off stay hidden until the step switches them on.
        points.Active = false;
        (float X, float Y)[] muddy = [(-2.5f, -0.5f), (-1.3f, -0.55f), (-0.1f, -0.5f), (1.0f, -0.55f), (2.5f, -0.5f), (-2.7f, 0.5f), (0.6f, 0.4f), (1.9f, 0.3f), (-2.0f, 1.5f), (0.4f, 1.55f)];
        step._cleanerChecks = [.. muddy.Select((at, i) => Point(points, $"Mud {i}", OnTruck(at.X, at.Y), "CheckClean", Tools + "drop"))];
        step._cleanerPoints = points;
        // Covers the popup truck in one box, 5.12 by 2.4 about (0.7, 1.03). It senses the tools
        // but takes no pointer, so it cannot catch a press meant for one of them.
        step._col = step.Node.Add(BoxCollider.Over(Rect.Around(OnTruck(0, 0.35f), PopupTruckScale * new Vector2(6.4f, 3.0f))));
        (step._col.TakesPointer, step._col.IsTrigger, step._col.SensesContacts) = (false, true, true);

        var tools = content.Child("Tools", 0, 0);
        tools.Order = 10;
        var hose = Tool(tools, "Hose", Tools + "hose", _toolHome, 0.9f, Rect.Around(new Vector2(0.75f, 0.6f), new Vector2(1.3f, 1.1f)), 0.45f, null);
        // Held in _particles, so DragTool starts the spray on press and stops it on release.
        hose._particles = hose.Node.Particles(new ParticleStyle
        {
            Sprites = [Sprite.Load(Tools + "drop")],
            Rate = 30,
            SpeedRange = new(1, 2),
            DirectionRange = new(200, 250),
            ScaleRange = new(0.4f, 0.8f),
            LifeRange = new(0.3f, 0.5f),
            Gravity = 4,
            InWorld = true,
        });
        // Rests at the same home as the hose and the polisher, so the three would lie on top of
        // each other if shown together. It alone gets a Tip, since it is the one that must pass
        // over the drops.
        var wiper = Tool(tools, "Wiper", Tools + "wiper", _toolHome, 0.8f, Rect.Around(new Vector2(0, 0.55f), new Vector2(1.9f, 1.5f)), 0.45f, null);
        Tip(wiper, "CheckClean", 0.55f);
        var polisher = Tool(tools, "Polisher", Tools + "polisher", _toolHome, 0.8f, Rect.Around(new Vector2(0, 0.4f), new Vector2(1.6f, 1.4f)), 0.45f, null);
        step._tools = [hose, wiper, polisher];
        return step;
    }

    /// <summary>
    /// Given about the truck's middle, before scaling. There is one screw of each type, and each
    /// type needs its bit in _trayOrder.
    /// </summary>
    private static readonly (ScrewType Type, float X, float Y)[] _screwPlaces =
        [(ScrewType.TRIANGLE, 1.42f, 0.42f), (ScrewType.HEXAGON, 1.42f, -0.72f), (ScrewType.PLUS, 2.92f, -0.86f), (ScrewType.LINE, -2.6f, 0.35f)];

    /// <summary>The bits in the tray, in an order of their own, so that each has to be looked for.</summary>
    private static readonly ScrewType[] _trayOrder = [ScrewType.PLUS, ScrewType.TRIANGLE, ScrewType.LINE, ScrewType.HEXAGON];

    private static Repair Screwing(Node popup)
    {
        var step = Step(popup, "Screwing", new Repair { Narration = Narrations.Clip("foodtruck_screw"), _screws = [], _clip = AudioClip.Load(Art + "drill"), _tools = [] });
        var content = step.Child;
        var truck = PopupTruckNode(content);
        TruckParts(truck, brokenOnArrival: false, sign: false, wheels: true);

        var screws = content.Child("Screws");
        screws.Order = 5;
        step._screws = [.. _screwPlaces.Select(place =>
        {
            var at = OnTruck(place.X, place.Y);
            // The type's name in lower case also forms the picture names, so HEXAGON needs
            // screw_hexagon_loose, screw_hexagon_in and, in the tray, bit_hexagon and
            // bit_home_hexagon.
            var node = screws.Child(place.Type.ToString().ToLowerInvariant() + " screw", at.X, at.Y, 0.8f);
            var loose = node.Picture(Tools + $"screw_{place.Type.ToString().ToLowerInvariant()}_loose", name: "Loose").Node;
            var down = node.Picture(Tools + $"screw_{place.Type.ToString().ToLowerInvariant()}_in", name: "In").Node;
            var point = node.Child("Drill point");
            node.Add(new CircleCollider(0.4f) { TakesPointer = false, IsTrigger = true, SensesContacts = true });
            return node.Add(new Screw { Type = place.Type, _screw = loose, _screwDown = down, _drillPoint = point });
        })];

        var tray = content.Child("Tray", -2.6f, -2.35f, 0.62f);
        tray.Picture(Tools + "tray");
        var bits = content.Child("Bits");
        bits.Order = 10;
        step._tools = [.. _trayOrder.Select((type, i) =>
        {
            // Bits stand 0.95 apart, at x = -4.05, -3.1, -2.15 and -1.2.
            var home = new Vector2(-4.05f + 0.95f * i, -2.45f);
            // Hung beside the tray and not in it, so that the tray's scale of 0.62 does not shrink
            // or shift it. It stays behind to show where the bit belongs.
            tray.Parent!.Child($"Home {type}", home.X, home.Y + 0.08f).Picture(Tools + $"bit_home_{type.ToString().ToLowerInvariant()}");
            // The handle lies well above the origin, which is the working point, so the finger
            // does not cover the screw. The drill sound belongs to the step, hence no clip here.
            var tool = Tool(bits, type.ToString(), Tools + $"bit_{type.ToString().ToLowerInvariant()}", home, 0.55f,
                Rect.Around(new Vector2(0, 1.8f), new Vector2(0.8f, 1.4f)), 0.3f, null);
            return tool.Node;
        })];
        return step;
    }

    private static Paint Painting(Node popup)
    {
        var step = Step(popup, "Painting", new Paint { Narration = Narrations.Clip("foodtruck_paint"), _tools = [], _truckParts = [] });
        var content = step.Child;
        var truck = PopupTruckNode(content);
        var parts = TruckParts(truck, brokenOnArrival: false, sign: false, wheels: true);
        var dab = Sprite.Load(Tools + "dab");
        // A coat is a child of the piece it covers, so it shares that piece's position and scale,
        // and its painted picture lies exactly over the plain one.
        PaintSurface Coat(Node under, string picture, Vector2 size) =>
            under.Child("Coat").Add(new PaintSurface(size) { Picture = Sprite.Load(Truck + picture), Mode = PaintMode.Picture, Brush = dab });

        var bodyCoat = Coat(parts.Body, "body_painted", new Vector2(6.4f, 3.6f));
        var doorCoat = Coat(parts.Door, "door_painted", new Vector2(1.6f, 3.2f));
        var frontCoat = Coat(parts.FrontBumper, "bumper_front_painted", new Vector2(1.2f, 0.8f));
        var rearCoat = Coat(parts.RearBumper, "bumper_rear_painted", new Vector2(6.8f, 2.2f));

        var cans = content.Child("Cans");
        var brushes = content.Child("Brushes");
        brushes.Order = 10;
        var points = content.Child("Paint points");
        (string Can, string Brush, string Tag, float Stamp, PaintSurface[] Coats, (float X, float Y)[] Points)[] plan =
        [
            ("can_coral", "roller", "PaintBody", 1.1f, [bodyCoat],
                [(-2.6f, 0.2f), (-1.4f, 0.25f), (-0.2f, 0.2f), (0.9f, 0.3f), (2.7f, 0.1f), (-2.6f, 1.35f), (-1.2f, 1.45f), (0.3f, 1.4f), (2.4f, -0.6f), (-0.6f, -0.6f)]),
            ("can_teal", "wide_brush", "PaintDoor", 0.7f, [doorCoat], [(1.64f, 0.45f), (1.64f, -0.1f), (1.64f, -0.65f)]),
            ("can_sun", "thin_brush", "PaintBumper", 0.6f, [frontCoat, rearCoat], [(-3.0f, -0.86f), (3.0f, -0.86f)]),
        ];
        var tools = new List<Node>();
        var partsPainted = new List<TruckPartPaint>();
        foreach (var (i, (canPicture, brushPicture, tag, stamp, coats, at)) in plan.Index())
        {
            // Brushes stand 1.1 apart, at x = -4.05, -2.95 and -1.85, each with its can a little
            // below.
            var home = new Vector2(-4.05f + 1.1f * i, -2.15f);
            cans.Child($"Can {i}", home.X, home.Y - 0.35f, 0.6f).Picture(Tools + canPicture);
            var brush = Tool(brushes, $"Brush {i}", Tools + brushPicture, home, 0.6f, Rect.Around(new Vector2(0.1f, 1.5f), new Vector2(1.0f, 1.6f)), 0.35f, "brush");
            // A brush stamps all its coats at once, so the thin brush paints both bumpers; the
            // first coat's last stamp decides whether the brush has moved far enough.
            brush._surfaces = coats;
            brush._stampScale = stamp;
            // The tag keeps the parts apart: the roller's tip carries PaintBody, which the door's
            // points do not ask for.
            Tip(brush, tag, 0.45f);
            tools.Add(brush.Node);
            // No picture is given, so these points are unseen and serve just to measure how much
            // of the part has been covered.
            var checks = at.Select((point, j) => Point(points, $"{tag} {j}", OnTruck(point.X, point.Y), tag, null)).ToArray();
            // Placed on the piece under the first coat, so for the bumpers it sits on the front
            // one though it looks after both. The patches go with the first entry, the body, which
            // they lie on.
            partsPainted.Add(coats[0].Node.Parent!.Add(new TruckPartPaint
            {
                _cleanerChecks = checks,
                _tool = brush,
                _sp = coats,
                _elementsToDesappear = i == 0 ? [parts.Patches] : [],
                _helperPoses = [.. checks.Select(check => check.Node)],
                _paint = step,
            }));
        }
        step._tools = [.. tools];
        step._truckParts = [.. partsPainted];
        return step;
    }

    private static FlewUp Pumping(Node popup)
    {
        var step = Step(popup, "Pumping", new FlewUp
        {
            Narration = Narrations.Clip("foodtruck_pump"),
            _machineFlew = null!,
            _car = null!,
            _rearAtPump = 1.33f,
            _wheelSpines = [],
        });
        var content = step.Child;
        // The numbers bring each wheel to the same spot, just left of the pump at 0.75: the front
        // one stands at -1.4 + 0.7 * 2.0 = 0, and after the roll the rear one stands at 1.33 - 0.7
        // * 1.9 = 0. A change to the scale or a wheel's place needs a new _rearAtPump.
        var car = content.Child("Truck", -1.4f, 0.55f, 0.7f);
        TruckParts(car, brokenOnArrival: false, sign: false, wheels: false);
        step._car = car;
        // Front first, then rear, because FlewUp picks the wheel by index.
        step._wheelSpines = [.. new[] { ("Front wheel", 2.0f), ("Rear wheel", -1.9f) }.Select(wheel =>
        {
            var node = car.Child(wheel.Item1, wheel.Item2, -1.05f);
            node.Child("tyre").Add(new SpriteRenderer(Truck + "wheel_dirty_flat"));
            return node.Add(new KeyedAnimator(Art + "wheel", "dirty" + (wheel.Item1 == "Front wheel" ? "_front_" : "_rear_") + "empty"));
        })];

        var pump = content.Child("Pump", 0.75f, -1.7f);
        pump.Order = 10;
        // The negative x mirrors the pump, and its handle and collider with it.
        pump.LocalScale = new Vector2(-0.6f, 0.6f);
        pump.Picture(Tools + "pump_body");
        var handle = pump.Child("Handle", 0, 1.4f);
        handle.Picture(Tools + "pump_handle");
        var collider = pump.Add(BoxCollider.Over(Rect.Around(new Vector2(0, 0.5f), new Vector2(2.2f, 3.2f))));
        // The machine is given its own collider so that Lock can switch it off. The stroke of 0.9
        // is in the pump's units and shows as 0.54 at this scale.
        step._machineFlew = pump.Add(new FlewUpMachine { _piece = handle, _down = 0.9f, _col = collider, _clip = AudioClip.Load(Art + "pump") });
        return step;
    }

    private static Decoration Decorating(Node root)
    {
        var node = root.Child("Stickers");
        var content = node.Child("Content");
        // Hidden here because Controller's start hides the content of the Minigames steps, and
        // this one is not among them.
        content.Active = false;
        var truck = content.Child("Truck", -0.6f, -0.1f);
        truck.Picture(Truck + "shadow");
        var parts = TruckParts(truck.Child("Parts"), brokenOnArrival: false, sign: true, wheels: true);
        var box = content.Child("Box", -0.3f, -2.85f);
        box.Layer = Layers.Foreground;
        box.Picture(Stickers + "box");
        // The step is made before its spots and stickers because their callbacks call it; the two
        // arrays are filled in afterwards.
        var step = node.Add(new Decoration
        {
            Narration = Narrations.Clip("foodtruck_stickers"),
            _box = box,
            _truck = truck,
            _particle = content.Particles(KitTemplates.Stars(burst: 40, speed: 7), -0.6f, 0.5f),
            _empty = [],
            _toDrag = [],
            _truckGone = 14,
            _boxGone = -6,
        });

        // Under the truck, so that the placed stickers drive off with it.
        var spots = truck.Child("Spots");
        spots.Order = 5;
        // The sticker index held by each slot from left to right, so the box shows cherry, star,
        // flower, heart, lemon and does not repeat the order on the truck.
        int[] inBox = [3, 0, 4, 1, 2];
        step._empty = [.. StickerNames.Select((name, i) =>
        {
            var spot = spots.Child($"Place of {name}", _stickerPlaces[i].X, _stickerPlaces[i].Y, 0.85f);
            var look = spot.Add(new SpriteRenderer(Stickers + $"spot_{name}"));
            spot.Add(new BoxCollider(0.8f, 0.8f) { TakesPointer = false });
            var drop = spot.Add(new DropObject { Id = i });
            // Shows the sprite that the sticker's own OnDrop has handed to CheckDecoration, so
            // that callback has to run before this one.
            drop.OnDrop = () => step.UpdateSprite(look);
            return look;
        })];
        step._toDrag = [.. StickerNames.Select((name, i) =>
        {
            // IndexOf turns the sticker's index into its slot: the star, 0, is in slot 1 and
            // stands at -2.7 + 1.2 = -1.5.
            var sticker = box.Child($"Sticker {name}", -2.7f + 1.2f * Array.IndexOf(inBox, i), 0.25f, 0.9f);
            sticker.Order = 5;
            var picture = Sprite.Load(Stickers + $"sticker_{name}");
            sticker.Add(new SpriteRenderer(picture));
            sticker.Add(new BoxCollider(1, 1));
            var drag = sticker.Add(new DragObject { Id = i, _soundPick = AudioClip.Load("kit/pick"), _soundDrop = AudioClip.Load("kit/drop") });
            drag.OnDrop = () => step.CheckDecoration(picture);
            drag.OnDropFailed = step.Wrong;
            return drag;
        })];
        return step;
    }
}
