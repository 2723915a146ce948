using static Game.AgilityPet.Orders.OrdersType;

namespace Game.AgilityPet;

/// <summary>How the puppy performs each order, and how it stumbles at a wrong one.</summary>
public sealed partial class Controller
{
    /// <summary>The puppy's size in the course, about 1.1 units tall: a little taller than the table it climbs.</summary>
    public const float DogScale = 0.8f;

    /// <summary>The pace at which its trot keeps its paws on the ground, at a scale of 1.</summary>
    private const float TrotSpeed = 2.5f;

    /// <summary>The height of the ground in the course, where a jump off the lift comes down.</summary>
    private const float GroundLine = 0;

    /// <summary>
    /// How high a jump rises over an obstacle, and how far on it goes, by a part of its family's name; the first that matches
    /// counts. A jump over a hurdle or a hoop goes one slot on, so that jumps in a row each take off where the one before landed.
    /// </summary>
    private static readonly (string Part, float Rise, float Advance)[] _jumps =
        [("Barrier", 0.8f, 2.5f), ("Circle", 0, 2.5f), ("Elevator", 0.4f, 2.0f), ("Columpio", -0.2f, 2.1f), ("", 0.4f, 2.1f)];

    /// <summary>The obstacle over a space of the board, if one covers it.</summary>
    private ObjectTile? ObstacleAt(int space) =>
        space < ManagerSlot.Spaces.Length && ManagerSlot.Spaces[space].Slot is { } slot ? slot.ObjectTile : null;

    private bool IsFamily(int space, string part) => ObstacleAt(space)?.TemplateName.Contains(part) == true;

    /// <summary>In the course, the destination of the order the course asks for at a place of the run.</summary>
    private Vector2 DestinationAt(int order) => _owners[order].DestinationOf(_correctOrders[order]);

    /// <summary>
    /// Where a walk stops: a little before the obstacle of the next order, by what that order asks, when the card placed for it
    /// is right. Before a jump down or onto the lift, or a wrong card, there is no stop to aim at.
    /// </summary>
    private float? CheckNextOrderX()
    {
        int k = _currentOrder + 1;
        if (k >= _spacesAndOrders.Count || k >= _correctOrders.Count || _spacesAndOrders[k].Type != _correctOrders[k].TypeOrder)
            return null;
        float? offset = _correctOrders[k].TypeOrder switch
        {
            GO or WAIT => 0,
            UP => -0.1f,
            JUMP => ObstacleAt(_realOrder + 1)?.TemplateName switch
            {
                "pf_JumpingBarriers" => -1,
                "pf_CircleJump" or "pf_Elevator" => -0.75f,
                _ => -0.5f,
            },
            LONG_JUMP => -0.75f,
            TUNNEL => -0.8f,
            ZIGZAG => -0.9f,
            _ => null,
        };
        return _owners[k].Point.X + offset;
    }

    /// <summary>How much higher than it took off a jump lands: onto a table to wait there.</summary>
    private float? CheckNextOrderY() =>
        _currentOrder + 1 < _correctOrders.Count && _correctOrders[_currentOrder + 1].TypeOrder == WAIT ? 0.8f : null;

