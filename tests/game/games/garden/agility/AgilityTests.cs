using Game.AgilityPet;
using static Game.AgilityPet.Orders.OrdersType;

namespace Tests;

public class AgilityTests
{
    private static readonly LevelAgilityData[] _courses = LevelAgilityData.LoadAll(AgilityScene.Art + "courses.json");

    private static Orders[] OrdersOf(LevelAgilityData course) =>
        [.. course.SlotInfoArray.OrderBy(slot => slot.Tile).SelectMany(slot => AgilityScene.Plans[slot.ObstacleUsed].Orders)];

    private static IEnumerable<Orders> Dragged(LevelAgilityData course) => course.SlotInfoArray.SelectMany(slot =>
        slot.InfoButtons.Take(AgilityScene.Plans[slot.ObstacleUsed].Orders.Length).Where(button => button.MustDrag)
            .Select(button => AgilityScene.Plans[slot.ObstacleUsed].Orders[button.TileSpace - slot.Tile]));

    [Fact]
    public void Every_course_fills_the_board_grows_harder_and_teaches_each_order_before_asking_for_it()
    {
        Assert.Equal(51, _courses.Length);
        var taught = new HashSet<Orders.OrdersType>();
        int hardest = 0;
        foreach (var course in _courses)
        {
            // The obstacles lie side by side from the first slot to the last, and their orders fill the nine spaces.
            int next = 0;
            foreach (var slot in course.SlotInfoArray)
            {
                Assert.Equal(next, slot.Tile);
                next += AgilityScene.Plans[slot.ObstacleUsed].Width;
            }
            Assert.Equal(LevelAgilityData.Spaces, next);
            var orders = OrdersOf(course);
            Assert.Equal(LevelAgilityData.Spaces, orders.Sum(order => order.Space));
            Assert.NotEqual(WAIT, orders[0].TypeOrder);
            foreach (var (i, order) in orders.Index().Where(it => it.Item.TypeOrder == JUMP_ELEVATOR))
                Assert.Equal(GO, orders[i + 1].TypeOrder);

            var dragged = Dragged(course).ToList();
            Assert.NotEmpty(dragged);
            var fresh = orders.Select(order => order.TypeOrder).Where(type => !taught.Contains(type)).ToHashSet();
            Assert.True(fresh.Count == 0 || course.HasTutorial, $"{course.Name} brings in {string.Join(", ", fresh)} untaught.");
            Assert.Subset(dragged.Select(order => order.TypeOrder).ToHashSet(), fresh);
            taught.UnionWith(fresh);
            if (!course.HasTutorial)
            {
                Assert.True(dragged.Count >= hardest, $"{course.Name} asks for fewer cards than the one before.");
                hardest = dragged.Count;
            }

            // Every loose card has a place in the drag zone, clear of the others and of Play.
            var places = course.DragZoneInfo.ToDictionary(place => place._buttonID, place => place.Position.X);
            Assert.Equal(dragged.Count, places.Count);
            Assert.All(places.Values, x => Assert.InRange(x, -5.5f, 4.6f));
        }
        Assert.Equal(Enum.GetValues<Orders.OrdersType>().Where(type => type != NONE).ToHashSet(), taught);
        Assert.True(hardest >= 6);
    }

    /// <summary>The tops the puppy can stand on, by obstacle: their height, and from where to where they reach in the obstacle.</summary>
    private static readonly Dictionary<string, (float Y, float From, float To)> _tops = new()
    {
        ["table"] = (0.9f, -0.36f, 6.04f),
        ["seesaw"] = (0.9f, -0.36f, 5.96f),
        ["lift"] = (0.85f, -0.56f, 2.65f),
    };

    /// <summary>Its paws, about the point it stands on.</summary>
    private const float RearPaw = -0.45f / 0.62f * Controller.DogScale, FrontPaw = 0.05f / 0.62f * Controller.DogScale;

