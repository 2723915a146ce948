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
                Move(to, 0.5f, order.Tilt);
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
                    Move(stop, 0.5f, order.StopTilt);
                    yield return Wait.Seconds(0.5f);
                    ManagerSound.PlaySound(_dogPanting, randomize: true);
                    DogSpine.SetAnimation(0, Rng.Pick(_waitAnimations), loop: true);
                    Turn(order.Tilt, 0.8f);
                    obstacle.Interaction();
                    yield return Wait.Seconds(1);
                    Walk("walking", to.X - Character.LocalX, 0.5f);
                    Move(to, 0.5f, order.Tilt);
                    yield return Wait.Seconds(0.5f);
                }
                else
                {
                    CodeAnimation.Animate(Character, 0.5f, LINEAR, x: stop.X);
                    yield return Wait.Seconds(0.5f);
                    ManagerSound.PlaySound(_dogPanting, randomize: true);
                    DogSpine.SetAnimation(0, Rng.Pick(_waitAnimations), loop: true);
                    yield return Wait.Seconds(3);
                    Walk("walking", to.X - Character.LocalX, 0.5f);
                    Move(to, 0.5f, order.Tilt);
                    yield return Wait.Seconds(0.5f);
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
                // A hop onto the lift's platform, which then carries the puppy up to the bridge.
                var board = order.Stop is { } deck ? obstacle.DestinationOf(order with { Destination = deck }) : to;
                DogSpine.SetAnimation(0, "jump_little", loop: false);
                ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                Leap(board, 0.4f, rise: 0.25f, order.StopTilt);
                yield return Wait.Seconds(0.45f);
                DogSpine.SetAnimation(0, "idle", loop: true);
                obstacle.Interaction();
                CodeAnimation.Animate(Character, 0.8f, LINEAR, y: to.Y);
                yield return Wait.Seconds(0.9f);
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
        CodeAnimation.Animate(Character, seconds / 2, OUT_QUAD, y: top, onComplete: () =>
            CodeAnimation.Animate(Character, seconds / 2, IN_QUAD, y: to.Y));
    }

    /// <summary>A wrong order: off the edge where the course goes down, else a bump on the nose. The puppy ends where it began.</summary>
    private Routine Stumble(Orders.OrdersType placed, Orders.OrdersType wanted, int i)
    {
        var back = Character.LocalPosition;
        float tilt = i > 0 ? _correctOrders[i - 1].Tilt : 0;
        if (wanted == DOWN && placed is GO or UP or JUMP)
        {
            yield return Wait.For(HitFalling(0.6f, back.Y, back, tilt));
            yield break;
        }
        ManagerSound.PlaySound(_hardhit, randomize: true);
        DogSpine.SetAnimation(0, "hit", loop: false);
        _cameraShake.SoftShake();
        yield return Wait.Seconds(0.45f);
        Run(HitRoutine());
        Move(back, 0.5f, tilt);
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

    /// <summary>Tumbles down to the ground ahead, and is put back where it stood.</summary>
    private Routine HitFalling(float extraX, float extraY, Vector2 returnPoint, float tilt)
    {
        DogSpine.SetAnimation(0, "fall_down", loop: false);
        ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
        ManagerSound.PlaySound(_falling, randomize: true);
        _cameraShake.SoftShake();
        Move(Character.LocalPosition + new Vector2(extraX, -extraY), 0.5f, 0);
        yield return Wait.Seconds(1);
        Run(HitRoutine());
        DogSpine.SetAnimation(0, "idle", loop: true);
        Move(returnPoint, 0.5f, tilt);
        yield return Wait.Seconds(0.5f);
    }
}
