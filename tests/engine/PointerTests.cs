/*
 * Tests which node a press, drag or release reaches, and in what order the callbacks come. Target
 * puts a box one unit wide with a Probe on the stage; the Probes write into the shared list
 * _calls, which Probe.Take reads and empties. Input is either played through Play or queued on
 * Run.Input, where it is delivered at the next Step. Expected strings therefore hold both the
 * order and, where bars divide them, the step.
 */
using System.Runtime.CompilerServices;

namespace Tests;

public sealed class PointerTests : IDisposable
{
    private readonly List<string> _calls = [];
    private readonly Play _game = Play.Fixture();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_press_goes_to_what_looks_in_front()
    {
        var (first, second) = (Target("first", 0), Target("second", 0));
        // With equal Depth and Order, the node added later is in front.
        Assert.Equal(second, Pointer.NodeAt(default));

        // A greater Depth lies further back.
        second.Depth = 1;
        Assert.Equal(first, Pointer.NodeAt(default));

        // Order outranks Depth: second is still the deeper one, yet comes in front again.
        second.Order = 1;
        Assert.Equal(second, Pointer.NodeAt(default));

        var group = Stage.Root.Child("group");
        (group.SortsAsGroup, group.Order) = (true, -1);
        // Inside a sorting group the group's Order of -1 decides against first, and second's own
        // Order of 1 no longer lifts it.
        second.SetParent(group);
        Assert.Equal(first, Pointer.NodeAt(default));
    }

    [Fact]
    public void A_drag_stays_with_what_was_pressed_and_is_no_tap_elsewhere()
    {
        var a = Target("a", 0);
        Target("b", 3);
        _game.Press(new(0, 0));
        // Even with its collider off, a keeps the drag and gets the release, while b only sees the
        // pointer enter and leave.
        a.Get<Collider>().Enabled = false;
        _game.MoveTo(new(3, 0));
        _game.Release();
        Assert.Equal("a:press a:enter a:dragStart a:drag a:leave b:enter a:release a:dragEnd b:leave", Probe.Take(_calls));
    }

    /// <param name="path">Where the finger is at each step, from the press: a, b, or "-" for nothing. With "!", it lets go in the same
    /// step; else in one more.</param>
    /// <param name="heard">What each step delivers, between bars.</param>
    [Theory]
    [InlineData("a", "a:press a:enter | a:release a:tap a:leave")]
    [InlineData("a b", "a:press a:enter | a:dragStart a:drag a:leave b:enter | a:release a:dragEnd b:leave")]
    [InlineData("a b!", "a:press a:enter | a:dragStart a:drag a:leave b:enter a:release a:dragEnd b:leave")]
    [InlineData("a - a", "a:press a:enter | a:dragStart a:drag a:leave | a:drag a:enter | a:release a:tap a:dragEnd a:leave")]
    [InlineData("- a b", " | a:enter | a:leave b:enter | b:leave")]
    [InlineData("a b a!", "a:press a:enter | a:dragStart a:drag a:leave b:enter | a:drag b:leave a:enter a:release a:tap a:dragEnd a:leave")]
    public void Enter_and_leave_come_while_pressed_after_the_drag_and_the_last_leave_after_the_release(string path, string heard)
    {
        Target("a", 0);
        Target("b", 3);
        // The boxes span -0.5 to 0.5 and 2.5 to 3.5, so -3 lies on neither.
        var places = new Dictionary<char, Vector2> { ['a'] = new(0, 0), ['b'] = new(3, 0), ['-'] = new(-3, 0) };
        var steps = new List<string>();
        string[] tokens = path.Split(' ');
        foreach (var (i, token) in tokens.Index())
        {
            var pixel = _game.PixelOf(places[token[0]]);
            if (i == 0)
                _game.Run.Input.Press(pixel);
            else
                _game.Run.Input.Move(pixel);
            // Queued before the step, so the move and the release are handled together in it.
            if (token.EndsWith('!'))
                _game.Run.Input.Release(pixel);
            _game.Step();
            steps.Add(Probe.Take(_calls));
        }
        if (!path.EndsWith('!'))
        {
            _game.Run.Input.Release(_game.PixelOf(places[tokens[^1][0]]));
            _game.Step();
            steps.Add(Probe.Take(_calls));
        }
        // A step that delivers nothing still counts as an empty entry, which is why the path "- a
        // b" is expected to begin with a bar.
        Assert.Equal(heard, string.Join(" | ", steps));
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(1, true)]
    public void A_drag_that_scrolls_is_no_tap_but_a_wobble_where_nothing_can_scroll_is(float contentHeight, bool tapped)
    {
        var window = Stage.Root.Child("window");
        var content = window.Child("content");
        window.Add(new ScrollView { Size = new Vector2(2, 2), Content = content, ContentSize = new Vector2(2, contentHeight) });
        // With the content's origin at the window's top left corner, (-1, 1), the item is centred
        // on (0, 0.5) and covers y from 0 to 1.
        var item = content.Child("item", 1, -0.5f);
        item.Add(new BoxCollider(2, 1));
        item.Add(new Probe(_calls));
        _game.Step();
        _calls.Clear();

        _game.Press(new(0, 0.5f));
        // The finger ends at 0.8, still within the item where it has not scrolled, so only
        // scrolling can cost it the tap.
        _game.MoveTo(new(0, 0.8f), seconds: 0.2f);
        _game.Release();
        Assert.Equal(tapped, Probe.Take(_calls).Contains("item:tap"));
    }