    /// <summary>On the ground, or with both pairs of paws on a top of the course.</summary>
    private static bool Stands(LevelAgilityData course, Vector2 at)
    {
        if (MathF.Abs(at.Y) < 0.005f)
            return true;
        return course.SlotInfoArray.Any(slot => _tops.TryGetValue(slot.ObstacleUsed, out var top)
            && MathF.Abs(at.Y - top.Y) < 0.005f
            && Start(slot) + top.From <= at.X + RearPaw && at.X + FrontPaw <= Start(slot) + top.To);
    }

    private static float Start(LevelAgilityData.SlotInfo slot) => AgilityScene.SlotX(slot.Tile);

    /// <summary>What a jump must clear, from and to, about the middle of the obstacle's slot: the hurdle's posts and the tyre.</summary>
    private static readonly Dictionary<string, (float From, float To)> _jumped = new() { ["hurdle"] = (-0.45f, 0.55f), ["hoop"] = (-0.56f, 0.86f) };

    private static readonly Vector2 _start = new(AgilityScene.SlotX(0), 0);

    /// <summary>
    /// Where each order of the course, run without a mistake, leaves the puppy, in the course: a walk stops a set way before the
    /// obstacle of the next order, or on the lift's deck 0.6 on; a climb goes 1.3 on and 0.9 up, a jump down 1.25 on and 0.9
    /// down; a jump onto the lift goes 2 on and lands 0.85 up, and off it 2 on to the ground; a jump over a hurdle or a hoop goes
    /// 2.5 on; a wait ends where its obstacle lets the puppy down.
    /// </summary>
    private static Vector2[] Destinations(LevelAgilityData course)
    {
        var run = course.SlotInfoArray.OrderBy(slot => slot.Tile)
            .SelectMany(slot => AgilityScene.Plans[slot.ObstacleUsed].Orders.Select(order => (Order: order, Slot: slot))).ToList();
        var at = _start;
        var ends = new List<Vector2>();
        Vector2? walkedFrom = null;
        for (int i = 0; i < run.Count; i++)
        {
            var (order, slot) = run[i];
            var root = new Vector2(Start(slot), 0);
            var next = i + 1 < run.Count ? run[i + 1] : default;

            // A walk with nothing to stop before goes 1.25 on from where the puppy is as it sets off, which after another walk is
            // a tenth of that walk short of its end.
            float ahead = (walkedFrom is { } from ? float.Lerp(from.X, at.X, 0.9f) : at.X) + 1.25f;
            walkedFrom = order.TypeOrder == GO ? at : null;
            at = order.TypeOrder switch
            {
                GO when slot.ObstacleUsed == "lift" => at + new Vector2(0.6f, 0),
                GO => new Vector2(next.Slot is null ? ahead : next.Order.TypeOrder switch
                {
                    GO or WAIT => Start(next.Slot),
                    UP => Start(next.Slot) - 0.1f,
                    JUMP => Start(next.Slot) + (next.Slot.ObstacleUsed switch { "hurdle" => -1, "hoop" or "lift" => -0.75f, _ => -0.5f }),
                    LONG_JUMP => Start(next.Slot) - 0.75f,
                    TUNNEL => Start(next.Slot) - 0.8f,
                    ZIGZAG => Start(next.Slot) - 0.9f,
                    _ => ahead,
                }, at.Y),
                UP => at + new Vector2(1.3f, 0.9f),
                DOWN => at + new Vector2(1.25f, -0.9f),
                JUMP when slot.ObstacleUsed == "lift" => new Vector2(at.X + 2, next.Slot == slot ? at.Y + 0.85f : 0),
                JUMP => new Vector2(at.X + 2.5f, at.Y + (next.Order?.TypeOrder == WAIT ? 0.8f : 0)),
                WAIT => root + AgilityScene.Plans[slot.ObstacleUsed].Exit,
                JUMP_ELEVATOR => at,
                _ => new Vector2(root.X + order.Destination.X, at.Y),
            };
            ends.Add(at);
        }
        return [.. ends];
    }

