namespace Game.AgilityPet;

/// <summary>An obstacle on the course. It covers <see cref="ToRightSize"/> slots from its own, and gives their orders.</summary>
public sealed class ObjectTile : Component
{
    /// <summary>The name the courses give it.</summary>
    public required string Kind;

    /// <summary>
    /// The family of each of our obstacles, by which the puppy's moves tell them apart: where a walk stops before one, and how
    /// high and how far a jump over it goes. A jump's table matches a part of the name, and the stop before a jump the whole.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> TemplateNames = new Dictionary<string, string>
    {
        ["track"] = "pf_Track",
        ["hurdle"] = "pf_JumpingBarriers",
        ["hoop"] = "pf_CircleJump",
        ["lift"] = "pf_Elevator",
        ["seesaw"] = "pf_Columpio",
        ["table"] = "pf_Table",
        ["tunnel"] = "pf_Tunnel",
        ["weave"] = "pf_Zigzag",
        ["broad"] = "pf_LongJump",
    };

    public string TemplateName => TemplateNames[Kind];

    public required int ToRightSize;

    /// <summary>Left to right: one for all the slots it covers, or one for each.</summary>
    public required Orders[] Orders;

    /// <summary>The lift's deck, which rides up and down with the puppy; none on other obstacles.</summary>
    public Node? Deck;

    /// <summary>Its moving parts, or none.</summary>
    public KeyedAnimator? _parts;

    /// <summary>Plays what the obstacle does when the puppy takes it: a bar that rattles, a board that tips, a lift that rises.</summary>
    public void Interaction()
    {
        _parts?.Play("take");
    }

    /// <summary>In the course, the obstacle's own place: it stands on its slot, and the slot in the course.</summary>
    public Vector2 Point => Node.Parent!.LocalPosition + Node.LocalPosition;

    /// <summary>In the course, the destination of one of its orders.</summary>
    public Vector2 DestinationOf(Orders order) => Point + order.Destination;

    /// <summary>Its first child, drawn in front of the puppy until the puppy has jumped it.</summary>
    public Node Front => Node.Children[0];

    /// <summary>Its third child, where a puppy that has waited on it walks to get down.</summary>
    public Vector2 Exit => Point + Node.Children[2].LocalPosition;
}
