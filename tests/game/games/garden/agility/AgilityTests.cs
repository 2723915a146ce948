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

    /// <summary>Paws end on the ground, or on the top of what the puppy stands on.</summary>
    [Fact]
    public void Every_order_leaves_the_puppy_on_the_ground_or_on_its_obstacle()
    {
        var tops = new Dictionary<string, float[]>
        {
            ["table"] = [0.6f],
            ["seesaw"] = [0.28f, 0.36f, 0.44f],
            ["lift"] = [0.22f, 0.84f],
        };
        foreach (var (kind, plan) in AgilityScene.Plans)
            foreach (var order in plan.Orders)
                foreach (var y in (float[])[order.Destination.Y, .. order.Stop is { } stop ? [stop.Y] : Array.Empty<float>()])
                    Assert.True(y == 0 || tops.GetValueOrDefault(kind, []).Contains(y), $"{kind} {order.TypeOrder} leaves it at {y}.");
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
        var surfaces = AgilityScene.Plans.Values.SelectMany(plan => plan.Orders).Select(order => MathF.Round(order.Destination.Y, 2));
        Assert.Subset(surfaces.Append(0).ToHashSet(), child.Standings);
        Assert.Contains(0.6f, child.Standings); // On the table, between its orders.
        Assert.True(game.Seconds > 51 * 8, $"All the courses were over in {game.Seconds:0} s.");
        Assert.Equal(50, AgilityPlayer.Frontier());
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(GameId.AGILITY));
    }
}
