using Game.AgilityPet;
using static Game.AgilityPet.Orders.OrdersType;

namespace Tests;

public class AgilityTests
{
    private static readonly LevelAgilityData[] Courses = LevelAgilityData.LoadAll(AgilityScene.Art + "courses.json");

    private static Orders[] OrdersOf(LevelAgilityData course) =>
        [.. course.SlotInfoArray.OrderBy(slot => slot.Tile).SelectMany(slot => AgilityScene.Plans[slot.ObstacleUsed].Orders)];

    private static IEnumerable<Orders> Dragged(LevelAgilityData course) => course.SlotInfoArray.SelectMany(slot =>
        slot.InfoButtons.Take(AgilityScene.Plans[slot.ObstacleUsed].Orders.Length).Where(button => button.MustDrag)
            .Select(button => AgilityScene.Plans[slot.ObstacleUsed].Orders[button.TileSpace - slot.Tile]));

    [Fact]
    public void Every_course_fills_the_board_grows_harder_and_teaches_each_order_before_asking_for_it()
    {
        Assert.Equal(51, Courses.Length);
        var taught = new HashSet<Orders.OrdersType>();
        int hardest = 0;
        foreach (var course in Courses)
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
        Assert.True(game.Seconds > 51 * 8, $"All the courses were over in {game.Seconds:0} s.");
        Assert.Equal(50, AgilityPlayer.Frontier());
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(GameId.AGILITY));
    }
}
