using static Game.Carts.CartParts;
using static Game.Carts.CartUnlock;

namespace Game.Carts;

/// <summary>
/// What tells one cart whose first product is ordered with a button from another. Pictures are found by these names in the
/// cart's folder: <c>products#ORDER_filling</c>, <c>products#ORDER</c>, <c>products#spoilt</c>, <c>machines#button_ORDER</c>,
/// the places <c>machines#main_place</c> and <c>machines#side_place</c>, the makers <c>machines#side_maker</c> and
/// <c>machines#topping_maker</c> with the <c>machines#topping</c> that flies, and the skeleton <c>machine</c>.
/// </summary>
internal sealed record OrderCart
{
    public required GameId Game { get; init; }
    public required string Folder { get; init; }

    /// <summary>At the cart: the first reacts to the play, and all greet the child on the level select.</summary>
    public required CharacterId[] Friends { get; init; }

    /// <summary>The three products of the buttons, made by the machines.</summary>
    public required string[] Orders { get; init; }

    /// <summary>What the side maker puts on an empty side place; the first client's first wish.</summary>
    public required string Side { get; init; }

    /// <summary>What the topping maker makes, from what, and whether that stands on the main places or the side places.</summary>
    public required (string From, string To, bool OnMain) Topping { get; init; }

    /// <summary>Seconds in a machine, and from done to burnt: 0 for what never burns, and then there is no <c>products#burnt</c>.</summary>
    public required float Seconds { get; init; }

    public required float Burning { get; init; }

    /// <summary>The machine's state when the tutorial's hand points at it.</summary>
    public required DelayMachine.DelayMachineState ReadyState { get; init; }

    public required Func<OrderTutorial.Parts, OrderTutorial> Tutorial { get; init; }

    /// <summary>Loops while a machine works.</summary>
    public string WorkingSound { get; init; } = Art + "whirr";

    /// <summary>Small enough that the two machines stand apart in their places: the blender is 1.68 units wide unscaled.</summary>
    public float MachineScale { get; init; } = 0.54f;

    public Vector2 ProductPlace { get; init; } = new(0, -0.08f);

    /// <summary>Just above the machine, in its own units.</summary>
    public Vector2 WatchPlace { get; init; } = new(0, 3.75f);
}

/// <summary>
/// A cart whose buttons start its machines: a finished product goes to a main place and from there to the client; the side
/// maker fills the side places, and the topping maker turns one product into another.
/// </summary>
internal static class OrderCartScene
{
    private static readonly float[] _mainPlaces = [0.1f, 1.15f, 2.2f, 3.25f], _sidePlaces = [-3.1f, -2.0f, -0.9f];
    private const float CounterRowY = -2.35f, MachineY = -1.45f, ButtonY = -3.6f, ButtonStep = 1.1f, FirstButtonX = 2.4f;

