using static Game.Carts.CartParts;
using static Game.Carts.CartUnlock;

namespace Game.Carts.Dalvinth;

/// <summary>The walk-through of the juice cart's first order: the orange button, the juicer, the muffins, then the client.</summary>
public sealed class DalvinthCartManager : OrderTutorial;

/// <summary>
/// The bear's juice cart in the park: fruit buttons start the juicers, a finished juice goes to a glass's place and from
/// there to the client; muffins come from their box, and a jar tops them with a cherry.
/// </summary>
internal static class DalvinthCartScene
{
    private const string Here = Art + "juices/";

    /// <summary>Seconds in the juicer, and from done to spoilt.</summary>
    private const float JuicingSeconds = 4, SpoilingSeconds = 9;

    private static readonly CharacterId[] Clients =
    [
        CharacterId.VELMORA, CharacterId.AUNT_QUISTEL, CharacterId.TOBRIAN, CharacterId.SORVELL,
        CharacterId.PELANDRIX, CharacterId.GREVIKK, CharacterId.NIMSOLY,
    ];

    [Scene("DalvinthCart")]
    public static void Build(Node root)
    {
        Cast.ReadAhead([CharacterId.DALVINTH, .. Clients]);
        root.Setting(Here + "place");
        var cart = root.Child("Cart");
        cart.Picture(Here + "cart#awning").Node.Order = AwningOrder;
        cart.Picture(Here + "cart#counter").Node.Order = CounterOrder;

        var juices = new[] { "orange", "strawberry", "kiwi" }.Select(name => Made(name, Here + "products#")).ToArray();
        var orders = juices.Select(juice => Made(juice.Name, Here + "products#", final: juice, burns: true)).ToArray();
        var muffin = Made("muffin", Here + "products#");
        var cherryMuffin = Made("cherry_muffin", Here + "products#");
        ProductSO[] all = [.. juices, muffin, cherryMuffin];

        var queue = root.Child("Queue");
        Node[] places = [.. new[] { -3.3f, -0.8f, 1.7f }.Select((x, i) => queue.Child($"Place {i + 1}", x, ClientFeetY))];

        var glasses = cart.Child("Glasses");
        Station[] glassPlaces = [.. new[] { 0.1f, 1.15f, 2.2f, 3.25f }.Select((x, i) => glasses.Station($"Glass {i + 1}", Here + "machines#coaster", x, -2.35f))];
        var plates = cart.Child("Plates");
        Station[] platePlaces = [.. new[] { -3.1f, -2.0f, -0.9f }.Select((x, i) => plates.Station($"Plate {i + 1}", Here + "machines#plate", x, -2.35f))];

        var juicers = cart.Child("Juicers");
        DelayMachine[] machines =
        [
            .. new[] { 3.85f, 5.05f }.Select((x, i) => juicers.TimedMachine($"Juicer {i + 1}", Here + "juicer", x, -1.45f, 0.62f,
                glassPlaces, JuicingSeconds, SpoilingSeconds, productPlace: new Vector2(0, -0.08f), watchPlace: new Vector2(1.1f, 1.3f))),
        ];
        var buttons = juices.Zip(orders).Select((pair, i) =>
            cart.OrderButton($"Order {pair.First.Name}", Here + "machines#button_" + pair.First.Name, 2.55f + i * 1.1f, -3.7f, machines, pair.Second))
            .ToArray();
        var muffinBox = cart.ToppingMachine("Muffin box", Here + "machines#muffin_box", -4.45f, -2.5f, platePlaces, needs: null, makes: muffin);
        var cherryJar = cart.ToppingMachine("Cherry jar", Here + "machines#cherry_jar", -3.0f, -3.85f, platePlaces, needs: muffin, makes: cherryMuffin);

        var bin = cart.Bin(-5.45f, -3.55f);
        var dalvinth = root.Companion(CharacterId.DALVINTH, -5.1f, -1.3f, scale: 0.66f);
        dalvinth.Node.Order = ClientOrder;

        var looks = Clients.Select((look, i) => new ClientCharacter(i, look)).ToArray();
        var cooking = root.Add(new CookingController
        {
            _levelProgressBar = root.ProgressBar(),
            ProductPrefab = Product(),
            ClientPrefab = Client(looks),
            _rubbish = bin,
            _clientsPos = places,
            _products = [.. all.Select(product => new CookingController.ProductAvailability(product))],
        });
        var levels = root.Add(new LevelManager
        {
            _levels = [.. CartLevel.Read(Here + "levels.json", all.ToDictionary(product => product.Name))],
            _unlockConfig =
            [
                new(RIGHT_MACHINES, juicers), new(RIGHT_BUTTON_1, buttons[0].Node), new(RIGHT_BUTTON_2, buttons[1].Node),
                new(RIGHT_BUTTON_3, buttons[2].Node), new(CENTRAL_STATIONS, glasses), new(LEFT_STATIONS, plates),
                new(EXTRA_1, muffinBox.Node), new(EXTRA_2, cherryJar.Node),
            ],
        });
        var tutorial = root.Add(new DalvinthCartManager
        {
            _orderButton = buttons[0],
            _machines = machines,
            _machineProduct = orders[0],
            _readyState = DelayMachine.DelayMachineState.DONE,
            _secondStations = glassPlaces,
            _firstStations = platePlaces,
            _forcedProducts = [muffin, juices[0]],
            _forcedExtra = muffinBox,
        });
        var game = root.Add(new Controller
        {
            gameId = GameId.JUICES,
            backgroundSound = AudioClip.Load(Here + "music"),
            instructionSound = Narrations.Clip("juices_instruction"),
            playInstructionOnEnter = false,
            Cooking = cooking,
            LevelManager = levels,
            SpecificGameManager = tutorial,
            _inGameCharacter = dalvinth,
            _greeters = [CharacterId.DALVINTH],
            _delayMachines = machines,
            _instantMachines = [muffinBox, cherryJar],
            _machineButtons = buttons,
            _stations = [.. glassPlaces, .. platePlaces],
            _extraParticles = new() { [cherryJar] = Topping(Here + "machines#cherry") },
            ThrashSound = AudioClip.Load(Art + "bin"),
        });
        buttons[0]._onUse.Add(tutorial.CheckButton);
        muffinBox._produceEvent.Add(_ => tutorial.CheckExtraMachine());
        cherryJar._produceEvent.Add(game.ExtraAnimation);
        foreach (var machine in machines)
            machine._startWorkingEvent.Add(game.AppearProductAnimation);
    }
}
