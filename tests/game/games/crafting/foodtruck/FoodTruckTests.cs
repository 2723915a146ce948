/*
 * Checks the truck repair game: that it can be won in various orders with interruptions, and that
 * single tools, the close control and the loose pieces behave as they should between those steps.
 * Tests start a session with Workshop, and those that open a repair themselves first go through
 * AfterTheBreakdown, since the buttons are not ready before that. FoodTruckPlayer supplies the
 * moves, either as a full win or as single calls that leave a repair half done. The results are
 * read from the controller and its steps.
 */
using Game.FoodTruck;

namespace Tests;

public class FoodTruckTests
{
    /// <summary>
    /// CallerMemberName fills in the name of the calling test, which is passed on to Play.Scene;
    /// without it the session would not carry that test's name.
    /// </summary>
    private static Play Workshop(int seed = 1, [System.Runtime.CompilerServices.CallerMemberName] string test = "") =>
        Play.Scene(FoodTruckScene.Name, seed: seed, test: test);

    /// <summary>Until the buttons have come out after the breakdown.</summary>
    private static Controller AfterTheBreakdown(Play game)
    {
        var level = game.Get<Controller>();
        // The buttons grow to full scale as they come out, so a scale of at least 1 on all of them
        // is the sign that they have finished.
        game.WaitUntil(() => level.ButtonsSteps.All(button => button.Node.LocalScale.X >= 1), patience: 10);
        return level;
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, 1, true)]
    [InlineData(new[] { 3, 2, 1, 0 }, 2, true)]
    [InlineData(new[] { 2, 0, 3, 1 }, 3, true)]
    [InlineData(new[] { 1, 3, 0, 2 }, 4, false)]
    public void Mends_the_truck_in_any_order_though_a_popup_is_closed_halfway_and_pays_a_coin_for_each_repair_but_the_last_and_for_each_sticker(
        int[] order, int seed, bool interrupt)
    {
        using var game = Workshop(seed);
        var level = game.Get<Controller>();
        // Read before the play, so the result is checked as a gain. Four repairs pay for three, as
        // the last gives no coin, and the stickers add one each.
        int coins = SpecialRewardProgressBar.Instance!.Data.CurrentValue;
        new FoodTruckPlayer(order, interrupt).Win(game);
        Assert.All(level.Minigames, step => Assert.True(step.OpenStepGame.Completed));
        // The finish screen comes after the coins and the progress have been settled, so they are
        // read only then.
        game.WaitForPlayAgainScreen();
        Assert.Equal(coins + 3 + Decoration.Stickers, SpecialRewardProgressBar.Instance!.Data.CurrentValue);
        Assert.Equal(GameState.COMPLETED, ManagerGameProgress.GetGameState(GameId.FOODTRUCK));
        Assert.Equal(ExtraordinaryFruitState.COMPLETE, ManagerGameProgress.GetExtraordinaryFruitState());
    }

    /// <summary>Held still over the truck, a tool lays nothing more once it has laid where it stands.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_tool_held_still_stamps_once_where_it_stands(int repair)
    {
        using var game = Workshop();
        var level = AfterTheBreakdown(game);
        FoodTruckPlayer.Open(game, level, repair);
        var step = level.Minigames[repair].OpenStepGame;
        // Repair 0 gives the wash with its foam, and repair 2 the first truck part with its paint.
        // The cast to DragTool brings both arms to one tuple type, and any other repair throws.
        var (tool, surface) = step switch
        {
            Clean clean => (clean._tools[0], clean._foam),
            Paint paint => ((DragTool)paint._truckParts[0]._tool, paint._truckParts[0]._sp[0]),
            _ => throw new InvalidOperationException(),
        };
        var over = step is Paint paints ? paints._truckParts[0]._helperPoses[1].Position : ((Clean)step)._col.Bounds.Center;
        // The finger is kept down on purpose: the rest of the test is about a tool that is held
        // but does not move.
        FoodTruckPlayer.Work(game, tool, [over], 0.5f, letGo: false);
        game.Wait(0.2f);
        // The version stands for changes to the surface. Above zero proves that the tool did lay
        // something, without which the equality two seconds later would prove nothing.
        int version = surface.Version;
        Assert.True(version > 0);
        game.Wait(2);
        Assert.Equal(version, surface.Version);
        game.Release();
    }

    /// <summary>Painting marks points too; only the wash's own wiping, in its turn, counts for the wash.</summary>
    [Fact]
    public void Painting_neither_skips_the_wash_nor_ends_it_and_a_wiper_let_go_mid_wipe_waits()
    {
        using var game = Workshop();
        var level = AfterTheBreakdown(game);
        var clean = (Clean)level.Minigames[0].OpenStepGame;
        FoodTruckPlayer.Open(game, level, 0);
        // A single short go at the centre leaves the wash begun but still in its water phase,
        // which is the state that the painting must not disturb.
        FoodTruckPlayer.Work(game, clean._tools[0], [clean._col.Bounds.Center], 0.5f);
        game.Tap("Close");
        game.WaitUntil(() => !level._miniGamePopUP.Active);

        // Painting is done in full while the wash is pending. The phase and Completed are then
        // both checked, since points marked by the brush could otherwise move the wash on or end
        // it.
        new FoodTruckPlayer([2]).Mend(game, level, 2);
        Assert.True(level.Minigames[2].OpenStepGame.Completed);
        Assert.Equal(Clean.CleanPhases.WATER, clean.Phase);
        Assert.False(clean.Completed);

        FoodTruckPlayer.Open(game, level, 0);
        var truck = clean._col.Bounds;
        while (clean.Phase == Clean.CleanPhases.WATER)
            FoodTruckPlayer.Work(game, clean._tools[0], [truck.Center - new Vector2(1, 0), truck.Center + new Vector2(1, 0)], 1.5f);
        game.Wait(1.2f);
        var first = clean._cleanerChecks[0].Node.Position;
        // The wiper is released after the first check point, with others still to wipe.
        FoodTruckPlayer.Work(game, clean._tools[1], [truck.Center, first], 0.5f);
        game.Wait(1);
        Assert.Equal(Clean.CleanPhases.REMOVE_WATER, clean.Phase);
        Assert.Contains(clean._cleanerChecks, check => !check.Cleaned);
        // The wiper must still be out and usable, so that the child can pick it up again and carry
        // on.
        Assert.True(clean._tools[1].Node.Active);
    }

    /// <summary>A tap on the close control while a repair's ending runs is not honoured: the ending closes the popup itself.</summary>
    [Fact]
    public void The_close_control_waits_for_a_repairs_ending()
    {
        using var game = Workshop();
        var level = AfterTheBreakdown(game);
        var pump = (FlewUp)level.Minigames[3].OpenStepGame;
        FoodTruckPlayer.Open(game, level, 3);
        var at = pump._machineFlew._col.Bounds.Center;
        game.Press(at);
        game.Wait(1.3f);
        game.Release();
        game.Wait(1.3f);
        game.Press(at);
        game.Wait(1.3f);
        game.Release();
        // Checked straight after the release, with no wait, so that the repair is complete while
        // its ending is still running. That is the time in which CanClose must be false.
        Assert.True(pump.Completed);
        Assert.False(level.CanClose);
        game.Tap("Close");
        game.Wait(0.5f);
        Assert.True(level._miniGamePopUP.Active);
        // The ending closes the popup without help and takes away the button of the finished
        // repair, leaving three of the four.
        game.WaitUntil(() => !level._miniGamePopUP.Active && level.ButtonsSteps.Count == 3, patience: 8);
        // The ignored tap must not leave the level stuck in a closing state, and the other repairs
        // must answer to touch again.
        Assert.False(level.IsClosing);
        Assert.True(game.CanTouch("Repair 0"));
    }

    /// <summary>The door and the front bumper hang loose in the picture's plane from the breakdown until the screws are in.</summary>
    [Fact]
    public void Loose_pieces_hang_in_the_plane_wherever_they_are_until_the_popup_closes_on_the_last_screw()
    {
        using var game = Workshop();
        // Collected before the breakdown, so the same pieces can be followed from upright to
        // hanging and back to upright.
        var loose = game.All<ReplaceSprites>().Where(part => part._checkRepaired).ToList();
        Assert.All(loose, part => Assert.Equal(0, part.Node.Rotation));
        var level = AfterTheBreakdown(game);
        Assert.All(loose, part => Assert.Equal(-ReplaceSprites.Tilt, part.Node.Rotation, 3));
        // Only the pieces tilt; the truck itself keeps its rotation, so the tilt seen above is the
        // pieces' own.
        Assert.Equal(0, level._truck.Rotation);

        var repair = (Repair)level.Minigames[1].OpenStepGame;
        // Mend is called directly, so the order given to the player plays no part here. It returns
        // after the popup has closed, which is when the pieces must be straight again.
        new FoodTruckPlayer([1]).Mend(game, level, 1);
        Assert.All(loose, part => Assert.Equal(0, part.Node.Rotation, 3));
        Assert.All(repair._screws, screw => Assert.True(screw.Completed));
    }
}
