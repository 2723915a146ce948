using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Point = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// An area of a node, in the node's own units, that can be pressed and can meet other areas. It lives in its scene's physics
/// world: on a node with a <see cref="Body"/> it is part of that body, and elsewhere it is a solid that goes where its node goes.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>How far the node's scale and squash may drift from those the shapes were made for before they are made anew.</summary>
    private const float ShapeTolerance = 1e-4f;

    private List<Fixture> _fixtures = [];
    private Vector2 _offset;
    private bool _isTrigger;
    private bool _sensesContacts;
    private int _physicsLayer;
    private int _version;
    private int _madeVersion = -1;
    private Matrix3x2 _madeFor;

    /// <summary>Whether the shapes were made for a node that was neither scaled nor squashed, so far as the tolerance tells.</summary>
    private bool _madeUnscaled;
    private AetherBody? _host;
    private AetherBody? _ownBody;

    /// <summary>Where the collider's own body was last put, to move it only when its node has moved.</summary>
    private (Vector2 Position, float Radians) _ownPose;

    public Vector2 Offset { get => _offset; set => Change(ref _offset, value); }

    /// <summary>Off, presses go through it to what is behind.</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>On, the node's components hear when another collider begins to overlap this one, still does, and ceases to.</summary>
    public bool SensesContacts
    {
        get => _sensesContacts;
        set
        {
            if (_sensesContacts == value)
                return;
            _sensesContacts = value;
            Runtime.IfAny?.Physics.SensingChanged();
        }
    }

    /// <summary>Bodies pass through it; it still meets them and other colliders.</summary>
    public bool IsTrigger { get => _isTrigger; set => Change(ref _isTrigger, value); }

    /// <summary>From 0 to 31: what the queries of <see cref="Physics"/> pick by their layer mask.</summary>
    public int PhysicsLayer
    {
        get => _physicsLayer;
        set => Change(ref _physicsLayer, value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value)));
    }

    public abstract Rect LocalBounds { get; }

    /// <summary>In the world.</summary>
    public Rect Bounds => LocalBounds.Transformed(Node.WorldMatrix);

    internal List<Fixture> Fixtures => _fixtures;

    /// <summary>The body that its shapes are on, if it has any.</summary>
    internal AetherBody? Host => _fixtures.Count > 0 ? _host : null;

    internal PhysicsWorld? World { get; private set; }

    /// <summary>Its place in the tree, counted afresh whenever contacts are told, so that they are told in tree order.</summary>
    internal int TreeIndex { get; set; }

    /// <summary>Whether a component of the node hears that a contact stays, as the report numbered <see cref="AskedIn"/> found.</summary>
    internal bool HearsStay { get; set; }

    internal long AskedIn { get; set; }

    internal bool MatchesMask(int layerMask) => (layerMask & (1 << _physicsLayer)) != 0;

    /// <param name="point">In the world.</param>
    public virtual bool Contains(Vector2 point) =>
        Matrix3x2.Invert(Node.WorldMatrix, out var inverse) && ContainsLocal(Vector2.Transform(point, inverse));

    public bool Overlaps(Collider other)
    {
        if (!IsRunning || !other.IsRunning || !Bounds.Overlaps(other.Bounds))
            return false;
        World?.Follow(this);
        other.World?.Follow(other);
        return PhysicsWorld.Overlap(this, other);
    }

    /// <summary>Reports contacts now and not later in the step, for whoever has just moved something and must know.</summary>
    public static void ReportContacts() => Runtime.Current.Physics.Report();

    protected override void OnEnable() => Runtime.Current.Physics.WorldOf(Node).Add(this);

    protected override void OnDisable() => Leave();

    protected internal override void OnCopied()
    {
        // The memberwise copy shares the original's place in the physics world; the copy makes its own when it is enabled.
        (_fixtures, _host, _ownBody, World, _madeVersion) = ([], null, null, null, -1);
    }

    private protected virtual bool ContainsLocal(Vector2 point) => LocalBounds.Contains(point);

    private protected virtual bool HasShape => true;

    /// <summary>Makes the shapes, through <paramref name="toBody"/> from the node's units into those of the body.</summary>
    private protected abstract void MakeShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>For a setter of something that shapes the collider: the shapes are made again before the next contact or query.</summary>
    private protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _version++;
    }

    private protected void Reshape() => _version++;

    internal void Join(PhysicsWorld world) => World = world;

    /// <summary>Puts the shapes where the node is: on its body if it has one, else on a body of its own that follows the node.</summary>
    internal void Follow()
    {
        if (!HasShape)
            return;
        var body = Node.Find<Body>() is { IsRunning: true, Aether: { } aether } ? aether : null;
        var host = body ?? (_ownBody ??= World!.NewFollower(this));
        if (body is not null && _ownBody is not null)
            DropOwnBody();

        // A body's shapes turn and move with it: only a new scale or squash on the way to the world makes them anew, and a
        // heap's two hundred nodes need not have their poses worked out every step to see that they have none.
        if (host == _host && host == body && _madeVersion == _version && _madeUnscaled && IsUnscaled(Node))
            return;

        var (position, radians, residual) = PhysicsWorld.Pose(Node);
        if (host == _ownBody && (position, radians) != _ownPose)
        {
            // What rested on it, or now stands in its way, wakes.
            World!.WakeAround(_ownBody);
            _ownBody.SetTransform(new Point(position.X, position.Y), radians);
            World.WakeAround(_ownBody);
            _ownPose = (position, radians);
        }
        if (host != _host || _madeVersion != _version || !IsNear(residual, _madeFor))
            MakeFixtures(host, residual);
    }

    internal void Leave()
    {
        RemoveFixtures();
        DropOwnBody();
        World?.Remove(this);
        World = null;
    }

    private void MakeFixtures(AetherBody host, in Matrix3x2 residual)
    {
        RemoveFixtures();
        var shapes = new List<Shape>();
        MakeShapes(residual, shapes);
        foreach (var shape in shapes)
        {
            var fixture = host.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = _isTrigger;
            _fixtures.Add(fixture);
        }
        (_host, _madeFor, _madeVersion) = (host, residual, _version);
        // Within half the tolerance, so that an unscaled node's residual, nothing but for rounding, stays within the whole of it.
        _madeUnscaled = IsNear(residual, Matrix3x2.Identity, ShapeTolerance / 2);
        World?.ShapesChanged();
        if (host.Tag is Body body)
        {
            body.ShapesChanged();
            host.Awake = true;
        }
        else
            World!.WakeAround(host);
    }

    private void RemoveFixtures()
    {
        foreach (var fixture in _fixtures)
            fixture.Body?.Remove(fixture);
        _fixtures.Clear();
        (_host, _madeVersion) = (null, -1);
    }

    private void DropOwnBody()
    {
        if (_ownBody is null)
            return;
        if (_host == _ownBody)
            RemoveFixtures();
        World?.Aether.Remove(_ownBody);
        (_ownBody, _ownPose) = (null, default);
    }

    private static bool IsNear(in Matrix3x2 a, in Matrix3x2 b, float tolerance = ShapeTolerance) =>
        MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) < tolerance;

    /// <summary>
    /// Whether the node and all above it are neither scaled nor squashed, so that what is left of its pose once its place and
    /// turn are taken out is nothing, but for rounding far within <see cref="ShapeTolerance"/>.
    /// </summary>
    private static bool IsUnscaled(Node node)
    {
        for (var at = node; at is not null; at = at.Parent)
            if (at.LocalScale != Vector2.One || at.TurnY != 0)
                return false;
        return true;
    }

    private protected static Point ToPoint(Vector2 vector) => new(vector.X, vector.Y);

    /// <summary>The scale of the body's units along its x, for the radius of a circle.</summary>
    private protected static float RadiusScale(in Matrix3x2 toBody) => new Vector2(toBody.M11, toBody.M12).Length();

    private protected static PolygonShape? Polygon(ReadOnlySpan<Vector2> corners, in Matrix3x2 toBody)
    {
        var vertices = new Vertices(corners.Length);
        foreach (var corner in corners)
            vertices.Add(ToPoint(Vector2.Transform(corner, toBody)));
        return PhysicsWorld.IsSolid(vertices) ? new PolygonShape(vertices, PhysicsWorld.Density) : null;
    }
}

