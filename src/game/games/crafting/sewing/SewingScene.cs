/*
 * Builds the whole sewing game as a tree of nodes under one root and wires its components to each
 * other. Build loads the outfits, makes the dressmaker and one progress bar, and has a helper
 * assemble each step; the results go to the Controller in playing order, with the accessories and
 * the end scene apart. Cutting, sewing and ironing share the one bar. Where a handler needs its
 * step and the step needs the handler's owner, the step is made first and the link is filled in
 * afterwards. Things start off to the side where the steps slide them in.
 */
namespace Game.Sewing;

/// <summary>The dressmaker's workshop: a big table where each step lays out its things, and the places the outfits are made for.</summary>
public static class SewingScene
{
    private const string Art = "games/crafting/sewing/";

    /// <summary>Where the dressmaker stands by the table, and where she shows off in the end.</summary>
    private static readonly Vector2 _dressmakerPlace = new(3.44f, -3.1f), _showPlace = new(0, -3.2f);

    /// <summary>The outfits on the selector, in two rows of three, leaving room on the right for the dressmaker.</summary>
    private static readonly Vector2[] _outfitPlaces = [new(-3.5f, 1.3f), new(-0.55f, 1.3f), new(2.4f, 1.3f), new(-3.5f, -1.6f), new(-0.55f, -1.6f), new(2.4f, -1.6f)];

    /// <summary>Each outfit's own colour on the selector, chosen to stand out from its place, so that no two look alike.</summary>
    private static readonly Rgba[] _outfitColours = [Palette.Violet, Palette.Orange, Palette.Leaf, Palette.Sun, Palette.Pink, Palette.Teal];

    /// <summary>A place is shown on a card at this scale; its outfit stands inside it with this much of the card to spare.</summary>
    private const float CardScale = 0.15f, CardMargin = 0.16f;

    /// <summary>On the princess's card: the frame her coach rolls in, from beyond the card's left edge to just behind the gown.</summary>
    private static readonly Vector2 _carriageRoad = new(-0.4f, -0.12f);

    /// <summary>
    /// Set on the road, so it shrinks everything below it: a wheel 1.08 from the coach's middle
    /// ends up about 0.24 from it on the card.
    /// </summary>
    private const float CarriageScale = 0.22f;

    /// <summary>
    /// One roll is built for each height, and its place in this list is the index handed to
    /// PatronChosen.
    /// </summary>
    private static readonly float[] _rollYs = [1.7f, 0, -1.7f];

    [Scene("Sewing")]
    public static void Build(Node root)
    {
        root.Setting(Art + "settings/workshop");
        var data = OutfitData.Load();
        var bar = root.ProgressBar();
        // Cutting, sewing and ironing each list this node in their _stepElements, so it starts
        // switched off and belongs to none of them alone.
        bar.Node.Active = false;
        var dressmaker = Dressmaker(root);
        // The initializer runs before root.Add is called, so every step is built before the
        // Controller joins the tree. That is why the click handlers ask for Controller.Instance
        // only when they are tapped.
        var game = root.Add(new Controller
        {
            gameId = GameId.SEW_DRESS,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("sewing_instruction"),
            PatronData = data,
            _dressmaker = dressmaker,
            _allSteps =
            [
                Selector(root, data),
                Patterns(root),
                Cutting(root, bar),
                Sewing(root, bar),
                Ironing(root, bar),
                Dressing(root, dressmaker),
            ],
            _accessories = Accessories(root, dressmaker),
            _endScene = EndScene(root, data),
        });
        // The steps are built active and put to sleep together here. A step kept outside
        // _allSteps, like the accessories and the end scene, has to be appended as well or it
        // would be active from the start.
        foreach (var step in game._allSteps.Append(game._accessories).Append(game._endScene))
            step.Node.Active = false;
    }

    private static SkeletonAnimation Dressmaker(Node root)
    {
        // The other steps move, scale and hide her through Node.Parent of the skeleton, so Body
        // must stay a direct child of this holder. She waits inactive at x 8, already at her table
        // height.
        var holder = root.Child("SORVELL", 8, _dressmakerPlace.Y);
        holder.Order = 2;
        holder.Active = false;
        return holder.Child("Body").Add(new SkeletonAnimation(OutfitData.Dressmaker, "idle"));
    }

