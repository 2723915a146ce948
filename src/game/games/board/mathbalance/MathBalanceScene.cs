/*
 * Builds the whole scene of the balancing game in code. Build hangs both pans on the beam, gives
 * the Balance component its slots, tallies and sounds, and then creates the Controller that ties
 * bowls, weights, characters and check button together. The helpers below make the repeated parts:
 * Places lays out positions on a pan, Dots makes a tally, and Bowl and IronWeight wrap the two
 * sorts of Pesa in templates. Order matters in Build, since the balance needs the pans, and the
 * check button and Controller need the balance.
 */
namespace Game.MathBalance;

/// <summary>The counter of the pet shop: a brass scale under a slate, and four bowls of food in front of it.</summary>
internal static class MathBalanceScene
{
    private const string Art = "games/board/mathbalance/";
    private const string Goods = Art + "goods#";

    /// <summary>Three weights of at most three keep every sum to one digit.</summary>
    private const int WeightKinds = 3;

    /// <summary>
    /// Places has two shelves of three columns, so six is the most it can supply. Dots also sizes
    /// its tallies by this number.
    /// </summary>
    private const int Slots = 6;

    /// <summary>From the middle of the beam to a pan's hook.</summary>
    private const float Arm = 2.05f;

    /// <summary>The side of the square that an item fills, and how much smaller it is shown on a pan.</summary>
    private const float ItemSize = 1.15f, PanScale = 0.82f;

    /// <summary>Weighing one, two, three and four.</summary>
    private static readonly string[] _foods = ["strawberry", "apple", "tin", "sack"];

    private static readonly Rgba _lilac = Rgba.Hex(0xc4b0ff);

    [Scene("Math")]
    public static void Build(Node root)
    {
        root.Setting(Art + "shop");
        root.Child("Pets").Add(new SkeletonAnimation(Art + "pets", "idle"));
        var slate = root.Picture(Art + "slate#slate", y: 3).Node;
        root.Picture(Art + "scale#stand", y: 1.5f);
        // The pans are children of the beam, so tilting it carries them up and down along with
        // whatever lies on them.
        var beam = root.Picture(Art + "scale#beam", y: 1.5f).Node;
        var leftPan = Pan(beam, "left_pan", -Arm);
        var rightPan = Pan(beam, "right_pan", Arm);

        // It stands at the right pan, where the hint hand goes, but takes food that is let go anywhere over the scale.
        var scale = root.Child("Scale", Arm, -0.9f);
        // The offset undoes the node's shift to the right pan: 2.05 - 2.05 centres the box on the
        // beam, and 7.8 of width then reaches 3.9 to either side. If Arm changes, the box stays
        // centred.
        scale.Add(new BoxCollider(7.8f, 4.2f) { Offset = new Vector2(-Arm, 1.05f) });
        var balance = scale.Add(new Balance
        {
            _root = beam,
            _maxRot = 13,
            _balanceTime = 0.5f,
            _text = slate.Child("Sum").Add(new Label(size: 0.85f) { Tint = Palette.Cream }),
            _leftTally = Dots(slate, "Left dots", -2.2f, _lilac),
            _rightTally = Dots(slate, "Right dots", 2.2f, Palette.Orange),
            _spaces = [.. Places(rightPan, Slots).Select(place => new Balance.SpaceBalance(place))],
            _starPos = beam,
            _addBalance = AudioClip.Load(Art + "pan"),
            _goodBalance = AudioClip.Load(Art + "even"),
            _badBalance = AudioClip.Load(Art + "uneven"),
        });

        // Starts hidden; Controller.UpdateCheck switches its node on and off.
        var check = root.Button("Check", Art + "check", 4.45f, -2.85f, balance.CheckBalance, scale: 1.2f).Hidden();
        check._mustPlayIdleAnimation = true;
        var frog = root.Companion(CharacterId.FROG, 4.62f, -1.88f, scale: 1.15f, facesLeft: true);
        frog._idleAnimations = ["croak", "catch_fly", "think"];
        var panda = root.Companion(CharacterId.PELANDRIX, -4.85f, -3.45f, scale: 1.12f);

        // A wrong sum is nothing to cry over.
        (panda._loseAnimations, frog._loseAnimations) = (["oops"], ["wrong"]);

        // One template serves weights and foods alike, and each Pesa makes its own instance of it
        // in Vanish.
        var puff = Puff();
        // Three values here depend on each other. There are as many places on the left pan as
        // kinds of weight, because the Controller lets the number of weights grow up to the number
        // of kinds. The bowls are made in index order, because Pesa finds its own with
        // Spawns[IDSpawn].
        root.Add(new Controller
        {
            gameId = GameId.MATH,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("mathbalance_instruction"),
            _pesas = [.. Enumerable.Range(1, WeightKinds).Select(weight => IronWeight(weight, puff))],
            _pesaPositions = Places(leftPan, WeightKinds),
            _levelMode = 1,
            _progressBar = root.ProgressBar(),
            Character = panda,
            Frog = frog,
            Check = check.Node,
            Spawns = [.. Enumerable.Range(0, _foods.Length).Select(index => Bowl(root, index, puff))],
            Balance = balance,
            Bag = AudioClip.Load(Art + "bag"),
            Wrong = Narrations.Clip("mathbalance_wrong"),
            _hand = KitTemplates.HintHand,
            _handTime = 1.4f,
        });
    }

