/*
 * Checks how bodies, colliders, queries and contacts behave by building small scenes under
 * Stage.Root, letting simulated time pass with Step or Wait, and comparing positions with sums
 * done by hand. In BodiesTests every test works in the fixture that _game has opened. Physics
 * queries fill _found, while the log components on the nodes append to _heard, which a test clears
 * between its phases. BodyReplayTests opens its own app for each seeded heap, borrowing the floor
 * and the star outline, to compare whole runs bit by bit and to watch what each step allocates.
 */
namespace Tests;

public sealed class BodiesTests : IDisposable
{
    private const float Gravity = 9.81f;

    /// <summary>
    /// Nothing empties this but the tests, so a list compared without a Clear before it holds all
    /// that was heard since the last one.
    /// </summary>
    private readonly List<string> _heard = [];
    /// <summary>
    /// Each query replaces what the one before it found, so one list serves them all.
    /// </summary>
    private readonly List<Collider> _found = [];
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts in a fresh fixture, already open
    /// when the test body runs.
    /// </summary>
    private readonly Play _game = Play.Fixture();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_body_switches_between_kinematic_and_dynamic_and_follows_its_node_either_way()
    {
        var fruit = Ball("Fruit", 0, 2);
        var body = fruit.Add(new Body { IsKinematic = true });
        _game.Wait(1);
        // Compared exactly: gravity must not move a kinematic body at all, even over a whole
        // second.
        Assert.Equal(new Vector2(0, 2), fruit.Position);

        body.IsKinematic = false;
        _game.Wait(0.5f);
        // Falling for 0.5 s covers 9.81 * 0.25 / 2 = 1.23, so Y is near 0.77, and the speed is
        // about 4.9 downwards. The tolerance leaves room for motion in steps.
        Assert.Equal(2 - Gravity * 0.5f * 0.5f / 2, fruit.Y, tolerance: 0.1f);
        Assert.True(body.Velocity.Y < -4);

        // Put back, as a restart would: the node is the truth at once, and a kinematic body stays where it is put.
        (body.IsKinematic, body.Velocity, fruit.Position) = (true, Vector2.Zero, new Vector2(1, 2));
        _game.Wait(0.5f);
        Assert.Equal(new Vector2(1, 2), fruit.Position);

        // Two units a second for half a second takes X from 1 to 2, and Y must not change by a
        // single bit.
        body.Velocity = new Vector2(2, 0);
        _game.Wait(0.5f);
        Assert.Equal(2, fruit.X, tolerance: 0.01f);
        Assert.Equal(2, fruit.Y);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(-0.5f, -0.5f)]
    public void Gravity_pulls_each_body_by_its_own_scale(float gravityScale, float fallsAsMuch)
    {
        var fruit = Ball("Fruit", 0, 0);
        fruit.Add(new Body { GravityScale = gravityScale });
        _game.Wait(1);
        // One second of fall covers 4.905 times the scale: a scale of 2 gives -9.81, and -0.5
        // makes the fruit rise by 2.45.
        float expected = -Gravity / 2 * fallsAsMuch;
        // The tolerance is 3% of the distance, and the added 0.01 keeps it above zero for the
        // scale of 0.
        Assert.Equal(expected, fruit.Y, tolerance: 0.03f * MathF.Abs(expected) + 0.01f);
    }

    [Fact]
    public void Forces_act_for_one_step_and_impulses_at_once()
    {
        // Without gravity, only the force and the impulse can change these velocities.
        var pushed = Ball("Pushed", -2, 0).Add(new Body { GravityScale = 0 });
        var kicked = Ball("Kicked", 2, 0).Add(new Body { GravityScale = 0, Mass = 2 });
        _game.Step();

        // A force of 60 times the mass speeds the body up by 60 a second. Acting for one step of
        // 1/60 s it leaves a velocity of 1, which must still be 1 after a whole second; a force
        // that lasted would give about 60.
        pushed.AddForce(new Vector2(60 * pushed.Mass, 0));
        kicked.AddImpulse(new Vector2(0, 3));
        // Read before any step: the impulse of 3 on a mass of 2 has to show at once as 3 / 2 =
        // 1.5.
        Assert.Equal(1.5f, kicked.Velocity.Y, tolerance: 1e-4f);
        _game.Wait(1);
        Assert.Equal(1, pushed.Velocity.X, tolerance: 1e-3f);
        Assert.Equal(1.5f, kicked.Velocity.Y, tolerance: 1e-3f);
        Assert.Equal(2, kicked.Mass);
    }

