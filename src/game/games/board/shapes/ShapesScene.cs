namespace Game.Shapes;

/// <summary>Aunt Quistel's garden at dusk. It is two screens wide: the heroine's lawn, and the cottage to its right.</summary>
internal static class ShapesScene
{
    public const string Art = "games/board/shapes/";

    /// <summary>How far the aunt's screen is from the heroine's.</summary>
    private const float Pan = 13;
    private const float HedgeFactor = 0.45f;
    private const float HillsFactor = 0.12f;

    /// <summary>
    /// Clear of 1.2, at which the pieces' pictures change to their sharper rasters: breathing about it, the two came out in one
    /// and then the other at every step, so that they were drawn at every step.
    /// </summary>
    private const float CastScale = 1.15f;

    /// <summary>The potion's level is in as many bands, of some 70 pixels each at 1280x720.</summary>
    private const int PotionBands = 8;

    /// <summary>The cookie's stations are given in tenths of a unit.</summary>
    private const float FlightScale = 0.1f;

    private static readonly Vector2 _hover = new(-1.5f, 0.5f);
    private static readonly Vector2 _ballPlace = new(2.2f, 0.3f);
    private static readonly Rgba _starlight = Rgba.Hex(0xfff0b0);

    [Scene("Shapes")]
    public static void Build(Node root)
    {
        root.Setting(Art + "sky");
        var hills = Layer(root, "Hills", HillsFactor, "hills");
        var hedge = Layer(root, "Hedge", HedgeFactor, "hedge");
        var near = Layer(root, "Garden", 1, "lawn");

        // Its origin is the middle of the heroine's screen.
        var garden = near.Child("Props", -Pan / 2);
        var adornments = Furnish(garden);
        var aunt = garden.Character(CharacterId.AUNT_QUISTEL, Pan + 1.6f, -2.3f, CastScale, facesLeft: true);
        var heroine = garden.Character(CharacterId.VELMORA, -3.9f, -3.25f, CastScale);

        root.Add(adornments);
        root.Add(new Controller
        {
            gameId = GameId.SHAPES,
            backgroundSound = Sound("music"),
            instructionSound = Narrations.Clip("shapes_instruction"),
            shapes = ShapeBook.Load(),
            // Under the 30 degrees by which a square's sides differ from a triangle's.
            tolerance = 28,
            parallax = root.Add(new Parallax
            {
                parallax1 = near,
                parallax2 = hedge,
                parallax3 = hills,
                factor2 = HedgeFactor,
                factor3 = HillsFactor,
            }),
            quistelSpine = aunt,
            velmoraSpine = heroine,
            galleta = Cookie(garden, fromX: Pan + 0.6f, adornments),
            galletaPrefab = Crumb(),
            fallingCookie = FallingCookie(garden),
            template = Card(root, "First shape"),
            template2 = Card(root, "Second shape"),

            // The ball stays large, so that the youngest can trace the shape instead of copying it, and so that a drawing
            // of half its size still has sides long enough for their corners to be found apart.
            templateTargetPos = _ballPlace,
            templateTargetScale = 1.25f,
            shapeDrawer = Drawer(root),
            progressBar = root.ProgressBar(),
            throwSound = Sound("throw"),
            hitSound = Sound("hit"),
            sliceSound = Sound("slice"),
            shapeSound = Sound("shape"),
            slashSounds = [Sound("chime_1"), Sound("chime_2"), Sound("chime_3")],
            _hand = Main.Instance.HandPrefab,
        });
    }

    private static AudioClip Sound(string name) => AudioClip.Load(Art + name);

    /// <summary>
    /// The picture is centred on the screen half way through the pan. What the pan slides across the screen is drawn at whole
    /// pixels, which costs a copy of its pixels where a fraction of one would filter them all.
    /// </summary>
    private static Node Layer(Node root, string name, float factor, string picture)
    {
        var layer = root.Child(name, Pan / 2);
        layer.Picture(Art + picture, x: (factor - 1) * Pan / 2).SnapsToPixels = true;
        return layer;
    }

    /// <summary>The garden's lanterns sway and its fireflies come and go, until nobody has played for a while.</summary>
    private static RestingAdornments Furnish(Node garden)
    {
        var sways = Lanterns(garden);
        foreach (var (picture, x, y) in new[] { ("oak", -6.2f, -2.5f), ("cottage", Pan + 1.6f, -2.65f), ("table", Pan - 3.7f, -2.95f) })
            garden.Picture(Art + picture, x, y).SnapsToPixels = true;
        garden.Picture(Art + "toadstools", -1.2f, -2.65f, 0.75f);
        garden.Picture(Art + "toadstools", 5, -2.85f);
        garden.Picture(Art + "toadstools", Pan + 6.6f, -2.9f, 0.9f);
        return new RestingAdornments { Sways = sways, Particles = [garden.Particles(Fireflies, Pan / 2, -0.6f, autoPlay: true)] };
    }

    /// <summary>Three strings of them, from the oak to the cottage.</summary>
    private static FloatingMovement[] Lanterns(Node garden)
    {
        var sways = new List<FloatingMovement>();
        const float length = 6, sag = 0.5f, height = 4.2f, firstLeft = -5.6f;
        string[] colours = ["pink", "gold", "teal", "pink", "gold"];
        for (float left = firstLeft; left < Pan - 1; left += length)
        {
            garden.Picture(Art + "cord", left, height).SnapsToPixels = true;
            for (int i = 0; i < colours.Length; i++)
            {
                float along = (i + 0.5f) / colours.Length;
                float drop = 4 * sag * along * (1 - along);
                sways.Add(garden.Picture($"{Art}lanterns#{colours[i]}", left + along * length, height - drop, 0.8f).Node
                    .Add(new FloatingMovement { _canRotate = true, _maxRotation = 6, _rotationSpeed = 1.2f + 0.15f * i }));
            }
        }
        return [.. sways];
    }

