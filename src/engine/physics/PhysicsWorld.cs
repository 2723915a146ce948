using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Point = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>The physics of one scene: its bodies, and every enabled collider in it.</summary>
internal sealed class PhysicsWorld(Node root)
{
    /// <summary>Of every shape, so that a body's mass is its area unless it is set.</summary>
    public const float Density = 1;

    /// <summary>Below this area, in square world units, a polygon is too thin for the solver.</summary>
    private const float SmallestArea = 1e-4f;

    private static readonly Point Gravity = new(0, -Physics.Gravity);

    private readonly List<Collider> _colliders = [];
    private readonly List<Body> _bodies = [];

    static PhysicsWorld()
    {
        // The library's time-of-impact solver allocates on every call, some kilobytes a step while bodies fall near solids.
        // Without it a body may pass through a solid only by moving more than its own half and the solid's in one step,
        // which takes some 16 units a second for a fruit of 0.2 on a line of 0.14: far faster than anything falls here.
        Settings.ContinuousPhysics = false;
    }

    public Node Root { get; } = root;
    public World Aether { get; } = new(Gravity);
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>With no body and no collider that senses, nothing can change between steps that a query would not catch up with.</summary>
    public bool IsIdle
    {
        get
        {
            if (_bodies.Count > 0)
                return false;
            for (int i = 0; i < _colliders.Count; i++)
                if (_colliders[i].SensesContacts)
                    return false;
            return true;
        }
    }

    /// <summary>Where a node is, as a body sees it: a place, a turn, and the rest of the node's transform, which the shapes take.</summary>
    public static (Vector2 Position, float Radians, Matrix3x2 Residual) Pose(Node node)
    {
        var world = node.WorldMatrix;
        float radians = float.DegreesToRadians(node.Rotation);
        var linear = world with { Translation = Vector2.Zero };
        return (node.Position, radians, linear * Matrix3x2.CreateRotation(-radians));
    }

    public static bool IsSolid(Vertices vertices) => vertices.Count >= 3 && MathF.Abs(vertices.GetSignedArea()) >= SmallestArea;

    /// <summary>Whether any shape of one overlaps any of the other, where they were last put.</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        foreach (var mine in a.Fixtures)
        {
            mine.Body.GetTransform(out var placeA);
            foreach (var theirs in b.Fixtures)
            {
                theirs.Body.GetTransform(out var placeB);
                if (Collision.TestOverlap(mine.Shape, 0, theirs.Shape, 0, ref placeA, ref placeB))
                    return true;
            }
        }
        return false;
    }

    public void Add(Collider collider)
    {
        collider.Join(this);
        _colliders.Add(collider);
    }

    public void Remove(Collider collider) => _colliders.Remove(collider);

    public void Add(Body body) => _bodies.Add(body);

    public void Remove(Body body) => _bodies.Remove(body);

    /// <summary>The body of a collider on a node without a <see cref="Body"/>: solid, and put wherever the node is.</summary>
    public AetherBody NewFollower(Collider collider)
    {
        var (position, radians, _) = Pose(collider.Node);
        var body = Aether.CreateBody(new Point(position.X, position.Y), radians, BodyType.Kinematic);
        body.Tag = collider;
        return body;
    }

    /// <summary>Brings every pose and shape that code may have changed into the world.</summary>
    public void FollowAll()
    {
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].Follow();
        for (int i = _colliders.Count - 1; i >= 0; i--)
            Follow(_colliders[i]);
    }

    public void Follow(Collider collider)
    {
        if (collider.World == this && PhysicsWorlds.RootOf(collider.Node) != Root)
        {
            // It was taken into another scene: it meets what is there from now on.
            collider.Leave();
            Runtime.Current.Physics.WorldOf(collider.Node).Add(collider);
            return;
        }
        collider.Follow();
    }

    public void Step(float seconds)
    {
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].Pull();
        Aether.Step(seconds);
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].Lead();
    }
}
