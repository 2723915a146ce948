namespace Game.CityMenu;

/// <summary>The heroine on the street: she goes where she is sent, and never stays out of sight after a drag.</summary>
public sealed class Velmora() : StreetWalker(CityScenario.HeroinePath)
{
    /// <summary>A second tap this close to the last makes her run.</summary>
    private const float SameSpot = 0.1f;

    /// <summary>How far she has to run when she comes in from off the screen.</summary>
    private const float RunUp = 3.5f;

    public required float _runSpeed;
    public required string[] _touchAnimations;
    public required TouchScenarioEffect _touchScenarioEffect;

    private RoutineHandle? _walkRoutine;
    private RoutineHandle? _idleRoutine;
    private Vector2 _oldTargetPosition = new(-1000, -1000);

    protected override CharacterId Who => CharacterId.VELMORA;

    /// <summary>Answers how long the walk will take, or -1 if she is being carried.</summary>
    /// <param name="targetPosition">In the main layer; only its x counts.</param>
    public float GoToPoint(Vector2 targetPosition, bool _isRunning, bool _isTouch)
    {
        if (_isDragging)
            return -1;
        var target = new Vector2(targetPosition.X, GetPathY(targetPosition.X));
        StopWalkRoutines();
        if (_isTouch)
            _touchScenarioEffect.Touch(target);

        _isRunning |= Vector2.Distance(target, _oldTargetPosition) < SameSpot;
        _oldTargetPosition = target;
        float duration = SetOff(target, _isRunning ? _runSpeed : _walkSpeed, _isRunning);
        _walkRoutine = Run(WalkRoutine(duration));
        return duration;
    }

    public void SetToIdle()
    {
        if (_isDragging)
            return; // Stopping her landing would leave her carried for good.
        StopWalkRoutines();
        _idleRoutine?.Stop();
        StandStill();
    }

    public void Resume()
    {
        if (_idleRoutine is not { IsRunning: true })
            _idleRoutine = Run(IdleRoutine());
    }

    public void ScenarioDragEnds()
    {
        int side = IsOutOfSecurityArea();
        if (side == 0 || _isDragging)
            return;
        var target = CityScenario.Instance.ToMainLayer(new Vector2((Camera.Main.HalfWidth - 2) * side, 0));
        bool isOffScreen = IsOutOfScreenBounds() != 0;
        if (isOffScreen)
            Node.LocalPosition = new Vector2(target.X + RunUp * side, GetPathY(target.X + RunUp * side));
        GoToPoint(target, _isRunning: isOffScreen, _isTouch: false);
    }

    /// <summary>-1 too far left, 1 too far right, else 0.</summary>
    public int IsOutOfSecurityArea() => SideBeyond(Camera.Main.HalfWidth - 1);

    /// <inheritdoc cref="IsOutOfSecurityArea"/>
    public int IsOutOfScreenBounds() => SideBeyond(Camera.Main.HalfWidth + 0.2f);

    public void StopWalkRoutines()
    {
        StopMoving();
        _walkRoutine?.Stop();
        _touchScenarioEffect.Node.Active = false;
    }

    protected override void OnStart() => Resume();

    protected override void OnTap()
    {
        if (!GateIsOn || _isDragging)
            return;
        Say(ExpressionType.HEY, forced: true);
        _spine.PlayThen(Rng.Pick(_touchAnimations), "idle");
    }

    protected override void PickedUp() => StopWalkRoutines();

    protected override void Dropped() => _walkRoutine = Run(LandingRoutine());

    private int SideBeyond(float limit) => Math.Abs(Node.X) > limit ? Math.Sign(Node.X) : 0;

    private Routine WalkRoutine(float duration)
    {
        yield return Wait.Seconds(duration);
        _touchScenarioEffect.Node.Active = false;
        StandStill();
    }

    private Routine IdleRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(Rng.Float(2, 10));
            if (_spine.CurrentAnimation() == "idle")
                _spine.PlayThen(Rng.Pick(_idleAnimations), "idle");
        }
    }

    private Routine LandingRoutine()
    {
        var (before, after) = Fall();
        yield return Wait.Seconds(before);
        _spine.PlayThen("pickup_drop", "idle");
        Say(ExpressionType.IMPACT, forced: true);
        yield return Wait.Seconds(after);
        _isDragging = false;
    }
}
