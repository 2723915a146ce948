namespace Game.CityMenu;

/// <summary>Somebody in the main layer who walks a path, and can be picked up and dropped back onto it.</summary>
public abstract class StreetWalker(float pathAtLeftEnd) : Component
{
    private const float FallSpeed = 18;

    /// <summary>The share of a fall after which the feet reach for the ground.</summary>
    private const float Touchdown = 0.7f;

    /// <summary>The speeds at which the feet of a character of scale 1 do not slide.</summary>
    private const float WalkPace = 2.4f, RunPace = 5;

    public required SkeletonAnimation _spine;
    public required float _walkSpeed;
    public required string[] _idleAnimations;

    private RoutineHandle? _movement;
    private Vector2 _draggOffset;
    private bool _isHeld;

    /// <summary>From the pick-up until the landing is over.</summary>
    protected bool _isDragging { get; set; }

    protected abstract CharacterId Who { get; }

    protected static bool GateIsOn => Controller.Instance.AreTouchesEnabled();

    protected virtual bool CanBePickedUp => GateIsOn;

    public float GetPathY(float newX) => CityScenario.Instance.PathY(newX, pathAtLeftEnd);

    public void LookLeft() => Face(-1);

    public void LookRight() => Face(1);

    /// <summary>Whatever walk or landing is under way ends where it is.</summary>
    protected abstract void PickedUp();

    protected abstract void Dropped();

    protected void Say(ExpressionType expression, bool forced) =>
        CharacterExpressions.Instance.PlayCharacterExpression(expression, Who, forced);

    protected void StopMoving() => CodeAnimation.Stop(_movement);

    protected void StandStill() => _spine.SetAnimation(0, "idle", loop: true);

    /// <summary>Sets off in a straight line, and answers how long it will take.</summary>
    protected float SetOff(Vector2 target, float speed, bool running)
    {
        string gait = running ? "run" : "walk";
        if (_spine.CurrentAnimation() != gait)
            _spine.SetAnimation(0, gait, loop: true);
        _spine.Current()!.TimeScale = speed / ((running ? RunPace : WalkPace) * _spine.Node.LocalScale.Y * Node.LocalScale.Y);
        Face(target.X < Node.LocalX ? -1 : 1);

        float duration = Math.Max(Vector2.Distance(Node.LocalPosition, target) / speed, 0.001f);
        StopMoving();
        _movement = CodeAnimation.Animate(Node, duration, LINEAR, position: target);
        return duration;
    }

    /// <summary>Starts the fall back onto the path, and answers how long it is until the touchdown, and from then on.</summary>
    protected (float Before, float After) Fall()
    {
        // A height in the world less one in the layer: even a drop from just above the ground takes long enough to be seen.
        float ground = GetPathY(Node.LocalX);
        float duration = Math.Abs(Node.Y - ground) / FallSpeed;
        _movement = CodeAnimation.Animate(Node, duration, IN_QUAD, y: ground);
        return (Touchdown * duration, (1 - Touchdown) * duration);
    }

    protected override void OnDragStart()
    {
        if (!CanBePickedUp)
            return;
        PickedUp();
        _spine.PlayThen("pickup", "pickup_holding");
        _isDragging = _isHeld = true;
        _draggOffset = Node.LocalPosition - CityScenario.Instance.ToMainLayer(Pointer.Position);
        Say(ExpressionType.FEAR, forced: false);
    }

    protected override void OnDrag()
    {
        if (_isHeld && GateIsOn)
            Node.LocalPosition = CityScenario.Instance.ToMainLayer(Pointer.Position) + _draggOffset;
    }

    protected override void OnDragEnd()
    {
        if (_isHeld && GateIsOn)
            Dropped();
        _isHeld = false;
    }

    private void Face(int side) => _spine.Node.LocalScale = new Vector2(side, 1) * _spine.Node.LocalScale.Y;
}
