using Game.Checkers;

namespace Tests;

/// <summary>Looks a few turns ahead, which is plenty against an opponent who plays at random.</summary>
public sealed class CheckersPlayer : IGamePlayer
{
    private const int Foresight = 4;
    private const int MostTurns = 1000;

    public GameId Game => GameId.CHECKERS;

    public void Win(Play game) => Assert.True(PlayOut(game, Best));

    /// <summary>Takes turns until the game ends, and answers whether it was won.</summary>
    /// <param name="choose">Picks one of the legal turns.</param>
    public static bool PlayOut(Play game, Func<List<Referee.Turn>, Referee.Turn> choose)
    {
        game.WaitForScene("Checkers");
        var level = game.Get<Controller>();
        for (int turns = 0; turns < MostTurns; turns++)
        {
            game.WaitUntil(() => level.gameFinished || level._cells.Any(cell => cell.Clickable));
            if (level.gameFinished)
                return level.victory;
            var turn = choose(Referee.Turns(Referee.Read(level), white: true));
            game.Tap(level._cells[turn.From].Node.Position);
            game.Tap(level._cells[turn.To].Node.Position);
        }
        throw new TimeoutException($"No end after {MostTurns} turns: {Referee.Read(level)}");
    }

    /// <summary>Chance decides between equals, or two kings could dance for ever.</summary>
    private static Referee.Turn Best(List<Referee.Turn> turns) =>
        turns.MaxBy(turn => Worth(turn.After, whiteToMove: false, Foresight - 1) + Rng.Float(0, 0.01f));

    /// <summary>For white, who fears the worst reply but hopes for a careless one.</summary>
    private static float Worth(string position, bool whiteToMove, int depth)
    {
        if (depth == 0)
            return position.Sum(piece => piece switch { 'w' => 1, 'W' => 3, 'b' => -1, 'B' => -3, _ => 0 });
        float[] outcomes = [.. Referee.Turns(position, whiteToMove).Select(turn => Worth(turn.After, !whiteToMove, depth - 1))];
        if (outcomes.Length == 0)
            return position.Any(piece => Referee.Belongs(piece, white: true)) ? 100 : -100;
        return whiteToMove ? outcomes.Max() : (outcomes.Min() + outcomes.Average()) / 2;
    }
}
