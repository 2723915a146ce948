using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Point = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Makes the colliders of its node one rigid body. Dynamic, the solver moves it and the node follows, step by step; kinematic,
/// it goes where its node is put and only its velocity moves it. Either way, code that moves the node moves the body there.
/// </summary>
public sealed class Body : Component
{
    private AetherBody? _body;
    private PhysicsWorld? _world;
    private bool _isKinematic;
    private bool _fixedRotation;
    private float _gravityScale = 1;
    private float? _mass;
    private Vector2 _velocity;
    private float _angularVelocity;

    /// <summary>The node's pose as the body last left it: when it differs, code has moved the node.</summary>
    private (Vector2 Position, float Rotation) _left;

    /// <summary>Can be switched at any time: kinematic, gravity and collisions no longer move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            _body?.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
        }
    }

    /// <summary>1 is the world's gravity, 0 none.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            _body?.IgnoreGravity = value != 1;
        }
    }

    /// <summary>In world units a second.</summary>
    public Vector2 Velocity
    {
        get => _body is null ? _velocity : FromPoint(_body.LinearVelocity);
        set
        {
            _velocity = value;
            _body?.LinearVelocity = new Point(value.X, value.Y);
        }
    }

    /// <summary>In degrees a second, anticlockwise.</summary>
    public float AngularVelocity
    {
        get => _body is null ? _angularVelocity : float.RadiansToDegrees(_body.AngularVelocity);
        set
        {
            _angularVelocity = value;
            _body?.AngularVelocity = float.DegreesToRadians(value);
        }
    }

    /// <summary>Unless set, the area of its shapes.</summary>
    public float Mass
    {
        get => _body?.Mass ?? _mass ?? 0;
        set
        {
            _mass = value;
            _body?.Mass = value;
        }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            _body?.FixedRotation = value;
        }
    }

    /// <summary>A body that has come to rest sleeps, and costs nothing until something touches or pushes it.</summary>
    public bool IsAwake
    {
        get => _body?.Awake ?? true;
        set => _body?.Awake = value;
    }

    internal AetherBody? Aether => _body;

    /// <summary>Its place in its world's list, and how long it has been nearly still, for the world to put it to sleep.</summary>
    internal int Slot { get; set; }

    internal float StillFor { get; set; }

    /// <summary>Acts through the next step only, as a push would.</summary>
    public void AddForce(Vector2 force) => _body?.ApplyForce(new Point(force.X, force.Y));

    /// <summary>Changes the velocity at once, by the impulse over the mass.</summary>
    public void AddImpulse(Vector2 impulse) => _body?.ApplyLinearImpulse(new Point(impulse.X, impulse.Y));

    protected override void OnEnable()
    {
        var world = _world = Runtime.Current.Physics.WorldOf(Node);
        var (position, radians, _) = PhysicsWorld.Pose(Node);
        _body = world.NewBody(position, radians, _isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        (_body.Tag, _body.FixedRotation, _body.IgnoreGravity) = (this, _fixedRotation, _gravityScale != 1);
        (_body.LinearVelocity, _body.AngularVelocity) = (new Point(_velocity.X, _velocity.Y), float.DegreesToRadians(_angularVelocity));
        _left = (Node.Position, Node.Rotation);
        world.Add(this);
    }

    protected override void OnDisable()
    {
        if (_body is null || _world is not { } world)
            return;
        (_velocity, _angularVelocity) = (Velocity, AngularVelocity);
        for (int i = 0; i < Node.Components.Count; i++)
            if (Node.Components[i] is Collider collider)
                collider.Leave();
        _body.World?.Remove(_body);
        world.Remove(this);
        (_body, _world) = (null, null);

        // The colliders that stay enabled become plain solids again.
        for (int i = 0; i < Node.Components.Count; i++)
            if (Node.Components[i] is Collider { IsRunning: true } collider)
                world.Add(collider);
    }

    protected internal override void OnCopied() => (_body, _world) = (null, null);

    /// <summary>Moves the body to where code has put the node.</summary>
    internal void Follow()
    {
        var body = _body!;
        var pose = (Node.Position, Node.Rotation);
        if (pose != _left)
        {
            body.SetTransform(new Point(pose.Position.X, pose.Position.Y), float.DegreesToRadians(pose.Rotation));
            body.Awake = true;
            _left = pose;
        }
    }

    /// <summary>
    /// Before the step: the world's gravity pulls it only when its scale is 1, so it takes its own share here, unless it sleeps,
    /// which a force would end.
    /// </summary>
    internal void Pull()
    {
        var body = _body!;
        if (_gravityScale != 1 && _gravityScale != 0 && body.BodyType == BodyType.Dynamic && body.Awake)
            body.ApplyForce(body.World.Gravity * (body.Mass * _gravityScale));
    }

    /// <summary>After the step: the node goes where the body went.</summary>
    internal void Lead()
    {
        var body = _body!;
        bool moves = body.BodyType == BodyType.Dynamic || body.LinearVelocity != Point.Zero || body.AngularVelocity != 0;
        if (!moves || !body.Awake)
            return;
        Node.Position = FromPoint(body.Position);
        if (!_fixedRotation)
            Node.Rotation = float.RadiansToDegrees(body.Rotation);
        _left = (Node.Position, Node.Rotation);
    }

    /// <summary>New shapes give the body a new mass, unless one was set.</summary>
    internal void ShapesChanged()
    {
        if (_mass is { } mass)
            _body?.Mass = mass;
    }

    private static Vector2 FromPoint(Point point) => new(point.X, point.Y);
}
