namespace Game.Carts.Pelandrix;

/// <summary>The walk-through of the smoothie cart's first order: the banana button, the blender, the cookies, then the client.</summary>
public sealed class PelandrixCartManager : OrderTutorial;

/// <summary>
/// The rabbit's smoothie cart on the seaside boards, where the panda helps: smoothies from the blenders in paper cones,
/// cookies from their jar, and chocolate on a cookie.
/// </summary>
internal static class PelandrixSorvellCartScene
{
    [Scene("PelandrixSorvellCart")]
    public static void Build(Node root) => OrderCartScene.Build(root, new OrderCart
    {
        Game = GameId.SMOOTHIES,
        Folder = "smoothies",
        Friends = [CharacterId.SORVELL, CharacterId.PELANDRIX],
        Clients =
        [
            CharacterId.VELMORA, CharacterId.AUNT_QUISTEL, CharacterId.DALVINTH, CharacterId.TOBRIAN,
            CharacterId.GREVIKK, CharacterId.NIMSOLY,
        ],
        Orders = ["banana", "strawberry", "blueberry"],
        Side = "cookie",
        Topping = ("cookie", "choco_cookie", OnMain: false),
        Seconds = 4,
        Burning = 0,
        ReadyState = DelayMachine.DelayMachineState.DONE,
        Tutorial = parts => new PelandrixCartManager { _parts = parts },
    });
}
