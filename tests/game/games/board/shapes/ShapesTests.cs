using Game.Shapes;
using Xunit.Abstractions;
using static Tests.Shapes.ShapesPlayer;

namespace Tests.Shapes;

public class ShapesTests(ITestOutputHelper output)
{
    private const string Hint = "Hand(Clone)";

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FiveShapesWinTheGame(int seed)
    {
        using var game = Play.Scene("Shapes", seed);
        var controller = game.Get<Controller>();

        new ShapesPlayer().Win(game);

        Assert.True(controller.victory);
        Assert.True(game.Sounded("en/shapes_instruction"));
        Assert.False(game.Logged(TimeOut));
        game.WaitForScene("FinishScreen");
        Assert.Equal(GameState.COMPLETED, ManagerUser.GetGameState(GameId.SHAPES));
    }

    /// <summary>A new child must win this game before the street opens.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void AChildWinsDrawingAtHalfToAllOfThePicturesSize(float share)
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            using var game = Play.Scene("Shapes", seed);
            var child = new ShapesPlayer(share, seed);

            child.Win(game);

            output.WriteLine($"seed {seed}: {child.Strokes} strokes, {child.TimeOuts} time-outs, the slowest {child.Slowest:F1} s");
            Assert.True(game.Get<Controller>().victory);
            Assert.True(child.Strokes <= game.Get<Controller>().iterations + 1, "More than one stroke was refused.");
        }
    }

    [Fact]
    public void ATimeOutRepeatsTheRoundAndTheHintStaysUntilTheFirstStroke()
    {
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        game.WaitUntil(() => game.Shows(Hint));
        game.WaitUntil(() => game.Logged(TimeOut), patience: 4.5f);
        Assert.False(game.Shows(Hint));

        game.WaitUntil(() => game.Shows(Hint));
        Assert.True(game.Sounded("shapes/hit"));
        Scribble(game);
        Assert.False(game.Shows(Hint));

        Trace(game, controller.template, seconds: 0.5f);
        Assert.False(controller.template.IsDone, "A stroke blocks drawing for a second.");
        AwaitTurn(game);
        Trace(game, controller.template, seconds: 1);
        game.Wait(1);
        Assert.Equal(0.2f, controller.progressBar.Amount, 0.001f);
    }

    /// <summary>The time is up after 4.2 s, and the round is lost 0.42 s later unless a stroke is under way.</summary>
    [Theory]
    [InlineData(3.5f, 1, true)]
    [InlineData(3.8f, 1, true)]
    [InlineData(0.5f, 8, true)]
    [InlineData(4.7f, 1, false)]
    public void AStrokeUnderWayWhenTheTimeRunsOutCountsButNotOneBegunAfter(float begins, float seconds, bool wins)
    {
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        AwaitTurn(game);

        game.Wait(begins);
        Trace(game, controller.template, seconds);
        game.Wait(4);

        Assert.Equal(wins ? 0.2f : 0, controller.progressBar.Amount, 0.001f);
        Assert.Equal(wins, game.Sounded("shapes/slice"));
        Assert.Equal(!wins, game.Sounded("shapes/hit"));
        Assert.Equal(wins ? 1 : 0, SpecialRewardProgressBar.Instance!.Data.CurrentValue);
    }

    [Fact]
    public void AStrokeBegunBeforeTheBallIsReadyCountsFromWhereTheFingerIsThen()
    {
        // The same seed plays the same round, so a first run tells where the shape will stand once the ball is ready.
        List<Vector2> outline;
        using (var rehearsal = Play.Scene("Shapes", seed: 3))
        {
            AwaitTurn(rehearsal);
            var card = rehearsal.Get<Controller>().template;
            outline = [.. Outlines[card.Config.name].Select(card.Node.ToWorld)];
        }
        using var game = Play.Scene("Shapes", seed: 3);
        var controller = game.Get<Controller>();
        var drawer = game.Get<ShapeDrawer>();
        game.WaitUntil(() => controller.waitingForUser);
        Assert.False(drawer.IsReady);

        game.Press(outline[0]);
        game.WaitUntil(() => drawer.IsReady);
        foreach (var corner in outline.Skip(1))
            game.MoveTo(corner, seconds: 0.4f);
        game.Release();

        game.Wait(1);
        Assert.Equal(0.2f, controller.progressBar.Amount, 0.001f);
        Assert.False(game.Sounded("shapes/hit"));
    }

    [Fact]
    public void ARoundOfTwoShapesNeedsBothEvenWhenTheyAreAlike()
    {
        using var game = Play.Scene("Shapes");
        var controller = game.Get<Controller>();
        controller.nShapes = 2;
        controller.template2.Prepare(controller.template.Config);

        AwaitTurn(game);
        Trace(game, controller.template2, seconds: 1);
        AwaitTurn(game);
        Assert.Equal((true, false), (controller.template.IsDone, controller.template2.IsDone));
        Assert.Equal(0, controller.template.fillerMask.Cutoff);
        Assert.InRange(controller.template2.fillerMask.Cutoff!.Value, 0.45f, 0.52f);

        Trace(game, controller.template2, seconds: 1);
        Assert.False(controller.waitingForUser);
        game.WaitUntil(() => game.Sounded("shapes/slice"), patience: 2);
    }

    /// <summary>Too many corners for any shape.</summary>
    private static void Scribble(Play game) =>
        game.Stroke([.. Enumerable.Range(0, 7).Select(i => new Vector2(i % 2 * 4, i * 0.1f))], seconds: 1);
}
