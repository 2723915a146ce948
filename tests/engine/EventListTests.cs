/*
 * Checks in what order listeners hear an event, which of them it counts, and when it lets them go.
 * The listeners write to the shared _heard log, so one comparison shows both who heard and in what
 * order. Those bound to a component hang on a Probe in the stage that _game sets up, and the game
 * is stepped once after a Probe is added or destroyed, before the event is used again.
 */
using System.Runtime.CompilerServices;

namespace Tests;

public sealed class EventListTests : IDisposable
{
    private readonly List<string> _heard = [];
    /// <summary>
    /// A field, so that the event outlives the scene: as a local it could be collected together
    /// with its listener, and the test would prove nothing.
    /// </summary>
    private readonly RunEvent _shown = new();
    private readonly Play _game = Play.Fixture();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Listeners_hear_in_the_order_bound_and_those_of_a_component_only_while_it_runs()
    {
        var events = new EventList<int>();
        var listener = Stage.Root.Child("listener").Add(new Probe([]));
        _game.Step();
        events.Add(n => _heard.Add($"first {n}"));
        events.Add(listener, n => _heard.Add($"component {n}"));
        events.Add(n => _heard.Add($"last {n}"));
        events.Raise(1);
        Assert.Equal(3, events.Count);

        listener.Enabled = false;
        events.Raise(2);
        Assert.Equal(2, events.Count);

        // Enabled again, it is heard in its old place between the other two, not at the end.
        listener.Enabled = true;
        events.Raise(3);
        listener.Node.Destroy();
        _game.Step();
        events.Raise(4);

        Assert.Equal(2, events.Count);
        Assert.Equal(
            ["first 1", "component 1", "last 1", "first 2", "last 2", "first 3", "component 3", "last 3", "first 4", "last 4"], _heard);
    }

    [Fact]
    public void Removing_takes_the_last_bound_and_one_bound_while_raising_hears_the_next_raise()
    {
        var events = new EventList();
        Action tick = () => _heard.Add("tick");
        events.Add(tick);
        events.Add(() =>
        {
            _heard.Add("adds");
            events.Add(() => _heard.Add("late"));
        });
        events.Add(tick);
        Assert.Equal(3, events.Count);

        // With tick bound on both sides of the adding listener, hearing tick before adds shows
        // that the later binding went.
        events.Remove(tick);
        events.Raise();
        Assert.Equal(["tick", "adds"], _heard);

        _heard.Clear();
        events.Remove(() => { });
        events.Raise();
        Assert.Equal(["tick", "adds", "late"], _heard);
        // The second raise bound another late one, so tick, adds and two late ones remain;
        // removing an unbound lambda took nothing away.
        Assert.Equal(4, events.Count);

        events.Clear();
        events.Raise();
        Assert.Equal(0, events.Count);
    }

    [Fact]
    public void A_run_event_counts_only_the_listeners_that_hear_it()
    {
        var opened = new RunEvent();
        var listener = Stage.Root.Child("listener").Add(new Probe([]));
        _game.Step();
        opened.Subscribe(listener, () => _heard.Add("heard"));
        Assert.Equal(1, opened.Count);

        listener.Enabled = false;
        opened.Raise();
        Assert.Equal(0, opened.Count);
        Assert.Empty(_heard);
    }

    [Fact]
    public void A_run_event_lets_go_of_a_scene_that_has_gone_though_nothing_binds_or_raises_after()
    {
        var listener = SubscribeAndForget();
        _game.LeaveAndCollect();
        Assert.False(listener.IsAlive);
    }

    /// <summary>Not inlined, so that no local of the test keeps the listener.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference SubscribeAndForget()
    {
        var listener = Stage.Root.Child("listener").Add(new Probe([]));
        _game.Step();
        // The lambda captures the test, for _heard, and not the listener, so it does not itself
        // keep the listener alive.
        _shown.Subscribe(listener, () => _heard.Add("shown"));
        return new WeakReference(listener);
    }
}
