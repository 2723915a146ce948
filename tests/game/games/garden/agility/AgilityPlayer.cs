using Game.AgilityPet;

namespace Tests;

/// <summary>
/// Chooses the open course, drags each loose card to the space whose obstacle asks for it, and presses Play. It can be told to
/// put two cards the wrong way round first, and then to mend them when the puppy stumbles.
/// </summary>
public sealed class AgilityPlayer(bool swapFirst = false) : IGamePlayer
{
    public GameId Game => GameId.AGILITY;

    /// <summary>Where in the course the puppy stood still between orders, and in which course.</summary>
    public HashSet<(string Course, Vector2 At)> Standings { get; } = [];

    /// <summary>Whether it has put cards wrong and seen them sent back.</summary>
    public bool Corrected => CorrectedIn is not null;

    /// <summary>The course in which it did.</summary>
    public string? CorrectedIn { get; private set; }

    /// <summary>Wins the frontier course, and then opens the next one, in which the back button is there to leave by.</summary>
    public void Win(Play game)
    {
        int frontier = WinCourse(game);
        game.WaitUntil(() => Frontier() > frontier || ManagerGameProgress.GetGameState(GameId.AGILITY) == GameState.COMPLETED && Transition.IsUnderWay, patience: 60);
        game.WaitForScene(Controller.LevelSelectScene);
        game.Wait(1.2f);
        game.Tap($"Level {Frontier() + 1}");
        game.WaitUntil(() => game.CanTouch("Back"), patience: 10);
    }

    public static int Frontier() => ManagerUser.UserInfo.CartLevels.GetValueOrDefault(GameId.AGILITY);

    /// <summary>From the level select to the reload after the course; answers the course played.</summary>
    public int WinCourse(Play game)
    {
        game.WaitForScene(Controller.LevelSelectScene);
        int course = Frontier();
        game.Wait(1.2f); // The signboard swings in.
        var level = Choose(game, course);
        bool tutorial = level.ManagerSlot.CurrentLevel!.HasTutorial;
        if (tutorial)
        {
            game.Tap("Play");
            FollowLesson(game, level);
        }
        else
        {
            var loose = level.ManagerSlot.Spaces.Where(space => space.MustBeDragged).ToList();
            if (swapFirst && !Corrected && Swappable(loose) is var (a, b))
            {
                Put(game, a.OrderButton!, b);
                Put(game, b.OrderButton!, a);
                game.Tap("Play");
                game.WaitUntil(() => level.IsCorrectingOrders, patience: 60);
                game.Wait(1);
                loose = [.. level.ManagerSlot.Spaces.Where(space => space.MustBeDragged && !space.OccupiedSpace)];
                CorrectedIn = level.ManagerSlot.CurrentLevel.Name;
            }
            foreach (var space in loose.Where(space => !space.OccupiedSpace))
                Put(game, space.OrderButton!, space);
            game.Tap("Play");
        }
        var dog = level.Character;
        var before = dog.LocalPosition;
        game.WaitUntil(() =>
        {
            if (dog.LocalPosition == before && level.DogSpine.CurrentAnimation() == "idle" && level.IsPlayingOrders)
                Standings.Add((level.ManagerSlot.CurrentLevel!.Name, dog.LocalPosition));
            before = dog.LocalPosition;
            return Transition.IsUnderWay;
        }, patience: 120);
        return course;
    }

    /// <summary>Taps the course on the level select, and waits until the puppy stands ready before its board.</summary>
    public static Controller Choose(Play game, int course)
    {
        game.Tap($"Level {course + 1}");
        var level = game.Get<Controller>();
        game.WaitUntil(() => !Stage.IsLoaded(Controller.LevelSelectScene) && level.DogSpine.CurrentAnimation() == "idle", patience: 10);
        game.Wait(1.5f);
        return level;
    }

    /// <summary>Once Play has been pressed in a lesson: each card that the hand asks for, put where it shows.</summary>
    public static void FollowLesson(Play game, Controller level)
    {
        while (Stage.IsLoaded("AgilityPet") && !level.ManagerSlot.Spaces.All(space => !space.MustBeDragged || space.OccupiedSpace))
        {
            // A card that asks nothing of the puppy runs at once, and the lesson asks for the next: wait for a card to be asked for.
            game.WaitUntil(() => level.IsCorrectingOrders && Asked(level) is not null || Transition.IsUnderWay, patience: 60);
            if (Transition.IsUnderWay)
                break;
            game.Wait(1);
            var space = AskedFor(level);
            Put(game, space.OrderButton!, space);
            game.WaitUntil(() => space.OccupiedSpace, patience: 5);
        }
    }

    /// <summary>The space whose card the lesson lets the child pick up.</summary>
    public static SlotSpace AskedFor(Controller level) => Asked(level) ?? throw new InvalidOperationException("The lesson asks for no card.");

    private static SlotSpace? Asked(Controller level) =>
        level.ManagerSlot.Spaces.FirstOrDefault(space => space.MustBeDragged && !space.OccupiedSpace && space.OrderButton!._col.TakesPointer);

    /// <summary>Two loose cards of one width and of different orders, in the same row of spaces.</summary>
    private static (SlotSpace, SlotSpace)? Swappable(List<SlotSpace> loose) =>
        loose.SelectMany(a => loose.Where(b => b != a && b.OrderButton!.Space == a.OrderButton!.Space
            && b.CorrectOrderType != a.CorrectOrderType).Select(b => ((SlotSpace, SlotSpace)?)(a, b))).FirstOrDefault();

    /// <summary>From where the card is drawn to the middle of the space, by the finger.</summary>
    public static void Put(Play game, OrderButton card, SlotSpace space)
    {
        var offset = new Vector2(card.Space == 3 ? SlotSpace.Pitch : 0, 0);
        game.WaitUntil(() => card._col.TakesPointer && Pointer.NodeAt(card.Node.Position + offset) == card.Node, patience: 10);
        game.Drag(card.Node.Position + offset, space.Node.Position + offset, seconds: 0.4f);
        game.Wait(0.2f);
    }
}
