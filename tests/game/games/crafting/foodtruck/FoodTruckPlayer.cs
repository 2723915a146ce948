/*
 * Plays the truck repair game to its victory with pointer input. Win mends the repairs in the
 * given order, then places the stickers; Mend opens one popup, picks the routine by the type of
 * the step, and waits for the game to close the popup itself. The washing, screwing and painting
 * routines drag their tools through Work, repeating until the game's own state says that the stage
 * is done, while the pump is simply pressed and held. Open, Mend and Work can also be called
 * singly once the repair buttons have come out, which the tests use to stop halfway.
 */
using Game.FoodTruck;

namespace Tests;

/// <summary>
/// Mends the truck by the finger: it opens the repairs in an order of its own, washes, screws, paints and pumps, and sticks the
/// stickers on. It can be told to close each popup halfway through a repair and to open it again.
/// </summary>
public sealed class FoodTruckPlayer(int[]? order = null, bool interrupt = false) : IGamePlayer
{
    /// <summary>Wash, screw, paint, pump, as the buttons stand.</summary>
    private readonly int[] _order = order ?? [0, 1, 2, 3];

    /// <summary>
    /// Goes are numbered from 0, so the numbers 0 to 3 are allowed and a fifth try, numbered 4,
    /// fails in Work. This turns a tool without effect into a named failure instead of an endless
    /// loop.
    /// </summary>
    private const int MostGoes = 4;

    public GameId Game => GameId.FOODTRUCK;

    public void Win(Play game)
    {
        game.WaitForScene(FoodTruckScene.Name);
        var level = game.Get<Controller>();
        foreach (int repair in _order)
            Mend(game, level, repair);
        // The sticker step is opened by the game after the last repair, so it is waited for here
        // and not tapped open.
        game.WaitUntil(() => level._endGame.OpenStepGame.Child.Active, patience: 10);
        game.Wait(1);
        PlaceStickers(game);
        game.WaitUntil(() => level.gameFinished, patience: 15);
        Assert.True(level.victory);
    }

    /// <summary>
    /// The number is both the index into Minigames and the one in the button's name, "Repair 0" to
    /// "Repair 3". A mended repair also loses its button, and waiting for that keeps the next Open
    /// from tapping too early.
    /// </summary>
    public void Mend(Play game, Controller level, int repair)
    {
        var step = level.Minigames[repair].OpenStepGame;
        Open(game, level, repair);
        switch (step)
        {
            case Clean clean:
                Wash(game, clean);
                break;
            case Repair screws:
                Screw(game, level, screws);
                break;
            case Paint paint:
                PaintAll(game, level, paint);
                break;
            case FlewUp pump:
                Pump(game, level, pump);
                break;
        }
        game.WaitUntil(() => !level._miniGamePopUP.Active, patience: 15);
        game.WaitUntil(() => !game.Shows($"Repair {repair}"), patience: 2);
    }

    public static void Open(Play game, Controller level, int repair)
    {
        game.Tap($"Repair {repair}");
        game.WaitUntil(() => level._miniGamePopUP.Active);
        game.Wait(1.2f); // It grows in.
    }

    /// <summary>
    /// Does nothing unless interruption was asked for, so the routines can call it unconditionally.
    /// It waits for CanClose first, because a tap on the close control is not honoured while that
    /// is false.
    /// </summary>
    private void CloseAndReopen(Play game, Controller level, int repair)
    {
        if (!interrupt)
            return;
        game.WaitUntil(() => level.CanClose, patience: 5);
        game.Tap("Close");
        game.WaitUntil(() => !level._miniGamePopUP.Active, patience: 5);
        game.Wait(0.5f);
        Open(game, level, repair);
    }

    /// <summary>From the tool's handle, with its working point brought through the points in turn.</summary>
    public static void Work(Play game, DragTool tool, IReadOnlyList<Vector2> through, float seconds, bool letGo = true, int go = 0)
    {
        Assert.True(go < MostGoes, $"{tool.Node.Name} has done nothing after {go} goes.");
        // Waits until the pointer would really hit this tool at its centre, so a tool still put
        // away, or covered by another node, is not grabbed.
        game.WaitUntil(() => tool.Node.Active && Pointer.NodeAt(tool._dragCollider.Bounds.Center) == tool.Node, patience: 5);
        var grip = tool._dragCollider.Bounds.Center;
        // The distance from the tool's working point to the finger. With the grip at (3, 1) and
        // the node at (2, 0) it is (1, 1), so to bring the tool to (5, 5) the finger goes to (6,
        // 6).
        var offset = grip - tool.Node.Position;
        game.Press(grip);
        game.Wait(0.1f);
        // The time is shared equally between the points: 1.6 seconds over four points is 0.4 for
        // each.
        foreach (var point in through)
            game.MoveTo(point + offset, seconds / through.Count);
        // With letGo false the finger stays down, and the caller must release it before the next
        // press.
        if (letGo)
            game.Release();
    }