    private static Step Selector(Node root, OutfitData data)
    {
        var step = root.Child("Outfits");
        var dressmaker = step.Character(CharacterId.SORVELL, 5.15f, -2.75f, scale: 0.8f, facesLeft: true).Node.Parent!;
        // The inner Add runs first, so the reaction exists when StartDress receives it. All the
        // outfit buttons share this one StartDress.
        var jumps = dressmaker.Add(new StartDress { _spine = dressmaker.Add(new CharacterReaction { CharacterId = CharacterId.SORVELL }) });
        var records = new List<SceneSelector.DressPositions>();
        // The index i ties an outfit to its place and its colour, so both tables need at least as
        // many entries as there are outfits.
        foreach (var (i, outfit) in data.Outfits.Index())
        {
            var place = _outfitPlaces[i];
            var item = step.Child($"Outfit {outfit.Name}", place.X, place.Y);
            // The pictures hang on Face, while the collider and the button sit on the item, which
            // is the node the selector moves.
            var face = item.Child("Face");
            face.Picture("kit/shadow", y: -0.85f, scale: 1.2f);
            var card = face.Picture(outfit.Setting, scale: CardScale, name: "Setting");
            // Bounds give the sprite's size before scaling, so the size is multiplied by CardScale
            // to match what is seen on the card.
            OutfitOnCard(face, outfit, _outfitColours[i], card.Sprite!.Bounds.Size * CardScale);
            // Only the outfit with exactly this name gets a coach; renaming it in the data would
            // drop the coach without an error.
            if (outfit.Name == "princess")
                Carriage(face, card);
            // The item is not scaled, so the card's scale is worked in here. The tap area is half
            // a unit taller than the card.
            item.Add(new BoxCollider(card.Sprite.Bounds.Width * CardScale, card.Sprite.Bounds.Height * CardScale + 0.5f));
            int index = i;
            item.Add(new AppDefaultButton
            {
                _soundFX = AudioClip.Load("app/button"),
                _onClick = () =>
                {
                    // The index is the outfit's position in the data. SceneSelector shuffles only
                    // its own records, so a card still chooses the right outfit whatever its turn
                    // to come in.
                    Controller.Instance.SetScenario(index);
                    jumps.Select();
                },
            });
            // The left column waits 12 to the left, the others 12 to the right, and the lower row
            // 2 further left: outfit 0 starts at x -15.5, outfit 3 at -17.5, outfit 1 at 11.45.
            // The height is already the final one, because the bounce animates x alone.
            records.Add(new SceneSelector.DressPositions(item, new Vector2(place.X + (place.X < -1 ? -12 : 12) - (i < 3 ? 0 : 2), place.Y), place));
        }
        return step.Add(new SceneSelector { _dressPositions = [.. records] });
    }

    /// <summary>The outfit's plain pieces, one on the other, in its own colour and as large as fits the card with a margin.</summary>
    private static void OutfitOnCard(Node face, Outfit outfit, Rgba colour, Vector2 cardSize)
    {
        const float gap = 1.62f;
        var dress = face.Child("Outfit");
        // Grows to enclose the pieces placed so far and is null until the first, so an outfit must
        // have at least one piece.
        var whole = default(Rect?);
        foreach (var (p, piece) in outfit.Pieces.Index())
        {
            // A single piece stays at 0; two lie at 0.81 and -0.81, so their middles are one gap
            // apart.
            float y = outfit.Pieces.Length == 1 ? 0 : gap / 2 - p * gap;
            var picture = dress.Picture(piece.BaseLine, y: y, name: piece.Name).Tinted(colour);
            var bounds = picture.Sprite!.Bounds;
            var placed = new Rect(bounds.Min + new Vector2(0, y), bounds.Max + new Vector2(0, y));
            whole = whole?.Union(placed) ?? placed;
        }
        var size = whole!.Value.Size;
        // The tighter direction decides, with the margin taken off both sides. On a card of 3 by
        // 2, an outfit of 2 by 3.36 could grow by 1.34 across but only by 0.5 upwards, so it is
        // drawn at 0.5.
        float scale = Math.Min((cardSize.X - 2 * CardMargin) / size.X, (cardSize.Y - 2 * CardMargin) / size.Y);
        dress.LocalScale = new Vector2(scale);
        // Brings the middle of the joined bounds to the card's middle, since pieces of unequal
        // height leave it off zero. The centre is multiplied by the scale because the offset is
        // applied outside it: a centre at y 0.2 with scale 0.5 gives -0.1.
        dress.LocalPosition = -whole.Value.Center * scale;
        // Above the coach road, which has order 1, so the coach passes behind the outfit.
        dress.Order = 2;
    }

