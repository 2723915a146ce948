/*
 * Builds the FindPairs scene in code: the table, the tray, the route's line, a board of empty
 * slots, the hint button and the Controller that ties them together. Build makes them in the order
 * in which they need one another, while Board, Tile and Clock give their nodes the shape that
 * PairArea, SingleElement and Controller count on. The slots stay empty until PairArea starts and
 * puts a tile from the Tile template in each.
 */
using static Game.CoffeeTable;

namespace Game.FindPairs;

/// <summary>The gardener's seed tray: as its tiles go, a little meadow shows under them.</summary>
internal static class FindPairsScene
{
    private const string Art = "games/board/findpairs/";
    /// <summary>
    /// Their product must be even, or one tile would be left without a mate. Here 88 slots make 44
    /// pairs.
    /// </summary>
    private const int Columns = 11, Rows = 8;

    /// <summary>From the middle of the tray to the corners of the path that runs round the tiles.</summary>
    private static readonly Vector2 _pathCorner = new(4.22f, 3.04f);

    /// <summary>
    /// From the middle of one tile to the next. The outermost middles lie at 3.7 and 2.52, so the
    /// tiles end at 4.07 and 2.88, just inside _pathCorner.
    /// </summary>
    private static readonly Vector2 _pitch = new(0.74f, 0.72f);
    /// <summary>
    /// Also the names of the pictures in the token sheet. PairArea draws from these eight at random
    /// for 44 pairs, so tokens repeat.
    /// </summary>
    private static readonly string[] _tokens = ["carrot", "sunflower", "ladybird", "can", "butterfly", "clover", "tulip", "acorn"];

    [Scene("FindPairs")]
    public static void Build(Node root)
    {
        root.LayTable(Cloth.Leaves, width: 0.88f);
        var tray = root.Picture(Art + "tray", y: -0.2f).Node;
        var line = root.Child("Route").Add(new LineRenderer { Width = 0.17f, Tint = Palette.Violet });
        var board = Board(root, tray, line);
        var hint = root.Button("Hint", "app/buttons/hint", 5.55f, 1.35f, onClick: null);

        // On a node after the board's, so that the tiles are laid when it starts and looks for the first hint.
        var game = root.Child("Game").Add(new Controller
        {
            gameId = GameId.FIND_PAIRS,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("findpairs_instruction"),
            _pairArea = board,
            _timeToBeat = 420,
            _timerText = Clock(root),
            _timesUpText = TimesUpSign(root),
            SingleElementPrefab = Tile(),
            Tokens = [.. _tokens.Select(token => Sprite.Load(Art + "tokens#" + token))],
            _velmora = root.Companion(CharacterId.VELMORA, -5.5f, -2.95f, scale: 0.8f),
            _character = root.Companion(CharacterId.DALVINTH, 5.55f, -2.95f, scale: 0.8f, facesLeft: true),
            _handPrefab = KitTemplates.HintHand,
            _hintBT = hint,
            _elementClickSound = AudioClip.Load(Art + "tile"),
            _wellDone = AudioClip.Load(Art + "pair"),
            _timerSound = AudioClip.Load(Art + "tick"),
            _timerEndSound = AudioClip.Load(Art + "alarm"),
        });
        // Set only now, because the button and the controller need each other and the button is
        // made first.
        hint._onClick = game.ToogleHint;
    }

    private static PairArea Board(Node root, Node tray, LineRenderer line)
    {
        var board = root.Child("Board", tray.X, tray.Y);
        // Row by row from the top left, the order in which PairArea fills its cells. Positions are
        // centred on the tray: slot 0 is at (-3.7, 2.52), slot 5 at (0, 2.52) and slot 87 at (3.7,
        // -2.52).
        for (int i = 0; i < Columns * Rows; i++)
            board.Child($"Slot {i}", (i % Columns - (Columns - 1) / 2f) * _pitch.X, ((Rows - 1) / 2f - i / Columns) * _pitch.Y);
        return board.Add(new PairArea
        {
            _gridWidth = Columns,
            _gridHeight = Rows,
            _line = line,
            _topLeft = tray.Child("Top left", -_pathCorner.X, _pathCorner.Y),
            _botRight = tray.Child("Bottom right", _pathCorner.X, -_pathCorner.Y),
        });
    }

    private static Template<SingleElement> Tile()
    {
        var (plain, selected, wrong, hinted) = (Plate("plain"), Plate("selected"), Plate("wrong"), Plate("hinted"));
        return new Template<SingleElement>("Tile", tile =>
        {
            // Must stay the tile's first child, since SingleElement scales and turns Children[0].
            // The collider sits on the tile itself and so keeps its size.
            var face = tile.Child("Face");
            tile.Add(new BoxCollider(_pitch.X, _pitch.Y));
            tile.Add(new SingleElement
            {
                _tokenBase = face.Child("Plate").Add(new SpriteRenderer(plain)),
                Renderer = face.Child("Token", y: 0.025f).Add(new SpriteRenderer()),
                _spr_tokenBase = plain,
                _spr_tokenBaseSelected = selected,
                _spr_tokenBaseWrong = wrong,
                _spr_tokenBaseHint = hinted,
            });
        });

        static Sprite Plate(string look) => Sprite.Load(Art + "plates#" + look);
    }

    /// <summary>
    /// The label hangs under the clock's picture because Controller pulses the label's parent, and
    /// so the whole clock.
    /// </summary>
    private static Label Clock(Node root) => root.Picture(Art + "clock", 5.5f, 2.75f).Node
        .Child("Time left", y: -0.1f).Add(new Label(size: 0.52f) { Tint = Palette.Ink });

    private static Node TimesUpSign(Node root)
    {
        var sign = root.Picture(Art + "times_up").Node;
        sign.Layer = Layers.Prompt;
        return sign;
    }
}