    /// <summary>After every order, and after every wrong card that fits the space, twice over: on the ground or on its obstacle.</summary>
    [Fact]
    public void On_every_course_the_puppy_stands_on_the_ground_or_its_obstacle_after_every_order_and_every_mistake()
    {
        var kinds = Enum.GetValues<Orders.OrdersType>();
        foreach (var course in _courses)
        {
            var orders = OrdersOf(course);
            var places = Destinations(course);
            var start = _start;
            var owners = course.SlotInfoArray.OrderBy(slot => slot.Tile).SelectMany(slot => AgilityScene.Plans[slot.ObstacleUsed].Orders.Select(_ => slot)).ToList();
            for (int i = 0; i < orders.Length; i++)
            {
                Assert.True(Stands(course, places[i]), $"{course.Name}: order {i} ({orders[i].TypeOrder}) leaves it at {places[i]}.");
                if (_jumped.TryGetValue(owners[i].ObstacleUsed, out var span))
                {
                    var from = i > 0 ? places[i - 1] : start;
                    Assert.True(from.X + FrontPaw < Start(owners[i]) + span.From && places[i].X + RearPaw > Start(owners[i]) + span.To,
                        $"{course.Name}: the jump of order {i} goes from {from.X} to {places[i].X}, over {owners[i].ObstacleUsed} at {Start(owners[i])}.");
                }
                Vector2? previous = i > 0 ? places[i - 1] : null;
                var wanted = orders[i].TypeOrder;
                var wrong = kinds.Where(type => type != wanted && (type == NONE || (type.IsWide() ? 3 : 1) == orders[i].Space)).ToList();
                var reached = new List<Vector2> { previous ?? start };
                for (int mistakes = 0; mistakes < 2; mistakes++)
                    foreach (var at in reached.ToList())
                        foreach (var placed in wrong)
                        {
                            var mishap = Mishap.Of(placed, wanted, at, previous);
                            foreach (var point in (Vector2[])[.. mishap.Fall is { } fall ? [fall] : Array.Empty<Vector2>(), mishap.End])
                                Assert.True(Stands(course, point), $"{course.Name}: {placed} for {wanted} at order {i} takes it to {point}.");
                            reached.Add(mishap.End);
                        }
            }
        }
    }

    [Theory]
    [InlineData(GO, TUNNEL, -0.9f, 0)] // A bump, and a slide back along the ground.
    [InlineData(JUMP, WAIT, 0, 0)]
    [InlineData(WAIT, JUMP, -0.5f, 0)]
    [InlineData(TUNNEL, ZIGZAG, -0.9f, -0.3f)] // Back to the height of the order before.
    [InlineData(JUMP_ELEVATOR, GO, -0.9f, -0.3f)]
    public void A_wrong_order_slides_the_puppy_back_towards_where_the_order_before_left_it(Orders.OrdersType placed, Orders.OrdersType wanted, float x, float y)
    {
        var (at, previous) = (new Vector2(2, 0.3f), new Vector2(1, 0));
        var mishap = Mishap.Of(placed, wanted, at, previous);
        Assert.Null(mishap.Fall);
        Assert.Equal(new Vector2(previous.X + x, at.Y + y), mishap.End);

        // On the first order there is nothing to slide back to.
        Assert.Equal(at, Mishap.Of(placed, wanted, at, null).End);
    }

