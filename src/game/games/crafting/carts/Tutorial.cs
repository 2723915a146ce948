using static Game.Hand.HandAnimation;

namespace Game.Carts;

/// <summary>
/// The first time a child plays a cart's first level, a hand walks it through one whole order. It never blocks: each step
/// only waits for something in the game and shows where to press.
/// </summary>
public abstract class SpecificGameManager : Component
{
    protected Node? HandObject;
    protected HandInvoker? HandInvoker;

    /// <summary>What the first client must ask for: at least two.</summary>
    public abstract ProductSO[] ForcedProducts { get; }

    public abstract void PrepareTutorial(Client client);

    public abstract Routine HandTutorial();

    protected static Controller Cart => Controller.Instance;

    /// <summary>Whether any client present still asks for it.</summary>
    protected static bool Asked(ProductSO product) => Cart.GetClientsProducts().Contains(product);

    protected void Init()
    {
        if (!Cart.firstTime)
            return;
        PrepareHand();
        HandObject!.Active = false;
    }

    protected void PrepareHand()
    {
        var hand = KitTemplates.HintHand.Instantiate(Node);
        (HandObject, HandInvoker) = (hand.Node, new HandInvoker(hand));
    }

    /// <summary>The hand presses on it again and again until the condition holds.</summary>
    protected Routine PointAt(Node target, Func<bool> until)
    {
        HandObject!.Active = true;
        var middle = target.Find<Collider>()?.Bounds.Center ?? target.Position;
        HandInvoker!.AddCommand(new CommandTeleport(middle, ClickAndRelease));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(until);
    }

    /// <summary>The first client asks for exactly these, and never loses patience.</summary>
    protected void ForceFirstClient(Client client)
    {
        client.ForceProducts(ForcedProducts);
        client.NoTimer = true;
    }

    protected void PutHandAway()
    {
        HandInvoker?.ClearQueue();
        if (HandObject.Exists())
            HandObject.Destroy();
    }
}

/// <summary>
/// The tutorial of the carts whose first product is ordered with a button and made by a machine: the button, then the machine
/// when its product is ready, then the topping machine, and at last each of the two things the first client asks for. The hand
/// leaves a place once what stood there has gone, even to another client, so that it never points at an empty place.
/// </summary>
public abstract class OrderTutorial : SpecificGameManager
{
    /// <summary>What the walk-through points at and waits for.</summary>
    public sealed record Parts
    {
        public required CookingMachineButton OrderButton { get; init; }
        public required DelayMachine[] Machines { get; init; }

        /// <summary>What the machine is making for the tutorial, and the state it must be in for the hand to point at it.</summary>
        public required ProductSO MachineProduct { get; init; }

        public required DelayMachine.DelayMachineState ReadyState { get; init; }

        /// <summary>Where the second forced product stands, and where the first.</summary>
        public required Station[] SecondStations { get; init; }

        public required Station[] FirstStations { get; init; }

        /// <summary>What the first client must ask for: at least two.</summary>
        public required ProductSO[] ForcedProducts { get; init; }

        public required InstantMachine ForcedExtra { get; init; }
    }

    public required Parts _parts;

    private bool _buttonUsed, _instantMachineUsed;

    public override ProductSO[] ForcedProducts => _parts.ForcedProducts;

    private ProductSO[] _forcedProducts => _parts.ForcedProducts;

    public void CheckButton() => _buttonUsed = true;

    public void CheckExtraMachine() => _instantMachineUsed = true;

    public override void PrepareTutorial(Client client) => ForceFirstClient(client);

    public override Routine HandTutorial()
    {
        Init();
        yield return Wait.For(PointAt(_parts.OrderButton.Node, () => _buttonUsed));
        PutHandAway();
        yield return Wait.Seconds(_parts.Machines[0].NeededTime + 0.1f);

        var ready = Array.Find(_parts.Machines, machine => machine.WorkingProduct == _parts.MachineProduct && machine.State == _parts.ReadyState);
        PrepareHand();
        if (ready is not null)
        {
            yield return Wait.For(PointAt(ready.Node, () => ready.State == DelayMachine.DelayMachineState.IDLE));
            PutHandAway();
            PrepareHand();
        }
        yield return Wait.For(PointAt(_parts.ForcedExtra.Node, () => _instantMachineUsed));
        PutHandAway();
        yield return Wait.Seconds(Cart.Cooking.ExtraAnimTime + 0.1f);

        var second = Array.Find(_parts.SecondStations, station => _forcedProducts.Contains(station.ContainedProduct!));
        if (Asked(_forcedProducts[1]) && second is not null)
        {
            PrepareHand();
            yield return Wait.For(PointAt(second.Node, () => !Asked(_forcedProducts[1]) || second.ContainedProduct is null));
            PutHandAway();
        }

        var first = Array.Find(_parts.FirstStations, station => _forcedProducts.Contains(station.ContainedProduct!));
        if (Asked(_forcedProducts[0]) && first is not null)
        {
            PrepareHand();
            yield return Wait.For(PointAt(first.Node, () => !Asked(_forcedProducts[0]) || first.ContainedProduct is null));
            PutHandAway();
        }
        Cart.SpawnClients = true;
    }
}
