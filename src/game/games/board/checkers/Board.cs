namespace Game.Checkers;

/// <summary>The sixty-four squares, and where a piece may go on them. White plays up the board, black down.</summary>
public sealed class Board(Cell[] cells)
{
    public const int Size = 8;

    private static readonly (int X, int Y)[] _up = [(-1, 1), (1, 1)];
    private static readonly (int X, int Y)[] _down = [(-1, -1), (1, -1)];
    private static readonly (int X, int Y)[] _everyWay = [.. _up, .. _down];

    /// <summary>Four to a row, on the dark squares of the three rows nearest to each side.</summary>
    public void SetUp(Ficha[] side)
    {
        const int perRow = Size / 2, rows = 3;
        for (int i = 0; i < side.Length; i++)
        {
            int y = i / perRow + (side[i].WhiteTeam ? 0 : Size - rows);
            side[i].PlaceOn(GetCell(i % perRow * 2 + y % 2, y)!);
        }
    }

    public Cell? GetCell(int x, int y)
    {
        if (IsInside(x, y))
            return cells[x + Size * y];
        Log.Warning($"GetCell: Out of board cell. (x={x}, y={y})");
        return null;
    }

    /// <summary>The neighbour on the diagonal that leads from one square to the other.</summary>
    public Cell Toward(Cell from, Cell to) => GetCell(from.X + Math.Sign(to.X - from.X), from.Y + Math.Sign(to.Y - from.Y))!;

    public List<Cell> GetPossibleMoves(Ficha ficha) => [.. Ways(ficha).SelectMany(way => FreeRun(ficha, way))];

    /// <summary>The landing squares: always the one just beyond the captured piece, for a king too.</summary>
    public List<Cell> GetPossibleKills(Cell cell)
    {
        var ficha = cell.FichaInCell!;
        var landings = new List<Cell>();
        foreach (var way in Ways(ficha))
        {
            int runUp = ficha.IsQueen ? FreeRun(ficha, way).Count() : 0;
            if (Diagonal(cell, way).Skip(runUp).ToArray() is [{ FichaInCell: { } met }, { FichaInCell: null } beyond, ..]
                && met.WhiteTeam != ficha.WhiteTeam)
                landings.Add(beyond);
        }
        return landings;
    }

    public bool CanMove(Ficha ficha) => ficha.Alive && GetPossibleMoves(ficha).Count > 0;

    public bool CanKill(Ficha ficha) => ficha.Alive && GetPossibleKills(ficha.Cell).Count > 0;

    /// <summary>Captures are compulsory: while one piece has one, those that could only move must wait.</summary>
    public List<Ficha> Playable(Ficha[] side) => [.. side.Any(CanKill) ? side.Where(CanKill) : side.Where(CanMove)];

    public List<Cell> Targets(Ficha ficha) => CanKill(ficha) ? GetPossibleKills(ficha.Cell!) : GetPossibleMoves(ficha);

    public static bool EarnsCrown(Ficha ficha) => !ficha.IsQueen && ficha.Cell!.Y == (ficha.WhiteTeam ? Size - 1 : 0);

    private static bool IsInside(int x, int y) => x is >= 0 and < Size && y is >= 0 and < Size;

    private static (int X, int Y)[] Ways(Ficha ficha) => ficha.IsQueen ? _everyWay : ficha.WhiteTeam ? _up : _down;

    private IEnumerable<Cell> FreeRun(Ficha ficha, (int X, int Y) way) =>
        Diagonal(ficha.Cell!, way).TakeWhile(cell => cell.FichaInCell is null).Take(ficha.IsQueen ? Size : 1);

    private IEnumerable<Cell> Diagonal(Cell from, (int X, int Y) way)
    {
        for (int x = from.X + way.X, y = from.Y + way.Y; IsInside(x, y); x += way.X, y += way.Y)
            yield return GetCell(x, y)!;
    }
}
