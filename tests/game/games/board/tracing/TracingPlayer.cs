using Game.Tracing;

namespace Tests.Tracing;

/// <summary>Slides from guide point to guide point, and lifts the finger at the end of every stroke.</summary>
public sealed class TracingPlayer : IGamePlayer
{
    public GameId Game => GameId.TRACING;

    public void Win(Play game)
    {
        var controller = game.Get<Controller>();
        AwaitGuide(game);
        for (int letter = 0; letter < controller.iterations; letter++)
        {
            AwaitGuide(game);
            while (Guide(game) is not null)
                TraceStroke(game);
        }
        game.WaitUntil(() => controller.gameFinished);
    }

    /// <summary>The one that is shown.</summary>
    public static Pointers? Guide(Play game) => game.All<Pointers>().SingleOrDefault();

    /// <summary>Until one is shown on a letter that has finished growing.</summary>
    public static Pointers AwaitGuide(Play game)
    {
        game.WaitUntil(() => Guide(game)?.Node.Scale.X > 0.999f);
        return Guide(game)!;
    }

    private static void TraceStroke(Play game)
    {
        var guide = Guide(game)!;
        game.Press(guide.Node.Position);
        while (!guide.EndsStroke)
        {
            guide = Guide(game)!;
            game.MoveTo(guide.Node.Position, seconds: 0.3f);
            Assert.False(game.Sounded("kit/wrong"));
        }
        game.Release();
    }
}