    /// <summary>The coach that rolls up to the castle, seen only within the card.</summary>
    private static void Carriage(Node face, SpriteRenderer card)
    {
        face.SortsAsGroup = true;
        // The mask takes the card's own sprite and scale, so its shape matches the picture.
        // Masking is set on each picture, so anything added to the coach needs Masking.Inside too.
        face.Child("Card shape", scale: CardScale).Add(new SpriteMask(card.Sprite));
        var road = face.Child("Coach road", _carriageRoad.X, _carriageRoad.Y, scale: CarriageScale);
        road.Order = 1;
        var coach = road.Child("Coach");
        coach.Picture(Art + "carriage#body").Masking = Masking.Inside;
        Node[] wheels = [.. new[] { -1.08f, 1.08f }.Select(x =>
        {
            var wheel = coach.Picture(Art + "carriage#wheel", x, -0.96f, name: "Wheel");
            wheel.Masking = Masking.Inside;
            return wheel.Node;
        })];
        road.Add(new Princess { _carruaje = coach, _wheels = wheels });
    }

    private static Step Patterns(Node root)
    {
        var step = root.Child("Fabric step");
        var piece = step.Picture(Art + "pieces/original_upper#base", -0.7f, 0.2f, name: "Piece");
        var rolls = new List<SpriteRenderer>();
        var next = step.Button("Next", "app/buttons/next", -0.7f, -2.85f, onClick: null);
        var balloon = step.Child("Balloon", 2.3f, 2.2f);
        balloon.Picture("kit/launch/balloon_small#rim", scale: 0.55f).Tinted(Palette.Pink);
        balloon.Picture("kit/launch/balloon_small#panel", scale: 0.55f);
        balloon.Picture(Art + "fabrics#roll_stars", -0.35f, 0.05f, scale: 0.22f);
        balloon.Picture(Art + "fabrics#roll_dots", 0.35f, 0.05f, scale: 0.22f);
        // Made with empty roll arrays because each roll's button has to capture this step; the
        // arrays are filled once the loop has built the rolls.
        var pattern = step.Add(new PatronStep
        {
            _rulosRenderer = [],
            _rulosGameObject = [],
            _poses = [.. _rollYs.Select(_ => -4.3f)],
            _baseCloth = piece,
            _nextButton = next.Node,
            _balloon = balloon,
            _dragClothes = AudioClip.Load(Art + "roll"),
            _baloonAudio = AudioClip.Load(Art + "pop"),
            _narrative = Narrations.Clip("sewing_fabric"),
        });
        next._onClick = () => Controller.Instance.NextStep();
        foreach (var (k, y) in _rollYs.Index())
        {
            var roll = step.Child($"Roll {k}", -9, y);
            var face = roll.Child("Face");
            face.Picture("kit/shadow", y: -0.62f, scale: 0.7f);
            rolls.Add(face.Picture(Art + "fabrics#roll_dots", scale: 0.55f));
            roll.Add(new BoxCollider(1.5f, 1.5f));
            int index = k;
            roll.Add(new AppDefaultButton { _soundFX = null, _onClick = () => pattern.PatronChosen(index) });
        }
        (pattern._rulosRenderer, pattern._rulosGameObject) = ([.. rolls], [.. rolls.Select(roll => roll.Node.Parent!.Parent!)]);
        return pattern;
    }

