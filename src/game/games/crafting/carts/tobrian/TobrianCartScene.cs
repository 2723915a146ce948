using static Game.Carts.CartParts;
using static Game.Carts.CartUnlock;

namespace Game.Carts.Tobrian;

/// <summary>
/// The ice-cream cart's first lesson: the machine makes an ice cream by itself, the hand shows how to move it to the middle,
/// how to serve a skewer, how to top the ice cream, and how to serve it.
/// </summary>
public sealed class TobrianCartManager : SpecificGameManager
{
    /// <summary>How long before its product is done the skewer machine starts to reach for the plate.</summary>
    private const float ReachSeconds = 1.933f;

    /// <summary>In the order of the arm's reaches.</summary>
    public required Station[] _skewerFruitStations;

    public required DelayMachine _iceCreamMachine;
    public required Station _rightIceCreamStation;
    public required Station[] _middleIceCreamStations;
    public required ProductSO[] _forcedProducts;
    public required InstantMachine _forcedExtra;

    private float _iceCreamWaitTime;
    private bool _instantMachineUsed;

    public override ProductSO[] ForcedProducts => _forcedProducts;

    private bool IceCreamTouched => _middleIceCreamStations.Any(station => station.ContainedProduct is not null);

    public void CheckExtraMachine() => _instantMachineUsed = true;

    public override void PrepareTutorial(Client client) => ForceFirstClient(client);

    /// <summary>The arm reaches the plate that the machine found, so that it lays the skewer there as it is done.</summary>
    public void PlayMechanicHandAnimation(DelayMachine machine) => Run(Zibzibora.Routines.Do(machine.NeededTime - ReachSeconds, () =>
    {
        int plate = Array.IndexOf(_skewerFruitStations, machine.FoundStation);
        if (plate >= 0)
            machine._spine?.SetAnimation(0, $"full_skewer_{plate + 1}", loop: false);
    }));

    public override Routine HandTutorial()
    {
        Init();
        yield return Wait.Seconds(_iceCreamWaitTime + 0.1f);
        yield return Wait.For(PointAt(_rightIceCreamStation.Node, () => IceCreamTouched));
        PutHandAway();

        PrepareHand();
        var plate = Array.Find(_skewerFruitStations, station => station.ContainedProduct is not null);
        if (Asked(_forcedProducts[0]) && plate is not null)
        {
            yield return Wait.For(PointAt(plate.Node, () => plate.ContainedProduct is null));
            PutHandAway();
            PrepareHand();
        }
        yield return Wait.For(PointAt(_forcedExtra.Node, () => _instantMachineUsed));
        PutHandAway();
        yield return Wait.Seconds(0.7f);

        var served = Array.Find(_middleIceCreamStations, station => _forcedProducts.Contains(station.ContainedProduct!));
        Run(DeliverTutorial(served));
    }

    protected override void OnCreate() => _iceCreamWaitTime = _iceCreamMachine.NeededTime;

    private Routine DeliverTutorial(Station? station)
    {
        if (!Asked(_forcedProducts[1]) || station is null)
            yield break;
        PrepareHand();
        yield return Wait.For(PointAt(station.Node, () => !Asked(_forcedProducts[1]) || station.ContainedProduct is null));
        PutHandAway();
        Cart.SpawnClients = true;
    }
}

/// <summary>
/// The raccoon's ice-cream cart at the funfair. Its machines work by themselves: ice creams come out on the right and go to
/// the middle at a tap, where sprinkles or chocolate top them; an arm lays fruit skewers on the plates.
/// </summary>
internal static class TobrianCartScene
{
    private const string Here = Art + "icecreams/";
    private const float RowY = -2.35f;

    /// <summary>No longer than an ice cream takes, so that the first lesson finds a skewer ready when it comes to the plates.</summary>
    private const float IceCreamSeconds = 3, SkewerSeconds = 3;

