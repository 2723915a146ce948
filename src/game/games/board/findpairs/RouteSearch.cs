namespace Game.FindPairs;

/// <summary>Finds a chain of free cells between two tiles, with as many turns as it takes.</summary>
public static class RouteSearch
{
    private sealed record Node(int X, int Y, int Heuristic, Node? Before);

    private static readonly (int X, int Y)[] _steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>
    /// It always goes on from the cell nearest the target, so the line heads straight for it where it can. No cell is tried
    /// twice and none is given up untried, so it ends, and it finds a chain whenever there is one.
    /// </summary>
    /// <param name="isFree">Must be false for all beyond the board. The two ends need not be free.</param>
    /// <returns>Both ends included; null when there is no chain.</returns>
    public static List<(int X, int Y)>? Find((int X, int Y) from, (int X, int Y) to, Func<int, int, bool> isFree)
    {
        List<Node> candidates = [new Node(from.X, from.Y, 0, null)];
        HashSet<(int, int)> seen = [from];
        while (candidates.MinBy(node => node.Heuristic) is { } current)
        {
            if ((current.X, current.Y) == to)
                return ChainTo(current);
            candidates.Remove(current);
            foreach (var step in _steps)
            {
                var (x, y) = (current.X + step.X, current.Y + step.Y);
                if (((x, y) == to || isFree(x, y)) && seen.Add((x, y)))
                    candidates.Add(new Node(x, y, Math.Abs(x - to.X) + Math.Abs(y - to.Y), current));
            }
        }
        return null;
    }

    private static List<(int X, int Y)> ChainTo(Node node) =>
        [.. node.Before is null ? [] : ChainTo(node.Before), (node.X, node.Y)];
}
