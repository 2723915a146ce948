namespace Game.TicTacToe;

/// <summary>Who has marked which of the nine cells, counted row by row, and where the opponent would mark next.</summary>
public sealed class Board
{
    public const int Size = 9;
    public const int Child = 0;
    public const int Enemy = 1;

    // With these three values, the sum of a line tells what it holds.
    private const int Empty = -10;
    private const int WinMove = 2 * Enemy + Empty;
    private const int DefenseMove = 2 * Child + Empty;

    private static readonly int[][] _lines =
        [[0, 1, 2], [3, 4, 5], [6, 7, 8], [0, 3, 6], [1, 4, 7], [2, 5, 8], [0, 4, 8], [2, 4, 6]];

    private readonly int[] _cells = [.. Enumerable.Repeat(Empty, Size)];

    public bool IsBoardFull() => !_cells.Contains(Empty);

    public bool IsFree(int cell) => _cells[cell] == Empty;

    public void Mark(int cell, int player) => _cells[cell] = player;

    public bool CheckWinner(int player) => LinesOf(player).Any();

    /// <summary>There are two when one mark closes both.</summary>
    public IEnumerable<int[]> LinesOf(int player) => LinesWorth(3 * player);

    /// <param name="probability">In a hundred: how often the opponent looks for a line to complete or to block.</param>
    public int ChooseEnemyCell(int probability) =>
        Rng.Int(0, 100) < probability ? FinalCell(WinMove) ?? FinalCell(DefenseMove) ?? RandomCell() : RandomCell();

    private IEnumerable<int[]> LinesWorth(int result) => _lines.Where(line => line.Sum(cell => _cells[cell]) == result);

    private int? FinalCell(int result) => LinesWorth(result).FirstOrDefault()?.First(IsFree);

    private int RandomCell() => Rng.Pick([.. Enumerable.Range(0, Size).Where(IsFree)]);
}
