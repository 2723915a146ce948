using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Point = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>The physics worlds of a run, one for each scene, stepped together in the contact phase of each step.</summary>
internal sealed class PhysicsWorlds
{
    /// <summary>Half the side of the box in which a point is looked for.</summary>
    private const float PointReach = 1e-4f;

    private readonly List<PhysicsWorld> _worlds = [];
    private readonly Contacts _contacts = new();

    // A query keeps its arguments here, so that its callbacks are made once and nothing is allocated when it runs.
    private readonly QueryReportFixtureDelegate _inCircle;
    private readonly QueryReportFixtureDelegate _onPoint;
    private readonly RayCastReportFixtureDelegate _onSegment;
    private readonly CircleShape _circle = new(1, 0);
    private Transform _nowhere = Transform.Identity;
    private List<Collider> _found = [];
    private int _layerMask;
    private Point _point;

    public PhysicsWorlds()
    {
        _inCircle = InCircle;
        _onPoint = OnPoint;
        _onSegment = OnSegment;
    }

    public static Node RootOf(Node node)
    {
        while (node.Parent is { } parent)
            node = parent;
        return node;
    }

    public PhysicsWorld WorldOf(Node node)
    {
        var root = RootOf(node);
        for (int i = 0; i < _worlds.Count; i++)
            if (_worlds[i].Root == root)
                return _worlds[i];
        var world = new PhysicsWorld(root);
        world.Aether.ContactManager.BeginContact = contact =>
        {
            world.Touches(contact);
            return _contacts.Began(contact);
        };
        world.Aether.ContactManager.EndContact = contact =>
        {
            world.Parts(contact);
            _contacts.Ended(contact);
        };
        _worlds.Add(world);
        return world;
    }

    /// <summary>The contact phase: node poses in, one step of the solver, bodies' poses out, then the contacts are told.</summary>
    public void Step()
    {
        if (_worlds.RemoveAll(static world => world.Root.IsGone) > 0)
            _contacts.Unsettle();
        float seconds = Time.Delta;
        for (int i = 0; i < _worlds.Count; i++)
        {
            var world = _worlds[i];
            if (world.IsIdle)
                continue;
            world.FollowAll();
            if (seconds > 0)
                world.Step(seconds);
        }
        _contacts.Report(_worlds, Runtime.Current.Components.Created);
    }

    /// <summary>Tells the contacts as they are now, without stepping.</summary>
    public void Report()
    {
        for (int i = 0; i < _worlds.Count; i++)
            if (!_worlds[i].IsIdle)
                _worlds[i].FollowAll();
        _contacts.Report(_worlds, Runtime.Current.Components.Created);
    }

    /// <summary>A collider begins or ceases to sense contacts, which no contact of the solver says.</summary>
    public void SensingChanged() => _contacts.Unsettle();

    public void OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider> found)
    {
        Begin(layerMask, found);
        (_circle.Radius, _circle.Position) = (radius, new Point(center.X, center.Y));
        var area = new AABB(new Point(center.X - radius, center.Y - radius), new Point(center.X + radius, center.Y + radius));
        for (int i = 0; i < _worlds.Count; i++)
        {
            _worlds[i].FollowAll();
            _worlds[i].Aether.QueryAABB(_inCircle, ref area);
        }
    }

    public void Crossed(Vector2 from, Vector2 to, int layerMask, List<Collider> found)
    {
        Begin(layerMask, found);
        for (int i = 0; i < _worlds.Count; i++)
        {
            var world = _worlds[i];
            world.FollowAll();
            if (from != to)
                world.Aether.RayCast(_onSegment, new Point(from.X, from.Y), new Point(to.X, to.Y));

            // A ray that starts inside a shape does not see it.
            LookAt(world, from);
            LookAt(world, to);
        }
    }

    private void Begin(int layerMask, List<Collider> found)
    {
        found.Clear();
        (_found, _layerMask) = (found, layerMask);
    }

    private void LookAt(PhysicsWorld world, Vector2 point)
    {
        _point = new Point(point.X, point.Y);
        var area = new AABB(new Point(point.X - PointReach, point.Y - PointReach), new Point(point.X + PointReach, point.Y + PointReach));
        world.Aether.QueryAABB(_onPoint, ref area);
    }

    private bool InCircle(Fixture fixture)
    {
        if (Wanted(fixture) is { } collider)
        {
            fixture.Body.GetTransform(out var place);
            if (PhysicsWorld.Overlap(_circle, ref _nowhere, fixture.Shape, ref place))
                _found.Add(collider);
        }
        return true;
    }

    private bool OnPoint(Fixture fixture)
    {
        if (Wanted(fixture) is { } collider && fixture.TestPoint(ref _point))
            _found.Add(collider);
        return true;
    }

    /// <summary>1 goes on along the whole segment.</summary>
    private float OnSegment(Fixture fixture, Point point, Point normal, float fraction)
    {
        if (Wanted(fixture) is { } collider)
            _found.Add(collider);
        return 1;
    }

    private Collider? Wanted(Fixture fixture) =>
        fixture.Tag is Collider { IsRunning: true } collider && collider.MatchesMask(_layerMask) && !_found.Contains(collider) ? collider : null;
}
