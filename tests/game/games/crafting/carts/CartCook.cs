using Game.Carts;
using static Game.Carts.DelayMachine.DelayMachineState;

namespace Tests;

/// <summary>
/// A child at a cooking cart, who presses once every beat and looks before each press: first what can be served, then what
/// is ready in a machine, then what must be ordered or topped, and last what is in the way and must go in the bin.
/// </summary>
public sealed class CartCook(GameId cart)
{
    /// <summary>A small child's pace, in seconds between presses.</summary>
    public const float Beat = 1.5f;

    public GameId Cart => cart;

    /// <summary>Presses, and the double presses among them.</summary>
    public int Presses { get; private set; }

    public int DoublePresses { get; private set; }

    /// <summary>From the level select of the cart until the level's outcome; answers whether it was won.</summary>
    public bool PlayLevel(Play game, int level)
    {
        OpenLevel(game, Transition.GetGameScene(cart), level);
        game.WaitUntil(() => !Stage.IsLoaded(Controller.LevelSelectScene));
        var controller = game.Get<Controller>();
        var cooking = controller.Cooking;
        bool Decided() => cooking.ClientsAttendedCorrectly >= cooking.RequiredClientsAttended
            || cooking.ClientsAttendedWrongly >= cooking.RequiredClientsToLose;
        while (!Decided())
        {
            var looks = game.All<Client>().Select(client => client.Look).ToArray();
            Assert.Equal(looks.Length, looks.Distinct().Count());
            if (NextPress(game) is { } press)
                Press(game, press.Target, press.Twice);
            game.Wait(Beat);
        }
        return cooking.ClientsAttendedCorrectly >= cooking.RequiredClientsAttended;
    }

    /// <summary>Does nothing at all until the level is decided.</summary>
    public static bool IdleThrough(Play game, string scene, int level)
    {
        OpenLevel(game, scene, level);
        var cooking = game.Get<Controller>().Cooking;
        game.WaitUntil(() => cooking.ClientsAttendedWrongly >= cooking.RequiredClientsToLose
            || cooking.ClientsAttendedCorrectly >= cooking.RequiredClientsAttended, patience: 600);
        return cooking.ClientsAttendedCorrectly >= cooking.RequiredClientsAttended;
    }

    /// <summary>Once the level select has come in and its buttons stand still.</summary>
    public static void OpenLevel(Play game, string scene, int level)
    {
        game.WaitForScene(scene);
        game.WaitForScene(Controller.LevelSelectScene);
        game.Wait(1.2f);
        game.Tap($"Level {level}");
    }

    private void Press(Play game, Node target, bool twice)
    {
        Presses++;
        game.Tap(target);
        if (!twice)
            return;
        DoublePresses++;
        game.Tap(target);
    }

    /// <summary>What to press now, if anything.</summary>
    private static (Node Target, bool Twice)? NextPress(Play game)
    {
        var controller = game.Get<Controller>();
        var stations = controller._stations.Where(station => station.IsActive()).ToArray();
        var machines = controller._delayMachines.Where(machine => machine.IsActive()).ToArray();
        var toppings = controller._instantMachines.Where(machine => machine.IsActive()).ToArray();
        var buttons = controller._machineButtons.Where(button => button.Node.IsLive).ToArray();
        var waiting = controller.Cooking.Clients.Where(client => client.IsAsking).ToArray();

        int Wanted(ProductSO product) => waiting.Sum(client => client.AskingProducts.Count(it => it == product));
        int Waiting(ProductSO product) => stations.Count(station => station.ContainedProduct == product);
        int Making(ProductSO product) => machines.Count(machine => machine.State is WORKING or DONE or DONE_AND_BURNING or MOVING
            && machine.Product == product);
        // A product that a topping is made from is wanted for that topping as well.
        int WantedWhole(ProductSO product) =>
            Wanted(product) + toppings.Where(top => top._necessaryProduct == product).Sum(top => Missing(top.Product!));
        int Missing(ProductSO product) => Math.Max(0, Wanted(product) - Waiting(product));

        if (stations.FirstOrDefault(station => station._deliverStations.Length == 0 && station.ContainedProduct is { } held
            && waiting.Any(client => !client.ProductIsComing && client.CheckProduct(held))) is { } serve)
            return (serve.Node, false);

        if (machines.FirstOrDefault(machine => machine.State == BURNT) is { } burnt)
            return (burnt.Node, burnt.FindAvailableStation(null) is null);

        foreach (var machine in machines.Where(machine => machine.State is DONE or DONE_AND_BURNING))
        {
            bool needed = WantedWhole(machine.Product!) > Waiting(machine.Product!);
            if (needed && machine.FindAvailableStation(null) is not null)
                return (machine.Node, false);
            if (!needed)
                return (machine.Node, true);
        }

        foreach (var button in buttons)
        {
            var product = button._product.FinalProduct!;
            if (WantedWhole(product) > Waiting(product) + Making(product) && button._machines.Any(machine => machine.IsAvailable && machine.IsActive()))
                return (button.Node, false);
        }

        foreach (var top in toppings.Where(top => top._necessaryProduct is not null))
        {
            var from = top._necessaryProduct!;
            bool spare = Waiting(from) > Wanted(from) || top.FindAvailableStation(null) is null;
            if (Missing(top.Product!) > 0 && spare && top.FindAvailableStation(from) is not null)
                return (top.Node, false);
        }

        // What a machine put out on a place of its own goes on to a free place in the middle.
        if (stations.FirstOrDefault(station => station._deliverStations.Length > 0 && station.ContainedProduct is not null
            && station.FindAvailableStation(null) is not null) is { } passOn)
            return (passOn.Node, false);

        foreach (var top in toppings.Where(top => top._necessaryProduct is null))
            if (WantedWhole(top.Product!) > Waiting(top.Product!) && top.FindAvailableStation(null) is not null)
                return (top.Node, false);

        // Nobody wants it, and it holds the place that something wanted needs.
        if (stations.FirstOrDefault(station => station.ContainedProduct is { } held && WantedWhole(held) < Waiting(held)
            && !stations.Any(other => other.IsAvailable(null) && SameShelf(other, station))) is { } inTheWay)
            return (inTheWay.Node, true);
        return null;
    }

    private static bool SameShelf(Station one, Station other) => one.Node.Parent == other.Node.Parent;
}