    private static Step Cutting(Node root, ProgressBar bar)
    {
        var step = root.Child("Cutting step");
        var cloth = step.Anchored("Cloth", AnchorX.Center, AnchorY.Center, 3.12f, 0.49f);
        var canva = cloth.Picture(Art + "fabrics#sheet_dots", scale: 0.85f, name: "Fabric");
        var drop = cloth.Picture(Art + "pieces/original_upper#silhouette", scale: CutStep.PieceScale, name: "Outline");
        drop.Node.Add(new BoxCollider(1, 1) { TakesPointer = false });
        // The Id pairs this target with the paper pattern, whose DragObject also has 0.
        var target = drop.Node.Add(new DropObject { Id = 0 });
        var lines = cloth.Picture(Art + "pieces/original_upper#lines", scale: CutStep.PieceScale, name: "Lines");
        var trail = lines.Node.Child("Cut").Add(new LineRenderer { Width = 0.09f / CutStep.PieceScale });
        lines.Node.LocalScale = new Vector2(CutStep.PieceScale);
        // Undoes the scale of Lines, so the two multiply to 1 and the trail's points count in the
        // cloth's own units.
        trail.Node.LocalScale = new Vector2(1 / CutStep.PieceScale);

        var paper = step.Child("Paper pattern", -3.5f, -0.3f);
        // The drag piece is this child, so the outer node goes on marking the pattern's home.
        var paperHome = paper.Child("Pattern");
        var dragg = paperHome.Picture(Art + "pieces/original_upper#paper", scale: CutStep.PieceScale);
        paperHome.Add(new BoxCollider(1, 1));
        paperHome.Add(new DragObject { Id = 0, _returnToStartTime = 0.4f, _soundPick = AudioClip.Load("kit/pick"), _soundDrop = AudioClip.Load("kit/drop") });

        var scissorsNode = cloth.Child("Scissors", 10, 0);
        scissorsNode.Order = 3;
        var snips = scissorsNode.Child("Blades", scale: 0.75f).Add(new SkeletonAnimation(Art + "scissors", "cut"));
        // Scissors sits on this same node and lives by the pointer entering and leaving. The area
        // reaches from -0.75 to 1.35 across, and the 0.75 scale of the blades does not touch it.
        scissorsNode.Add(new BoxCollider(2.1f, 1.5f) { Offset = new Vector2(0.3f, 0) });
        var sparks = scissorsNode.Particles(new ParticleStyle
        {
            Sprites = [Sprite.Load("kit/particles/sparkle")],
            Tints = [Rgba.White, Palette.Sun],
            Rate = 14,
            LifeRange = new(0.25f, 0.45f),
            SpeedRange = new(0.8f, 1.6f),
            ScaleRange = new(0.25f, 0.45f),
            Drag = 2,
            InWorld = true,
        }, x: 0.6f);
        // Shared by two components: Scissors sets its Speed as the finger comes and goes, and
        // CutStep holds it as _cuttingAnimator.
        var along = cloth.Add(new AlongOutline { Seconds = 9 });
        var scissors = scissorsNode.Add(new Scissors
        {
            _cutAnim = along,
            _anim = snips,
            _particle = sparks,
            _timeRecover = 0.6f,
            _sciccorsCut = AudioClip.Load(Art + "snip"),
        });
        var cut = step.Add(new CutStep
        {
            _stepElements = [bar.Node],
            _canva = canva,
            _dragg = dragg,
            _drop = drop,
            _lines = lines,
            _scissors = scissors,
            _cuttingAnimator = along,
            _cutTrail = trail,
            _canvasRelative = cloth.Get<PositionRelativeToDeviceBounds>(),
            _bar = bar,
            _narrative = Narrations.Clip("sewing_cut"),
            _narrative2 = Narrations.Clip("sewing_cut_scissors"),
        });
        // Can be set only now, since the target was made before the step that answers the drop.
        target.OnDrop = cut.WellPlaced;
        return cut;
    }

