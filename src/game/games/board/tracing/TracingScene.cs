/*
 * Builds both views and the one Controller that moves between them. Build makes the yard, then the
 * hidden workbench with the sheet for the letter, its ink and its sparks, and passes the nodes on.
 * The letters and the word lists are read here too, and the pictures for the player's language are
 * asked for ahead of time. The small methods below each build one piece and return the node or
 * component that the controller needs to hold.
 */
namespace Game.Tracing;

/// <summary>Two views, one shown at a time: the yard of Tobrian's workshop, and the workbench to trace on.</summary>
internal static class TracingScene
{
    public const string Art = "games/board/tracing/";

    /// <summary>The order of the guide points and the sparks.</summary>
    public const int OverTheInk = 1;

    /// <summary>
    /// Shared by the picture, the sheet and the controller's own node, so the burst that
    /// FinishLetter plays at its node falls on the blueprint.
    /// </summary>
    private static readonly Vector2 _blueprint = new(-1.45f, -0.05f);

    [Scene("Tracing")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Effects();

        var yard = root.Child("Yard");
        yard.Backdrop(Art + "yard");
        var cart = Cart(yard, -3.5f, -2.9f);
        // Drawn at about 0.49, so that the close-up of 2.03 brings it to full size, the scale at
        // which the new board is drawn.
        var oldBoard = yard.Picture(Art + "old_board", 1.97f, -2.5f, 1 / Controller.CloseUpScale);

        var bench = root.Child("Workbench");
        // Stays hidden through the opening, until the controller's ShowWorkbench turns it on.
        bench.Active = false;
        bench.Backdrop(Art + "workshop");
        bench.Picture(Art + "gears#gold", 3.62f, 3.14f, 0.8f).Node.Add(new Spin(24));
        bench.Picture(Art + "gears#coral", 4.3f, 3.42f, 0.75f).Node.Add(new Spin(-32));
        var newBoard = bench.Picture(Art + "new_board", 3.72f, -2.9f).Node;
        bench.Picture(Art + "blueprint", _blueprint.X, _blueprint.Y);
        // Holds only what belongs to the tracing, because EndGame hides it as a whole, through the
        // parent of _pivot.
        var sheet = bench.Child("Sheet", _blueprint.X, _blueprint.Y);

        var letters = LetterTemplate.LoadAll();
        var words = Main.Languages.ToDictionary(code => code, code => AssetFolder.ReadText($"{Art}words/{code}.txt"));
        // Only letters that occur in the current language's list are asked for, as no others can
        // come up in its words.
        AskForPictures(letters.Values.Where(letter => words[Main.Instance.UserInfo.Language].Contains(letter.Character)));

        root.Child("Game", _blueprint.X, _blueprint.Y).Add(new Controller
        {
            gameId = GameId.TRACING,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("tracing_instruction"),
            _firstPart = yard,
            _secondPart = bench,
            _carrito = cart,
            _tableroWrong = oldBoard.Node,
            _tablero = newBoard,
            _velmora = Actor(yard, CharacterId.VELMORA, 0.2f, facesLeft: false),
            _tobrian = Actor(yard, CharacterId.TOBRIAN, 3.75f, facesLeft: true),
            _items = letters,
            _words = words,
            _lines = [Line(newBoard, 0, Palette.Coral), Line(newBoard, 1, Palette.Teal), Line(newBoard, 2, Palette.Violet)],
            _pivot = sheet.Child("Letter"),
            _ink = Paint(sheet),
            GuixParticles = sheet.Particles(Sparks).InFront(OverTheInk),

            // A finger turns before it reaches the middle of a sharp corner, so only going backwards counts as wrong.
            _maxAngle = 85,
            DotCheckpoint = AudioClip.Load(Art + "checkpoint"),
            _pointerSound = AudioClip.Load(Art + "pointer"),
            _progressBar = root.ProgressBar(),
            _character = root.PopUpCompanion(CharacterId.VELMORA, AnchorX.Left),
            _character2 = root.PopUpCompanion(CharacterId.TOBRIAN, AnchorX.Right),
            _hand = Main.Instance.HandPrefab,
        });
    }

    /// <summary>
    /// The loaded sprites are not kept: the calls are made early so that the pictures have been
    /// asked for before LetterTemplate builds a letter with them.
    /// </summary>
    private static void AskForPictures(IEnumerable<LetterTemplate> letters)
    {
        foreach (var letter in letters)
            Sprite.Load(letter.Picture);
        foreach (var type in Enum.GetValues<PointerType>())
            LetterTemplate.GuidePicture(type);
    }

    /// <summary>
    /// The reaction goes on the parent of the character's node, so that node must have one.
    /// </summary>
    private static CharacterReaction Actor(Node yard, CharacterId character, float x, bool facesLeft) =>
        yard.Character(character, x, -2.6f, 0.72f, facesLeft).Node.Parent!
            .Add(new CharacterReaction { CharacterId = character });

    /// <summary>
    /// Returns the body alone, as that is what the controller shakes. The steam is its child and
    /// moves with it, while the wheels hang on the yard and stay still.
    /// </summary>
    private static Node Cart(Node yard, float x, float y)
    {
        var body = yard.Picture(Art + "cart#body", x, y).Node;
        body.Particles(Steam, 1.28f, 2.3f, autoPlay: true);
        yard.Picture(Art + "cart#wheels", x, y);
        return body;
    }

    private static WordLine Line(Node board, int row, Rgba colour)
    {
        const float size = 0.72f, top = 3.44f, spacing = 0.94f;
        // The rows stand at 3.44, 2.5 and 1.56, from the top down.
        var line = board.Child("Word", y: top - row * spacing);
        // Both labels have the same size, so that the painted letters cover the pale ones exactly
        // as WordLine lengthens the upper text.
        return line.Add(new WordLine
        {
            _lowerText = line.Child("Whole").Add(new Label(size: size) { Tint = Rgba.Hex(0xd8bc9c) }),
            _highText = line.Child("Painted").Add(new Label(size: size) { Tint = colour }),
            _maxWidth = 2.2f,
        });
    }

    private static Ink Paint(Node sheet)
    {
        var dot = Sprite.Load(Art + "ink");
        // The dots get a parent of their own, since Ink recolours and clears all that is below it
        // and must not reach the letter. With a _maxDistance of 0.12, a gap of 0.4 is halved to
        // 0.2 and then to 0.1, which adds three dots.
        return sheet.Add(new Ink
        {
            _brush = new("Dot", node => node.Add(new SpriteRenderer(dot))),
            _brushParent = sheet.Child("Ink"),
            _rightColor = Palette.Orange,
            _errorColor = Rgba.Hex(0x9a90b0),

            // Close enough for the dots to read as one line.
            _maxDistance = 0.12f,
        });
    }

    /// <summary>
    /// Without a burst, the sparks come only from the steady rate, for as long as Trace keeps the
    /// emitter playing under the finger. Update2 stops it when the finger lifts or painting is not
    /// allowed.
    /// </summary>
    private static ParticleStyle Sparks =>
        KitTemplates.Stars(burst: 0, speed: 3) with { Rate = 45, ScaleRange = new(0.3f, 0.55f), InWorld = true };

    /// <summary>
    /// Needs no call from the controller, as Cart sets it to play by itself.
    /// </summary>
    private static ParticleStyle Steam => new()
    {
        Sprites = [Sprite.Load("kit/particles/puff")],
        Burst = 1,
        Rate = 3,
        LifeRange = new(1.2f, 1.6f),
        SpeedRange = new(0.7f, 1),
        DirectionRange = new(70, 100),
        ScaleRange = new(0.7f, 1.2f),
    };
}