    [Scene("TobrianCart")]
    public static void Build(Node root)
    {
        Cast.ReadAhead([CharacterId.TOBRIAN]);
        ReadAheadClients();
        root.Setting(Here + "place");
        var cart = root.Child("Cart");
        cart.Picture(Here + "cart#awning").Node.Order = AwningOrder;
        cart.Picture(Here + "cart#counter").Node.Order = CounterOrder;

        string pictures = Here + "products#";
        var (vanilla, strawberry) = (Made("vanilla", pictures), Made("strawberry", pictures));
        var (sprinkles, chocolate, skewer) = (Made("sprinkles", pictures), Made("chocolate", pictures), Made("skewer", pictures));
        ProductSO[] all = [vanilla, strawberry, sprinkles, chocolate, skewer];

        var places = root.Queue();
        var middle = cart.Child("Main places");
        Station[] middlePlaces = [.. new[] { 0.6f, 1.65f, 2.7f }.Select((x, i) => middle.Station($"Main place {i + 1}", Here + "machines#main_place", x, RowY))];
        var outs = cart.Child("Out places");
        Station[] outPlaces = [.. MachineXs.Select((x, i) => outs.Station($"Out place {i + 1}", Here + "machines#out_place", x, RowY, deliverTo: middlePlaces))];
        var plates = cart.Child("Side places");
        Station[] skewerPlates = [.. new[] { -3.1f, -2.0f, -0.9f }.Select((x, i) => plates.Station($"Side place {i + 1}", Here + "machines#side_place", x, RowY))];

        var iceGroup = cart.Child("Machines");
        DelayMachine[] iceMachines =
        [
            .. MachineXs.Zip([vanilla, strawberry]).Select((it, i) => Automatic(iceGroup.TimedMachine($"Machine {i + 1}", Here + "machine", it.First,
                -1.2f, 0.55f, [outPlaces[i]], seconds: IceCreamSeconds, burning: 0, productPlace: Vector2.Zero, watchPlace: new Vector2(0, 3.5f)), it.Second)),
        ];
        var skewerGroup = cart.Child("Skewer machines");
        var skewerMachine = Automatic(skewerGroup.TimedMachine("Skewer machine", Here + "skewer_machine", -4.45f, -2.75f, 1, skewerPlates,
            seconds: SkewerSeconds, burning: 0, productPlace: Vector2.Zero, watchPlace: new Vector2(-0.55f, 1.45f)), skewer);
        skewerMachine._workingAnim = null;
        var sprinkler = cart.ToppingMachine("Sprinkles maker", Here + "machines#sprinkles_maker", 2.25f, -3.85f, middlePlaces, needs: vanilla, makes: sprinkles);
        var sauce = cart.ToppingMachine("Chocolate maker", Here + "machines#chocolate_maker", 3.45f, -3.85f, middlePlaces, needs: vanilla, makes: chocolate);

        var bin = cart.Bin(-5.45f, -3.55f);
        var tobrian = root.Companion(CharacterId.TOBRIAN, -5.0f, -1.3f, scale: 0.64f);
        tobrian.Node.Order = ClientOrder;

        var cooking = root.Cooking(bin, places, all);
        var levels = root.Add(new LevelManager
        {
            _levels = [.. CartLevel.Read(Here + "levels.json", all.ToDictionary(product => product.Name))],
            _unlockConfig =
            [
                new(RIGHT_MACHINES, iceGroup), new(RIGHT_STATIONS, outs), new(CENTRAL_STATIONS, middle),
                new(LEFT_MACHINES, skewerGroup), new(LEFT_STATIONS, plates), new(EXTRA_1, sprinkler.Node), new(EXTRA_2, sauce.Node),
            ],
        });
        var tutorial = root.Add(new TobrianCartManager
        {
            _skewerFruitStations = skewerPlates,
            _iceCreamMachine = iceMachines[0],
            _rightIceCreamStation = outPlaces[0],
            _middleIceCreamStations = middlePlaces,
            _forcedProducts = [skewer, sprinkles],
            _forcedExtra = sprinkler,
        });
        var game = root.Add(new Controller
        {
            gameId = GameId.ICECREAMS,
            backgroundSound = AudioClip.Load(Here + "music"),
            instructionSound = Narrations.Clip("icecreams_instruction"),
            playInstructionOnEnter = false,
            Cooking = cooking,
            LevelManager = levels,
            SpecificGameManager = tutorial,
            _inGameCharacter = tobrian,
            _greeters = [CharacterId.TOBRIAN],
            _delayMachines = [.. iceMachines, skewerMachine],
            _instantMachines = [sprinkler, sauce],
            _machineButtons = [],
            _stations = [.. middlePlaces, .. outPlaces, .. skewerPlates],
            _extraParticles = new()
            {
                [sprinkler] = Topping(Here + "machines#sprinkles_topping"),
                [sauce] = Topping(Here + "machines#chocolate_topping"),
            },
            ThrashSound = AudioClip.Load(Art + "bin"),
        });
        sprinkler._produceEvent.Add(_ => tutorial.CheckExtraMachine());
        sprinkler._produceEvent.Add(game.ExtraAnimation);
        sauce._produceEvent.Add(game.ExtraAnimation);
        skewerMachine._startWorkingEvent.Add(tutorial.PlayMechanicHandAnimation);
    }

    /// <summary>Starts by itself whenever its place is free, and puts what it made there by itself.</summary>
    private static DelayMachine Automatic(DelayMachine machine, ProductSO product)
    {
        (machine.FinalProduct, machine.StartsAutomatically, machine.DeliverAutomatically, machine._waitForStationToWork) = (product, true, true, true);
        machine._productWorkingPosition = null;
        return machine;
    }
}
