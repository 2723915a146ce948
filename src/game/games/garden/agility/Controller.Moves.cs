using static Game.AgilityPet.Orders.OrdersType;

namespace Game.AgilityPet;

/// <summary>How the puppy performs each order, and how it stumbles at a wrong one.</summary>
public sealed partial class Controller
{
    /// <summary>The puppy's size in the course.</summary>
    public const float DogScale = 0.62f;

    /// <summary>The pace at which its trot keeps its paws on the ground, at a scale of 1.</summary>
    private const float TrotSpeed = 2.5f;

    /// <summary>How high the paws go over the take-off or the landing, whichever is higher, by obstacle.</summary>
    private static readonly Dictionary<string, float> _jumpRise = new() { ["hurdle"] = 0.8f, ["hoop"] = 0.45f, ["lift"] = 0.25f };

    private ObjectTile ObstacleAt(int space) => ManagerSlot.Spaces[space].Slot!.ObjectTile!;

    private Vector2 Destination(Orders order) => ObstacleAt(_realOrder).DestinationOf(order);

    /// <summary>Runs the order that the course asks for here, which the placed one has been found equal to.</summary>
    private Routine SetGoInstruction(Orders placed)
    {
        var order = _correctOrders[_currentOrder];
        var obstacle = ObstacleAt(_realOrder);
        var to = obstacle.DestinationOf(order);
        switch (placed.TypeOrder)
        {
            case GO:
                Walk("walking", to.X - Character.LocalX, 0.5f);
                ManagerSound.PlaySound(_dogWalking, randomize: true);
                yield return Wait.Seconds(0.1f);
                CodeAnimation.Animate(Character, 0.5f, LINEAR, position: to);
                Character.LocalRotation = 0;
                yield return Wait.Seconds(0.45f);
                break;

            case UP:
                DogSpine.SetAnimation(0, "jump_prepare", loop: false);
                yield return Wait.Seconds(0.3f);
                ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                DogSpine.AddAnimation(0, "jump_up", loop: false);
                yield return Wait.Seconds(0.15f);
                Leap(to, 0.5f, rise: 0.35f, order.Tilt);
                yield return Wait.Seconds(0.45f);
                DogSpine.AddAnimation(0, "jump_fall_to_normal", loop: false);
                yield return Wait.Seconds(0.4f);
                break;

            case DOWN:
                DogSpine.SetAnimation(0, "jump_prepare", loop: false);
                yield return Wait.Seconds(0.3f);
                DogSpine.AddAnimation(0, "jump_little", loop: false);
                ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                yield return Wait.Seconds(0.3f);
                Leap(to, 0.5f, rise: 0.2f, order.Tilt);
                yield return Wait.Seconds(0.5f);
                break;

            case JUMP:
                DogSpine.SetAnimation(0, "jump_prepare", loop: false);
                yield return Wait.Seconds(0.3f);
                DogSpine.AddAnimation(0, "jump_little", loop: false);
                ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                yield return Wait.Seconds(0.2f);
                Leap(to, 0.5f, _jumpRise.GetValueOrDefault(obstacle.Kind, 0.4f), order.Tilt);
                yield return Wait.Seconds(0.25f);
                obstacle.Interaction();
                yield return Wait.Seconds(0.6f);
                break;

            case LONG_JUMP:
                _realOrder += 2;
                DogSpine.SetAnimation(0, "look", loop: false);
                yield return Wait.Seconds(0.5f);
                DogSpine.SetAnimation(0, "jump_prepare", loop: false);
                CodeAnimation.Animate(Character, 0.6f, LINEAR, x: Character.LocalX - 0.1f);
                yield return Wait.Seconds(0.7f);
                ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                DogSpine.AddAnimation(0, "jump_up", loop: false);
                DogSpine.AddAnimation(0, "jump_idle", loop: true);
                Leap(to, 0.75f, rise: 1, order.Tilt);
                yield return Wait.Seconds(0.375f);
                DogSpine.SetAnimation(0, "jump_fall_to_normal", loop: false);
                yield return Wait.Seconds(0.375f);
                break;

            case WAIT:
                var stop = order.Stop is { } point ? obstacle.DestinationOf(order with { Destination = point }) : to;
                Walk("walking", stop.X - Character.LocalX, 0.5f);
                if (_currentOrder == 0 || _spacesAndOrders[_currentOrder - 1].Type != GO)
                {
                    // Arrived on the obstacle: it waits where the obstacle answers, and walks on to where it gets down.
                    CodeAnimation.Animate(Character, 0.5f, LINEAR, position: stop);
                    yield return Wait.Seconds(0.5f);
                    ManagerSound.PlaySound(_dogPanting, randomize: true);
                    DogSpine.SetAnimation(0, Rng.Pick(_waitAnimations), loop: true);
                    Turn(order.StopTilt, 1);
                    obstacle.Interaction();
                    yield return Wait.Seconds(1);
                    Walk("walking", to.X - Character.LocalX, 0.5f);
                    Move(to, 0.5f, order.Tilt);
                    yield return Wait.Seconds(0.3f);
                }
                else
                {
                    CodeAnimation.Animate(Character, 0.5f, LINEAR, x: stop.X);
                    yield return Wait.Seconds(0.2f);
                    ManagerSound.PlaySound(_dogPanting, randomize: true);
                    DogSpine.SetAnimation(0, Rng.Pick(_waitAnimations), loop: true);
                    yield return Wait.Seconds(3);
                    Walk("walking", to.X - Character.LocalX, 0.5f);
                    CodeAnimation.Animate(Character, 0.5f, LINEAR, x: to.X);
                    yield return Wait.Seconds(0.3f);
                }
                break;

            case TUNNEL:
                _realOrder += 2;
                ManagerSound.PlaySound(_dogWalkingAboveBag, randomize: true);
                Walk("walking_tunnel", to.X - Character.LocalX, 1);
                obstacle.Interaction();
                yield return Wait.Seconds(0.2f);
                Move(to, 1, order.Tilt);
                yield return Wait.Seconds(0.95f);
                break;

            case ZIGZAG:
                _realOrder += 2;
                Walk("weave_poles", to.X - Character.LocalX, 1);
                yield return Wait.Seconds(0.1f);
                ManagerSound.PlaySound(_poleweave);
                ManagerSound.PlaySound(_dogPanting);
                obstacle.Interaction();
                Move(to, 1, order.Tilt);
                yield return Wait.Seconds(1.05f);
                break;

            case JUMP_ELEVATOR:
                // The lift's own card: the puppy is on its deck already, and the walk along it is the next card's.
                break;
        }
        _currentOrder++;
        _realOrder++;
        DogSpine.AddAnimation(0, "idle", loop: true);
    }

