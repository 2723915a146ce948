namespace Game.Carts.Dalvinth;

/// <summary>The walk-through of the juice cart's first order: the orange button, the juicer, the muffins, then the client.</summary>
public sealed class DalvinthCartManager : OrderTutorial;

/// <summary>The bear's juice cart in the park: fruit juices from the juicers, muffins from their box, a cherry on a muffin.</summary>
internal static class DalvinthCartScene
{
    [Scene("DalvinthCart")]
    public static void Build(Node root) => OrderCartScene.Build(root, new OrderCart
    {
        Game = GameId.JUICES,
        Folder = "juices",
        Friends = [CharacterId.DALVINTH],
        Clients =
        [
            CharacterId.VELMORA, CharacterId.AUNT_QUISTEL, CharacterId.TOBRIAN, CharacterId.SORVELL,
            CharacterId.PELANDRIX, CharacterId.GREVIKK, CharacterId.NIMSOLY,
        ],
        Orders = ["orange", "strawberry", "kiwi"],
        Side = "muffin",
        Topping = ("muffin", "cherry_muffin", OnMain: false),
        Seconds = 4,
        Burning = 0,
        ReadyState = DelayMachine.DelayMachineState.DONE,
        Tutorial = parts => new DalvinthCartManager { _parts = parts },
    });
}
