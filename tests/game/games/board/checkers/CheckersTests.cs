/*
 * Plays checkers on the game's own board and holds it against `Referee`, which works out the rules
 * separately. Whole games run through `PlayOut`, which asks for a choice at each of white's turns;
 * black is the opponent. `RefereedGame` uses that moment to check the board, while `Arrange` sets
 * up short endings with a few pieces. Squares are named by column and row, both counted from 0,
 * with white moving towards the higher rows.
 */
using Game.Checkers;
using static Tests.CheckersPlayer;

namespace Tests;

public class CheckersTests
{
    [Fact]
    public void The_pieces_taken_from_a_child_who_thinks_ahead_lie_in_their_place_at_the_end()
    {
        using var game = Play.Scene("Checkers");

        new CheckersPlayer().Win(game);

        game.WaitForScene("FinishScreen");
        var level = game.Get<Controller>();
        // Black is the opponent, and its taken pieces go to `_deadPurplePlace`.
        Assert.All(level._blackFichas.Where(ficha => !ficha.Alive), ficha => AssertLiesIn(level._deadPurplePlace, ficha));
    }

    [Fact]
    public void Games_played_at_random_are_legal_throughout_and_end_either_way()
    {
        bool[] outcomes = [.. Enumerable.Range(1, 60).Select(RefereedGame)];

        Assert.Contains(true, outcomes);
        Assert.Contains(false, outcomes);
    }

    [Fact]
    public void The_hand_shows_the_pieces_then_the_targets_and_leaves_with_the_first_move()
    {
        using var game = Play.Scene("Checkers");
        var hand = game.Get<Hand>().Node;
        Assert.Equal(["Cell 0,2", "Cell 2,2", "Cell 4,2", "Cell 6,2"], Lit(game));

        // Neither 1,1, whose piece is hemmed in, nor 7,3, out of reach, changes anything, and
        // choosing 2,2 replaces 6,2: only the targets of 2,2 are lit, beside the pieces that can
        // still be chosen.
        game.Tap("Cell 1,1");
        game.Tap("Cell 6,2");
        game.Tap("Cell 2,2");
        game.Tap("Cell 7,3");
        Assert.Equal(["Cell 0,2", "Cell 2,2", "Cell 4,2", "Cell 6,2", "Cell 1,3", "Cell 3,3"], Lit(game));
        game.WaitUntil(() => hand.Position == game.Find("Cell 3,3").Position);

        game.Tap("Cell 1,3");
        Assert.Empty(Lit(game));
        game.WaitUntil(() => Lit(game).Any());
        Assert.False(hand.IsLive);
    }

    [Theory]
    [InlineData("w2,2 b4,4", "2,2", "3,3", false, 0)] // The last white piece is taken.
    [InlineData("w1,5 b1,7 b7,7", "1,5", "0,6", true, 0)] // White is left with a piece but no move.
    [InlineData("w2,2 b3,3 b5,5", "2,2", "4,4", true, 1)] // One tap takes both black pieces, for one coin.
    public void The_game_ends_when_a_side_cannot_go_on(string pieces, string from, string to, bool won, int coins)
    {
        using var game = Play.Scene("Checkers");
        var level = Arrange(game, pieces, from);

        game.Tap("Cell " + to);

        game.WaitUntil(() => level.gameFinished);
        Assert.Equal((won, coins), (level.victory, SpecialRewardProgressBar.Instance!.Data.CurrentValue));
        game.WaitForScene("FinishScreen");
    }

    [Fact]
    public void A_king_that_is_captured_while_it_still_slides_ends_in_the_dish()
    {
        using var game = Play.Scene("Checkers");
        var level = Arrange(game, "W0,0 b7,7", "0,0");

        // The king stops beside the black man on 7,7, which must take it by jumping to 5,5, a
        // square on the king's own path.
        game.Tap("Cell 6,6");

        game.WaitUntil(() => level.gameFinished);
        // `Arrange` takes pieces from the front of the list, so the king is the first white one.
        AssertLiesIn(level._deadWhitePlace, level._whiteFichas[0]);
    }

    /// <summary>Checks what is offered, and that each position follows from the last by one legal turn of each side.</summary>
    private static bool RefereedGame(int seed)
    {
        using var game = Play.Scene("Checkers", seed);
        var level = game.Get<Controller>();
        HashSet<string> possible = [Referee.Read(level)];

        bool won = PlayOut(game, turns =>
        {
            Assert.Contains(Referee.Read(level), possible);
            // Both sides run in board order, and `Distinct` is needed because a piece with two
            // turns lights its cell once.
            Assert.Equal(turns.Select(turn => level._cells[turn.From]).Distinct(), level._cells.Where(cell => cell.Clickable));
            var chosen = Rng.Pick(turns);
            // The same two taps can stand for several turns, as a chain may fork after its first
            // landing. All of them stay possible, each followed by every black reply, or left as
            // it is when black has none.
            possible = [.. turns.Where(turn => (turn.From, turn.To) == (chosen.From, chosen.To)).SelectMany(Replies)];
            return chosen;
        });

        string end = Referee.Read(level);
        Assert.Contains(end, possible);
        // White wins if it has any piece left, even one that cannot move.
        Assert.Equal(end.Any(piece => Referee.Belongs(piece, white: true)), won);
        Assert.True(Referee.Turns(end, white: true).Count == 0 || Referee.Turns(end, white: false).Count == 0);
        Assert.All(level._whiteFichas.Where(ficha => !ficha.Alive), ficha => AssertLiesIn(level._deadWhitePlace, ficha));
        Assert.False(game.Logged("Out of board"));
        game.WaitForScene("FinishScreen");
        return won;

        static IEnumerable<string> Replies(Referee.Turn turn) =>
            Referee.Turns(turn.After, white: false).Select(reply => reply.After).DefaultIfEmpty(turn.After);
    }

    /// <summary>Leaves only these pieces on the board, such as "w2,2 b4,4", and taps the white one on a square.</summary>
    private static Controller Arrange(Play game, string pieces, string selected)
    {
        var level = game.Get<Controller>();
        foreach (var ficha in level._whiteFichas.Concat(level._blackFichas))
            ficha.StandOn(null);
        foreach (string piece in pieces.Split(' '))
        {
            // The whole set was taken off above, and a piece counts as alive once placed, so this
            // finds the next one still off. Only w, W and b are understood.
            var ficha = (piece[0] == 'b' ? level._blackFichas : level._whiteFichas).First(it => !it.Alive);
            ficha.PlaceOn(At(piece[1..]));
            if (piece[0] == 'W')
                ficha.Crown(level._queenSpriteWhite);
        }
        // The pieces were set down outside of play, so the square is marked as selected by hand
        // before the tap.
        At(selected).Select(true, level._fichaOptionColor);
        game.Tap("Cell " + selected);
        return level;

        Cell At(string square) => game.Find("Cell " + square).Get<Cell>();
    }

    private static void AssertLiesIn(Node dish, Ficha ficha) =>
        Assert.True(dish.Get<Renderer>().Bounds.Contains(ficha.Node.Position));

    private static IEnumerable<string> Lit(Play game) =>
        game.All<Cell>().Where(cell => cell.Clickable).Select(cell => cell.Node.Name);
}
