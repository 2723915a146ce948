using Game.FindPairs;

namespace Tests;

/// <summary>Finds its pairs by looking at the tiles, with a flood fill of its own to tell which can be joined.</summary>
/// <param name="secondsAPair">How long it looks before each pair.</param>
public sealed class FindPairsPlayer(float secondsAPair = 0) : IGamePlayer
{
    public const int Columns = 11, Rows = 8;

    public GameId Game => GameId.FIND_PAIRS;

    public void Win(Play game)
    {
        game.WaitForScene("FindPairs");
        var level = game.Get<Controller>();
        ClearDownTo(game, tiles: 0);
        game.WaitUntil(() => level.gameFinished);
        Assert.True(level.victory);
    }

    /// <summary>The first pair is of the token that is marked, as the lesson asks.</summary>
    public void ClearDownTo(Play game, int tiles)
    {
        var level = game.Get<Controller>();
        while (Left(game).Count > tiles)
        {
            game.Wait(secondsAPair);
            var marked = Marked(game, "hinted").FirstOrDefault();
            var (first, second) = Pairs(game).First(pair => marked is null || pair.First == marked);
            game.Tap(first.Node.Position);
            game.Tap(second.Node.Position);
            game.WaitUntil(() => second.IsPaired && !level.IsDrawingLine);
        }
    }

    public static List<SingleElement> Left(Play game) => [.. game.All<SingleElement>().Where(tile => !tile.IsPaired)];

    /// <param name="look">"selected", "wrong" or "hinted".</param>
    public static SingleElement[] Marked(Play game, string look) =>
        [.. Left(game).Where(tile => tile._tokenBase.Sprite!.Name.EndsWith(look))];

    public static (int X, int Y) CellOf(SingleElement tile) =>
        (tile.Node.Parent!.SiblingIndex % Columns + 1, tile.Node.Parent.SiblingIndex / Columns + 1);

    public static IEnumerable<(SingleElement First, SingleElement Second)> Pairs(Play game, bool joined = true)
    {
        var left = Left(game);
        var taken = left.Select(CellOf).ToHashSet();
        return from first in left
               let reach = Flood(CellOf(first), taken)
               from second in left
               where second != first && second.Renderer.Sprite == first.Renderer.Sprite
               where reach.Contains(CellOf(second)) == joined
               select (first, second);
    }

    /// <summary>Every cell that water from the start would wet: it touches tiles, but does not pass them.</summary>
    public static HashSet<(int X, int Y)> Flood((int X, int Y) start, HashSet<(int X, int Y)> taken)
    {
        HashSet<(int X, int Y)> wet = [start];
        Queue<(int X, int Y)> spreading = new(wet);
        while (spreading.TryDequeue(out var at))
            foreach (var next in new (int X, int Y)[] { (at.X + 1, at.Y), (at.X - 1, at.Y), (at.X, at.Y + 1), (at.X, at.Y - 1) })
                if (IsOnBoard(next.X, next.Y) && wet.Add(next) && !taken.Contains(next))
                    spreading.Enqueue(next);
        return wet;
    }

    public static bool IsOnBoard(int x, int y) => x is >= 0 and <= Columns + 1 && y is >= 0 and <= Rows + 1;
}
