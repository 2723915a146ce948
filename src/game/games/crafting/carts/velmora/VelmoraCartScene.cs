namespace Game.Carts.Velmora;

/// <summary>The walk-through of the pancake cart's first order: the batter, the griddle before it burns, the coffee, the client.</summary>
public sealed class VelmoraCartManager : OrderTutorial;

/// <summary>
/// The heroine's own pancake cart in the town square: pancakes on griddles that burn them when left, coffee from its
/// machine, and syrup on a plain pancake.
/// </summary>
internal static class VelmoraCartScene
{
    [Scene("VelmoraCart")]
    public static void Build(Node root) => OrderCartScene.Build(root, new OrderCart
    {
        Game = GameId.PANCAKES,
        Folder = "pancakes",
        Friends = [CharacterId.VELMORA],
        Orders = ["plain", "chocolate", "berry"],
        Side = "coffee",
        Topping = ("plain", "syrup_pancake", OnMain: true),
        Seconds = 4,
        Burning = 7,
        ReadyState = DelayMachine.DelayMachineState.DONE_AND_BURNING,
        WorkingSound = CartParts.Art + "pancakes/sizzle",
        MachineScale = 0.48f,
        ProductPlace = new(0, 0.8f),
        WatchPlace = new(0, 2.0f),
        Tutorial = parts => new VelmoraCartManager { _parts = parts },
    });
}
