/*
 * Plays tic-tac-toe to its end under different kinds of child and checks the outcome, and asks a
 * bare Board directly for the opponent's choice. Full games run through PlayOut, which waits for
 * the child's turn, hands the tray string to a chooser and taps the cell it returns. The chooser
 * is also where a test watches the game: it is called once per ring, and captured variables carry
 * counts from one turn to the next.
 */
using Game.TicTacToe;
using static Tests.TicTacToePlayer;

namespace Tests;

public class TicTacToeTests
{
    [Fact]
    public void A_child_who_never_blocks_loses()
    {
        using var game = Play.Scene("TicTacToe");
        // Set before the first turn, so that the loss does not hang on the opponent overlooking a
        // line.
        game.Get<Controller>()._probability = 100;

        Assert.False(PlayOut(game, Absently));

        game.WaitForScene("FinishScreen");
        Assert.True(game.Sounded("kit/wrong"));
    }

    [Fact]
    public void Taps_out_of_turn_or_on_a_taken_cell_do_nothing()
    {
        using var game = Play.Scene("TicTacToe");

        game.Tap("Cell 4");
        // Follows without a wait, so it lands while the tray still holds one ring and no cross.
        game.Tap("Cell 0");
        Assert.Equal("....O....", Tray(game));

        game.WaitUntil(() => Tray(game).Contains(Cross));
        string answered = Tray(game);
        game.Tap("Cell 4");
        game.Tap($"Cell {answered.IndexOf(Cross)}");
        // Gives a tap that was accepted after all the time to change the tray.
        game.Wait(1);
        Assert.Equal(answered, Tray(game));
    }

    [Fact]
    public void Each_draw_brings_an_empty_tray_and_the_hand_until_the_last_one_wins()
    {
        using var game = Play.Scene("TicTacToe");
        var level = game.Get<Controller>();
        level._probability = 100;
        int boards = 0;

        bool won = PlayOut(game, tray =>
        {
            // The child opens each board, so an empty tray is seen once per board and can count
            // them.
            bool isFresh = tray.All(cell => cell == Free);
            boards += isFresh ? 1 : 0;
            Assert.Equal(isFresh, game.All<Hand>().Any());
            return ForADraw(tray);
        });

        Assert.True(won);
        Assert.Equal(level.iterations + 1, boards);
        // A full board holds five rings and four crosses, so the bound is one less than the rings
        // laid: 14 for three boards.
        Assert.InRange(SpecialRewardProgressBar.Instance!.Data.CurrentValue, 1, 5 * boards - 1);
        Assert.Equal(boards, game.Log.Count(line => line == "BOARD IS FULL"));
    }

    [Fact]
    public void A_last_mark_that_makes_a_line_wins_and_is_no_draw()
    {
        // One seed that ends this way is enough, but the assertions inside hold for each seed
        // tried. The log spans the whole game, so a seed with an earlier drawn board does not
        // count.
        Assert.Contains(Enumerable.Range(1, 50), seed =>
        {
            using var game = Play.Scene("TicTacToe", seed);
            bool closesTheLastCell = false;
            bool won = PlayOut(game, tray =>
            {
                // Once the closing ring is laid, no further turn may come.
                Assert.False(closesTheLastCell);
                int cell = ForADraw(tray);
                closesTheLastCell = tray.Count(Free) == 1 && Closers(tray, Ring).Contains(cell);
                return cell;
            });
            Assert.True(won || !closesTheLastCell);
            return closesTheLastCell && !game.Logged("BOARD IS FULL");
        });
    }

    /// <summary>
    /// In the third tray, cell 6 would only block the left column, while cell 5 completes 2-5-8. In
    /// the fourth, rings threaten 5, 0 and 2, and the row decides for 5.
    /// </summary>
    [Theory]
    [InlineData("OO.XX.O..", 5)] // Its own line comes before a block.
    [InlineData("O.O.X....", 1)]
    [InlineData("O.XOO...X", 5)]
    [InlineData(".X.OO.OX.", 5)] // Of several threats it blocks the first: rows, columns, diagonals.
    public void An_attentive_opponent_completes_or_blocks(string tray, int expected)
    {
        using var game = Play.Fixture();
        var board = new Board();
        foreach (var (cell, mark) in tray.Index().Where(it => it.Item != Free))
            board.Mark(cell, mark == Ring ? Board.Child : Board.Enemy);

        // Repeated because one right answer could be luck.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(expected, board.ChooseEnemyCell(probability: 100)));
    }

    [Theory]
    [InlineData(false, 20, 52)]
    [InlineData(true, 45, 80)]
    public void A_small_child_wins_often_though_most_threats_are_blocked(bool seesOwnLines, int leastWins, int mostWins)
    {
        int threats = 0, blocks = 0;
        // A hundred seeds make the number of wins a percentage. The opponent keeps the probability
        // it starts with.
        int wins = Enumerable.Range(1, 100).Count(seed =>
        {
            using var game = Play.Scene("TicTacToe", seed);
            int[] threatened = [];
            return PlayOut(game, tray =>
            {
                // Judges the threats left by the previous turn against the tray as answered,
                // before they are replaced below.
                threats += threatened.Length > 0 ? 1 : 0;
                blocks += threatened.Any(cell => tray[cell] == Cross) ? 1 : 0;
                // Zero is a real cell, so the fallback must be given explicitly. It is evaluated
                // even when a line can be closed.
                int cell = seesOwnLines ? Closers(tray, Ring).FirstOrDefault(Anywhere(tray)) : Anywhere(tray);
                string after = tray[..cell] + Ring + tray[(cell + 1)..];
                bool opponentCanWin = Closers(after, Cross).Any() || !after.Contains(Free);
                // Where a cross could complete its own line, not blocking says nothing about
                // attention, so such turns are left out.
                threatened = opponentCanWin ? [] : [.. Closers(after, Ring)];
                return cell;
            });
        });

        Assert.InRange(wins, leastWins, mostWins);
        Assert.InRange(100 * blocks / threats, 55, 80);
    }

    private static int Anywhere(string tray) => Rng.Pick([.. FreeCells(tray)]);

    /// <summary>Steers clear of every cell that matters.</summary>
    private static int Absently(string tray) =>
        FreeCells(tray, [4, 0, 1, 2, 6, 8, 3, 5, 7]).OrderBy(Closers(tray, Ring).Concat(Closers(tray, Cross)).Contains).First();

    /// <summary>Blocks the opponent, and otherwise makes threats that it will block.</summary>
    private static int ForADraw(string tray) =>
        Closers(tray, Cross).Concat(FreeCells(tray)).OrderBy(Closers(tray, Ring).Contains).First();
}
