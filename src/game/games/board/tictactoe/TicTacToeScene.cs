/*
 * Lays the table and hands a Controller all that it plays with. Build sets out the props, then the
 * tray, whose child nodes become the cells through Napkin. The cells are made in index order,
 * because the controller uses a cell's place in the array as its index on the board.
 */
using static Game.CoffeeTable;

namespace Game.TicTacToe;

/// <summary>Doughnuts against biscuits, on a tray between the heroine and the panda.</summary>
internal static class TicTacToeScene
{
    private const string Art = "games/board/tictactoe/";
    /// <summary>
    /// Each path serves twice, as Build loads both a picture and a sound from it.
    /// </summary>
    private const string Ring = Art + "ring", Cross = Art + "cross";

    /// <summary>Between the napkins of the tray's picture.</summary>
    private static readonly Vector2 _pitch = new(1.72f, 1.66f);

    [Scene("TicTacToe")]
    public static void Build(Node root)
    {
        root.LayTable(Cloth.Gingham);
        root.Serve(Prop.Cocoa, -3.42f, 1.05f, scale: 0.95f);
        root.Serve(Prop.Vase, 3.3f, 1.25f, scale: 1.15f);
        Spares(root, Ring, x: -3.42f);
        Spares(root, Cross, x: 3.42f);

        var tray = root.Picture(Art + "tray", y: -0.3f, scale: 0.96f).Node;
        root.Add(new Controller
        {
            gameId = GameId.TICTACTOE,
            iterations = 2,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("tictactoe_instruction"),
            _spriteCells = [.. Enumerable.Range(0, Board.Size).Select(index => Napkin(tray, index))],
            _player = Sprite.Load(Ring),
            _enemy = Sprite.Load(Cross),
            _probability = 50,
            _playerMovement = AudioClip.Load(Ring),
            _enemyClick = AudioClip.Load(Cross),
            _handPrefab = KitTemplates.HintHand,
            _velmora = root.TablePlayer(CharacterId.VELMORA),
            _pelandrixCharacter = root.TablePlayer(CharacterId.PELANDRIX),
        });
    }

    private static Cell Napkin(Node tray, int index)
    {
        // Column and row are counted from the middle of the tray: index 0 lands at (-1.72, 1.66),
        // index 4 at the centre and index 5 at (1.72, 0).
        var node = tray.Child($"Cell {index}", (index % 3 - 1) * _pitch.X, (1 - index / 3) * _pitch.Y);
        // As large as the pitch, so that neighbouring cells meet without a gap.
        node.Add(new BoxCollider(_pitch.X, _pitch.Y));
        return node.Add(new Cell { _index = index, _mark = node.Child("Mark").Add(new SpriteRenderer()) });
    }

    /// <summary>A plateful on each player's side tells a child whose mark is whose.</summary>
    private static void Spares(Node root, string mark, float x)
    {
        var plate = root.Serve(Prop.Plate, x, -2.3f, scale: 1.1f);
        // The three rise by 0.14 with the middle one 0.04 to the side, and are squashed in height
        // to look as if they lie on the plate.
        for (int i = 0; i < 3; i++)
            plate.Picture(mark, x: i % 2 * 0.04f, y: 0.1f + 0.14f * i).Node.LocalScale = new Vector2(0.56f, 0.38f);
    }
}
