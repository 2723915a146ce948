namespace Game.Garden;

/// <summary>The small games of the pop-up, laid out in its board, which is about 9 by 5.6 units inside its rim.</summary>
internal static class SmallGames
{
    private const string Pieces = GardenScene.Art + "games#";

    /// <summary>The physics layer of the places where things are laid down.</summary>
    public const int DropLayer = 8;

    public static Minigame[] Build(Node popUp) => [Count(popUp)];

    private static Node Game(Node popUp, string name)
    {
        var node = popUp.Child(name);
        node.Order = 5;
        return node;
    }

    private static CountMinigame Count(Node popUp)
    {
        var node = Game(popUp, "Count");
        var card = node.Child("Number", -3.2f, 1.2f);
        card.Picture(Pieces + "card", scale: 1.2f);
        var digit = card.Child("Digit").Add(new SpriteRenderer());
        digit.Node.Order = 6;
        var pips = node.Child("Pips", -3.2f, -0.4f);
        for (int i = 0; i < 6; i++)
            pips.Picture(Pieces + "pip", (i % 3 - 1) * 0.42f, -(i / 3) * 0.42f, 0.9f, name: $"Pip {i + 1}");

        var basket = node.Child("Basket", 1.6f, -1.4f);
        basket.Picture(Pieces + "basket", scale: 1.3f);
        basket.Add(new BoxCollider(3.2f, 1.4f) { PhysicsLayer = DropLayer, TakesPointer = false });
        var slots = basket.Child("Slots", 0, 0.1f);
        for (int i = 0; i < 6; i++)
            slots.Child($"Slot {i + 1}", (i - 2.5f) * 0.45f);
        var box = basket.Add(new CountBox { _positionParent = slots });

        var check = node.Button("Check", Pieces + "check", 3.6f, 1.6f, onClick: null);
        var game = node.Add(new CountMinigame
        {
            _checkButton = check,
            _countText = digit,
            _pips = pips,
            _box = box,
            _dropSound = AudioClip.Load("kit/drop"),
            _velmoras = [],
            _countAudios = Enumerable.Range(1, 6).ToDictionary(n => n, n => Narrations.Clip($"count_{n}")),
            _tutorialVelmora = new Vector2(-1.2f, 1.4f),
        });
        var fruits = node.Child("Tomatoes");
        fruits.Order = 7;
        game._velmoras = [.. Enumerable.Range(0, 6).Select(i =>
        {
            var fruit = fruits.Child($"Tomato {i + 1}", -1.2f + (i % 3) * 1.0f, 1.4f - (i / 3) * 1.0f);
            fruit.Picture(GardenScene.Art + "props#tomato", scale: 1.3f);
            fruit.Add(new CircleCollider(0.4f));
            return fruit.Add(new VelmoraCount { _game = game, _dropLayerMask = 1 << DropLayer });
        })];
        check._onClick = game.CheckCount;
        return game;
    }
}
