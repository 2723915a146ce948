/*
 * Runs the garden scene with fixed seeds and checks how it is won, paused and resumed around its
 * small games. One test lets GardenPlayer play from opening to win; the others set up one
 * situation directly on the Controller and use MinigamePlayers to open and solve a small game.
 * AlmostFull brings the garden to one fruit short of the win.
 */
using Game.Garden;

namespace Tests;

public class GardenTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Is_won_by_pointer_alone_and_fills_its_crates_in_a_few_minutes(int seed)
    {
        using var game = Play.Scene("Garden", seed: seed);
        var player = new GardenPlayer();
        player.Win(game);
        var garden = game.Get<Controller>();
        Assert.True(garden.victory);
        Assert.All(garden.FruitBoxes, box => Assert.True(box.IsFull));
        // Measured in game seconds, so between three and six minutes of play.
        Assert.InRange(player.PlayedFor, 180, 360);
        Assert.NotEmpty(player.Opened);
        // No type of small game may open twice in one garden.
        Assert.Equal(player.Opened.Count, player.Opened.Distinct().Count());
    }

    /// <summary>Every crate but one fruit full.</summary>
    private static (Play Game, Controller Garden) AlmostFull()
    {
        var game = Play.Scene("Garden", seed: 2);
        game.WaitForScene("Garden");
        game.Wait(1);
        var garden = game.Get<Controller>();
        // Tops up each crate by what it lacks, less one for the first: a crate holding 2 of 10
        // gets 8, or 7 if it is the first.
        foreach (var box in garden.FruitBoxes)
            box.AddFruit(box.MaxFruitQuantity - box.CurrentFruit - (box == garden.FruitBoxes[0] ? 1 : 0));
        return (game, garden);
    }

    [Fact]
    public void A_win_while_a_small_game_is_open_ends_the_garden_once_after_the_pop_up_has_closed()
    {
        var (game, garden) = AlmostFull();
        // AlmostFull hands over a running game, so the caller disposes it.
        using var _ = game;
        var count = MinigamePlayers.Open<CountMinigame>(game, 0);
        game.WaitUntil(() => count.IsPlaying, patience: 3);
        garden.DeliverFruit(garden.FruitBoxes[0], 1);
        // Longer than the 3 seconds allowed for the win below, so a win that did not wait for the
        // pop-up would show here.
        game.Wait(4);
        Assert.False(garden.gameFinished);
        Assert.True(garden.MinigameManager.IsOpen);

        MinigamePlayers.Solve(game, count);
        game.WaitUntil(() => !garden.MinigameManager.IsOpen, patience: 3);
        Assert.False(garden.gameFinished);
        game.WaitUntil(() => garden.gameFinished, patience: 3);
        Assert.True(garden.victory);
        Assert.All(garden.Plants, plant => Assert.True(plant.IsPaused));
        Assert.All(garden.WorkerManager.Workers, worker => Assert.False(worker.IsWalking));
    }

    [Fact]
    public void Resuming_after_the_win_sets_no_gardener_walking_and_shovel_buttons_behind_the_pop_up_do_not_answer()
    {
        using var game = Play.Scene("Garden", seed: 3);
        game.WaitForScene("Garden");
        var garden = game.Get<Controller>();
        var first = garden.Plants.First(plant => plant.ActionButton.Node.Active);
        game.Wait(1.5f);
        game.Tap(first.ActionButton.Node);
        var sent = garden.WorkerManager.Workers.First(worker => worker.IsBusy);
        game.Wait(0.3f);

        var count = MinigamePlayers.Open<CountMinigame>(game, 0);
        game.Wait(1.5f);
        var waiting = garden.Plants.Where(plant => plant.ActionButton.Node.Active).ToList();
        Assert.NotEmpty(waiting);
        Assert.All(waiting, plant => Assert.False(plant.ActionButton.TakesTaps));
        Assert.All(waiting, plant => Assert.False(game.CanTouch(plant.ActionButton.Node.Name)));

        // Stopped while the pop-up is still open, so that closing it resumes a garden that has
        // already ended. The worker keeps his errand but must not walk on.
        garden.StopGame();
        MinigamePlayers.Solve(game, count);
        game.WaitUntil(() => !garden.MinigameManager.IsOpen, patience: 3);
        Assert.True(sent.IsBusy);
        Assert.False(sent.IsWalking);
    }

    [Fact]
    public void A_plant_that_cannot_show_its_withering_goes_back_to_soil_at_once()
    {
        using var game = Play.Scene("Garden", seed: 4);
        game.WaitForScene("Garden");
        var plant = game.Get<Controller>().Plants[0];
        // Swaps in a skeleton from another model, which stands for a plant without the withering
        // animation.
        plant.Spine = plant.Node.Child("Plain").Add(new SkeletonAnimation("kit/hand"));
        plant.ChangeState(plant.DyingState);
        // No step runs in between, so the change to soil has to happen within the ChangeState call
        // itself.
        Assert.IsType<GroundState>(plant.CurrentState);
    }
}
