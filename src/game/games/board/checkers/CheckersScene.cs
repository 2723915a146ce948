/*
 * Builds the checkers table: cloth and props, then the board picture, then the Controller with all
 * it needs. Squares and pieces hang below the board's node and so move with it, while the dishes
 * stand on the root. Pieces are made without a place; the Controller has Board.SetUp put them on
 * their squares when it starts.
 */
using static Game.CoffeeTable;

namespace Game.Checkers;

/// <summary>The heroine's white stars against the dressmaker's purple buttons, with a dish each for what they catch.</summary>
internal static class CheckersScene
{
    private const string Art = "games/board/checkers/";
    private const string White = Art + "pieces#white", Purple = Art + "pieces#purple";
    /// <summary>
    /// Board.SetUp lays four to a row over three rows; a thirteenth black piece would fall off the
    /// board.
    /// </summary>
    private const int PiecesPerSide = 12;

    /// <summary>A square of the board's picture.</summary>
    private static readonly Vector2 _pitch = new(0.76f, 0.7f);

    [Scene("Checkers")]
    public static void Build(Node root)
    {
        root.LayTable(Cloth.Dots);
        root.Serve(Prop.Juice, -3.68f, 1.1f);
        root.Serve(Prop.Cupcake, 3.7f, 1.1f, scale: 0.9f);

        var board = root.Picture(Art + "board", y: -0.47f).Node;
        // The squares must run along x first, as Board looks them up by x + 8y: element 10 is (2,
        // 1).
        root.Add(new Controller
        {
            gameId = GameId.CHECKERS,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("checkers_instruction"),
            _cells = [.. Enumerable.Range(0, Board.Size * Board.Size).Select(i => Square(board, i % Board.Size, i / Board.Size))],
            _whiteFichas = Side(board, White),
            _blackFichas = Side(board, Purple),
            _queenSpriteWhite = Sprite.Load(White + "_king"),
            _queenSpriteBlack = Sprite.Load(Purple + "_king"),
            _deadPurplePlace = Dish(root, x: -3.79f),
            _deadWhitePlace = Dish(root, x: 3.79f),
            _fichaOptionColor = Palette.Orange,
            _fichaSelectedColor = Palette.Pink,
            _fichaMovementColor = Palette.Pink,
            Drag = AudioClip.Load(Art + "slide"),
            _select = AudioClip.Load(Art + "select"),
            _kill1 = AudioClip.Load(Art + "catch"),
            _kill2 = AudioClip.Load(Art + "caught"),
            _promotionSound = AudioClip.Load(Art + "crown"),
            _velmora = root.TablePlayer(CharacterId.VELMORA),
            _character = root.TablePlayer(CharacterId.SORVELL),
        });
    }

    /// <summary>
    /// Centred on the board: column 0 lies at -3.5 × 0.76 = -2.66 and column 7 at 2.66. Colliders
    /// as large as the pitch leave no gaps between squares. The highlight is also the switch that
    /// lets a square answer presses.
    /// </summary>
    private static Cell Square(Node board, int x, int y)
    {
        const float middle = (Board.Size - 1) / 2f;
        var node = board.Child($"Cell {x},{y}", (x - middle) * _pitch.X, (y - middle) * _pitch.Y);
        node.Add(new BoxCollider(_pitch.X, _pitch.Y));
        return node.Add(new Cell { X = x, Y = y, _selection = node.Picture(Art + "highlight") });
    }

    private static Ficha[] Side(Node board, string picture) =>
        [.. Enumerable.Range(0, PiecesPerSide).Select(_ => Piece(board, picture))];

    /// <summary>
    /// The picture's name decides the team, so white pieces must be given exactly White.
    /// </summary>
    private static Ficha Piece(Node board, string picture)
    {
        var node = board.Picture(picture).Node;
        var crown = node.Picture(picture + "_crown", y: 0.1f).Hidden();
        return node.Add(new Ficha { WhiteTeam = picture == White, _crown = crown.Node });
    }

    /// <summary>Pieces pick their slots at random, so there are enough that one seldom hides another.</summary>
    private static Node Dish(Node root, float x)
    {
        const int slots = 40;
        var dish = root.Picture(Art + "dish", x, -1.75f).Node;
        // Three columns, rising a little with each slot from -0.85 to 0.8. The float divisor
        // matters: whole-number division would leave all but the last slot at the bottom.
        for (int i = 0; i < slots; i++)
            dish.Child("Slot", (i % 3 - 1) * 0.09f, float.Lerp(-0.85f, 0.8f, i / (slots - 1f)));
        return dish;
    }
}
