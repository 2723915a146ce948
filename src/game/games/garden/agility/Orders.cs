namespace Game.AgilityPet;

/// <summary>What an obstacle asks of the puppy, one card each. Stored by number in the courses.</summary>
public static class OrdersTypes
{
    /// <summary>The orders that take three spaces of the board.</summary>
    public static bool IsWide(this Orders.OrdersType type) => type is Orders.OrdersType.LONG_JUMP or Orders.OrdersType.TUNNEL or Orders.OrdersType.ZIGZAG;
}

/// <summary>One order of an obstacle: its kind, its width in spaces, and where the puppy's paws are when it is done.</summary>
public sealed record Orders
{
    public enum OrdersType { NONE = -1, GO, UP, DOWN, JUMP, LONG_JUMP, WAIT, TUNNEL, ZIGZAG, JUMP_ELEVATOR }

    public required OrdersType TypeOrder { get; init; }

    /// <summary>In spaces of the board: 1 or 3.</summary>
    public required int Space { get; init; }

    /// <summary>
    /// From the obstacle's point, the middle of its first slot: where a long jump, a tunnel or the poles leave the puppy, and where it
    /// waits on a table or a seesaw. A walk, a climb, a jump and a jump down go by the puppy's own place instead.
    /// </summary>
    public required Vector2 Destination { get; init; }

}

/// <summary>The picture on the cards of one kind of order.</summary>
public sealed record ArrowOrders(Orders.OrdersType _type, Sprite _spriteArrow);
