/*
 * Checks that a level ends only once, whether End is called again directly or while a restart is
 * loading. The first test uses an empty game of two rounds, the second the real TicTacToe scene,
 * and both count the lines in the log.
 */
namespace Tests;

public class LevelTests
{
    [Fact]
    public void The_rounds_lead_to_one_win_that_a_second_end_cannot_change()
    {
        using var game = KitFixture.Open(KitFixture.Game(GameId.PUZZLE));
        var level = game.Get<KitFixture.EmptyGame>();
        Assert.True(level.firstTime);

        // With two iterations the first two calls start rounds 1 and 2, and the third ends the
        // game as won.
        for (int round = 0; round < 3; round++)
            level.Next();
        level.End(victory: false);
        game.Wait(1);

        Assert.Equal(["round 1", "round 2", "end"], level.Steps);
        Assert.True(level.victory);
        Assert.False(level.firstTime);
        Assert.Single(game.All<NewFinishScreen>());
        Assert.Single(game.Log, line => line.Contains("game_start") && line.Contains("PUZZLE"));
        Assert.Single(game.Log, line => line.Contains("game_completed") && line.Contains("PUZZLE"));
    }

    [Fact]
    public void Playing_again_loads_the_game_afresh_and_the_old_play_cannot_end_meanwhile()
    {
        using var game = Play.Scene("TicTacToe");
        var first = game.Get<Level>();
        first.End(victory: false);
        game.WaitForLoseScreen();
        game.Tap("Play again");
        game.WaitUntil(() => Transition.IsUnderWay);
        // The old level is ended during the transition; a second game_completed line would show
        // that it still counted.
        first.End(victory: true);
        game.WaitUntil(() => !Transition.IsUnderWay);

        Assert.NotSame(first, game.Get<Level>());
        Assert.False(Stage.IsLoaded("FinishScreen"));
        Assert.Equal(UIController.UIState.IN_GAME, Main.Instance.UIController.GetState());
        Assert.Single(game.Log, line => line.Contains("game_completed"));
    }
}