    [Theory]
    [InlineData(GO, DOWN, 1.4f, -0.9f)]
    [InlineData(UP, DOWN, 1.4f, -0.9f)]
    [InlineData(JUMP, DOWN, 1.4f, -0.9f)]
    [InlineData(UP, JUMP, 0.7f, 0)]
    public void A_wrong_order_where_the_course_goes_down_or_asks_for_a_jump_tumbles_ahead(Orders.OrdersType placed, Orders.OrdersType wanted, float x, float y)
    {
        var (at, previous) = (new Vector2(2, 0.9f), new Vector2(1, 0.9f));
        var mishap = Mishap.Of(placed, wanted, at, previous);
        Assert.Equal(at + new Vector2(x, y), mishap.Fall);
        Assert.Equal(wanted == JUMP ? previous - new Vector2(0.9f, 0) : at, mishap.End);
    }

    /// <summary>The frontier as a save from elsewhere may hold it, put on disk and read by a new start of the game.</summary>
    private static Play WithFrontier(int saved, [System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        var game = Play.Scene("AgilityPet", test: test);
        ManagerUser.UserInfo.CartLevels[GameId.AGILITY] = saved;
        ManagerUser.DataSave();
        game.Restart("AgilityPet");
        game.WaitForScene(Controller.LevelSelectScene);
        game.Wait(1.2f);
        return game;
    }

    [Theory]
    [InlineData(99, 50)]
    [InlineData(-3, 0)]
    [InlineData(7, 7)]
    public void A_saved_frontier_is_kept_within_the_courses(int saved, int frontier)
    {
        using var game = WithFrontier(saved);
        Assert.Equal(frontier, AgilityPlayer.Frontier());
        Assert.True(game.Find($"Level {frontier + 1}").Get<AppDefaultButton>()._isEnabled);
        game.Tap($"Level {frontier + 1}");
        game.WaitUntil(() => game.Get<Controller>().ManagerSlot.CurrentLevel?.Name == _courses[frontier].Name);
    }

    [Fact]
    public void A_card_refused_by_a_space_of_the_other_width_leaves_it_asking_for_its_own_order()
    {
        int course = Array.FindIndex(_courses, course => !course.HasTutorial && Dragged(course).Select(order => order.Space).Distinct().Count() == 2);
        using var game = WithFrontier(course);
        game.Tap($"Level {course + 1}");
        var level = game.Get<Controller>();
        game.WaitUntil(() => game.CanTouch("Back"), patience: 5); // Once the level select has closed.
        var loose = level.ManagerSlot.Spaces.Where(space => space.MustBeDragged).ToList();
        var (wide, narrow) = (loose.First(space => space.OrderButton!.Space == 3), loose.First(space => space.OrderButton!.Space == 1));
        var asked = wide.Order;

        AgilityPlayer.Put(game, narrow.OrderButton!, wide);
        Assert.False(narrow.OrderButton!.Placed);
        Assert.Same(level.ManagerSlot.DragZone, narrow.OrderButton.Node.Parent);
        Assert.Same(asked, wide.Order);

        AgilityPlayer.Put(game, wide.OrderButton!, wide);
        Assert.True(wide.OrderButton!.Placed && wide.OrderIsCorrect);

        // Taken out again, the space is empty, and reads as wrong.
        var card = wide.OrderButton;
        game.Drag(card.Node.Position + new Vector2(SlotSpace.Pitch, 0), new Vector2(0, 2), seconds: 0.4f);
        game.Wait(0.3f);
        Assert.False(wide.OrderIsCorrect || card.Placed);
        level.SetCurrentOperation();
        Assert.Equal(Orders.OrdersType.NONE, SpaceAndOrders.Of(wide).Type);
        Assert.True(game.Find("Play waits").IsLive);
    }

    [Fact]
    public void A_lesson_card_put_in_another_space_of_its_width_is_asked_for_again_until_it_lies_in_its_own()
    {
        int course = Array.FindIndex(_courses, course => course.HasTutorial
            && Dragged(course).ToList() is [var first, .. var rest] && rest.Any(order => order.Space == first.Space));
        using var game = WithFrontier(course);

        // A routine that goes on without waiting never lets the step end: it shows as sounds begun over and over in one step.
        (double step, int begun) = (-1, 0);
        game.Run.Mixer.Started += clip =>
        {
            (begun, step) = (step == game.Seconds ? begun + 1 : 1, game.Seconds);
            if (begun > 20)
                throw new Xunit.Sdk.XunitException($"\"{clip.Path}\" began {begun} times in one step: a routine runs round without waiting.");
        };
        var level = AgilityPlayer.Choose(game, course);
        game.Tap("Play");
        game.WaitUntil(() => level.IsCorrectingOrders, patience: 60);
        game.Wait(1);
        var asked = AgilityPlayer.AskedFor(level);
        var card = asked.OrderButton!;
        var other = level.ManagerSlot.Spaces.First(space => space != asked && space.MustBeDragged && !space.OccupiedSpace && space.OrderButton!.Space == card.Space);

        AgilityPlayer.Put(game, card, other);
        Assert.True(card.Placed && other.OccupiedSpace);
        game.Wait(1);
        Assert.True(level.IsCorrectingOrders && !asked.OccupiedSpace);

        AgilityPlayer.Put(game, card, asked);
        Assert.Same(asked.Node, card.Node.Parent);
        game.WaitUntil(() => !level.IsCorrectingOrders, patience: 5);
        AgilityPlayer.FollowLesson(game, level);
        game.WaitUntil(() => Transition.IsUnderWay, patience: 120);
    }

    /// <summary>The first course on which two loose cards of one width, put the wrong way round, send the puppy back a way.</summary>
    private static (int Course, int Early, int Late) SlideBackCourse()
    {
        for (int course = 0; course < _courses.Length; course++)
        {
            if (_courses[course].HasTutorial)
                continue;
            var orders = OrdersOf(_courses[course]);
            var places = Destinations(_courses[course]);
            var loose = LooseOrderIndices(_courses[course]);
            foreach (int early in loose)
                foreach (int late in loose.Where(late => late > early && orders[late].Space == orders[early].Space && orders[late].TypeOrder != orders[early].TypeOrder))
                    if (early > 0 && Mishap.Of(orders[late].TypeOrder, orders[early].TypeOrder, places[early - 1], places[early - 1]) is { Fall: null } mishap
                        && MathF.Abs(mishap.End.X - places[early - 1].X) > 0.4f)
                        return (course, early, late);
        }
        throw new InvalidOperationException("No course lets two cards put wrong send the puppy back.");
    }

    /// <summary>The orders of a course, by their place in the run, whose cards wait in the drag zone.</summary>
    private static List<int> LooseOrderIndices(LevelAgilityData course)
    {
        var loose = new List<int>();
        int index = 0;
        foreach (var slot in course.SlotInfoArray.OrderBy(slot => slot.Tile))
        {
            var plan = AgilityScene.Plans[slot.ObstacleUsed];
            for (int k = 0; k < plan.Orders.Length; k++, index++)
                if (slot.InfoButtons.Length > k && slot.InfoButtons[k].MustDrag)
                    loose.Add(index);
        }
        return loose;
    }

    [Fact]
    public void A_wrong_order_slides_the_puppy_back_sends_the_wrong_cards_home_and_the_mended_course_is_won()
    {
        var (course, early, late) = SlideBackCourse();
        var orders = OrdersOf(_courses[course]);
        var places = Destinations(_courses[course]);
        using var game = WithFrontier(course);
        var level = AgilityPlayer.Choose(game, course);
        var spaces = level.ManagerSlot.Spaces.Where(space => space.EnabledToRead).ToList();
        var (a, b) = (spaces[early], spaces[late]);
        AgilityPlayer.Put(game, a.OrderButton!, b);
        AgilityPlayer.Put(game, b.OrderButton!, a);
        foreach (var space in spaces.Where(space => space.MustBeDragged && !space.OccupiedSpace))
            AgilityPlayer.Put(game, space.OrderButton!, space);
        game.Tap("Play");

        // It runs the orders before the wrong one, stumbles there, and slides back while the board comes up.
        game.WaitUntil(() => level.DogSpine.CurrentAnimation() == "hit", patience: 60);
        Assert.True(places[early - 1] == level.Character.LocalPosition, $"{_courses[course].Name} {early} {orders[early].TypeOrder} {orders[late].TypeOrder} {places[early - 1]} {level.Character.LocalPosition}");
        game.WaitUntil(() => level.IsCorrectingOrders, patience: 5);
        game.Wait(0.6f);
        var expected = Mishap.Of(orders[late].TypeOrder, orders[early].TypeOrder, places[early - 1], places[early - 1]).End;
        Assert.Equal(expected, level.Character.LocalPosition);
        Assert.True(Stands(_courses[course], level.Character.LocalPosition));
        Assert.Same(level.ManagerSlot.DragZone, a.OrderButton!.Node.Parent);
        Assert.Same(level.ManagerSlot.DragZone, b.OrderButton!.Node.Parent);
        var frame = a.OrderButton.Space > 1 ? level._tutorial._bigHelper : level._tutorial._wrongHelper;
        Assert.True(frame.Node.IsLive);
        Assert.Equal(a.Node.Position.X + (a.OrderButton.Space > 1 ? SlotSpace.Pitch : 0), frame.Node.Position.X, 3);

        AgilityPlayer.Put(game, a.OrderButton!, a);
        AgilityPlayer.Put(game, b.OrderButton!, b);
        game.Tap("Play");
        game.WaitUntil(() => Transition.IsUnderWay, patience: 120);
        Assert.Equal(course + 1, AgilityPlayer.Frontier());
    }

    /// <summary>
    /// Step by step through a course with a long jump and the lift: the flight of the long jump shows, and no paw is ever over the
    /// lift's deck and below its top, as it would be if the deck stood up before the puppy jumped on.
    /// </summary>
    [Fact]
    public void The_long_jump_shows_its_flight_and_no_paw_crosses_the_lift_deck()
    {
        int course = Array.FindIndex(_courses, course => !course.HasTutorial
            && course.SlotInfoArray.Any(slot => slot.ObstacleUsed == "broad") && course.SlotInfoArray.Any(slot => slot.ObstacleUsed == "lift"));
        using var game = WithFrontier(course);
        var level = AgilityPlayer.Choose(game, course);
        foreach (var space in level.ManagerSlot.Spaces.Where(space => space.MustBeDragged))
            AgilityPlayer.Put(game, space.OrderButton!, space);
        var lift = level.ManagerSlot.Slots.Select(slot => slot.ObjectTile).Single(tile => tile?.Kind == "lift")!;
        var (dog, deck) = (level.Character, lift.Deck!);
        game.Tap("Play");
        (double flight, double before) = (0, game.Seconds);
        game.WaitUntil(() =>
        {
            if (level.DogSpine.CurrentAnimation() == "jump_idle")
                flight += game.Seconds - before;
            before = game.Seconds;
            foreach (float paw in (float[])[RearPaw, FrontPaw])
            {
                float over = dog.LocalX + paw - lift.Point.X;
                Assert.False(over > _tops["lift"].From && over < _tops["lift"].To && dog.LocalY < deck.LocalY - 0.01f,
                    $"A paw {over:0.00} along the deck is at {dog.LocalY:0.00}, under its top at {deck.LocalY:0.00}.");
            }
            return Transition.IsUnderWay;
        }, patience: 120);
        Assert.True(flight > 0.15, $"The long jump was in flight for {flight:0.00} s.");
    }

    [Fact]
    public void The_lift_card_asks_nothing_of_the_puppy_and_the_walk_along_the_deck_follows_at_once()
    {
        int course = Array.FindIndex(_courses, course => OrdersOf(course).Any(order => order.TypeOrder == JUMP_ELEVATOR));
        Assert.True(_courses[course].HasTutorial);
        using var game = WithFrontier(course);
        var level = AgilityPlayer.Choose(game, course);
        game.Tap("Play");
        game.WaitUntil(() => level.IsCorrectingOrders && AgilityPlayer.AskedFor(level).CorrectOrderType == JUMP_ELEVATOR, patience: 60);
        game.Wait(1);
        var lift = AgilityPlayer.AskedFor(level);
        var (at, placed) = (level.Character.LocalPosition, double.NaN);
        AgilityPlayer.Put(game, lift.OrderButton!, lift);
        game.WaitUntil(() => lift.OccupiedSpace, patience: 5);
        placed = game.Seconds;
        game.WaitUntil(() => level.IsCorrectingOrders && AgilityPlayer.AskedFor(level).CorrectOrderType == GO, patience: 5);
        Assert.True(game.Seconds - placed < 0.1, $"The lift's card took {game.Seconds - placed:0.00} s.");
        Assert.Equal(at, level.Character.LocalPosition);
        Assert.Equal(0.85f, at.Y, 3); // On the deck, where the jump before it left the puppy.
    }

    [Fact]
    public void A_new_child_is_given_the_first_course_as_its_frontier_and_plays_one_course_a_visit()
    {
        using var game = Play.Scene("AgilityPet");
        game.WaitForScene(Controller.LevelSelectScene);
        Assert.Equal(0, ManagerUser.UserInfo.CartLevels[GameId.AGILITY]);
        Assert.Equal(1, game.Get<Controller>().iterations);
    }

    [Fact]
    public void The_back_key_on_the_level_select_leaves_the_game()
    {
        using var game = Play.Scene("AgilityPet");
        game.WaitForScene(Controller.LevelSelectScene);
        game.PressKey(Key.Back);
        game.WaitForScene("CityMenu");
    }

    [Fact]
    public void A_child_wins_all_fifty_one_courses_by_pointer_mends_a_wrong_order_and_finds_the_frontier_after_a_restart()
    {
        using var game = Play.Scene("AgilityPet");
        var child = new AgilityPlayer(swapFirst: true);
        for (int course = 0; course < 51; course++)
        {
            Assert.Equal(course, child.WinCourse(game));
            if (course == 20)
            {
                game.WaitForScene("AgilityPet");
                game.Restart("AgilityPet");
                game.WaitForScene(Controller.LevelSelectScene);
                Assert.True(game.Find("Level 22").Get<AppDefaultButton>()._isEnabled);
                Assert.False(game.Find("Level 23").Get<AppDefaultButton>()._isEnabled);
            }
        }
        Assert.True(child.Corrected);
        foreach (var (name, at) in child.Standings)
        {
            var course = _courses.Single(course => course.Name == name);
            Assert.True(Stands(course, at), $"{name}: it stood still at {at}.");

            // Where no card was put wrong, it stops only where the moves' rules take it.
            if (name != child.CorrectedIn)
                Assert.True(at == _start || Destinations(course).Any(end => Vector2.Distance(end, at) < 0.001f),
                    $"{name}: it stood still at {at}, where no order of the course leaves it.");
        }
        var heights = child.Standings.Select(stop => MathF.Round(stop.At.Y, 2)).ToHashSet();
        var surfaces = AgilityScene.Plans.Values.SelectMany(plan => plan.Orders).Select(order => MathF.Round(order.Destination.Y, 2));
        Assert.Subset(surfaces.Append(0).ToHashSet(), heights);
        Assert.Contains(0.9f, heights); // On the table, between its orders.
        Assert.Contains(0.85f, heights); // On the lift's deck.
        Assert.True(game.Seconds > 51 * 8, $"All the courses were over in {game.Seconds:0} s.");
        Assert.Equal(50, AgilityPlayer.Frontier());
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(GameId.AGILITY));
    }
}