    /// <summary>
    /// Runs the order that the course asks for here, which the placed one has been found equal to. A walk, a climb and a jump
    /// down go from where the puppy stands; the rest go to the destinations of the course's order at this place, so that two
    /// cards swapped between their spaces each send the puppy to the obstacle at its own place.
    /// </summary>
    private Routine SetGoInstruction(Orders placed)
    {
        float time = 0.5f;
        Vector2 end;
        switch (placed.TypeOrder)
        {
            case GO:
                {
                    var trot = DogSpine.SetAnimation(0, "walking", loop: true);
                    float xDestination = CheckNextOrderX() ?? Character.LocalX + 1.25f;
                    ManagerSound.PlaySound(_dogWalking, randomize: true);
                    yield return Wait.Seconds(0.1f);
                    if (IsFamily(_realOrder, "pf_Elevator") && _realOrder + 1 < ManagerSlot.Spaces.Length)
                        xDestination = ManagerSlot.Spaces[_realOrder + 1].Order?.TypeOrder == JUMP
                            ? Character.LocalX + 0.6f
                            : DestinationAt(_currentOrder + 1).X - 1;
                    end = new Vector2(xDestination, Character.LocalY);
                    Pace(trot, end.X - Character.LocalX, time);
                    CodeAnimation.Animate(Character, time, LINEAR, position: end);
                    Character.LocalRotation = 0;
                    Bow(false, 0);
                    yield return Wait.Seconds(time - 0.05f);
                    break;
                }

            case UP:
                DogSpine.SetAnimation(0, "jump_prepare", loop: false);
                yield return Wait.Seconds(0.3f);
                ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                DogSpine.AddAnimation(0, "jump_up", loop: false);
                yield return Wait.Seconds(0.15f);
                end = Character.LocalPosition + new Vector2(1.3f, 0.9f);
                CodeAnimation.Animate(Character, 0.5f, LINEAR, position: end);
                yield return Wait.Seconds(0.45f);
                DogSpine.AddAnimation(0, "jump_fall_to_normal", loop: false);
                yield return Wait.Seconds(time - 0.1f);
                break;

            case DOWN:
                DogSpine.SetAnimation(0, "jump_prepare", loop: false);
                yield return Wait.Seconds(0.3f);
                DogSpine.AddAnimation(0, "jump_little", loop: false);
                ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                yield return Wait.Seconds(0.3f);
                end = Character.LocalPosition + new Vector2(1.25f, -0.9f);
                CodeAnimation.Animate(Character, 0.5f, LINEAR, position: end);
                yield return Wait.Seconds(0.5f);
                break;

            case JUMP:
                {
                    float yDestination = CheckNextOrderY() ?? 0;
                    DogSpine.SetAnimation(0, "jump_prepare", loop: false);
                    yield return Wait.Seconds(0.3f);
                    DogSpine.AddAnimation(0, "jump_little", loop: false);
                    ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                    yield return Wait.Seconds(0.2f);
                    float yJump = Character.LocalY;
                    var obstacle = ObstacleAt(_realOrder)!;
                    string family = obstacle.TemplateName;
                    var (_, rise, advance) = _jumps.First(row => family.Contains(row.Part));
                    float x = Character.LocalX + advance;
                    CodeAnimation.Animate(Character, 0.5f, LINEAR, x: x);
                    CodeAnimation.Animate(Character, 0.25f, LINEAR, y: yJump + rise);
                    if (obstacle.Deck is { } deck)
                        Run(IsFamily(_realOrder + 1, "Elevator") ? RaiseDeck(deck) : LowerDeck(deck));
                    if (family.Contains("Columpio"))
                        Run(Zibzibora.Routines.Do(0.2f, () => Turn(23, 0.3f)));
                    yield return Wait.Seconds(0.1f);
                    if (_spacesAndOrders[_currentOrder]._space.Slot?.ObjectTile is { } jumped)
                        jumped.Front.Order = 5;
                    yield return Wait.Seconds(time * 0.5f - 0.1f);
                    // By now the rise is over, and the puppy at its top.
                    float landing = family.Contains("Elevator") ? (IsFamily(_realOrder + 1, "Elevator") ? yJump + rise + 0.45f : GroundLine)
                        : family.Contains("Columpio") ? yJump + rise + 1.2f
                        : yJump + yDestination;
                    end = new Vector2(x, landing);
                    CodeAnimation.Animate(Character, 0.25f, LINEAR, y: landing);
                    yield return Wait.Seconds(time + 0.1f);
                    break;
                }

            case LONG_JUMP:
                {
                    time = 0.75f;
                    _realOrder += 2;
                    float yInit = Character.LocalY;
                    DogSpine.SetAnimation(0, "look", loop: false);
                    yield return Wait.Seconds(0.5f);
                    DogSpine.SetAnimation(0, "jump_prepare", loop: false);
                    CodeAnimation.Animate(Character, 0.6f, LINEAR, x: Character.LocalX - 0.1f);
                    yield return Wait.Seconds(0.7f);
                    ManagerSound.PlaySound(Rng.Pick(_jumpingSound));
                    DogSpine.AddAnimation(0, "jump_up", loop: false);
                    DogSpine.AddAnimation(0, "jump_idle", loop: true);
                    end = new Vector2(DestinationAt(_currentOrder).X, yInit);
                    CodeAnimation.Animate(Character, time, LINEAR, x: end.X);
                    CodeAnimation.Animate(Character, 0.375f, LINEAR, y: Character.LocalY + 1);
                    yield return Wait.Seconds(0.375f);
                    DogSpine.SetAnimation(0, "jump_fall_to_normal", loop: false);
                    CodeAnimation.Animate(Character, 0.375f, LINEAR, y: yInit);
                    yield return Wait.Seconds(0.375f);
                    break;
                }

            case WAIT:
                {
                    var d = DestinationAt(_currentOrder);
                    var trot = DogSpine.SetAnimation(0, "walking", loop: true);
                    if (_currentOrder == 0 || _spacesAndOrders[_currentOrder - 1].Type != GO)
                    {
                        // Arrived on the obstacle: it waits there, leaning as the obstacle answers, and walks on to where it gets down.
                        Pace(trot, d.X - Character.LocalX, 0.5f);
                        CodeAnimation.Animate(Character, 0.5f, LINEAR, position: d);
                        yield return Wait.Seconds(0.5f);
                        ManagerSound.PlaySound(_dogPanting, randomize: true);
                        DogSpine.SetAnimation(0, Rng.Pick(_waitAnimations), loop: true);
                        Turn(-20, 1);
                        var obstacle = _spacesAndOrders[_currentOrder]._space.Slot?.ObjectTile;
                        obstacle?.Interaction();

                        // The lean lasts until the next walk. The plank of the seesaw tips under it, and the puppy bows only once the
                        // plank comes level again; on the table, it bows as it leans.
                        bool tips = obstacle?.TemplateName.Contains("Columpio") == true;
                        if (!tips)
                            Bow(true, 1);
                        yield return Wait.Seconds(1);
                        if (tips)
                            Bow(true, 0.5f);
                        end = _owners[_currentOrder].Exit;
                        Pace(DogSpine.SetAnimation(0, "walking", loop: true), end.X - Character.LocalX, 0.5f);
                        CodeAnimation.Animate(Character, 0.5f, LINEAR, position: end);
                        yield return Wait.Seconds(0.3f);
                    }
                    else
                    {
                        // In front of the obstacle: it waits at the obstacle's start, and walks on to the destination.
                        float at = _owners[_currentOrder].Point.X;
                        Pace(trot, at - Character.LocalX, 0.5f);
                        CodeAnimation.Animate(Character, 0.5f, LINEAR, x: at);
                        yield return Wait.Seconds(0.2f);
                        ManagerSound.PlaySound(_dogPanting, randomize: true);
                        DogSpine.SetAnimation(0, Rng.Pick(_waitAnimations), loop: true);
                        yield return Wait.Seconds(3);
                        end = new Vector2(d.X, Character.LocalY);
                        Pace(DogSpine.SetAnimation(0, "walking", loop: true), end.X - Character.LocalX, 0.5f);
                        CodeAnimation.Animate(Character, 0.5f, LINEAR, x: end.X);
                        yield return Wait.Seconds(0.3f);
                    }
                    break;
                }

            case TUNNEL:
                {
                    _realOrder += 2;
                    ManagerSound.PlaySound(_dogWalkingAboveBag, randomize: true);
                    var trot = DogSpine.SetAnimation(0, "walking_tunnel", loop: true);
                    yield return Wait.Seconds(0.2f);
                    time = 1;
                    end = new Vector2(DestinationAt(_currentOrder).X, Character.LocalY);
                    Pace(trot, end.X - Character.LocalX, time);
                    CodeAnimation.Animate(Character, time, LINEAR, x: end.X);
                    yield return Wait.Seconds(0.95f);
                    break;
                }

            case ZIGZAG:
                _realOrder += 2;
                DogSpine.SetAnimation(0, "weave_poles", loop: false);
                yield return Wait.Seconds(0.1f);
                ManagerSound.PlaySound(_poleweave);
                ManagerSound.PlaySound(_dogPanting);
                time = 1;
                end = new Vector2(DestinationAt(_currentOrder).X, Character.LocalY);
                CodeAnimation.Animate(Character, time, LINEAR, x: end.X);
                yield return Wait.Seconds(1.05f);
                break;

            default:
                // The lift's own card: the puppy is on its deck already, and the walk along it is the next card's.
                end = Character.LocalPosition;
                break;
        }
        _destinations.Add(end);
        _currentOrder++;
        _realOrder++;
        DogSpine.AddAnimation(0, "idle", loop: true);
    }

