using Game.Shapes;

namespace Tests.Shapes;

/// <summary>Draws whatever shape the crystal ball shows.</summary>
public sealed class ShapesPlayer : IGamePlayer
{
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

    public GameId Game => GameId.SHAPES;

    public void Win(Play game)
    {
        var controller = game.Get<Controller>();
        for (int round = 0; round < controller.iterations; round++)
        {
            AwaitTurn(game);
            Trace(game, controller.template);
        }
        game.WaitUntil(() => controller.gameFinished);
    }

    public static void AwaitTurn(Play game) => game.WaitUntil(() => game.Get<ShapeDrawer>().IsReady);

    public static void Trace(Play game, ShapeCard card, float seconds = 1.5f) =>
        game.Stroke([.. Outlines[card.Config.name].Select(card.Node.ToWorld)], seconds);
}