    private static Step Sewing(Node root, ProgressBar bar)
    {
        const float machineX = 1.2f, machineY = -1.55f, pedalX = 4.1f;
        var step = root.Child("Sewing step");
        // Starts at the x to which SewingCloth.EndStep sends it back, as does the pedal at 13.
        // Only x is animated, so the height given here stays.
        var machine = step.Child("Machine", -15, machineY);
        var back = machine.Add(new SkeletonAnimation(Art + "machine", "idle"));
        // Counted from the machine: with the machine at rest at (1.2, -1.55) the needle meets the
        // cloth at (-0.28, -0.99).
        var needle = new Vector2(-1.48f, 0.56f);

        var holder = step.Child("Cloth holder");
        holder.Order = 1;
        // SewingCloth rewrites the holder's position on each animation pass, so a movement of the
        // cloth's own needs this separate node or it would be overwritten.
        var bob = holder.Child("Bob");
        var cloth = bob.Picture(Art + "pieces/original_upper#dots", scale: SewingCloth.PieceScale);
        var lines = bob.Picture(Art + "pieces/original_upper#lines", scale: SewingCloth.PieceScale);
        // Left unscaled, unlike the two pictures, because SewingCloth multiplies the points by
        // PieceScale before it stores them.
        var stitches = bob.Child("Stitches").Add(new LineRenderer { Width = 0.07f, Tint = Palette.Ink });

        var front = machine.Child("Needle");
        front.Order = 2;
        // The same skeleton a second time, showing the needle skin alone at order 2, so that it
        // covers the cloth at order 1 while the rest of the machine stays behind.
        var needleOnly = front.Add(new SkeletonAnimation(Art + "machine", "idle"));
        needleOnly.SetSkins("needle_only");

        var pedal = step.Child("Pedal", 13, -2.45f, scale: 1.2f);
        pedal.Picture(Art + "pedal#base");
        var top = pedal.Picture(Art + "pedal#top").Node;
        pedal.Add(new BoxCollider(2.1f, 1.1f) { Offset = new Vector2(0, 0.35f) });
        var along = holder.Add(new AlongOutline { Seconds = 8 });
        // Both skeletons go to the pedal and to the step as one array, so that they are run and
        // halted together; driven apart, the needle would lose time with the machine.
        SkeletonAnimation[] machines = [back, needleOnly];
        var shoe = pedal.Add(new StepMachine
        {
            _machine = machines,
            _clip = AudioClip.Load(Art + "stitch"),
            AnimatorCloth = along,
            _bobbing = bob,
            _top = top,
        });
        return step.Add(new SewingCloth
        {
            _stepElements = [bar.Node],
            _machine = machine,
            _shoeMachine = shoe,
            _animator = along,
            _machineSpine = machines,
            _clothHolder = holder,
            _lines = lines,
            _cloth = cloth,
            _stitches = stitches,
            _bar = bar,
            _needle = needle,
            _machineX = machineX,
            _pedalX = pedalX,
            _narrative = Narrations.Clip("sewing_machine"),
        });
    }

    private static Step Ironing(Node root, ProgressBar bar)
    {
        var step = root.Child("Ironing step");
        // The board starts at 9 and the stand at -9, the same places PlancharCloth sets again
        // whenever the step is enabled.
        var board = step.Anchored("Board", AnchorX.Center, AnchorY.Center, 9, -0.35f);
        board.Picture(Art + "board#board", scale: 0.95f);
        var cloth = board.Picture(Art + "pieces/original_upper#dots", y: 0.25f, scale: 0.62f, name: "Piece");
        // A child of the piece, so it takes over the 0.62 scale and the creases stay fitted to the
        // cloth.
        var wrinkles = cloth.Node.Picture(Art + "pieces/original_upper#wrinkles", name: "Creases");
        var area = wrinkles.Node.Add(new BoxCollider(1, 1) { IsTrigger = true, TakesPointer = false });

        var stand = step.Anchored("Stand", AnchorX.Center, AnchorY.Center, -9, -0.3f);
        stand.Picture(Art + "board#stand", scale: 0.9f);
        // The name comes from ClothBeingIron's constant; keep using it here rather than a text of
        // its own.
        var iron = stand.Child(ClothBeingIron.IronName);
        iron.Order = 3;
        var ironArt = iron.Child("Body", y: 0.05f, scale: 0.6f).Add(new SkeletonAnimation(Art + "iron", "idle"));
        iron.Add(new BoxCollider(1.6f, 1.0f) { Offset = new Vector2(0, 0.5f) });
        // No drop target built in this scene has the Id -1, so the iron pairs with none of them.
        // The smoothing is the business of ClothBeingIron, which is given the creases' collider.
        var drag = iron.Add(new DragObject { _disableAfterDrop = false, _returnToStartTime = 0.5f, Id = -1, _soundPick = AudioClip.Load("kit/pick") });
        var smoothing = wrinkles.Node.Add(new ClothBeingIron
        {
            _arrugas = wrinkles,
            _col = area,
            _particles = ironArt,
            _ironClip = AudioClip.Load(Art + "steam"),
            _bar = bar,
        });
        return step.Add(new PlancharCloth
        {
            _stepElements = [bar.Node],
            _cloth = cloth,
            _arrugas = wrinkles,
            _ironPlace = stand.Get<PositionRelativeToDeviceBounds>(),
            _iron = drag,
            _clothGameObject = board.Get<PositionRelativeToDeviceBounds>(),
            _clothIron = smoothing,
            _narrative = Narrations.Clip("sewing_iron"),
        });
    }

