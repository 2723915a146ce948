using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine;

/// <summary>
/// Tells the colliders that sense contacts what they have begun to overlap, still overlap and have ceased to, in tree order.
/// Where a dynamic body takes part the solver's own contacts say it; between two colliders that only go where their nodes
/// are put, which the solver leaves alone, the world's tree of boxes finds the candidates and their shapes are compared.
/// </summary>
internal sealed class Contacts
{
    private enum Phase { Begin, Stay, End }

    private readonly record struct Told(Collider Sensor, Collider Other, Phase Phase);

    private static readonly Comparison<Told> _inTreeOrder = static (a, b) =>
        (a.Sensor.TreeIndex, a.Other.TreeIndex, a.Phase).CompareTo((b.Sensor.TreeIndex, b.Other.TreeIndex, b.Phase));

    /// <summary>Each pair that touches, with the last report in which it did.</summary>
    private readonly Dictionary<(Collider Sensor, Collider Other), long> _touching = new(new SamePair());
    private readonly List<Told> _told = [];
    private readonly QueryReportFixtureDelegate _onCandidate;

    /// <summary>For each kind of component, whether it hears that a contact stays: most do not, and most contacts stay.</summary>
    private readonly Dictionary<Type, bool> _hearsStay = [];
    private long _report;
    private Collider _sensor = null!;
    private Fixture _sensorFixture = null!;
    private Transform _sensorPlace;
    private int _treeIndex;
    private bool _telling;

    public Contacts() => _onCandidate = OnCandidate;

    /// <summary>The same two colliders, compared as objects: many hundreds of pairs are looked up a step.</summary>
    private sealed class SamePair : IEqualityComparer<(Collider Sensor, Collider Other)>
    {
        public bool Equals((Collider Sensor, Collider Other) a, (Collider Sensor, Collider Other) b) =>
            ReferenceEquals(a.Sensor, b.Sensor) && ReferenceEquals(a.Other, b.Other);

        public int GetHashCode((Collider Sensor, Collider Other) pair) =>
            RuntimeHelpers.GetHashCode(pair.Sensor) * -1521134295 + RuntimeHelpers.GetHashCode(pair.Other);
    }

    /// <summary>A callback that asks for a report while the last one is being told gets none: it is told at the next.</summary>
    public void Report(List<PhysicsWorld> worlds)
    {
        if (_telling)
            return;
        _report++;
        int room = 0;
        foreach (var world in worlds)
        {
            room += world.ContactsReady;
            var solved = world.Aether.ContactList;
            for (var contact = solved.Next; contact is not null && contact != solved; contact = contact.Next)
                if (contact.IsTouching)
                {
                    var (a, b) = ((Collider)contact.FixtureA.Tag, (Collider)contact.FixtureB.Tag);
                    if (Senses(a))
                        Touch(a, b);
                    if (Senses(b))
                        Touch(b, a);
                }
            for (int i = 0; i < world.Colliders.Count; i++)
                if (world.Colliders[i] is { Fixtures: [{ Body.BodyType: not BodyType.Dynamic }, ..] } sensor && Senses(sensor))
                    LookAround(sensor);
        }

        // Room for a pair on each contact, made when bodies come and not while a heap forms.
        _touching.EnsureCapacity(room);
        foreach (var (pair, report) in _touching)
            if (report != _report)
            {
                _told.Add(new Told(pair.Sensor, pair.Other, Phase.End));
                _touching.Remove(pair);
            }
        if (_told.Count > 0)
            Tell();
    }

    /// <summary>Also notes, once a report, whether anything on the node hears that a contact stays.</summary>
    private bool Senses(Collider collider)
    {
        if (collider is not { SensesContacts: true, IsRunning: true })
            return false;
        if (collider.AskedIn != _report)
            (collider.AskedIn, collider.HearsStay) = (_report, HearsStay(collider.Node));
        return true;
    }

    private void LookAround(Collider sensor)
    {
        _sensor = sensor;
        foreach (var fixture in sensor.Fixtures)
        {
            (_sensorFixture, _sensorPlace) = (fixture, fixture.Body.GetTransform());

            // Not the fixture's own box, which the library leaves where the fixture was made.
            fixture.Shape.ComputeAABB(out var area, ref _sensorPlace, 0);
            fixture.Body.World.QueryAABB(_onCandidate, ref area);
        }
    }

    /// <summary>Only pairs that the solver leaves alone: its own contacts have told the rest.</summary>
    private bool OnCandidate(Fixture fixture)
    {
        if (fixture.Body.BodyType != BodyType.Dynamic && fixture.Tag is Collider other && other != _sensor)
        {
            fixture.Body.GetTransform(out var place);
            if (PhysicsWorld.Overlap(_sensorFixture.Shape, ref _sensorPlace, fixture.Shape, ref place))
                Touch(_sensor, other);
        }
        return true;
    }

    private void Touch(Collider sensor, Collider other)
    {
        if (other.Node == sensor.Node || !other.IsRunning)
            return;
        ref long report = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, (sensor, other), out bool known);
        if (report == _report)
            return;
        report = _report;
        if (!known || sensor.HearsStay)
            _told.Add(new Told(sensor, other, known ? Phase.Stay : Phase.Begin));
    }

    private bool HearsStay(Node node)
    {
        for (int i = 0; i < node.Components.Count; i++)
        {
            var type = node.Components[i].GetType();
            if (!_hearsStay.TryGetValue(type, out bool hears))
                _hearsStay[type] = hears = type.GetMethod(nameof(Component.OnContactStay), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(Collider)])!
                    .DeclaringType != typeof(Component);
            if (hears)
                return true;
        }
        return false;
    }

    /// <summary>A callback may move, make or destroy anything: what it changes is seen at the next report.</summary>
    private void Tell()
    {
        _treeIndex = 0;
        var roots = Runtime.Current.Scenes.Roots;
        for (int i = 0; i < roots.Count; i++)
            Number(roots[i]);
        _told.Sort(_inTreeOrder);
        _telling = true;
        foreach (var (sensor, other, phase) in _told)
        {
            var components = sensor.Node.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsRunning)
                    components[i].Call(phase switch
                    {
                        Phase.Begin => static (it, other) => it.OnContactEnter(other),
                        Phase.Stay => static (it, other) => it.OnContactStay(other),
                        _ => static (it, other) => it.OnContactExit(other),
                    }, other);
        }
        _told.Clear();
        _telling = false;
    }

    private void Number(Node node)
    {
        for (int i = 0; i < node.Components.Count; i++)
            if (node.Components[i] is Collider collider)
                collider.TreeIndex = _treeIndex++;
        for (int i = 0; i < node.Children.Count; i++)
            Number(node.Children[i]);
    }
}
