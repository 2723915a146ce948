/*
 * Pairs a movement of the hint hand with the gesture that HandInvoker plays around it. The invoker
 * gives each command its hand on queueing it, then runs Execute between the gestures that
 * Animation calls for.
 */
namespace Game;

/// <summary>One movement of the hint hand, with the gestures that go around it.</summary>
public abstract class Command(Vector2? destination, Hand.HandAnimation animation)
{
    public Hand? HandReference { get; private set; }
    public Hand.HandAnimation Animation => animation;
    public Vector2? Destination => destination;

    public void AddHandReference(Hand? hand) => HandReference = hand;

    /// <summary>Ends at once without a hand.</summary>
    public abstract Routine Execute();
}

public sealed class CommandTeleport(Vector2? destination, Hand.HandAnimation animation) : Command(destination, animation)
{
    public override Routine Execute()
    {
        if (HandReference.Exists())
            yield return Wait.For(HandReference.Teleport(Destination));
    }
}

/// <summary>
/// The destination is local to the hand's parent, whereas CommandTeleport takes a place in the
/// world.
/// </summary>
public sealed class CommandTravel(Vector2 destination, float _travelTime, Hand.HandAnimation animation) : Command(destination, animation)
{
    public override Routine Execute()
    {
        if (HandReference.Exists())
            yield return Wait.For(HandReference.Travel(_travelTime, Destination));
    }
}