    private static Step Dressing(Node root, SkeletonAnimation dressmaker)
    {
        var step = root.Child("Dressing step");
        var piece = step.Child("Finished piece", -2.4f, -0.2f).Add(new SpriteRenderer { Sprite = null });
        piece.Node.LocalScale = new Vector2(0.62f);
        piece.Node.Order = 3;
        piece.Node.Add(new BoxCollider(1, 1));
        var drag = piece.Node.Add(new DragObject { Id = 2, _returnToStartTime = 0.4f, _soundPick = AudioClip.Load("kit/pick") });
        // The target hangs on the root, not on the step, so switching the step off leaves it
        // active. The accessories' target lies at the same spot, and only the Ids, 2 and 3, tell
        // them apart.
        var target = Target(root, "Her", 2, once: true);
        var dressing = step.Add(new ClothCharacterStep { _piece = piece, _target = target, _narrative = Narrations.Clip("sewing_dress") });
        target.OnDrop = dressing.ChangeSlotAndSkin;
        return dressing;
    }

    private static Step Accessories(Node root, SkeletonAnimation dressmaker)
    {
        var step = root.Child("Accessories step");
        var box = step.Anchored("Box", AnchorX.Center, AnchorY.Center, -9, 0);
        box.Picture(Art + "box");
        // Stays in use after a drop, so that several accessories can be put on her one after
        // another.
        var target = Target(root, "Her for accessories", 3, once: false);
        var slots = new List<SpriteRenderer>();
        // Made before its slots because each slot's drop handler captures it; _sps is filled after
        // the loop.
        var accessories = step.Add(new AccessoriesStep
        {
            _sps = [],
            _box = box.Get<PositionRelativeToDeviceBounds>(),
            _fourYPoses = [2.1f, 0.7f, -0.7f, -2.1f],
            _fiveYPoses = [2.45f, 1.22f, 0, -1.22f, -2.45f],
            _target = target,
            _narrative = Narrations.Clip("sewing_accessories"),
        });
        // Five slots, as many as the longer of the two height lists has entries.
        for (int i = 0; i < 5; i++)
        {
            var slot = box.Child($"Accessory {i}").Add(new SpriteRenderer());
            slot.Node.Order = 1;
            slot.Node.Add(new BoxCollider(1, 1));
            // A for loop has one i for all its passes. Without this copy, each handler would see
            // its last value and call Check(5).
            int index = i;
            // The handler is on the dragged piece rather than on the target, as in the other
            // steps, because Check must be told which accessory was dropped.
            slot.Node.Add(new DragObject { Id = 3, _returnToStartTime = 0.4f, _soundPick = AudioClip.Load("kit/pick"), OnDrop = () => accessories.Check(index) });
            slots.Add(slot);
        }
        accessories._sps = [.. slots];
        return accessories;
    }

    /// <summary>Where something is dropped on the dressmaker as she stands by the table.</summary>
    private static DropObject Target(Node root, string name, int id, bool once)
    {
        // She is placed by her feet, so the area is raised to cover her body: about 2.49 to 4.39
        // across and -3 to 0 in height.
        var node = root.Child(name, _dressmakerPlace.X, _dressmakerPlace.Y + 1.6f);
        node.Add(new BoxCollider(1.9f, 3.0f) { TakesPointer = false });
        return node.Add(new DropObject { Id = id, _disableAfterDrop = once });
    }

    private static Step EndScene(Node root, OutfitData data)
    {
        var step = root.Child("Show");
        // In the order of the data, like the narrations below, because ScenarioStep picks from
        // both with the same index. All start hidden, and it switches on only the chosen one.
        Node[] settings = [.. data.Outfits.Select(outfit =>
        {
            var setting = step.Picture(outfit.Setting, name: $"Setting {outfit.Name}").Hidden().Node;
            (setting.Layer, setting.Order) = (Layers.Backdrop, 1);
            return setting;
        })];
        // The clip's name is built from the outfit's: "princess" asks for "sewing_end_princess". A
        // new or renamed outfit needs a narration to match.
        return step.Add(new ScenarioStep
        {
            _scenarios = settings,
            _narratives = [.. data.Outfits.Select(outfit => Narrations.Clip("sewing_end_" + outfit.Name))],
            _characterPos = _showPlace,
            _characterScale = 1.25f,
        });
    }
}