    private void Wash(Play game, Clean clean)
    {
        var level = Controller.Instance;
        int repair = level.Minigames.FindIndex(it => it.OpenStepGame == clean);
        var truck = clean._col.Bounds;
        // A zigzag of eight points, alternately 0.35 of the width to the left and right of the
        // centre. The vertical offset runs from 0.3 of the height to 0.3 - 0.08 * 7 = -0.26, so
        // the strokes cross most of the truck.
        Vector2[] across = [.. Enumerable.Range(0, 8).Select(i => truck.Center + new Vector2((i % 2 == 0 ? -1 : 1) * truck.Width * 0.35f, truck.Height * (0.3f - 0.08f * i)))];

        // Water, in two goes, with the popup closed between them.
        Work(game, clean._tools[0], across[..4], 1.6f);
        CloseAndReopen(game, level, repair);
        // The phase decides when to stop, not the number of strokes, so whatever the first go
        // already achieved shortens this loop.
        for (int go = 0; clean.Phase == Clean.CleanPhases.WATER; go++)
            Work(game, clean._tools[0], across, 2.4f, go: go);

        game.Wait(1.2f);
        var points = clean._cleanerChecks.Select(check => check.Node.Position).ToArray();
        // Goes to the first four check points only, which leaves wiping to be done after the popup
        // has been closed and opened again.
        Work(game, clean._tools[1], [truck.Center, .. points[..4]], 1.5f);
        CloseAndReopen(game, level, repair);
        // The points still unwiped are collected afresh for each go, so a repeat visits just what
        // the last one missed.
        for (int go = 0; clean.Phase == Clean.CleanPhases.REMOVE_WATER; go++)
            Work(game, clean._tools[1], [truck.Center, .. clean._cleanerChecks.Where(check => !check.Cleaned).Select(check => check.Node.Position)], 2.5f, go: go);

        game.Wait(1.2f);
        for (int go = 0; !clean.Completed; go++)
            Work(game, clean._tools[2], across, 3.6f, go: go);
    }

    private void Screw(Play game, Controller level, Repair repair)
    {
        int index = level.Minigames.FindIndex(it => it.OpenStepGame == repair);
        // Starts as true when no interruption is wanted, which switches off the branch below;
        // otherwise that branch runs once and sets it.
        bool interrupted = !interrupt;
        for (int i = 0; i < repair._screws.Length; i++)
        {
            var screw = repair._screws[i];
            // Bits are matched to screws by name: the tool's node is called after the screw's
            // Type.
            var bit = repair._tools.First(tool => tool.Name == screw.Type.ToString()).Get<AdvancedDragTool>();
            Work(game, bit, [screw.Node.Position], 0.6f, letGo: false);
            // The finger stays down until the screw has taken the bit; letting go before that
            // would leave the bit unattached.
            game.WaitUntil(() => screw.Tool == bit, patience: 2);
            game.Release();
            if (i == 1 && !interrupted)
            {
                // Halfway through its drill: it is called off, and the screw stays loose.
                interrupted = true;
                game.Wait(1.5f);
                CloseAndReopen(game, level, index);
                Assert.False(screw.Completed);
                Assert.Null(screw.Tool);
                Assert.False(bit.BlockMovement);
                game.Wait(0.6f);
                // Cancels the loop's increment so the same screw is tried again: i goes from 1 to
                // 0 and back to 1. As interrupted is now true, the second try runs to its end.
                i--;
                continue;
            }
            game.WaitUntil(() => screw.Completed, patience: 6);
            game.Wait(0.6f); // The bit goes home.
        }
    }

    private void PaintAll(Play game, Controller level, Paint paint)
    {
        int index = level.Minigames.FindIndex(it => it.OpenStepGame == paint);
        for (int i = 0; i < paint._truckParts.Length; i++)
        {
            var part = paint._truckParts[i];
            var brush = part._tool;
            var path = part._helperPoses.Select(pose => pose.Position).ToArray();
            // On the second part the brush first visits a single pose, so the popup closes on a
            // part that has been begun but not finished.
            if (i == 1 && interrupt)
            {
                Work(game, brush, path[..1], 0.5f);
                CloseAndReopen(game, level, index);
                game.Wait(0.6f);
            }
            // The time depends on the number of helper poses, not on the points left: five poses
            // give 0.3 * 5 + 0.3 = 1.8 seconds, shared among the points not yet painted.
            for (int go = 0; !part.CompletedPaint; go++)
                Work(game, brush, [.. part._cleanerChecks.Where(check => !check.Cleaned).Select(check => check.Node.Position)], 0.3f * path.Length + 0.3f, go: go);
            game.Wait(0.9f); // The brush is put away.
        }
    }

    private void Pump(Play game, Controller level, FlewUp pump)
    {
        int index = level.Minigames.FindIndex(it => it.OpenStepGame == pump);
        // Taken once and used for both presses, so the pump has to be in the same place after the
        // truck has rolled on and the popup has been reopened.
        var at = pump._machineFlew._col.Bounds.Center;
        game.Press(at);
        game.Wait(1.3f);
        game.Release();
        Assert.True(pump.FrontFull);
        game.Wait(1.3f); // The truck rolls on, and the pump rests.
        CloseAndReopen(game, level, index);
        // The first hold filled the front and this one finishes the job; Mend then waits for the
        // popup to close.
        game.Press(at);
        game.Wait(1.3f);
        game.Release();
    }

    public static void PlaceStickers(Play game)
    {
        var stickers = game.Get<Decoration>();
        // Sticker and empty place are paired by index, so the two lists must keep the same order.
        foreach (var (i, sticker) in stickers._toDrag.Index())
        {
            game.Drag(sticker.Node.Position, stickers._empty[i].Node.Position, seconds: 0.5f);
            game.Wait(0.3f);
        }
    }
}
