namespace Game.AgilityPet;

/// <summary>An obstacle on the course. It covers <see cref="ToRightSize"/> slots from its own, and gives their orders.</summary>
public sealed class ObjectTile : Component
{
    /// <summary>The template's name, which the puppy's moves tell obstacles apart by.</summary>
    public required string Kind;

    public required int ToRightSize;

    /// <summary>Left to right: one for all the slots it covers, or one for each.</summary>
    public required Orders[] Orders;

    /// <summary>Its moving parts, or none.</summary>
    public KeyedAnimator? _parts;

    /// <summary>Plays what the obstacle does when the puppy takes it: a bar that rattles, a board that tips, a lift that rises.</summary>
    public void Interaction()
    {
        _parts?.Play("take");
    }

    /// <summary>In the course, where the puppy is when the order is done: the obstacle stands on its slot, and the slot in the course.</summary>
    public Vector2 DestinationOf(Orders order) => Node.Parent!.LocalPosition + Node.LocalPosition + order.Destination;
}
