/*
 * Works out the legal checkers turns from a string, so that tests can compare the game with it.
 * `Read` turns the board into a position; `Turns` then finds a side's captures through `Jumps` and
 * `ChainEnds`, or else its `Steps`, along the diagonals from `Rays`. A square's number is its row
 * times 8 plus its column, so column 2 of row 2 is 18.
 */
using Game.Checkers;

namespace Tests;

/// <summary>
/// The rules over again, sharing nothing with the game's. A position is 64 letters from the bottom row up: w and b for men,
/// W and B for kings, a dot for an empty square.
/// </summary>
public static class Referee
{
    /// <summary>A whole turn: the two squares that are tapped for it, and the position that it leaves.</summary>
    public readonly record struct Turn(int From, int To, string After);

    public static string Read(Controller level) => string.Concat(level._cells.Select(cell => Letter(cell.FichaInCell)));

    public static List<Turn> Turns(string position, bool white)
    {
        int[] own = [.. Enumerable.Range(0, 64).Where(square => Belongs(position[square], white))];
        // Captures are compulsory: plain steps count only when there are none. `To` stays at the
        // first landing square while `After` is the end of the whole chain, so turns that fork
        // later share both squares.
        List<Turn> captures =
        [
            .. from square in own
               from jump in Jumps(position, square)
               from end in ChainEnds(jump.After, jump.To)
               select jump with { After = end },
        ];
        return captures.Count > 0 ? captures : [.. own.SelectMany(square => Steps(position, square))];
    }

    public static bool Belongs(char piece, bool white) => char.ToLower(piece) == (white ? 'w' : 'b');

    private static char Letter(Ficha? ficha) => ficha is null ? '.' : (ficha.WhiteTeam ? "wW" : "bB")[ficha.IsQueen ? 1 : 0];

    private static IEnumerable<Turn> Steps(string position, int square) =>
        from ray in Rays(position, square)
        from to in ray.TakeWhile(it => position[it] == '.').Take(char.IsUpper(position[square]) ? 7 : 1)
        select new Turn(square, to, Crowned(Moved(position, square, to)));

    /// <summary>
    /// `met` is the index on the ray of the first piece, or -1. A man needs it at 0, but a king may
    /// come from afar: from 0, with a foe on 27, the ray is 9, 18, 27, 36 and on, so `met` is 2 and
    /// it lands on 36.
    /// </summary>
    private static IEnumerable<Turn> Jumps(string position, int square) =>
        from ray in Rays(position, square)
        let met = Array.FindIndex(ray, it => position[it] != '.')
        where met == 0 || (met > 0 && char.IsUpper(position[square]))
        where met + 1 < ray.Length && position[ray[met + 1]] == '.'
        where Belongs(position[ray[met]], white: true) != Belongs(position[square], white: true)
        select new Turn(square, ray[met + 1], With(Moved(position, square, ray[met + 1]), ray[met], '.'));

    /// <summary>
    /// Jumping goes on for as long as it can, so a shorter chain is no legal end; crowning waits
    /// until then.
    /// </summary>
    private static IEnumerable<string> ChainEnds(string position, int square) =>
        Jumps(position, square).SelectMany(jump => ChainEnds(jump.After, jump.To)).DefaultIfEmpty(Crowned(position));

    /// <summary>
    /// A `w` on 18 gets [25, 32] and [27, 36, 45, 54, 63], each ray stopping at the edge.
    /// </summary>
    private static IEnumerable<int[]> Rays(string position, int square) =>
        from dy in position[square] switch { 'w' => [1], 'b' => [-1], _ => (int[])[1, -1] }
        from dx in (int[])[-1, 1]
        select Enumerable.Range(1, 7)
            .TakeWhile(n => square % 8 + n * dx is >= 0 and < 8 && square / 8 + n * dy is >= 0 and < 8)
            .Select(n => square + n * (dx + 8 * dy))
            .ToArray();

    private static string Crowned(string position) =>
        position[..8].Replace('b', 'B') + position[8..56] + position[56..].Replace('w', 'W');

    private static string Moved(string position, int from, int to) => With(With(position, to, position[from]), from, '.');

    private static string With(string position, int square, char piece) => position[..square] + piece + position[(square + 1)..];
}
