using Game.Shapes;

namespace Tests.Shapes;

/// <summary>Draws whatever shape the crystal ball shows, with a child's hand, until the game is won.</summary>
/// <param name="share">Of the picture's size; without one, anywhere from half to all of it, a new size for each stroke.</param>
public sealed class ShapesPlayer(float? share = null, int seed = 1) : IGamePlayer
{
    private readonly ChildStroke _child = new(seed);

    /// <summary>The corners of each picture, written down apart from the game's own data.</summary>
    public static readonly IReadOnlyDictionary<string, Vector2[]> Outlines = new Dictionary<string, Vector2[]>
    {
        ["line"] = [new(-1.65f, 0), new(1.65f, 0)],
        ["pole"] = [new(0, 1.65f), new(0, -1.65f)],
        ["vee"] = [new(-1.4f, 1), new(0, -1.5f), new(1.4f, 1)],
        ["roof"] = [new(-1.4f, -1), new(0, 1.5f), new(1.4f, -1)],
        ["corner"] = [new(-1.1f, 1.35f), new(-1.1f, -1.15f), new(1.4f, -1.15f)],
        ["zigzag"] = [new(-1.3f, 1.15f), new(1.3f, 1.15f), new(-1.3f, -1.15f), new(1.3f, -1.15f)],
        ["triangle"] = [new(0, 1.7f), new(-1.47f, -0.85f), new(1.47f, -0.85f), new(0, 1.7f)],
        ["square"] = [new(-1.25f, 1.25f), new(1.25f, 1.25f), new(1.25f, -1.25f), new(-1.25f, -1.25f), new(-1.25f, 1.25f)],
    };

    public const string TimeOut = "Time out :(";

    public GameId Game => GameId.SHAPES;

    /// <summary>Strokes drawn, and rounds lost to the time.</summary>
    public int Strokes { get; private set; }

    public int TimeOuts { get; private set; }

    /// <summary>The longest stroke, in seconds.</summary>
    public float Slowest { get; private set; }

    public void Win(Play game)
    {
        var controller = game.Get<Controller>();
        var drawer = game.Get<ShapeDrawer>();
        int timeOuts = TimeOutsIn(game);
        while (true)
        {
            game.WaitUntil(() => controller.gameFinished || drawer.IsReady, patience: 60);
            if (controller.gameFinished)
                break;
            Assert.True(Strokes < 3 * controller.iterations, $"{Strokes} strokes have not won the game.");
            Draw(game, controller.template.IsDone ? controller.template2 : controller.template);
        }
        TimeOuts += TimeOutsIn(game) - timeOuts;
    }

    /// <summary>From a press to a release, a step at a time, as the hand goes.</summary>
    public void Draw(Play game, ShapeCard card)
    {
        var stroke = _child.Of([.. Outlines[card.Config.name].Select(card.Node.ToWorld)], share ?? _child.AnyShare());
        game.Press(stroke[0]);
        foreach (var point in stroke.Skip(1))
            game.MoveTo(point);
        game.Release();
        Strokes++;
        Slowest = Math.Max(Slowest, stroke.Count * Time.Step);
    }

    private static int TimeOutsIn(Play game) => game.Log.Count(line => line.Contains(TimeOut));

    public static void AwaitTurn(Play game) => game.WaitUntil(() => game.Get<ShapeDrawer>().IsReady);

    public static void Trace(Play game, ShapeCard card, float seconds = 1.5f) =>
        game.Stroke([.. Outlines[card.Config.name].Select(card.Node.ToWorld)], seconds);
}