    /// <summary>A trot over a distance in a time, at the pace that keeps the paws where they touch down.</summary>
    private void Walk(string animation, float distance, float seconds)
    {
        var trot = DogSpine.SetAnimation(0, animation, loop: true);
        trot.TimeScale = Math.Max(0.3f, Math.Abs(distance) / seconds / (TrotSpeed * DogScale));
    }

    private void Move(Vector2 to, float seconds, float tilt)
    {
        CodeAnimation.Animate(Character, seconds, LINEAR, position: to);
        Turn(tilt, seconds);
    }

    /// <summary>Leans the puppy to the slope it will stand on, by the shorter way.</summary>
    private void Turn(float tilt, float seconds)
    {
        float from = Character.LocalRotation;
        Run(Zibzibora.Routines.DoWhile(seconds, share => Character.LocalRotation = float.Lerp(from, tilt, Math.Min(share, 1))));
    }

    /// <summary>Along a curve: up over the higher end by the rise, and down onto the destination.</summary>
    private void Leap(Vector2 to, float seconds, float rise, float tilt)
    {
        float top = Math.Max(Character.LocalY, to.Y) + rise;
        CodeAnimation.Animate(Character, seconds, LINEAR, x: to.X);
        Turn(tilt, seconds);
        // The fall is started with the rise, so that the landing ends in the step the leap's time does.
        CodeAnimation.Animate(Character, seconds / 2, OUT_QUAD, y: top);
        CodeAnimation.Animate(Character, seconds / 2, IN_QUAD, delay: seconds / 2, y: to.Y);
    }

