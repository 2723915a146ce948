/*
 * Lets a friend stroll, be lifted and dropped, arrive with a leap and start a dialogue when
 * tapped. What the friend does runs as a routine kept in _routine: idling, or a landing or arrival
 * that passes into idling when done. Whoever starts another must stop the current one first
 * through StopRoutines, or two would steer the same body. The controller's gate, the drag and the
 * leap decide whether a tap counts, and the marker over the friend hides during lifts and
 * arrivals.
 */
namespace Game.CityMenu;

/// <summary>A friend on the street, who strolls about near home and talks when tapped.</summary>
public sealed class CityScenarioCharacter() : StreetWalker(CityScenario.FriendsPath)
{
    public required Vector2[] _walkPoints;

    /// <summary>The marker that says there are games left to win here.</summary>
    public required Node _characterUI;

    public required CharacterId _characterId;
    public required AudioClip _newCharacterNarration;
    public Hand? _hand;

    /// <summary>Idling, landing or arriving: one at a time.</summary>
    private RoutineHandle? _routine;

    /// <summary>
    /// Read once in OnStart and false until then. EnableCharacterUI consults it, so a friend whose
    /// games are all won keeps the marker hidden whoever asks for it.
    /// </summary>
    private bool _mustDisableUI;
    private bool _childIsNew;
    private bool _isLeaping;

    /// <summary>The hand rests while a dialogue has one of its own, and while the marker is away.</summary>
    public bool IsPointedAt => _hand is not null && _childIsNew && _characterUI.IsLive && GateIsOn;

    protected override CharacterId Who => _characterId;

    protected override bool CanBePickedUp => GateIsOn && !_isLeaping;

    private HandInvoker _handInvoker => field ??= new HandInvoker(_hand);

    public CharacterId GetCharacterId() => _characterId;

    public void SetToIdle()
    {
        // This ends the strolling too, so the friend stays put for the dialogue.
        StopRoutines();
        StandStill();
        EnableCharacterUI(); // The arrival may have been cut short.
    }

    /// <summary>Starts the arrival show.</summary>
    public void ActivateCharacter()
    {
        StopRoutines();
        _routine = Run(ActivateCharacterAnimation());
    }

    /// <summary>One that is more than a step away, if there is any.</summary>
    public Vector2 GetRandomWalkPoint()
    {
        // The points are shuffled and the first one farther than 1 unit is taken. From x 0, with
        // points at 0.5 and 3 on the same height, that is 3 in either order. If none is far enough
        // the first of the shuffle serves, so at least one walk point is required.
        Vector2[] points = [.. Zibzibora.Utils.ShuffledIndexArray(_walkPoints.Length).Select(index => _walkPoints[index])];
        return points.FirstOrDefault(point => Vector2.Distance(point, Node.LocalPosition) > 1, points[0]);
    }

    public void StopRoutines()
    {
        StopMoving();
        _routine?.Stop();
    }

    public void EnableCharacterUI() => _characterUI.Active = !_mustDisableUI;

    public void DisableCharacterUI() => _characterUI.Active = false;

    protected override void OnStart()
    {
        // A friend who has just joined may already be in the arrival show when this runs; ??=
        // keeps that routine instead of starting a second.
        _routine ??= Run(IdleRoutine());
        _mustDisableUI = ManagerGameProgress.GetGamesCompletedPercentByCharacter(_characterId) == 1;
        if (_mustDisableUI)
            DisableCharacterUI();
        _childIsNew = !ManagerRewards.Instance.IsAchievementCompleted(Progression.ShapesWon);
    }

    protected override void OnAnimate()
    {
        // Acts when the hand's state and the wish differ, so the hand is shown or hidden once per
        // change and not on each frame. The null check also guards _handInvoker, which needs a
        // hand.
        if (_hand is null || _hand.Node.Active == IsPointedAt)
            return;
        if (IsPointedAt)
            _handInvoker.Show(new CommandTeleport(null, Hand.HandAnimation.ClickAndRelease));
        else
            _handInvoker.Hide();
    }

    protected override void OnTap()
    {
        if (GateIsOn && !_isDragging && !_isLeaping)
            Controller.Instance.OnTouchCharacter(this);
    }

    protected override void PickedUp()
    {
        // The stroll must end before the finger takes over, or both would move the friend.
        StopRoutines();
        DisableCharacterUI();
    }

    protected override void Dropped() => _routine = Run(LandingRoutine());

    private Routine IdleRoutine()
    {
        while (true)
        {
            if (Rng.Float(0, 1) < 0.5f)
            {
                // SetOff returns the length of the walk, and waiting that long is what makes the
                // friend stop on arrival. Each round is an even choice between a walk and a
                // gesture.
                yield return Wait.Seconds(SetOff(GetRandomWalkPoint(), _walkSpeed, running: false));
                StandStill();
                yield return Wait.Seconds(Rng.Float(1, 2));
            }
            else
            {
                _spine.PlayThen(Rng.Pick(_idleAnimations), "idle");
                yield return Wait.Seconds(Rng.Float(2, 5));
            }
        }
    }

    private Routine LandingRoutine()
    {
        // The drop animation waits until the fall has reached the ground. _isDragging stays set
        // through the pause of 1 to 3 seconds after it, so taps are refused until the friend has
        // recovered.
        yield return Wait.Seconds(Fall().Before);
        _spine.PlayThen("pickup_drop", "idle");
        Say(ExpressionType.IMPACT, forced: false);
        yield return Wait.Seconds(Rng.Float(1, 3));
        _isDragging = false;
        EnableCharacterUI();
        yield return Wait.For(IdleRoutine());
    }

    private Routine ActivateCharacterAnimation()
    {
        // The present height is taken as the ground, so the friend must already be at home. The
        // scale of zero hides the friend until the leap begins.
        float ground = Node.LocalY;
        (_isLeaping, Node.LocalScale) = (true, Vector2.Zero);
        DisableCharacterUI();
        yield return Wait.Seconds(0.1f);

        _spine.SetAnimation(0, "pickup_holding", loop: true);
        CodeAnimation.Animate(Node, 0.3f, LINEAR, scale: 1);
        CodeAnimation.Animate(Node, 0.5f, OUT_QUAD, y: ground + 2);
        yield return Wait.Seconds(0.5f);
        // The fall lasts 0.5 seconds but the wait is 0.2, so the landing animation starts 0.3
        // seconds before the feet touch down. Taps and lifting count again once the fall
        // completes.
        CodeAnimation.Animate(Node, 0.5f, IN_QUAD, y: ground, onComplete: () => _isLeaping = false);
        yield return Wait.Seconds(0.2f);
        _spine.PlayThen("pickup_drop", "idle");
        yield return Wait.Seconds(1);

        // Takes the first of the two that this skeleton has, jump2 before hi; with neither, the
        // friend just speaks.
        if (Array.Find(["jump2", "hi"], _spine.HasAnimation) is { } greeting)
            _spine.PlayThen(greeting, "idle");
        Say(ExpressionType.GOOD_ACTION, forced: true);
        yield return Wait.Seconds(1);

        ManagerSound.PlayNarration(_newCharacterNarration);
        EnableCharacterUI();
        yield return Wait.For(IdleRoutine());
    }
}
