using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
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

    /// <summary>
    /// In world units and radians a second: slower than this, a body is as good as still. A fruit that moves so slowly crosses a
    /// pixel in a fifth of a second; the library's own bounds are five times smaller, which a heap that creeps never meets.
    /// </summary>
    private const float RestingSpeed = 0.05f, RestingTurn = 0.25f;

    /// <summary>How long a group of bodies must stay as good as still before it sleeps.</summary>
    private const float TimeToRest = 0.5f;

    /// <summary>How many pairs of shapes a heap keeps in contact, or near enough to be watched, for each shape on a body.</summary>
    private const int ContactsPerShape = 7;

    /// <summary>Far below and to the left of anything a scene holds.</summary>
    private const float AsidePlace = -1e4f;

    /// <summary>Every two of this many touch: 496 contacts, about as many as touch at once in a heap of two hundred.</summary>
    private const int RehearsedBodies = 32;

    private static readonly Point _gravity = new(0, -Physics.Gravity);

    private readonly List<Collider> _colliders = [];
    private readonly List<Body> _bodies = [];

    static PhysicsWorld()
    {
        // The library's time-of-impact solver allocates on every call, some kilobytes a step while bodies fall near solids.
        // Without it a body may pass through a solid only by moving more than its own half and the solid's in one step,
        // which takes some 16 units a second for a fruit of 0.2 on a line of 0.14: far faster than anything falls here.
        Settings.ContinuousPhysics = false;
    }

    private readonly QueryReportFixtureDelegate _wake = static fixture =>
    {
        if (fixture.Body.BodyType != BodyType.Static)
            fixture.Body.Awake = true;
        return true;
    };

    public Node Root { get; } = root;
    public World Aether { get; } = new(_gravity);
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>How many contacts the library can keep without making new ones.</summary>
    public int ContactsReady { get; private set; }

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
                if (Overlap(mine.Shape, ref placeA, theirs.Shape, ref placeB))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether two shapes overlap, their thin skins included, as the solver would find them touching. The library's own test
    /// allocates on every call, and sensors that stand still make many calls a step.
    /// </summary>
    public static bool Overlap(Shape a, ref Transform placeA, Shape b, ref Transform placeB)
    {
        var manifold = new Manifold();
        switch (a, b)
        {
            case (CircleShape circleA, CircleShape circleB):
                Collision.CollideCircles(ref manifold, circleA, ref placeA, circleB, ref placeB);
                break;
            case (PolygonShape polygon, CircleShape circle):
                Collision.CollidePolygonAndCircle(ref manifold, polygon, ref placeA, circle, ref placeB);
                break;
            case (CircleShape circle, PolygonShape polygon):
                Collision.CollidePolygonAndCircle(ref manifold, polygon, ref placeB, circle, ref placeA);
                break;
            case (PolygonShape polygonA, PolygonShape polygonB):
                Collision.CollidePolygons(ref manifold, polygonA, ref placeA, polygonB, ref placeB);
                break;
            default:
                return Collision.TestOverlap(a, 0, b, 0, ref placeA, ref placeB);
        }
        return manifold.PointCount > 0;
    }

    public void Add(Collider collider)
    {
        collider.Join(this);
        _colliders.Add(collider);
    }

    public void Remove(Collider collider) => _colliders.Remove(collider);

    public void Add(Body body)
    {
        _bodies.Add(body);
        ShapesChanged();
    }

    public void Remove(Body body)
    {
        _bodies.Remove(body);
        ShapesChanged();
    }

    /// <summary>A body came or went, or a collider made or dropped its shapes: the contacts ready may no longer be enough.</summary>
    public void ShapesChanged() => _shapesCounted = false;

    /// <summary>The body of a <see cref="Body"/>: the first one of a world readies the solver before it joins.</summary>
    public AetherBody NewBody(Vector2 position, float radians, BodyType type)
    {
        if (_bodies.Count == 0 && ContactsReady == 0)
            Rehearse();
        return Aether.CreateBody(new Point(position.X, position.Y), radians, type);
    }

    /// <summary>
    /// The solver grows its stores a little at a time, tens of kilobytes in each of the steps in which a heap forms, to fit the
    /// most contacts that it has solved at once. So it solves a heap far aside for one step, while nothing else in the world can
    /// move, and the contacts of that heap are kept for the pairs to come.
    /// </summary>
    private void Rehearse()
    {
        var aside = Aside(RehearsedBodies);
        Aether.Step(Time.Step);
        TakeAway(aside);
    }

    /// <summary>
    /// The body of a collider on a node without a <see cref="Body"/>: solid, and put wherever the node is. It is static, so the
    /// bodies that rest on it sleep in groups of their own and not all together with whatever else touches it.
    /// </summary>
    public AetherBody NewFollower(Collider collider)
    {
        var (position, radians, _) = Pose(collider.Node);
        var body = Aether.CreateBody(new Point(position.X, position.Y), radians, BodyType.Static);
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

    /// <summary>Wakes the bodies near a solid that has moved or changed its shape, which the library would leave asleep.</summary>
    public void WakeAround(AetherBody solid)
    {
        foreach (var fixture in solid.FixtureList)
        {
            fixture.GetAABB(out var area, 0);
            Aether.QueryAABB(_wake, ref area);
        }
    }

    public void Step(float seconds)
    {
        Prepare();

        // Whatever wakes a body does so at once, so while every body sleeps the solver has nothing to do.
        if (!AnyAwake())
            return;
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].Pull();
        Aether.Step(seconds);
        Settle(seconds);
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].Lead();
    }

    /// <summary>
    /// The contacts whose shapes touch, as the solver says when each begins and ceases to, with where each is in the list. A
    /// heap keeps some four contacts for every one that touches, all of which a walk of the world's list would read from memory.
    /// </summary>
    private readonly List<Contact> _touching = [];
    private readonly Dictionary<Contact, int> _touchingAt = new(ReferenceEqualityComparer.Instance);

    /// <summary>For the solver to call as a contact begins to touch.</summary>
    public void Touches(Contact contact)
    {
        if (_touchingAt.TryAdd(contact, _touching.Count))
            _touching.Add(contact);
    }

    /// <summary>For the solver to call as a contact ceases to touch, or goes while it touched.</summary>
    public void Parts(Contact contact)
    {
        if (!_touchingAt.Remove(contact, out int at))
            return;
        var last = _touching[^1];
        _touching.RemoveAt(_touching.Count - 1);
        if (last != contact)
            (_touching[at], _touchingAt[last]) = (last, at);
    }

    private bool _shapesCounted;
    private int[] _group = [];
    private float[] _stillFor = [];

    /// <summary>
    /// Puts to sleep each group of bodies that touch one another once all of them have been as good as still for a while, as the
    /// library does below its own far smaller speeds. A body that a waking one touches wakes in the next step, and with it the
    /// rest of its group.
    /// </summary>
    private void Settle(float seconds)
    {
        int count = _bodies.Count;
        if (_group.Length < count)
            (_group, _stillFor) = (new int[count], new float[count]);
        bool anyStill = false;
        for (int i = 0; i < count; i++)
        {
            var body = _bodies[i].Aether!;
            _bodies[i].Slot = i;
            _group[i] = i;
            if (!body.Awake)
            {
                _stillFor[i] = float.NaN;
                continue;
            }
            bool still = body.BodyType == BodyType.Dynamic
                ? body.LinearVelocity.LengthSquared() <= RestingSpeed * RestingSpeed && MathF.Abs(body.AngularVelocity) <= RestingTurn
                : !IsMoving(body);
            _stillFor[i] = _bodies[i].StillFor = still ? _bodies[i].StillFor + seconds : 0;
            anyStill |= _stillFor[i] >= TimeToRest;
        }
        if (anyStill)
        {
            for (int c = 0; c < _touching.Count; c++)
            {
                var contact = _touching[c];
                if (!contact.IsTouching || !contact.Enabled || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
                    continue;
                var (a, b) = (contact.FixtureA.Body, contact.FixtureB.Body);
                int slotA = a.Tag is Body { Slot: var sa } && sa < count && _bodies[sa].Aether == a && !float.IsNaN(_stillFor[sa]) ? sa : -1;
                int slotB = b.Tag is Body { Slot: var sb } && sb < count && _bodies[sb].Aether == b && !float.IsNaN(_stillFor[sb]) ? sb : -1;
                if (slotA >= 0 && slotB >= 0)
                    Join(slotA, slotB);
            }
            for (int i = 0; i < count; i++)
                if (!float.IsNaN(_stillFor[i]))
                {
                    int root = GroupOf(i);
                    _stillFor[root] = MathF.Min(_stillFor[root], _stillFor[i]);
                }
        }
        if (!anyStill)
            return;
        for (int i = 0; i < count; i++)
            if (!float.IsNaN(_stillFor[i]) && _stillFor[GroupOf(i)] >= TimeToRest)
            {
                _bodies[i].Aether!.Awake = false;
                _bodies[i].StillFor = 0;
            }
    }

    /// <summary>
    /// The library keeps each contact that ends for the next pair that meets, and grows the stores of its islands to the most
    /// contacts it has had; it does both while a heap first forms, kilobytes a step. So when shapes join bodies, contacts enough
    /// for them are made here, between shapes far aside that are taken away at once, and the stores are grown to fit.
    /// </summary>
    private void Prepare()
    {
        // Counting reads every body, which sleeps in memory that the frame between has put out of the caches.
        if (_shapesCounted)
            return;
        _shapesCounted = true;
        int shapes = 0;
        for (int i = 0; i < _bodies.Count; i++)
            shapes += _bodies[i].Aether!.FixtureList.Count;
        int wanted = shapes * ContactsPerShape;
        _touching.EnsureCapacity(wanted);
        _touchingAt.EnsureCapacity(wanted);
        if (wanted <= ContactsReady)
            return;

        // The contacts kept so far serve them first, and those in use stay in use.
        int pairs = wanted - Aether.ContactCount;
        if (pairs <= 0)
        {
            ContactsReady = wanted;
            return;
        }
        var aside = Aside((int)MathF.Ceiling((1 + MathF.Sqrt(1 + 8f * pairs)) / 2));
        aside[0].SetTransform(new Point(AsidePlace, AsidePlace), 0); // which makes their contacts
        TakeAway(aside);
        Aether.Island.Reset(Aether.BodyList.Count, Math.Max(ContactsReady, Aether.ContactCount), 0, Aether.ContactManager);
    }

    /// <summary>Bodies far from everything, every two of which touch.</summary>
    private AetherBody[] Aside(int count)
    {
        var aside = new AetherBody[count];
        for (int i = 0; i < count; i++)
        {
            aside[i] = Aether.CreateBody(new Point(AsidePlace, AsidePlace), 0, BodyType.Dynamic);
            aside[i].CreateFixture(new CircleShape(1, Density));
        }
        return aside;
    }

    /// <summary>Their contacts go back to the library, which keeps them.</summary>
    private void TakeAway(AetherBody[] aside)
    {
        ContactsReady = Math.Max(ContactsReady, Aether.ContactCount);
        foreach (var body in aside)
            Aether.Remove(body);
    }

    private bool AnyAwake()
    {
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Aether!.Awake)
                return true;
        return false;
    }

    private static bool IsMoving(AetherBody body) => body.LinearVelocity != Point.Zero || body.AngularVelocity != 0;

    private int GroupOf(int i)
    {
        while (_group[i] != i)
            i = _group[i] = _group[_group[i]];
        return i;
    }

    private void Join(int a, int b)
    {
        (a, b) = (GroupOf(a), GroupOf(b));
        if (a != b)
            _group[Math.Max(a, b)] = Math.Min(a, b);
    }
}
