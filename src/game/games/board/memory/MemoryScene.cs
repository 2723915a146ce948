/*
 * Builds the table for the pairs game and every level's cards at once. Build calls Deal for each
 * entry of _levelDeals, and Deal calls Card for each place in the grid. The cards get neither
 * picture nor partner here: the Controller assigns both when it deals a level, and activates that
 * level's cards alone.
 */
using static Game.CoffeeTable;

namespace Game.Memory;

/// <summary>Cards with the coffee shop's treats, on a table between the heroine and her rival.</summary>
internal static class MemoryScene
{
    private const string Art = "games/board/memory/";

    /// <summary>
    /// Serves as both the grid spacing and the collider size, so neighbouring cards can be pressed
    /// right up to each other without overlapping.
    /// </summary>
    private static readonly Vector2 _pitch = new(1.6f, 1.78f);

    /// <summary>
    /// The order has no effect on play, as the Controller shuffles the loaded sprites. Twelve
    /// pictures are more than the six pairs of the largest level need.
    /// </summary>
    private static readonly string[] _pictures =
    [
        "strawberry", "banana", "watermelon", "grapes", "pear", "orange",
        "cupcake", "ice_cream", "teapot", "lollipop", "star_biscuit", "chocolate",
    ];

    /// <summary>
    /// Each level's cards in columns and rows, and at a size of their own, so that few cards fill the table as well as many:
    /// 2 by 2, 3 by 2, 4 by 2 and 4 by 3.
    /// </summary>
    private static readonly (int Columns, int Rows, float Size)[] _levelDeals = [(2, 2, 1.4f), (3, 2, 1.28f), (4, 2, 1.12f), (4, 3, 1)];

    [Scene("Memory")]
    public static void Build(Node root)
    {
        root.LayTable(Cloth.Stars);
        root.Serve(Prop.Vase, -3.5f, 1.75f, scale: 0.95f);
        root.Serve(Prop.Juice, 3.52f, 1.75f, scale: 0.95f);
        root.Serve(Prop.Cocoa, -3.66f, -2.75f, scale: 0.85f);
        root.Serve(Prop.Cake, 3.66f, -2.75f, scale: 0.85f);

        var spread = root.Child("Cards", y: -0.35f);
        root.Add(new Controller
        {
            gameId = GameId.MEMORY,
            backgroundSound = AudioClip.Load(Art + "music"),
            instructionSound = Narrations.Clip("memory_instruction"),
            _deals = [.. _levelDeals.Select((deal, level) => Deal(spread.Child($"Deal {level + 1}", scale: deal.Size), deal.Columns, deal.Rows))],
            _images = [.. _pictures.Select(picture => Sprite.Load(Art + "pictures#" + picture))],
            _initialCardScale = 0.96f,
            _waitTimeOnError = 1,
            _blockerClicks = spread.Child("Blocker").Add(new ScreenCollider()).Node,
            _cardFlipSound = AudioClip.Load(Art + "flip"),
            _showCardSound = AudioClip.Load(Art + "appear"),
            _handPrefab = KitTemplates.HintHand,
            _velmora = root.TablePlayer(CharacterId.VELMORA),
            _inGameCharacter = root.TablePlayer(CharacterId.NIMSOLY),
        });
    }

    /// <summary>
    /// Centres the grid on the table, filling rows from the top left. In 3 by 2, index 4 is column
    /// 1 of row 1, which gives (0, -0.5) and, times the pitch, (0, -0.89). Columns times rows must
    /// be even, because the Controller pairs the cards two by two.
    /// </summary>
    private static Card[] Deal(Node table, int columns, int rows) =>
    [
        .. Enumerable.Range(0, columns * rows).Select(index => Card(table, index,
            new Vector2(index % columns - (columns - 1) / 2f, (rows - 1) / 2f - index / columns) * _pitch)),
    ];

    /// <summary>Of no size until it is dealt.</summary>
    private static Card Card(Node spread, int index, Vector2 place)
    {
        // The Controller later grows it to _initialCardScale, which multiplies with the size of
        // the deal's node: 1.4 times 0.96 for the first level.
        var node = spread.Child($"Card {index}", place.X, place.Y, scale: 0);
        var leaf = node.Child("Leaf");
        // Hidden to match a new card's face-down state. The picture is a child of the face, so
        // ShowSide switches both together.
        var face = leaf.Picture(Art + "card_face").Hidden().Node;
        // Sits on the card's node and not on the leaf, so the area to press does not turn with the
        // flip.
        node.Add(new BoxCollider(_pitch.X, _pitch.Y));
        return node.Add(new Card
        {
            _leaf = leaf,
            _front = face,
            _back = leaf.Picture(Art + "card_back").Node,
            _frontSprite = face.Child("Picture").Add(new SpriteRenderer()),
        });
    }
}