    /// <summary>
    /// FixRot writes its _rotZ, left at 0 here, to the pan's rotation on each animation pass, while
    /// the position still follows the beam.
    /// </summary>
    private static Node Pan(Node beam, string picture, float x) =>
        beam.Picture(Art + "scale#" + picture, x).Node.Add(new FixRot()).Node;

    /// <summary>The dish and then the shelf, each from the middle outwards, so that a single thing looks balanced.</summary>
    private static Node[] Places(Node pan, int count)
    {
        // The order of these numbers is the order of filling. A count of 3 takes x = 0, -0.94 and
        // 0.94 on the dish at y = -2.16; a count of 6 goes on to the same columns at -1.13. A
        // larger count would still give only six places.
        float[] columns = [0, -0.94f, 0.94f], shelves = [-2.16f, -1.13f];
        var points = shelves.SelectMany(y => columns.Select(x => new Vector2(x, y)));
        return [.. points.Take(count).Select(point => pan.Child("Place", point.X, point.Y, PanScale))];
    }

    /// <summary>
    /// Makes enough marks for a pan full of the heaviest food: 6 slots times 4 is 24. The marks
    /// have no sprite until Tally.Show gives them one.
    /// </summary>
    private static Tally Dots(Node slate, string name, float x, Rgba color)
    {
        var node = slate.Child(name, x);
        return node.Add(new Tally
        {
            _marks = [.. Enumerable.Range(0, Slots * _foods.Length).Select(_ => node.Child("Mark").Add(new SpriteRenderer()))],
            _dot = Sprite.Load(Art + "slate#dot"),
            _missing = Sprite.Load(Art + "slate#ring"),
            _extra = Sprite.Load(Art + "slate#cross"),
            _color = color,
        });
    }

    /// <summary>
    /// The index does three jobs: it picks the picture, becomes the IDSpawn that leads an item back
    /// to its bowl, and gives the weight as index + 1. Reordering _foods therefore changes what
    /// each food weighs.
    /// </summary>
    private static SpawnFood Bowl(Node root, int index, Template puff)
    {
        int weight = index + 1;
        var picture = Sprite.Load(Goods + _foods[index]);
        var sparkles = KitTemplates.Stars(burst: 5, speed: 2.5f) with { ScaleRange = new(0.3f, 0.5f) };
        var food = new Template<Pesa>(_foods[index], item =>
        {
            item.Add(new BoxCollider(ItemSize, ItemSize));
            item.Add(new Pesa
            {
                Weight = weight,
                IDSpawn = index,
                _travelTime = 0.25f,
                _returnVelocity = 0.3f,
                _particleSystem = item.Particles(sparkles),
                _body = Body(item, picture),
                _puff = puff,
            });
        });

        // Centres the row whatever its length. With four foods the factors are -1.5, -0.5, 0.5 and
        // 1.5, so the bowls stand at x = -2.46, -0.82, 0.82 and 2.46.
        var bowl = root.Child($"Bowl {weight}", 1.64f * (index - (_foods.Length - 1) / 2f), -2.6f);
        bowl.Picture($"{Goods}bowl{weight}", y: -0.54f);
        return bowl.Add(new SpawnFood { Weight = weight, _toSpawn = food, _time = 0.3f });
    }

    /// <summary>
    /// IDSpawn stays at its default here, as only the dragging code looks up a bowl.
    /// </summary>
    private static Template<Pesa> IronWeight(int weight, Template puff)
    {
        var picture = Sprite.Load($"{Goods}weight{weight}");
        return new("Weight", item => item.Add(new Pesa { Weight = weight, _body = Body(item, picture), _puff = puff }));
    }

    /// <summary>
    /// The picture hangs on a child half an item, 0.575, below the centre. Pesa can then squash the
    /// body without changing the size of the item's own node or its collider.
    /// </summary>
    private static Node Body(Node item, Sprite picture) =>
        item.Child("Body", y: -ItemSize / 2).Add(new SpriteRenderer(picture)).Node;

    private static Template Puff()
    {
        var cloud = new ParticleStyle
        {
            Sprites = [Sprite.Load("kit/particles/puff")],
            Burst = 8,
            LifeRange = new(0.3f, 0.55f),
            SpeedRange = new(0.8f, 2),
            ScaleRange = new(0.8f, 1.3f),
            Drag = 3,
        };
        // Vanish keeps no reference to the puff, so the emitter has to start by itself and remove
        // itself when it is done.
        return new Template("Puff", puff => puff.Add(new ParticleEmitter(cloud) { AutoPlay = true, DestroyWhenDone = true }));
    }
}
