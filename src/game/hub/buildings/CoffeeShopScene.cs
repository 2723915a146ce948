/*
 * Builds the coffee shop: the room, five tables each tied to one friend and one game, and the
 * controller that receives them. Table splits each place in two: the chair and table belong to the
 * place itself, while the friend, the things on the tabletop and the game's offer hang from a
 * Guest node that can be hidden as one.
 */
using static Game.BuildingTemplates;
using static Game.CharacterId;

namespace Game.SumbenuCoffeeShop;

/// <summary>Five tables in two rows, staggered so that nobody hides a neighbour's balloon.</summary>
internal static class CoffeeShopScene
{
    private const string Furniture = Art + "coffee_tables#";
    /// <summary>
    /// Neighbouring tables alternate between the rows. With offers 4.1 above each table, balloons
    /// hang at 0.7 in front and 2.35 at the back.
    /// </summary>
    private const float FrontRow = -3.4f, BackRow = -1.75f;

    [Scene("MenuCoffeeShop")]
    public static void Build(Node root)
    {
        root.Room("coffee_shop");
        // Fetched before the tables are built, while the room's own skeleton is the only one this
        // scene has added.
        var life = root.GetBelow<SkeletonAnimation>();
        var room = root.Child("Tables");
        root.Add(new Controller
        {
            _tables =
            [
                Table(room, TOBRIAN, GameId.PUZZLE, "blue", -4.45f, FrontRow),
                Table(room, PELANDRIX, GameId.TICTACTOE, "orange", -2.25f, BackRow),
                Table(room, NIMSOLY, GameId.MEMORY, "red", 0, FrontRow),
                Table(room, SORVELL, GameId.CHECKERS, "violet", 2.25f, BackRow),
                Table(room, DALVINTH, GameId.FIND_PAIRS, "green", 4.45f, FrontRow),
            ],
            _emptyNarration = Narrations.Clip("coffee_shop_empty"),
            _halfNarration = Narrations.Clip("coffee_shop_half"),
            _fullNarration = Narrations.Clip("coffee_shop_full"),
            _life = life,
            _music = AudioClip.Load("hub/building"),
            _rewardPositions = root.RewardSlots((2.25f, -2.95f), (-2.25f, -2.95f), (0, 2.6f)),
        });
    }

    /// <summary>The chair and the table stay when the friend is away, to show that somebody could come.</summary>
    private static Controller.Table Table(Node room, CharacterId who, GameId game, string cloth, float x, float y)
    {
        const int tableOrder = 1, tabletopOrder = 2;
        var place = room.Child("Table", x, y);
        place.Picture(Furniture + "chair", y: 0.3f);
        place.Picture($"{Furniture}table_{cloth}").InFront(tableOrder);

        var group = place.Child("Guest");
        // Friends right of the middle face left; the one at x = 0 faces right.
        var friend = group.Resident(who, 0, 0.42f, scale: 0.8f, facesLeft: x > 0);
        friend._idleAnimationsActiveOnStart = true;
        // The picture's name is the enum member in lower case, so FIND_PAIRS needs "find_pairs" in
        // the furniture sheet.
        group.Picture(Furniture + game.ToString().ToLowerInvariant()).InFront(tabletopOrder);

        var offer = group.Child("Offer", y: 4.1f);
        offer.Order = tabletopOrder;
        var balloon = offer.Picture(Art + "table_balloon");
        return new Controller.Table(friend, group, balloon.Node, LaunchTemplates.ButtonOf(game).Instantiate(offer));
    }
}