    /// <summary>
    /// The lift's deck rises under the puppy jumping on, never above its paws, and carries it the last of the way up: so the paws
    /// meet the deck where they pass its edge, and never cross the edge below the deck's top.
    /// </summary>
    private Routine RaiseDeck(Node deck) => Zibzibora.Routines.DoWhileDo(0.55f,
        _ => deck.LocalY = Math.Clamp(Character.LocalY, AgilityScene.LiftRest, AgilityScene.LiftDeck),
        () => deck.LocalY = AgilityScene.LiftDeck);

    /// <summary>As the puppy jumps off, the deck goes back down to the grass, below the paws that leave it.</summary>
    private static Routine LowerDeck(Node deck)
    {
        yield return Wait.Seconds(0.1f);
        CodeAnimation.Animate(deck, 0.5f, LINEAR, y: AgilityScene.LiftRest);
    }

    /// <summary>A trot over a distance in a time, at the pace that keeps the paws where they touch down.</summary>
    private void Walk(string animation, float distance, float seconds) =>
        Pace(DogSpine.SetAnimation(0, animation, loop: true), distance, seconds);

    private static void Pace(TrackEntry trot, float distance, float seconds) =>
        trot.TimeScale = Math.Max(0.3f, Math.Abs(distance) / seconds / (TrotSpeed * DogScale));