    public static void Build(Node root, OrderCart cart)
    {
        string here = Art + cart.Folder + "/";
        Cast.ReadAhead(cart.Friends);
        ReadAheadClients();
        root.Setting(here + "place");
        var counter = root.Child("Cart");
        counter.Picture(here + "cart#awning").Node.Order = AwningOrder;
        counter.Picture(here + "cart#counter").Node.Order = CounterOrder;

        string products = here + "products#";
        var made = cart.Orders.Select(name => Made(name, products)).ToArray();
        var orders = made.Select(product => Made(product.Name, products, final: product, burns: cart.Burning > 0)).ToArray();
        var side = Made(cart.Side, products);
        var topped = Made(cart.Topping.To, products);
        ProductSO[] all = [.. made, side, topped];
        var byName = all.ToDictionary(product => product.Name);

        var places = root.Queue();
        var mainGroup = counter.Child("Main places");
        Station[] mainPlaces = [.. _mainPlaces.Select((x, i) => mainGroup.Station($"Main place {i + 1}", here + "machines#main_place", x, CounterRowY))];
        var sideGroup = counter.Child("Side places");
        Station[] sidePlaces = [.. _sidePlaces.Select((x, i) => sideGroup.Station($"Side place {i + 1}", here + "machines#side_place", x, CounterRowY))];

        var machineGroup = counter.Child("Machines");
        DelayMachine[] machines =
        [
            .. MachineXs.Select((x, i) => machineGroup.TimedMachine($"Machine {i + 1}", here + "machine", x, MachineY, cart.MachineScale,
                mainPlaces, cart.Seconds, cart.Burning, cart.ProductPlace, cart.WatchPlace, cart.WorkingSound)),
        ];
        var buttons = made.Zip(orders).Select((pair, i) => counter.OrderButton($"Order {pair.First.Name}", here + "machines#button_" + pair.First.Name,
            FirstButtonX + i * ButtonStep, ButtonY, machines, pair.Second)).ToArray();
        var sideMaker = counter.ToppingMachine("Side maker", here + "machines#side_maker", -4.45f, -2.5f, sidePlaces, needs: null, makes: side);
        var (toppingX, toppingPlaces) = cart.Topping.OnMain ? (1.2f, mainPlaces) : (-3.0f, sidePlaces);
        var toppingMaker = counter.ToppingMachine("Topping maker", here + "machines#topping_maker", toppingX, -3.85f, toppingPlaces,
            needs: byName[cart.Topping.From], makes: topped);

        var bin = counter.Bin(-5.45f, -3.55f);
        // With a second friend, the first steps aside to make room between herself and the queue.
        var friend = root.Companion(cart.Friends[0], cart.Friends.Length > 1 ? -5.15f : -5.0f, -1.3f, scale: 0.64f);
        friend.Node.Order = ClientOrder;
        foreach (var other in cart.Friends.Skip(1))
            root.Character(other, -4.6f, -1.3f, scale: 0.56f).Node.Parent!.Order = ClientOrder;

        var cooking = root.Cooking(bin, places, all);
        var levels = root.Add(new LevelManager
        {
            _levels = [.. CartLevel.Read(here + "levels.json", byName)],
            _unlockConfig =
            [
                new(RIGHT_MACHINES, machineGroup), new(RIGHT_BUTTON_1, buttons[0].Node), new(RIGHT_BUTTON_2, buttons[1].Node),
                new(RIGHT_BUTTON_3, buttons[2].Node), new(CENTRAL_STATIONS, mainGroup), new(LEFT_STATIONS, sideGroup),
                new(EXTRA_1, sideMaker.Node), new(EXTRA_2, toppingMaker.Node),
            ],
        });
        var tutorial = root.Add(cart.Tutorial(new OrderTutorial.Parts
        {
            OrderButton = buttons[0],
            Machines = machines,
            MachineProduct = orders[0],
            ReadyState = cart.ReadyState,
            SecondStations = mainPlaces,
            FirstStations = sidePlaces,
            ForcedProducts = [side, made[0]],
            ForcedExtra = sideMaker,
        }));
        var game = root.Add(new Controller
        {
            gameId = cart.Game,
            backgroundSound = AudioClip.Load(here + "music"),
            instructionSound = Narrations.Clip(cart.Folder + "_instruction"),
            playInstructionOnEnter = false,
            Cooking = cooking,
            LevelManager = levels,
            SpecificGameManager = tutorial,
            _inGameCharacter = friend,
            _greeters = cart.Friends,
            _delayMachines = machines,
            _instantMachines = [sideMaker, toppingMaker],
            _machineButtons = buttons,
            _stations = [.. mainPlaces, .. sidePlaces],
            _extraParticles = new() { [toppingMaker] = Topping(here + "machines#topping") },
            ThrashSound = AudioClip.Load(Art + "bin"),
        });
        buttons[0]._onUse.Add(tutorial.CheckButton);
        sideMaker._produceEvent.Add(_ => tutorial.CheckExtraMachine());
        toppingMaker._produceEvent.Add(game.ExtraAnimation);
        foreach (var machine in machines)
            machine._startWorkingEvent.Add(game.AppearProductAnimation);
    }
}
