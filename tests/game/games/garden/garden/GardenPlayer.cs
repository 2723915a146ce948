using Game.Garden;

namespace Tests;

/// <summary>
/// Taps whichever button over a plant it can touch, a little after it pops up, as a child does, and plays each small game that
/// opens with the player of that game, until every crate is full.
/// </summary>
public sealed class GardenPlayer : IGamePlayer
{
    public GameId Game => GameId.GARDEN;

    /// <summary>Seconds between one tap and looking for the next, about what a small child takes.</summary>
    public float ReactionTime { get; init; } = 1.5f;

    /// <summary>Seconds of play from the opening to the win.</summary>
    public double PlayedFor { get; private set; }

    /// <summary>The small games that opened, in turn.</summary>
    public List<Type> Opened { get; } = [];

    public void Win(Play game)
    {
        game.WaitForScene("Garden");
        var garden = game.Get<Controller>();
        double start = game.Seconds;
        game.WaitUntil(() =>
        {
            if (garden.gameFinished)
                return true;
            if (garden.MinigameManager.Current is { IsPlaying: true } open)
            {
                Opened.Add(open.GetType());
                MinigamePlayers.Solve(game, open);
                game.WaitUntil(() => !garden.MinigameManager.IsOpen, patience: 10);
                return false;
            }
            if (Touchable(game, garden) is { } button)
            {
                game.Tap(button.Node);
                game.Wait(ReactionTime);
            }
            return false;
        }, patience: 900);
        PlayedFor = game.Seconds - start;
    }

    /// <summary>A button that has been up for a moment and answers the finger.</summary>
    private static ActionButton? Touchable(Play game, Controller garden) => garden.MinigameManager.IsOpen
        ? null
        : garden.Plants.Select(plant => plant.ActionButton)
            .FirstOrDefault(button => button.Node.Active && button.TakesTaps && button._renderersParent.LocalScale.X > 0.8f && game.CanTouch(button.Node.Name));
}
