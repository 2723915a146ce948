using Game.Garden;

namespace Tests;

/// <summary>Plays whichever small game the garden has opened, by pointer alone, once its opening is over.</summary>
public static class MinigamePlayers
{
    public static void Solve(Play game, Minigame open)
    {
        game.WaitUntil(() => open.IsPlaying, patience: 5);
        switch (open)
        {
            case CountMinigame count:
                Count(game, count);
                break;
            case PipesMinigame pipes:
                Pipes(game, pipes);
                break;
            case WormsMinigame worms:
                while (!worms.IsSolved)
                {
                    game.WaitUntil(() => worms.Out is not null, patience: 3);
                    game.Wait(0.4f);
                    game.Tap(worms.Out!.Node.Position);
                }
                break;
            case SnailsMinigame snails:
                while (!snails.IsSolved)
                    CarrySnail(game, snails);
                break;
            case DrawMinigame draw:
                Draw(game, draw, draw.Landscape.StrokePoints);
                break;
            case MazeMinigame maze:
                game.Tap($"Path {maze.Maze.Solution}");
                break;
            default:
                throw new InvalidOperationException($"No one here knows how to play {open.GetType().Name}.");
        }
        game.WaitUntil(() => open.IsSolved, patience: 30);
    }

    /// <summary>Opens a small game as a tap on a plant would, on the level asked for.</summary>
    public static T Open<T>(Play game, int level) where T : Minigame
    {
        var garden = game.Get<Controller>();
        var small = garden.MinigameManager._minigames.OfType<T>().Single();
        small.UseLevel(level);
        garden.MinigameManager.Show(typeof(T), null);
        return small;
    }

    /// <summary>Drags as many tomatoes as the number shows into the basket, then presses the tick.</summary>
    public static void Count(Play game, CountMinigame count, int extra = 0)
    {
        var basket = game.Find("Basket").Position;
        foreach (var tomato in count._velmoras.Where(it => !it.InBox).Take(count.TargetCount - count.CurrentCount + extra))
        {
            game.Drag(tomato.Node.Position, basket + new Vector2(0, 0.2f));
            game.Wait(0.3f);
        }
        game.Tap("Check");
    }

    /// <summary>Turns each piece of the path until it carries the water the way the path goes.</summary>
    public static void Pipes(Play game, PipesMinigame pipes)
    {
        var puzzle = pipes.Puzzle;
        foreach (var cell in puzzle.Route)
        {
            while (!pipes.IsSolved && !puzzle.CorrectOrientations[cell].Contains(puzzle.Orientations[cell]))
            {
                game.Tap($"Pipe {cell.X} {cell.Y}");
                game.Wait(0.2f);
            }
        }
    }

    /// <summary>Takes the tweezers by the handle, touches a snail with the tips and carries it to the big leaf.</summary>
    public static void CarrySnail(Play game, SnailsMinigame snails, Snail? which = null)
    {
        var snail = which ?? game.All<Snail>().First(it => !it.Removed);
        var grip = game.Find("Tweezers").Position;
        var lift = grip - snails._tweezers.Tips;
        game.Stroke([grip, snail.Node.Position + lift, game.Find("Leaf").Position + lift], 1.2f);
        game.Wait(0.2f);
    }

    /// <summary>Draws the road, from the board's middle, and presses play.</summary>
    public static void Draw(Play game, DrawMinigame draw, IReadOnlyList<Vector2> stroke)
    {
        var board = game.Find("Landscape").Position;
        game.Stroke([.. stroke.Select(point => board + point)], 1.5f);
        game.Wait(0.3f);
        game.Tap("Play");
    }
}