    [Fact]
    public void A_click_within_one_step_is_a_tap_and_nothing_hovers()
    {
        Target("a", 0);
        _game.MoveTo(new(0, 0));
        Assert.Empty(_calls);

        _game.Run.Input.Press(_game.PixelOf(default));
        // A second press while the first is held is ignored: no second press is heard, and the tap
        // still goes to a.
        _game.Run.Input.Press(_game.PixelOf(new(3, 0)));
        _game.Run.Input.Release(_game.PixelOf(default));
        _game.Step();
        Assert.Equal("a:press a:enter a:release a:tap a:leave", Probe.Take(_calls));
    }

    [Fact]
    public void Losing_the_focus_releases_without_a_tap()
    {
        Target("a", 0);
        _game.Press(default);
        _game.Run.Input.Cancel();
        _game.Step();
        Assert.Equal("a:press a:enter a:release a:leave", Probe.Take(_calls));
    }

    [Fact]
    public void A_resized_window_is_letterboxed_and_presses_still_land()
    {
        Target("corner", 6).LocalY = 3;
        _game.Run.View.WindowSize = new Vector2(640, 1000);
        // The picture is centred at (320, 500) with 48 pixels to a unit, so the node at (6, 3) is
        // at 320 + 6 * 48 = 608 and 500 - 3 * 48 = 356.
        _game.Run.Input.Press(new Vector2(608, 356));
        _game.Step();
        Assert.Equal("corner:press corner:enter", Probe.Take(_calls));
    }

    [Fact]
    public void Contacts_follow_the_true_shapes()
    {
        var mover = Target("mover", 1.1f);
        mover.Get<Collider>().SensesContacts = true;
        (mover.LocalY, mover.LocalRotation) = (1.1f, 45);
        Target("wall", 0);
        // Turned by 45 degrees, the mover's upright bounds reach in to about 0.39 and overlap the
        // wall, which ends at 0.5, but the shapes themselves are apart.
        Assert.Empty(_calls);

        // Now its corner points at the wall and reaches x = 0.39, so they meet; unturned it would
        // end at 0.6 and miss.
        mover.LocalY = 0;
        _game.Wait(1);
        mover.LocalX = 3;
        _game.Step();
        Assert.Equal("mover:meet mover:part", Probe.Take(_calls));
    }

    [Fact]
    public void What_was_touched_goes_with_its_scene_though_nothing_is_touched_after()
    {
        var touched = TapAndForget();
        _game.LeaveAndCollect();
        Assert.False(touched.IsAlive);
    }

    /// <summary>Not inlined, so that no local of the test keeps the node.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference TapAndForget()
    {
        var node = Target("door", 0);
        _game.Press(default);
        _game.Release();
        Assert.Contains("door:tap", Probe.Take(_calls));
        // A weak reference does not keep the node alive, so it tells whether anything else still
        // does.
        return new WeakReference(node);
    }

    /// <summary>
    /// Steps once so that the new node's first callbacks come now, then drops just those. Anything
    /// else heard in that step stays in the list, so an early contact would show in a test.
    /// </summary>
    private Node Target(string name, float x)
    {
        var node = Stage.Root.Child(name, x);
        node.Add(new BoxCollider(1, 1));
        node.Add(new Probe(_calls));
        _game.Step();
        _calls.RemoveAll(call => call.Split(':')[1] is "create" or "enable" or "start");
        return node;
    }
}