    /// <summary>
    /// A wrong order. The puppy bumps its nose, or tumbles down where the course goes down, or leaps where there is nothing to
    /// leap and is put back; after some, it slides back towards where the order before it left it.
    /// </summary>
    private Routine Stumble(Orders.OrdersType placed, Orders.OrdersType wanted, int i)
    {
        var mishap = Mishap.Of(placed, wanted, Character.LocalPosition, i > 0 ? _destinations[i - 1] : null);
        if (mishap.Fall is { } fall)
        {
            yield return Wait.For(HitFalling(fall, mishap.End));
            yield break;
        }
        ManagerSound.PlaySound(_hardhit, randomize: true);
        DogSpine.SetAnimation(0, "hit", loop: false);
        _cameraShake.SoftShake();
        if (mishap.Delay > 0)
            yield return Wait.Seconds(mishap.Delay);
        if (mishap.Blinks)
            Run(HitRoutine());
        if (mishap.End == Character.LocalPosition)
            yield break;
        CodeAnimation.Animate(Character, 0.5f, LINEAR, position: mishap.End);
        if (mishap.Straightens)
            Character.LocalRotation = 0;
        yield return Wait.Seconds(0.5f);
    }

    private Routine HitRoutine()
    {
        for (int i = 0; i < 5; i++)
        {
            DogSpine.Node.Active = false;
            yield return Wait.Seconds(0.05f);
            DogSpine.Node.Active = true;
            yield return Wait.Seconds(0.05f);
        }
    }

    /// <summary>Tumbles to the point given, and is put back at the other.</summary>
    private Routine HitFalling(Vector2 fall, Vector2 returnPoint)
    {
        DogSpine.SetAnimation(0, "fall_down", loop: false);
        ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
        ManagerSound.PlaySound(_falling, randomize: true);
        _cameraShake.SoftShake();
        CodeAnimation.Animate(Character, 0.5f, LINEAR, position: fall);
        yield return Wait.Seconds(1);
        Run(HitRoutine());
        DogSpine.SetAnimation(0, "idle", loop: true);
        Move(returnPoint, 0.5f, 0);
        yield return Wait.Seconds(0.5f);
    }
}

/// <summary>
/// Where a wrong order takes the puppy, by the order placed and the order the course asks for: a fall to a point and back, or a
/// bump after which it may slide towards the order before's destination. Without an order before, it does not slide.
/// </summary>
public readonly record struct Mishap(Vector2? Fall, Vector2 End, float Delay, bool Blinks, bool Straightens)
{
    public static Mishap Of(Orders.OrdersType placed, Orders.OrdersType wanted, Vector2 at, Vector2? previous)
    {
        var bump = new Mishap(null, at, 0, false, false);
        Mishap SlideTo(float offset, float delay = 0, bool blinks = false) =>
            bump with { End = previous is { } back ? new Vector2(back.X + offset, at.Y) : at, Delay = delay, Blinks = blinks };
        return (placed, wanted) switch
        {
            // Off the edge where the course goes down, onto the ground ahead, and back up.
            (GO or UP or JUMP, DOWN) => bump with { Fall = at + new Vector2(1.4f, -0.9f) },
            (GO, _) => SlideTo(-0.9f, delay: 0.45f, blinks: true),
            (UP, JUMP) => bump with { Fall = at + new Vector2(0.7f, 0), End = previous is { } back ? back + new Vector2(-0.9f, 0) : at },
            (JUMP, _) => SlideTo(0),
            (WAIT, JUMP) => SlideTo(-0.5f),
            (LONG_JUMP or TUNNEL or ZIGZAG or JUMP_ELEVATOR, _) when previous is { } back =>
                bump with { End = back + new Vector2(-0.9f, 0), Delay = 0.5f, Straightens = true },
            _ => bump,
        };
    }
}
