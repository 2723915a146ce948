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
    public required CookingMachineButton _orderButton;
    public required DelayMachine[] _machines;

    /// <summary>What the machine is making for the tutorial, and the state it must be in for the hand to point at it.</summary>
    public required ProductSO _machineProduct;

    public required DelayMachine.DelayMachineState _readyState;

    /// <summary>Where the second forced product stands, and where the first.</summary>
    public required Station[] _secondStations, _firstStations;

    /// <summary>What the first client must ask for: at least two.</summary>
    public required ProductSO[] _forcedProducts;

    public required InstantMachine _forcedExtra;

    private bool _buttonUsed, _instantMachineUsed;

    public void CheckButton() => _buttonUsed = true;

    public void CheckExtraMachine() => _instantMachineUsed = true;

    public override void PrepareTutorial(Client client)
    {
        client.ForceProducts(_forcedProducts);
        client.NoTimer = true;
    }

    public override Routine HandTutorial()
    {
        Init();
        yield return Wait.For(PointAt(_orderButton.Node, () => _buttonUsed));
        PutHandAway();
        yield return Wait.Seconds(_machines[0].NeededTime + 0.1f);

        var ready = Array.Find(_machines, machine => machine.WorkingProduct == _machineProduct && machine.State == _readyState);
        PrepareHand();
        if (ready is not null)
        {
            yield return Wait.For(PointAt(ready.Node, () => ready.State == DelayMachine.DelayMachineState.IDLE));
            PutHandAway();
            PrepareHand();
        }
        yield return Wait.For(PointAt(_forcedExtra.Node, () => _instantMachineUsed));
        PutHandAway();
        yield return Wait.Seconds(Cart.Cooking.ExtraAnimTime + 0.1f);

        var second = Array.Find(_secondStations, station => _forcedProducts.Contains(station.ContainedProduct!));
        if (Asked(_forcedProducts[1]) && second is not null)
        {
            PrepareHand();
            yield return Wait.For(PointAt(second.Node, () => !Asked(_forcedProducts[1]) || second.ContainedProduct is null));
            PutHandAway();
        }

        var first = Array.Find(_firstStations, station => _forcedProducts.Contains(station.ContainedProduct!));
        if (Asked(_forcedProducts[0]) && first is not null)
        {
            PrepareHand();
            yield return Wait.For(PointAt(first.Node, () => !Asked(_forcedProducts[0]) || first.ContainedProduct is null));
            PutHandAway();
        }
        Cart.SpawnClients = true;
    }
}
