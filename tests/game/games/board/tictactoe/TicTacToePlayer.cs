using Game.TicTacToe;

namespace Tests;

/// <summary>Reads the tray as it is drawn and never loses, so that either a line or the last draw wins the game.</summary>
public sealed class TicTacToePlayer : IGamePlayer
{
    public const char Ring = 'O', Cross = 'X', Free = '.';

    private static readonly int[] _bestFirst = [4, 0, 2, 6, 8, 1, 3, 5, 7];

    private static readonly int[][] _lines =
        [[0, 1, 2], [3, 4, 5], [6, 7, 8], [0, 3, 6], [1, 4, 7], [2, 5, 8], [0, 4, 8], [2, 4, 6]];

    public GameId Game => GameId.TICTACTOE;

    public void Win(Play game) => Assert.True(PlayOut(game, Carefully));

    /// <summary>Takes turns until the game ends, and answers whether it was won.</summary>
    /// <param name="choose">Picks a cell, given the tray.</param>
    public static bool PlayOut(Play game, Func<string, int> choose)
    {
        game.WaitForScene("TicTacToe");
        var level = game.Get<Controller>();
        while (true)
        {
            game.WaitUntil(() => level.gameFinished || (level.CanPlay && IsMyTurn(Tray(game))));
            if (level.gameFinished)
                return level.victory;
            game.Tap($"Cell {choose(Tray(game))}");
        }
    }

    /// <summary>Row by row, such as "O.X.O...X".</summary>
    public static string Tray(Play game) => string.Concat(game.All<Cell>().Select(cell => Letter(cell._mark.Sprite)));

    /// <summary>The cells that would give this mark a line.</summary>
    public static IEnumerable<int> Closers(string tray, char mark) =>
        FreeCells(tray).Where(cell => _lines.Any(line => line.Contains(cell) && line.Count(other => tray[other] == mark) == 2));

    public static IEnumerable<int> FreeCells(string tray, int[]? order = null) =>
        (order ?? _bestFirst).Where(cell => tray[cell] == Free);

    private static int Carefully(string tray) => Closers(tray, Ring).Concat(Closers(tray, Cross)).Concat(FreeCells(tray)).First();

    private static char Letter(Sprite? mark) => mark is null ? Free : mark.Name.EndsWith("ring") ? Ring : Cross;

    private static bool IsMyTurn(string tray) => tray.Count(Ring) == tray.Count(Cross);
}