public sealed class BoxCollider(float width, float height) : Collider
{
    private Vector2 _size = new(width, height);

    public Vector2 Size { get => _size; set => Change(ref _size, value); }

    public override Rect LocalBounds => Rect.Around(Offset, Size);

    public static BoxCollider Over(Rect area) => new(area.Width, area.Height) { Offset = area.Center };

    private protected override void MakeShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var (min, max) = LocalBounds;
        if (Polygon([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)], toBody) is { } box)
            shapes.Add(box);
    }
}

public sealed class CircleCollider(float radius) : Collider
{
    private float _radius = radius;

    public float Radius { get => _radius; set => Change(ref _radius, value); }

    public override Rect LocalBounds => Rect.Around(Offset, new Vector2(2 * Radius));

    private protected override bool ContainsLocal(Vector2 point) => Vector2.Distance(point, Offset) <= Radius;

    private protected override void MakeShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        float radius = Radius * RadiusScale(toBody);
        if (radius > 0)
            shapes.Add(new CircleShape(radius, PhysicsWorld.Density) { Position = ToPoint(Vector2.Transform(Offset, toBody)) });
    }
}

/// <summary>Takes every press that nothing in front of it takes: how covers and overlays block what is behind them.</summary>
public sealed class ScreenCollider : Collider
{
    public override Rect LocalBounds => default;

    public override bool Contains(Vector2 point) => true;

    private protected override bool HasShape => false;

    private protected override void MakeShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
    }
}
