using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine;

/// <summary>
/// Tells the colliders that sense contacts what they have begun to overlap, still overlap and have ceased to, in tree order.
/// Where a dynamic body takes part the solver's own contacts say it; between two colliders that only go where their nodes
/// are put, which the solver leaves alone, the world's tree of boxes finds the candidates and their shapes are compared.
/// </summary>
/// <remarks>
/// The solver says when each of its contacts begins and ceases to touch, and a report looks only at the pairs whose contacts
/// did so since the last. A heap of two hundred keeps some two thousand contacts, which a report that read them all would
/// read from memory every step, as good as all of them no longer in the processor's caches by then.
/// </remarks>
internal sealed class Contacts
{
    private enum Phase { Begin, Stay, End }

    private readonly record struct Told(Collider Sensor, Collider Other, Phase Phase);

    private static readonly Comparison<Told> _inTreeOrder = static (a, b) =>
        (a.Sensor.TreeIndex, a.Other.TreeIndex, a.Phase).CompareTo((b.Sensor.TreeIndex, b.Other.TreeIndex, b.Phase));

    /// <summary>Each two colliders whose shapes the solver has touching, both ways round, with how many of their contacts touch.</summary>
    private readonly Dictionary<(Collider Sensor, Collider Other), int> _solved = new(new SamePair());

    /// <summary>The pairs whose contacts began or ceased to touch since the last report, both ways round.</summary>
    private readonly List<(Collider Sensor, Collider Other)> _changed = [];

    /// <summary>Pairs that only go where their nodes are put, found touching, with the last report in which they were.</summary>
    private readonly Dictionary<(Collider Sensor, Collider Other), long> _around = new(new SamePair());

    /// <summary>Each pair told that it touches, with the report in which it began.</summary>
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

    /// <summary>Set when what no contact says has changed, such as which colliders sense: then every pair is looked at again.</summary>
    private bool _unsettled = true;

    /// <summary>Whether some pair told may hear that it stays, which only a new component can make so where it was not.</summary>
    private bool _mayHearStay = true;

    private long _componentsSeen = -1;

    public Contacts()
    {
        _onCandidate = OnCandidate;
        Began = contact =>
        {
            Count(contact, +1);
            return true;
        };
        Ended = contact => Count(contact, -1);
    }

    /// <summary>For the solver of each world to call as its contacts begin to touch: they stay enabled.</summary>
    public BeginContactDelegate Began { get; }

    /// <summary>For the solver of each world to call as its contacts cease to touch or go.</summary>
    public EndContactDelegate Ended { get; }

    /// <summary>The same two colliders, compared as objects: many hundreds of pairs are looked up a step.</summary>
    private sealed class SamePair : IEqualityComparer<(Collider Sensor, Collider Other)>
    {
        public bool Equals((Collider Sensor, Collider Other) a, (Collider Sensor, Collider Other) b) =>
            ReferenceEquals(a.Sensor, b.Sensor) && ReferenceEquals(a.Other, b.Other);

        public int GetHashCode((Collider Sensor, Collider Other) pair) =>
            RuntimeHelpers.GetHashCode(pair.Sensor) * -1521134295 + RuntimeHelpers.GetHashCode(pair.Other);
    }

    /// <summary>Whatever no contact tells: a collider begins or ceases to sense, or a world goes.</summary>
    public void Unsettle() => _unsettled = true;

    /// <summary>A callback that asks for a report while the last one is being told gets none: it is told at the next.</summary>
    public void Report(List<PhysicsWorld> worlds, long componentsCreated)
    {
        if (_telling)
            return;
        _report++;
        int room = 0;
        foreach (var world in worlds)
        {
            room += world.ContactsReady;
            for (int i = 0; i < world.Colliders.Count; i++)
                if (world.Colliders[i] is { SensesContacts: true, Host.BodyType: not BodyType.Dynamic } sensor && Senses(sensor))
                    LookAround(sensor);
        }

        // Room for a pair on each contact, both ways round, made when bodies come and not while a heap forms.
        room *= 2;
        _solved.EnsureCapacity(room);
        _touching.EnsureCapacity(room);
        _changed.EnsureCapacity(room);

        foreach (var (pair, report) in _around)
            if (report != _report)
            {
                _around.Remove(pair);
                _changed.Add(pair);
            }
        if (_unsettled)
        {
            _unsettled = false;
            foreach (var pair in _solved.Keys)
            {
                // Of a world that went without its colliders' leaving, which no solver tells.
                if (!pair.Sensor.IsRunning || !pair.Other.IsRunning)
                    _solved.Remove(pair);
                _changed.Add(pair);
            }
            foreach (var pair in _touching.Keys)
                _changed.Add(pair);
        }
        foreach (var (sensor, other) in _changed)
            Reconsider(sensor, other);
        _changed.Clear();

        if (componentsCreated != _componentsSeen)
            (_componentsSeen, _mayHearStay) = (componentsCreated, true);
        if (_mayHearStay)
            TellStays();
        if (_told.Count > 0)
            Tell();
    }

    private void Count(Contact contact, int change)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
            return;
        Count((a, b), change);
        Count((b, a), change);
    }

    private void Count((Collider Sensor, Collider Other) pair, int change)
    {
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_solved, pair, out _);
        int now = count += change;
        if (now <= 0)
            _solved.Remove(pair);
        if (now == (change > 0 ? 1 : 0))
            _changed.Add(pair);
    }

    /// <summary>Tells a pair that it has begun or ceased to touch, if it has since it was last told.</summary>
    private void Reconsider(Collider sensor, Collider other)
    {
        bool touches = (_solved.ContainsKey((sensor, other)) || _around.ContainsKey((sensor, other)))
            && other.Node != sensor.Node && other.IsRunning && Senses(sensor);
        if (touches == _touching.ContainsKey((sensor, other)))
            return;
        if (touches)
        {
            _touching.Add((sensor, other), _report);
            _told.Add(new Told(sensor, other, Phase.Begin));
            _mayHearStay |= sensor.HearsStay;
        }
        else
        {
            _touching.Remove((sensor, other));
            _told.Add(new Told(sensor, other, Phase.End));
        }
    }

    private void TellStays()
    {
        _mayHearStay = false;
        foreach (var (pair, began) in _touching)
        {
            if (!Senses(pair.Sensor))
            {
                // It ceased to sense without a word, and is told at the next report.
                _unsettled = true;
                continue;
            }
            _mayHearStay |= pair.Sensor.HearsStay;
            if (pair.Sensor.HearsStay && began != _report)
                _told.Add(new Told(pair.Sensor, pair.Other, Phase.Stay));
        }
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
            {
                ref long report = ref CollectionsMarshal.GetValueRefOrAddDefault(_around, (_sensor, other), out bool known);
                if (!known)
                    _changed.Add((_sensor, other));
                report = _report;
            }
        }
        return true;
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