    /// <summary>Its sparkles and its bobbing adorn it, and rest with the garden's.</summary>
    private static Node Cookie(Node garden, float fromX, RestingAdornments adornments)
    {
        var flight = garden.Child("Flight", _hover.X - Controller.HoverX * FlightScale, 0.6f, FlightScale);
        var cookie = flight.Child("Cookie");
        cookie.Position = new Vector2(fromX, _hover.Y);
        var look = cookie.Child("Look", scale: 1 / FlightScale);
        var sparkles = look.Particles(Sparkles(rate: 30) with { Area = new Vector2(1.1f) }, autoPlay: true);
        var bobbing = look.Picture(Art + "cookie").Node;
        bobbing.Picture(Art + "spell");
        var bob = bobbing.Add(new FloatingMovement { _yMaxAmplitude = 0.1f, _ySpeed = 0.07f, _canRotate = true, _rotationSpeed = 3 });
        (adornments.Particles, adornments.Sways) = ([.. adornments.Particles, sparkles], [.. adornments.Sways, bob]);
        return cookie;
    }

    private static Template Crumb()
    {
        var picture = Sprite.Load(Art + "crumb");
        return new Template("Crumb", crumb => crumb.Add(new SpriteRenderer(picture)).Node.LocalRotation = Rng.Float(0, 360));
    }

    private static FallingCookie FallingCookie(Node garden) => garden.Add(new FallingCookie
    {
        _cookie = garden.Picture(Art + "cookie", name: "Falling cookie").Hidden(),
        _dizzyStars = garden.Particles(KitTemplates.Stars(burst: 7, speed: 3.5f) with { Tints = [Palette.Sun] }, -3.1f, 0.15f),
        _ground = new Vector2(-1.7f, -2.9f),
    });

    private static ShapeCard Card(Node root, string name)
    {
        var card = root.Child(name, 1.9f, 0.1f, 1.22f);
        (card.SortsAsGroup, card.Active) = (true, false);
        var completed = card.Picture(Art + "sunburst").Node;
        completed.Add(new FloatingMovement { _canRotate = true, _maxRotation = 10, _rotationSpeed = 2 });
        var waiting = card.Picture(Art + "bubble").Node;
        var potion = waiting.Picture(Art + "potion");
        potion.Masking = Masking.Inside;
        return card.Add(new ShapeCard
        {
            potion = potion,
            completedLook = completed,
            waitingLook = waiting,
            fillerMask = [.. Enumerable.Range(0, PotionBands).Select(band => waiting.Child($"Level {band}").Add(new SpriteMask($"{Art}potion_level#band{band}")))],
            shape = card.Child("Figure").Add(new SpriteRenderer()),
        });
    }

    private static ShapeDrawer Drawer(Node root)
    {
        var drawer = root.Child("Drawer", _ballPlace.X, _ballPlace.Y);
        var tip = drawer.Child("Wand tip");
        var marker = Sprite.Load(Art + "marker");
        return drawer.Add(new ShapeDrawer
        {
            // A small hand rests, wobbles and draws smaller than the picture, down to half its size. Short chunks place a
            // corner soon after the turn, so that the sides of a small drawing keep their directions, and a clear turn is
            // needed for one; a wobble that breaks a side in two is forgiven by the shape's lists.
            _corners = new CornerFinder { _segCount = 90, _segmentDistance = 0.25f, _maxAngleVariance = 40, _minPointDistance = 0.9f },
            _trail = [Ink(0.44f, Palette.Pink with { A = 0.35f }), Ink(0.24f, Rgba.Hex(0xff5fa8)), Ink(0.09f, _starlight)],
            _sparkles = tip.Add(new ParticleEmitter(Sparkles(rate: 70))),
            linesParent = drawer.Child("Lines"),
            linePrefab = new("Line", line => line.Add(new LineRenderer { Width = 0.07f, Tint = Palette.Sun })),
            pointsParent = drawer.Child("Corners"),
            pointPrefab = new("Corner", corner => corner.Add(new SpriteRenderer(marker))),
        });

        TrailRenderer Ink(float width, Rgba tint) =>
            tip.Add(new TrailRenderer { Width = width, Tint = tint, Lifetime = 4, Emitting = false });
    }

    private static ParticleStyle Sparkles(float rate) => KitTemplates.Stars(burst: 0, speed: 1.4f) with
    {
        Tints = [Rgba.White, _starlight, Palette.Sun, Palette.Pink],
        Rate = rate,
        ScaleRange = new(0.25f, 0.6f),
        InWorld = true,
    };

    private static ParticleStyle Fireflies => new()
    {
        Sprites = [Sprite.Load("kit/glow")],
        Tints = [_starlight, Rgba.Hex(0xe0ff9c)],
        Burst = 24,
        Rate = 10,
        Area = new Vector2(Pan + 16, 5.5f),
        LifeRange = new(3, 5),
        SpeedRange = new(0.1f, 0.35f),
        ScaleRange = new(0.07f, 0.14f),
    };
}
