using static Game.CoffeeTable;

namespace Game.Memory;

/// <summary>Cards with the coffee shop's treats, on a table between the heroine and her rival.</summary>
internal static class MemoryScene
{
    private const string Art = "games/board/memory/";

    private static readonly Vector2 Pitch = new(1.6f, 1.78f);

    private static readonly string[] Pictures =
    [
        "strawberry", "banana", "watermelon", "grapes", "pear", "orange",
        "cupcake", "ice_cream", "teapot", "lollipop", "star_biscuit", "chocolate",
    ];

    /// <summary>Columns and rows from the middle, in an order that leaves every level's cards symmetrical.</summary>
    private static readonly (float Column, float Row)[] Places =
    [
        (-1.5f, 0), (-0.5f, 0), (0.5f, 0), (1.5f, 0),
        (-0.5f, 1), (0.5f, 1),
        (-0.5f, -1), (0.5f, -1),
        (-1.5f, 1), (1.5f, 1), (-1.5f, -1), (1.5f, -1),
    ];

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
            _levels = [4, 6, 8, 12],
            _cards = [.. Places.Select((place, index) => Card(spread, index, new Vector2(place.Column, place.Row) * Pitch))],
            _images = [.. Pictures.Select(picture => Sprite.Load(Art + "pictures#" + picture))],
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

    /// <summary>Of no size until it is dealt.</summary>
    private static Card Card(Node spread, int index, Vector2 place)
    {
        var node = spread.Child($"Card {index}", place.X, place.Y, scale: 0);
        var leaf = node.Child("Leaf");
        var face = leaf.Picture(Art + "card_face").Hidden().Node;
        node.Add(new BoxCollider(Pitch.X, Pitch.Y));
        return node.Add(new Card
        {
            _leaf = leaf,
            _front = face,
            _back = leaf.Picture(Art + "card_back").Node,
            _frontSprite = face.Child("Picture").Add(new SpriteRenderer()),
        });
    }
}
