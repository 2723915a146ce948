using static Game.CharacterId;

namespace Game.SubmenuFabrindle;

/// <summary>The friends' carts side by side on the factory floor, each friend standing behind a cart.</summary>
internal static class FactoryScene
{
    private const string Carts = BuildingTemplates.Art + "factory_carts#";
    private const float FloorY = -2.9f, CartScale = 0.95f, StandBehind = 0.45f;

    /// <summary>From one cart's middle to the next: four fill the hall from just right of the reward bar to the right edge.</summary>
    private const float CartStep = 2.95f;

    /// <summary>
    /// Left to right; the heroine's own comes last. Where they stand is worked out once the controller knows how many do; X is
    /// where each stands when all four do. The balloon of the leftmost leans right, clear of the reward bar.
    /// </summary>
    private static readonly (string Picture, CharacterId Owner, CharacterId[] Cast, GameId Game, float BalloonX)[] _plan =
    [
        ("juices", DALVINTH, [DALVINTH], GameId.JUICES, 0.9f),
        ("smoothies", SORVELL, [SORVELL, PELANDRIX], GameId.SMOOTHIES, 0),
        ("icecreams", TOBRIAN, [TOBRIAN], GameId.ICECREAMS, 0),
        ("pancakes", VELMORA, [VELMORA], GameId.PANCAKES, -0.6f),
    ];

    /// <summary>For each number of carts that stand, their places from left to right, centred in the hall.</summary>
    private static float[][] Rows => [.. Enumerable.Range(1, _plan.Length).Select(count =>
        Enumerable.Range(0, count).Select(i => (i - (count - 1) / 2f) * CartStep).ToArray())];

    [Scene("MenuFabrindle")]
    public static void Build(Node root)
    {
        Cast.ReadAhead(_plan.SelectMany(cart => cart.Cast));
        root.Room("factory");
        var floor = root.Child("Carts");
        root.Add(new Controller
        {
            _carts = [.. _plan.Select((cart, i) => Cart(floor, cart.Picture, cart.Owner, cart.Cast, cart.Game, Rows[^1][i], cart.BalloonX))],
            _rows = Rows,
            _emptyNarration = Narrations.Clip("factory_empty"),
            _halfNarration = Narrations.Clip("factory_half"),
            _allfriendsNarration = Narrations.Clip("factory_all_friends"),
            _fullNarration = Narrations.Clip("factory_full"),
            _music = AudioClip.Load("hub/building"),
            _rewardPositions = root.RewardSlots((-3.1f, -3.4f), (0, -3.4f), (3.1f, -3.4f)),
        });
    }

    private static CharacterCart Cart(Node floor, string picture, CharacterId owner, CharacterId[] cast, GameId game, float x, float balloonX)
    {
        var place = floor.Child($"Cart {owner}", x, FloorY);
        var friends = cast.Select((who, i) =>
            place.Resident(who, (i - (cast.Length - 1) / 2f) * 0.95f, StandBehind, scale: cast.Length > 1 ? 0.62f : 0.7f, facesLeft: x > 0)).ToArray();
        var body = place.Child("Cart", scale: CartScale);
        body.Order = 1;
        var button = body.MakeButton(Carts + picture, onClick: null);
        var balloon = place.GamesBalloon(balloonX, 4.3f, speakerOnLeft: balloonX > 0);
        balloon.Node.Parent!.Order = 2;
        var cart = place.Add(new CharacterCart
        {
            _cart = button,
            _characters = friends,
            _gamesBalloon = balloon,
            _characterId = owner,
            _gamesToShow = [game],
        });
        button._onClick = cart.OnTouchCart;
        return cart;
    }
}