    private void Move(Vector2 to, float seconds, float tilt)
    {
        CodeAnimation.Animate(Character, seconds, LINEAR, position: to);
        Turn(tilt, seconds);
    }

    /// <summary>Turns the puppy about its paws to an angle, in degrees anticlockwise, by the shorter way.</summary>
    private void Turn(float tilt, float seconds)
    {
        float from = Character.LocalRotation;
        Run(Zibzibora.Routines.DoWhile(seconds, share =>
        {
            Character.LocalRotation = float.Lerp(from, tilt, Math.Min(share, 1));
            PlaceBody();
        }));
    }

    /// <summary>
    /// How far the body comes down, in the puppy's own frame, to bow at the lean of a wait: its hind paws reach down as far as its
    /// front paws bend, about the middle of its paws, so that all four stay on a level top.
    /// </summary>
    private const float BowDrop = 0.094f;

    private float _bowed;
    private RoutineHandle? _bowing;

    /// <summary>Bows for the lean of a wait, or stands up straight again, over a time.</summary>
    private void Bow(bool bowed, float seconds)
    {
        _bowing?.Stop();
        if (bowed)
        {
            DogSpine.SetMix("stand", "bow", seconds);
            DogSpine.SetAnimation(2, "stand", loop: true);
            DogSpine.SetAnimation(2, "bow", loop: true);
        }
        else if (_bowed > 0)
            DogSpine.SetEmptyAnimation(2, seconds);
        float from = _bowed, to = bowed ? 1 : 0;
        if (seconds <= 0)
        {
            _bowed = to;
            PlaceBody();
            return;
        }
        _bowing = Run(Zibzibora.Routines.DoWhile(seconds, share =>
        {
            _bowed = float.Lerp(from, to, Math.Min(share, 1));
            PlaceBody();
        }));
    }

    /// <summary>The body in the puppy's holder: lowered by as much as it bows and leans.</summary>
    private void PlaceBody() =>
        DogSpine.Node.LocalPosition = _bodyAt - new Vector2(0, BowDrop * _bowed * Math.Clamp(-Character.LocalRotation / 20, 0, 1));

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
        {
            Character.LocalRotation = 0;
            Bow(false, 0);
        }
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
        Bow(false, 0.5f);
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