    [Fact]
    public void A_concave_outline_holds_a_ball_in_its_hollow()
    {
        // A cup: its convex hull would hold the ball on its rim, 1.5 higher.
        var cup = Stage.Root.Child("Cup").Add(new PolygonCollider());
        cup.SetOutline([new(-2, 0), new(2, 0), new(2, 2), new(1.5f, 2), new(1.5f, 0.5f), new(-1.5f, 0.5f), new(-1.5f, 2), new(-2, 2)]);
        // A single convex piece could not follow the hollow, so the outline has to be split.
        Assert.True(cup.PieceCount > 1);
        var ball = Ball("Ball", 0.3f, 3, radius: 0.3f);
        ball.Add(new Body());
        _game.Wait(3);
        // The cup's inner floor is at 0.5 and the ball's radius is 0.3, so its centre rests at
        // 0.8.
        Assert.Equal(0.5f + 0.3f, ball.Y, tolerance: 0.02f);

        // The first point is inside the right wall, which spans X from 1.5 to 2. The second is at
        // the same height in the open hollow.
        Assert.True(cup.Contains(new Vector2(1.7f, 1.5f)));
        Assert.False(cup.Contains(new Vector2(0, 1.5f)));

        // Two of this outline's edges cross at (0.5, 0.5). Such an outline must still give
        // something solid.
        var crossed = Stage.Root.Child("Bow tie").Add(new PolygonCollider());
        crossed.SetOutline([new(0, 0), new(1, 1), new(1, 0), new(0, 1)]);
        Assert.True(crossed.PieceCount > 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(45)]
    [InlineData(90)]
    [InlineData(135)]
    [InlineData(-30)]
    public void A_drawn_line_is_as_wide_at_every_angle(float degrees)
    {
        // The line reaches 0.1 to each side of its middle. The probes lie 0.03 inside and outside
        // that edge, at 0.07 and 0.13, so a width that changed with the angle by more than that
        // would be noticed.
        const float width = 0.2f, margin = 0.03f;
        var along = Maths.Direction(degrees);
        var across = new Vector2(-along.Y, along.X);
        var line = Stage.Root.Child("Line").Add(new PolygonCollider());
        line.SetLine([-2 * along, 0.5f * along, 2 * along], width);
        _game.Step();

        foreach (var side in (float[])[1, -1])
        {
            // The point on the edge is taken at -1.2 along, well within the first stretch from -2
            // to 0.5, away from ends and joints.
            var edge = -1.2f * along + side * width / 2 * across;
            Physics.OverlapCircle(edge - side * margin * across, 0.001f, _found);
            Assert.Equal([line], _found);
            Physics.OverlapCircle(edge + side * margin * across, 0.001f, _found);
            Assert.Empty(_found);
            Assert.True(line.Contains(edge - side * margin * across));
        }

        // Its joints and ends are round, with no gap.
        Physics.OverlapCircle(2 * along + (width / 2 - margin) * along, 0.001f, _found);
        // This probe is 0.07 beyond the last point, where a line cut off square at that point
        // would have nothing.
        Assert.Equal([line], _found);
    }

    [Fact]
    public void A_quick_swipe_catches_what_it_crossed_between_two_steps()
    {
        var fruit = Ball("Fruit", 0, 0, radius: 0.4f);
        var far = Ball("Far fruit", 0, 3, radius: 0.4f);
        far.Get<Collider>().PhysicsLayer = 3;
        _game.Step();

        // Both ends of the swipe are outside the fruit, and it passes 0.1 from the centre, within
        // the radius of 0.4.
        Physics.Crossed(new Vector2(-3, 0.1f), new Vector2(3, 0.1f), _found);
        Assert.Equal([fruit.Get<Collider>()], _found);
        // At a height of 1 the swipe clears the fruit, whose top is at 0.4, and the far one, whose
        // underside is at 2.6.
        Physics.Crossed(new Vector2(-3, 1), new Vector2(3, 1), _found);
        Assert.Empty(_found);
        // A swipe that starts and ends inside the fruit crosses no edge of it, yet counts.
        Physics.Crossed(new Vector2(0.1f, 0), new Vector2(0.2f, 0), _found);
        Assert.Equal([fruit.Get<Collider>()], _found);
        // This path goes through both fruits, and the mask leaves only the one on layer 3.
        Physics.Crossed(new Vector2(0, -3), new Vector2(0, 5), _found, layerMask: 1 << 3);
        Assert.Equal([far.Get<Collider>()], _found);

        // The fruit flies on: the swipe meets it where it is now, not where it was when the step began.
        fruit.Y = 1.5f;
        Physics.Crossed(new Vector2(-3, 1.5f), new Vector2(3, 1.5f), _found);
        Assert.Equal([fruit.Get<Collider>()], _found);
    }

    [Fact]
    public void A_circle_query_picks_by_layer_and_names_each_collider_once()
    {
        Collider[] layered = [.. Enumerable.Range(0, 3).Select(layer => Ball($"On {layer}", layer * 0.3f, 0).Get<Collider>())];
        foreach (var (layer, collider) in layered.Index())
            collider.PhysicsLayer = layer;
        // The star is concave, so a query may meet it in several places and must still name it
        // once.
        var star = Stage.Root.Child("Star", 0, -0.5f).Add(new PolygonCollider { PhysicsLayer = 2 });
        star.SetOutline(Star(0.4f, 0.15f));
        Ball("Away", 5, 0);
        var hidden = Ball("Hidden", 0.1f, 0);
        hidden.Active = false;

        Physics.OverlapCircle(Vector2.Zero, 0.6f, _found, layerMask: (1 << 1) | (1 << 2));
        // Sorted by name, because the order in which a query lists its finds is not what is
        // tested.
        Assert.Equal([layered[1], layered[2], star], _found.OrderBy(collider => collider.Node.Name));
        Physics.OverlapCircle(Vector2.Zero, 0.6f, _found);
        // Three balls and the star: "Away" is out of reach, and "Hidden" is in reach but inactive.
        Assert.Equal(4, _found.Count);
        // A layer is a bit in an int mask, and 32 has none of its own: in C#, 1 << 32 is 1 again,
        // the bit of layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => star.PhysicsLayer = 32);
    }

    [Fact]
    public void Contacts_begin_stay_and_end_in_tree_order_and_name_the_other_tag()
    {
        var zone = Stage.Root.Child("Zone", 0, 0);
        zone.Tag = "End zone";
        zone.Add(new BoxCollider(2, 1) { IsTrigger = true });
        // The late one is made first and then put behind the early one, so that the order of
        // creation and the order in the tree differ. Both start at -4, outside the zone, which
        // ends at -1.
        var (late, early) = (Sensor("late", -4, y: 0.3f), Sensor("early", -4, y: -0.3f));
        early.SiblingIndex = 0;
        _game.Step();
        Assert.Empty(_heard);

        // Both enter in the same step, so only the order in the tree can decide who hears of it
        // first.
        late.X = early.X = 0;
        _game.Step();
        Assert.Equal(["early:enter:End zone", "late:enter:End zone"], _heard);
        _heard.Clear();
        // Two steps: the expected list goes through both sensors once for each.
        _game.Wait(2 / 60f);
        Assert.Equal(["early:stay:End zone", "late:stay:End zone", "early:stay:End zone", "late:stay:End zone"], _heard);
        _heard.Clear();

        late.X = 4;
        _game.Step();
        // Leaving and staying are told in one pass in tree order, not sorted by kind.
        Assert.Equal(["early:stay:End zone", "late:exit:End zone"], _heard);
        _heard.Clear();

        // A falling body goes through the trigger, and lands on the floor, whose tag it hears.
        Floor(Stage.Root, y: -3);
        early.X = 4;
        var fruit = Sensor("fruit", 0, y: 2);
        fruit.Add(new Body());
        _game.Wait(2);
        // The middle of the floor, half its thickness and the ball's radius: the centre rests at
        // -2.7.
        Assert.Equal(-3 + 0.1f + 0.2f, fruit.Y, tolerance: 0.02f);
        // The stays are left out, since their number depends on how many steps the fall through
        // the zone takes.
        Assert.Equal(["early:exit:End zone", "fruit:enter:End zone", "fruit:exit:End zone", "fruit:enter:Floor"],
            _heard.Where(line => !line.Contains(":stay:")));
    }

    [Fact]
    public void A_contact_that_lasts_is_told_to_what_begins_to_sense_it_or_to_hear_it_stay()
    {
        Floor(Stage.Root, y: -3);
        var fruit = Ball("fruit", 0, -2.6f);
        fruit.Add(new Body());
        fruit.Add(new TouchLog(_heard));
        var collider = fruit.Get<Collider>();
        _game.Wait(1);
        // The fruit has dropped 0.1 onto the floor and rests there, but its collider does not
        // sense contacts yet, so its log hears nothing.
        Assert.Empty(_heard);

        // The contact is older than the sensing, and is told as if it began now.
        collider.SensesContacts = true;
        _game.Step();
        Assert.Equal(["fruit:enter:Floor"], _heard);
        _game.Step();
        // The contact goes on, but TouchLog has no handler for staying, so the count must not
        // grow.
        Assert.Single(_heard);

        // The new log joins in the middle of a contact: it hears the contact stay, without an
        // enter of its own.
        fruit.Add(new ContactLog(_heard));
        _game.Step();
        Assert.Equal(["fruit:enter:Floor", "fruit:stay:Floor"], _heard);
        _heard.Clear();

        collider.SensesContacts = false;
        _game.Wait(0.5f);
        // Turning the sensing off ends the contact for both logs, hence two equal lines, and no
        // stay follows in the half second.
        Assert.Equal(["fruit:exit:Floor", "fruit:exit:Floor"], _heard);
    }

    [Fact]
    public void A_body_goes_with_its_node()
    {
        Floor(Stage.Root, y: -3);
        var below = Stage.Root.Child("Below", 0, -2.5f);
        below.Add(new BoxCollider(1, 1));
        below.Add(new Body());
        var above = Sensor("above", 0, y: -1.5f);
        above.Add(new Body());
        _game.Wait(1);
        Assert.Equal(-3 + 0.1f + 1 + 0.2f, above.Y, tolerance: 0.04f); // Each solid keeps a skin of 0.01 about it.
        _heard.Clear();

        below.Destroy();
        _game.Step();
        Physics.OverlapCircle(new Vector2(0, -2.5f), 0.3f, _found);
        Assert.Empty(_found);
        _game.Wait(1);
        Assert.Equal(-3 + 0.1f + 0.2f, above.Y, tolerance: 0.02f);
        // The box was given no tag, so the line ends after the colon. The ball must hear the exit
        // although the box itself is gone.
        Assert.Equal("above:exit:", _heard.First(line => !line.Contains(":stay:")));
        Assert.Contains("above:enter:Floor", _heard);

        above.Active = false;
        _game.Step();
        // The circle reaches down to -2.8 and the floor's top is at -2.9, so only the ball could
        // be found here.
        Physics.OverlapCircle(new Vector2(0, -2.7f), 0.1f, _found);
        Assert.Empty(_found);
        above.Active = true;
        _game.Step();
        Physics.OverlapCircle(new Vector2(0, -2.7f), 0.1f, _found);
        Assert.Equal([above.Get<Collider>()], _found);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_grows_and_shrinks_with_the_scale_of_its_node_or_of_what_holds_it(bool holderScaled)
    {
        Floor(Stage.Root, y: -3);
        var holder = Stage.Root.Child("Holder");
        var ball = holder.Child("Ball", 0, -1);
        ball.Add(new CircleCollider(0.2f));
        ball.Add(new Body());
        _game.Wait(1);
        // At scale 1 the radius is 0.2 and the centre rests at -2.7. At scale 2 the radius is 0.4
        // and it rests at -2.5, whichever of the two nodes carries the scale.
        Assert.Equal(-3 + 0.1f + 0.2f, ball.Y, tolerance: 0.02f);

        // Dropped again from where it began, which a holder's scale would move.
        (holderScaled ? holder : ball).LocalScale = new Vector2(2);
        ball.Position = new Vector2(0, -1);
        _game.Wait(1);
        Assert.Equal(-3 + 0.1f + 0.4f, ball.Y, tolerance: 0.02f);

        (holderScaled ? holder : ball).LocalScale = Vector2.One;
        ball.Position = new Vector2(0, -1);
        _game.Wait(1);
        Assert.Equal(-3 + 0.1f + 0.2f, ball.Y, tolerance: 0.02f);
    }

    [Fact]
    public void A_copy_of_a_body_is_a_body_of_its_own()
    {
        var original = Ball("Original", -1, 0);
        original.Add(new Body { GravityScale = 0 });
        _game.Step();
        var copy = original.Copy(Stage.Root);
        // Moved aside, so that the two balls do not overlap and push each other.
        copy.X = 1;
        copy.Get<Body>().Velocity = new Vector2(0, 1);
        _game.Wait(1);
        // If the two shared one body, the velocity given to the copy would have carried the
        // original off too.
        Assert.Equal(new Vector2(-1, 0), original.Position);
        Assert.Equal(1, copy.Y, tolerance: 0.01f);
    }

    [Fact]
    public void A_heap_at_rest_sleeps_and_wakes_when_hit_or_when_what_holds_it_moves()
    {
        // A box just wide enough for ten balls, which would roll apart on an open floor.
        var floor = Stage.Root.Child("Floor", 0, -3);
        floor.Add(new BoxCollider(5, 0.2f));
        // The walls' inner faces are at 2.06 to either side. The outermost balls reach 4.5 * 0.41
        // + 0.2 = 2.045, which leaves 0.015 of play.
        foreach (float side in (float[])[-1, 1])
            Stage.Root.Child("Wall", side * 2.16f, -2).Add(new BoxCollider(0.2f, 4));
        var heap = new List<Body>();
        for (int i = 0; i < 30; i++)
        {
            // The division i / 10 is between integers and gives the rows 0, 1 and 2. A spacing of
            // 0.41 leaves 0.01 between balls 0.4 wide, and the lowest row starts 0.01 above its
            // place of rest.
            var piece = Ball("Piece", (i % 10 - 4.5f) * 0.41f, -2.69f + i / 10 * 0.41f);
            // One ball in the middle row has half the gravity, and must come to rest and sleep
            // with the others.
            heap.Add(piece.Add(new Body { GravityScale = i == 14 ? 0.5f : 1 }));
        }
        _game.Wait(3);
        Assert.All(heap, body => Assert.False(body.IsAwake));
        float restsAt = heap[0].Node.Y;

        // A fruit that lands on it wakes what it hits, and the heap sleeps again once it has come to rest.
        var falling = Ball("Falling", 0.1f, 0).Add(new Body());
        _game.Wait(0.5f);
        Assert.Contains(heap, body => body.IsAwake);
        _game.Wait(3);
        Assert.All(heap.Append(falling), body => Assert.False(body.IsAwake));

        // The floor is moved away from under it: it falls.
        floor.Y = -4;
        _game.Wait(1);
        // The floor went down by 1, and so must the ball at the bottom. Nothing hit the sleeping
        // heap, so it would hang in the air if moving its support did not wake it.
        Assert.InRange(heap[0].Node.Y, restsAt - 1.1f, restsAt - 0.9f);
    }

    [Fact]
    public void What_rests_on_a_body_that_keeps_moving_stays_awake_and_sleeps_once_it_stops()
    {
        // The lift creeps up slower than a body that counts as still, yet it moves, and what it carries moves with it.
        var lift = Stage.Root.Child("Lift", 0, -2).Add(new Body { IsKinematic = true, Velocity = new Vector2(0, 0.03f) });
        lift.Node.Add(new BoxCollider(3, 0.2f));
        // The lift's top is at -1.9 and the radius is 0.2, so the rider starts in its place of
        // rest.
        var rider = Ball("Rider", 0, -1.7f).Add(new Body());
        _game.Wait(0.5f);
        // Checked after each step, since a look at the end alone would miss a short sleep. In
        // these two seconds the lift rises by just 0.06.
        for (int step = 0; step < 120; step++)
        {
            _game.Step();
            Assert.True(rider.IsAwake, $"The rider slept in step {step} while the lift rose.");
        }

        lift.Velocity = Vector2.Zero;
        _game.Wait(1);
        Assert.False(rider.IsAwake);
    }

    /// <summary>
    /// Ten points 36 degrees apart, in turn on the outer and the inner radius, make five tips, the
    /// first at 90 degrees.
    /// </summary>
    internal static IEnumerable<Vector2> Star(float outer, float inner) =>
        Enumerable.Range(0, 10).Select(i => (i % 2 == 0 ? outer : inner) * Maths.Direction(90 + 36 * i));

    /// <summary>
    /// The top of the floor is 0.1 above the given height. Having no body, it stays where it is
    /// put, and its tag is what the logs write down.
    /// </summary>
    internal static void Floor(Node root, float y)
    {
        var floor = root.Child("Floor", 0, y);
        floor.Tag = "Floor";
        floor.Add(new BoxCollider(20, 0.2f));
    }

    /// <summary>
    /// Only a collider: a test that wants the ball to fall or be pushed adds the body itself.
    /// </summary>
    private static Node Ball(string name, float x, float y, float radius = 0.2f)
    {
        var ball = Stage.Root.Child(name, x, y);
        ball.Add(new CircleCollider(radius));
        return ball;
    }

    /// <summary>
    /// The log gets its calls only once the collider senses contacts, so both are set here.
    /// </summary>
    private Node Sensor(string name, float x, float y = 0)
    {
        var sensor = Ball(name, x, y);
        sensor.Get<Collider>().SensesContacts = true;
        sensor.Add(new ContactLog(_heard));
        return sensor;
    }

    /// <summary>Hears contacts begin and end, and not stay.</summary>
    private sealed class TouchLog(List<string> heard) : Component
    {
        protected override void OnContactEnter(Collider other) => heard.Add($"{Node.Name}:enter:{other.Node.Tag}");
        protected override void OnContactExit(Collider other) => heard.Add($"{Node.Name}:exit:{other.Node.Tag}");
    }

    private sealed class ContactLog(List<string> heard) : Component
    {
        protected override void OnContactEnter(Collider other) => Note("enter", other);
        protected override void OnContactStay(Collider other) => Note("stay", other);
        protected override void OnContactExit(Collider other) => Note("exit", other);

        /// <summary>
        /// Lines read name, phase, tag, such as "early:enter:End zone". Tests filter on ":stay:",
        /// so the format cannot change alone.
        /// </summary>
        private void Note(string phase, Collider other) => heard.Add($"{Node.Name}:{phase}:{other.Node.Tag}");
    }
}

public sealed class BodyReplayTests
{
    [Fact]
    public void The_same_seed_drops_a_heap_to_the_same_bits()
    {
        var first = Drop(seed: 5);
        Assert.Equal(first, Drop(seed: 5));
        // The bits are turned back into heights: no piece may sink below the floor's top at -2.9
        // or end above 3.5, the highest start.
        Assert.All(first, piece => Assert.InRange(BitConverter.UInt32BitsToSingle(piece.Y), -2.9f, 3.5f));
        // Without this, a heap that ignored its seed would pass too.
        Assert.NotEqual(first, Drop(seed: 6));
    }

    [Fact]
    public void A_heap_allocates_nothing_while_it_forms()
    {
        using var heap = new Play(new RunSetup { Scene = "Fixture", Seed = 5, Builder = BodyReplayTests.Build }, "Forming heap");
        // The first steps are left out of the count.
        heap.Wait(0.1f);
        var allocating = new List<long>();
        for (int step = 0; step < 180; step++)
            if (Allocated.By(heap.Step) is >= Allocated.Kilobyte and long bytes)
                allocating.Add(bytes);
        // A step counts from a kilobyte upwards, and as many as Allocated.OddRuns may do so before
        // the test fails.
        Assert.True(allocating.Count <= Allocated.OddRuns, $"{allocating.Count} steps of 180 allocated {string.Join(", ", allocating)} bytes.");
    }

    /// <summary>The places and turns of a heap of balls and stars thrown about by the seed, as bits, after it has fallen.</summary>
    private static (uint X, uint Y, uint Rotation)[] Drop(int seed)
    {
        using var heap = new Play(new RunSetup { Scene = "Fixture", Seed = seed, Builder = Build }, $"Drop_{seed}");
        heap.Wait(4);
        // The array is filled before the app is disposed, and in the order of the children, so
        // equal places in two runs hold the same piece.
        return [.. Stage.Root.Children.Where(node => node.Name == "Piece").Select(node => (Bits(node.X), Bits(node.Y), Bits(node.Rotation)))];

        // Bits are stricter than comparing floats, for which 0 and -0 are equal.
        static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value);
    }

    /// <summary>A floor, a drawn line and sixty balls and stars, thrown about by the seed.</summary>
    internal static void Build(Node root)
    {
        // Play.Fixture would add the camera, but the constructor used for these runs does not.
        root.FittedCamera();
        BodiesTests.Floor(root, y: -3);
        root.Child("Line").Add(new PolygonCollider()).SetLine([new(-4, 0), new(-1, -1.5f), new(1, -2)], 0.14f);
        for (int i = 0; i < 60; i++)
        {
            // The order of the draws is part of the result: one more or one fewer shifts the
            // numbers for all that follows.
            var node = root.Child("Piece", Rng.Float(-4, 4), Rng.Float(0, 3.5f), Rng.Float(0.8f, 1.2f));
            node.LocalRotation = Rng.Float(0, 360);
            // Every fourth piece is a star: 15 stars and 45 balls.
            if (i % 4 == 0)
                node.Add(new PolygonCollider()).SetOutline(BodiesTests.Star(0.3f, 0.14f));
            else
                node.Add(new CircleCollider(0.2f));
            node.Add(new Body());
        }
    }
}
