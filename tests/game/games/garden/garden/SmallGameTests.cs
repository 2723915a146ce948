/*
 * Plays the garden's pop-up games with simulated touches and checks how each is won, what a wrong
 * move does and that winning is reported once. Most tests build a seeded garden, open one game
 * through MinigamePlayers, wait for IsPlaying, solve it and finish in AssertClosedOnce. Where
 * endings are counted, CountEnds is attached before the solve, because its counter sees just the
 * endings raised after it. A few tests on pipes and mazes skip the scene and work on the puzzle or
 * level data directly.
 */
using Game.Garden;

namespace Tests;

public class SmallGameTests
{
    /// <summary>
    /// The seed defaults to 1 so that a test that names none repeats the same garden. The extra
    /// second after the scene has arrived lets it run a little before a pop-up is opened. The
    /// caller disposes the returned Play.
    /// </summary>
    private static Play Garden(int seed = 1)
    {
        var game = Play.Scene("Garden", seed: seed);
        game.WaitForScene("Garden");
        game.Wait(1);
        return game;
    }

    /// <summary>The pop-up has closed, the small game is marked played, and the garden goes on.</summary>
    private static void AssertClosedOnce(Play game, Minigame small, int[] ends)
    {
        // The counter is read after the pop-up has closed, so a second ending raised on the way
        // out shows up as 2 instead of being missed.
        game.WaitUntil(() => !game.Get<Controller>().MinigameManager.IsOpen, patience: 5);
        Assert.Equal(1, ends[0]);
        // Single demands exactly one row for the type of this game; a missing or doubled row
        // throws before Done is looked at.
        Assert.True(game.Get<Controller>().MinigameChecks.Single(row => row.MinigameType == small.GetType()).Done);
        Assert.All(game.Get<Controller>().Plants, plant => Assert.False(plant.IsPaused));
    }

    /// <summary>No two of the pictures overlap.</summary>
    private static void AssertApart(List<Rect> pictures, string fault) =>
        Assert.All(pictures.SelectMany((one, i) => pictures.Skip(i + 1), (one, other) => (one, other)), pair => Assert.False(pair.one.Overlaps(pair.other), fault));

    /// <summary>
    /// The count lives in a one-element array because the handler and the caller must share it: the
    /// caller keeps the array and later reads whatever the handler has added.
    /// </summary>
    private static int[] CountEnds(Minigame small)
    {
        int[] ends = [0];
        small.Ended.Add(() => ends[0]++);
        return ends;
    }

    [Fact]
    public void Count_draws_its_number_once_from_one_to_four_lays_the_tomatoes_apart_and_ends_once_however_often_the_tick_is_pressed()
    {
        var drawn = new SortedSet<int>();
        // Each seed gives a fresh garden, and the targets are gathered across all thirty so that
        // the spread of the draw can be judged after the loop.
        for (int seed = 1; seed <= 30; seed++)
        {
            using var game = Garden(seed);
            var count = MinigamePlayers.Open<CountMinigame>(game, 0);
            var ends = CountEnds(count);
            game.WaitUntil(() => count.IsPlaying, patience: 5);
            int target = count.TargetCount;
            Assert.InRange(target, 1, 4);
            drawn.Add(target);
            Assert.Equal(target, count._pips.Children.Count(pip => pip.Active));

            // The position is read before solving, so both later taps land on the same spot
            // whatever has become of the button by then.
            var check = game.Find("Check").Position;
            MinigamePlayers.Solve(game, count);
            // The bounds come from the single sprite under each tomato in the box, so the overlap
            // test compares drawn pictures and not node positions.
            var laid = count._velmoras.Where(tomato => tomato.InBox).Select(tomato => tomato.Node.AllBelow<SpriteRenderer>().Single().Bounds).ToList();
            Assert.Equal(target, laid.Count);
            AssertApart(laid, "Two tomatoes in the basket lie one over the other.");
            // Two more presses, 0.4 seconds apart, fall after the game is solved; the end counter
            // must still stand at 1.
            game.Tap(check);
            game.Wait(0.4f);
            game.Tap(check);
            AssertClosedOnce(game, count, ends);
            Assert.True(game.Sounded($"count_{target}"));

            // Opened again, it asks for the same number.
            MinigamePlayers.Open<CountMinigame>(game, 0);
            // The wait and the comparison read the object from the first opening, so the number
            // has to survive a close and a reopening.
            game.WaitUntil(() => count.IsPlaying, patience: 5);
            Assert.Equal(target, count.TargetCount);
        }
        // A sorted set lists its values in rising order without repeats, so this equality holds
        // only if each of 1, 2, 3 and 4 came up at least once in the thirty seeds.
        Assert.Equal([1, 2, 3, 4], drawn);
    }

    [Fact]
    public void Count_puts_every_tomato_back_after_a_wrong_count_and_takes_no_drag_while_the_pop_up_opens()
    {
        using var game = Garden();
        var count = MinigamePlayers.Open<CountMinigame>(game, 0);
        var first = count._velmoras[0];
        // After 0.3 seconds the pop-up is still opening, which is the moment a drag has to be
        // ignored.
        game.Wait(0.3f);
        // The local position is kept because it does not change when a parent moves or grows, as
        // the world position may while the pop-up opens.
        var start = first.Node.LocalPosition;
        game.Drag(first.Node.Position, game.Find("Basket").Position);
        Assert.False(first.InBox);
        game.WaitUntil(() => count.IsPlaying, patience: 2);

        // One tomato too many makes the count wrong. The basket must then be empty, the counter at
        // zero and the first tomato exactly where it began.
        MinigamePlayers.Count(game, count, extra: 1);
        game.Wait(0.1f);
        Assert.False(count.IsSolved);
        Assert.Equal(0, count.CurrentCount);
        Assert.All(count._velmoras, tomato => Assert.False(tomato.InBox));
        Assert.Equal(start, first.Node.LocalPosition);

        // A right count straight afterwards shows that the reset left the game playable.
        MinigamePlayers.Count(game, count);
        game.WaitUntil(() => count.IsSolved, patience: 2);
    }

    [Fact]
    public void Pipes_never_start_solved_and_always_have_a_way_through_over_a_thousand_seeds()
    {
        for (int seed = 0; seed < 1000; seed++)
        {
            var random = new Random(seed);
            // The puzzle takes its randomness as a function of a lower and an upper bound, so a
            // seeded Random makes each board repeatable.
            var puzzle = new PipesPuzzle(random.Next);
            puzzle.Build();
            Assert.False(puzzle.CheckConnections(), $"Seed {seed} starts solved.");
            Assert.Equal(puzzle.Start, puzzle.Route[0]);
            Assert.Equal(puzzle.End, puzzle.Route[^1]);
            // Just the cells of the route are turned, each to the first of its accepted
            // orientations; the rest stay as dealt. The way through must therefore not depend on
            // any piece off the route, and each route cell needs at least one accepted
            // orientation.
            foreach (var cell in puzzle.Route)
                puzzle.Orientations[cell] = puzzle.CorrectOrientations[cell][0];
            Assert.True(puzzle.CheckConnections(), $"Seed {seed} has no way through.");
        }
    }

    [Fact]
    public void Pipes_mend_a_board_of_pieces_that_look_the_same_however_they_turn()
    {
        // Every draw gives the four-way piece, whose every turn carries the water: the board must get other shapes.
        int draws = 0, turns = 0;
        int[] later = [10, 40, 70, 95];
        // The first 40 shape draws return 95. On the next one draws has already risen to 41, so 41
        // % 4 picks later[1], which is 40, and then come 70, 95, 10 and so on. Calls with an upper
        // bound of 4 cycle through 0, 1, 2, 3, and any other call gets its lower bound.
        var puzzle = new PipesPuzzle((min, max) => max == 100 ? (draws++ < 40 ? 95 : later[draws % 4]) : max == 4 ? turns++ % 4 : min);
        // Build has to finish although turning the early pieces cannot break the flow; it must
        // draw new shapes to reach an unsolved board.
        puzzle.Build();
        Assert.False(puzzle.CheckConnections());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Pipes_are_won_by_turning_pieces_fill_with_water_from_the_tap_and_end_once(int seed)
    {
        using var game = Garden(seed);
        var pipes = MinigamePlayers.Open<PipesMinigame>(game, 0);
        var ends = CountEnds(pipes);
        game.WaitUntil(() => pipes.IsPlaying, patience: 5);
        // The tint is read anew at each call, so the same helper serves before and after the water
        // runs.
        Rgba Shown(GridPos cell) => pipes._nodes[cell.X, cell.Y]._renderer.Tint;
        var empty = Shown(pipes.Puzzle.Route[0]);
        Assert.All(pipes.Puzzle.Route, cell => Assert.Equal(empty, Shown(cell)));

        MinigamePlayers.Solve(game, pipes);
        // A copy is needed: comparing the puzzle's own dictionary with itself would pass even if
        // the tap below had turned a piece.
        var turned = new Dictionary<GridPos, Orientation>(pipes.Puzzle.Orientations);
        // The board is already solved here, so a tap on the first pipe of the route must turn
        // nothing.
        game.Tap(game.Find($"Pipe {pipes.Puzzle.Route[0].X} {pipes.Puzzle.Route[0].Y}").Position);
        Assert.Equal(turned, pipes.Puzzle.Orientations);
        // The water gets 0.9 seconds to run, and the tints are read before AssertClosedOnce waits
        // for the pop-up to close.
        game.Wait(0.9f);
        var watered = pipes.Puzzle.Watered();
        Assert.Contains(pipes.Puzzle.End, watered);
        Assert.All(watered, cell => Assert.True(Apart(Shown(cell), empty) > 0.6f, $"The water in {cell} is hard to tell from an empty pipe."));
        // Route cells that the water did not reach must keep the empty tint, so the colour tells
        // wet from dry in both directions.
        Assert.All(pipes.Puzzle.Route.Except(watered), cell => Assert.Equal(empty, Shown(cell)));
        AssertClosedOnce(game, pipes, ends);
    }

    /// <summary>
    /// Sums the differences in red, green and blue and leaves out alpha. For example (0.2, 0.4,
    /// 0.9) against (0.6, 0.5, 0.7) gives 0.4 + 0.1 + 0.2 = 0.7, which passes the 0.6 asked for by
    /// the water checks.
    /// </summary>
    private static float Apart(Rgba one, Rgba other) => MathF.Abs(one.R - other.R) + MathF.Abs(one.G - other.G) + MathF.Abs(one.B - other.B);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Maze_is_won_on_each_level_by_its_own_path_after_a_wrong_one_drains(int level)
    {
        using var game = Garden();
        var maze = MinigamePlayers.Open<MazeMinigame>(game, level);
        var ends = CountEnds(maze);
        game.WaitUntil(() => maze.IsPlaying, patience: 5);
        var right = maze.Maze.Solution;
        // Stepping on by one and wrapping at three gives a path other than the right one: 0
        // becomes 1, 1 becomes 2 and 2 becomes 0.
        var wrong = (MazeSolution)(((int)right + 1) % 3);
        var exit = maze.Maze._exitTilemap;
        var empty = exit.Tint;

        game.Tap($"Path {wrong}");
        // At 0.95 seconds the wrong path has visibly filled at its first tilemap, while the exit
        // must still look empty.
        game.Wait(0.95f);
        var filled = maze.Maze._mazeTilemapSolutions[wrong][0].Tint;
        Assert.True(Apart(filled, empty) > 0.6f, "The water is hard to tell from the empty path.");
        Assert.Equal(empty, exit.Tint);
        // The right path is tapped while the wrong water is still there, and that tap must not win
        // the game.
        game.Tap(game.Find($"Path {right}").Position);
        Assert.False(maze.IsSolved);
        // By now the wrong path has to be back at the empty tint, so the solve below starts from a
        // drained maze.
        game.Wait(1.2f);
        Assert.Equal(empty, maze.Maze._mazeTilemapSolutions[wrong][0].Tint);

        MinigamePlayers.Solve(game, maze);
        Assert.NotEqual(empty, exit.Tint);
        AssertClosedOnce(game, maze, ends);
    }

    [Fact]
    public void Mazes_have_paths_apart_from_one_another_and_each_its_own_right_one()
    {
        var levels = MazeLevel.LoadAll(GardenScene.Art + "mazes.json");
        // The maze test above opens levels 0, 1 and 2, so the file must hold at least three.
        Assert.True(levels.Length >= 3);
        // Two levels sharing a solution would make the distinct count smaller than the number of
        // levels.
        Assert.Equal(levels.Length, levels.Select(level => level.Solution).Distinct().Count());
        foreach (var level in levels)
        {
            var paths = level.Paths.Select(MazeLevel.Cells).ToList();
            var ends = paths.Select(path => path[^1]).ToList();
            // Keeping just the ends at (5, 2) and comparing with a list of one demands that
            // exactly one path reaches that cell; the next check ties that path to the level's
            // solution by its index.
            Assert.Equal([(5, 2)], ends.Where(end => end == (5, 2)));
            Assert.Equal((5, 2), ends[(int)level.Solution]);
            // Compares each pair of paths once. Column and row differences are added, so a shared
            // cell (0) or a side neighbour (1) fails: (2, 3) and (3, 3) are too close, while (2,
            // 3) and (3, 4) give 2 and may stand.
            for (int a = 0; a < paths.Count; a++)
                for (int b = a + 1; b < paths.Count; b++)
                    Assert.DoesNotContain(paths[a], cell => paths[b].Any(other => Math.Abs(other.Column - cell.Column) + Math.Abs(other.Row - cell.Row) <= 1));
        }
    }

    [Fact]
    public void Worms_are_won_by_ten_hits_and_one_that_has_hidden_cannot_be_hit()
    {
        using var game = Garden();
        var worms = MinigamePlayers.Open<WormsMinigame>(game, 0);
        var ends = CountEnds(worms);
        // Out can be null while the game is already playing, so both conditions are needed before
        // a worm is used.
        game.WaitUntil(() => worms.IsPlaying && worms.Out is not null, patience: 5);

        // Before the first hit the worm waits for ever.
        game.Wait(8);
        var first = worms.Out!;
        game.Tap(first.Node.Position);
        Assert.Equal(1, worms.Points);

        game.WaitUntil(() => worms.Out is not null, patience: 3);
        var late = worms.Out!;
        Assert.NotSame(first, late);
        // Once a hit has been made, a worm no longer waits: within 5.2 seconds it must have hidden
        // by itself, and tapping its spot then leaves the score at 1.
        game.Wait(5.2f);
        Assert.False(late.IsOut);
        game.Tap(late.Node.Position);
        Assert.Equal(1, worms.Points);

        var seen = new List<WormSpot>();
        // One point was made before the loop, so nine more hits bring the score to ten and end it.
        while (!worms.IsSolved)
        {
            game.WaitUntil(() => worms.Out is not null, patience: 3);
            seen.Add(worms.Out!);
            game.Tap(worms.Out!.Node.Position);
        }
        Assert.Equal(10, worms.Points);
        // Zipping the list with itself shifted by one pairs each spot with the next, as A, B, C
        // gives (A, B) and (B, C). No spot may be used twice running.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        AssertClosedOnce(game, worms, ends);
    }

    /// <summary>The near half of the apple, from the middle of the hole down, is drawn over the worm.</summary>
    [Fact]
    public void A_worm_comes_up_out_of_its_hole_from_behind_the_near_half_of_its_apple_and_ducks_back_into_it()
    {
        using var game = Garden();
        var worms = MinigamePlayers.Open<WormsMinigame>(game, 0);
        game.WaitUntil(() => worms.IsPlaying && worms.Out is not null, patience: 5);
        var spot = worms.Out!;
        var spine = spot._spine;
        (Rect Worm, Rect Near) Look()
        {
            var pieces = spine.Pieces.ToArray();
            int worm = Array.FindIndex(pieces, piece => piece.Sprite.Name.EndsWith("#worm", StringComparison.Ordinal));
            int near = Array.FindIndex(pieces, piece => piece.Sprite.Name.EndsWith("#lip", StringComparison.Ordinal));
            Assert.True(worm >= 0 && near > worm, "The near half of the apple is not drawn over the worm.");
            return (pieces[worm].Sprite.Bounds.Transformed(pieces[worm].Matrix), pieces[near].Sprite.Bounds.Transformed(pieces[near].Matrix));
        }
        // The worm counts as hidden when its rectangle lies wholly inside that of the near half;
        // touching edges are allowed.
        static bool Hidden((Rect Worm, Rect Near) look) =>
            look.Worm.Min.X >= look.Near.Min.X && look.Worm.Max.X <= look.Near.Max.X && look.Worm.Min.Y >= look.Near.Min.Y && look.Worm.Max.Y <= look.Near.Max.Y;

        // Restarting the animation and looking before any time passes shows its first frame, where
        // the worm must still be covered.
        spine.SetAnimation(0, "worm_appear", loop: false);
        Assert.True(Hidden(Look()), $"The worm shows before it comes out: {Look()}.");
        game.Wait(1);
        var shown = Look();
        Assert.True(shown.Worm.Max.Y > shown.Near.Max.Y + 0.5f, $"The worm is not out of its hole: {shown}.");
        // The worm's lower edge has to stay below the top of the near half; otherwise it would be
        // clear of the hole altogether.
        Assert.True(shown.Worm.Min.Y < shown.Near.Max.Y, $"The worm stands on its apple rather than in its hole: {shown}.");
        spot.DisableWorm();
        game.Wait(0.34f);
        Assert.True(Hidden(Look()), $"The worm shows after it has ducked back: {Look()}.");
    }

    [Fact]
    public void Snails_are_won_by_carrying_eight_to_the_leaf_apart_and_none_is_taken_while_the_pop_up_opens()
    {
        using var game = Garden();
        var snails = MinigamePlayers.Open<SnailsMinigame>(game, 0);
        var ends = CountEnds(snails);
        // Half a second in, the pop-up is still opening, so the stroke below, from the tweezers to
        // a snail, must pick up nothing.
        game.Wait(0.5f);
        Assert.True(game.All<Snail>().Count() >= 9);
        var grip = game.Find("Tweezers").Position;
        game.Stroke([grip, game.All<Snail>().First().Node.Position], 0.3f);
        Assert.Null(snails._tweezers.Held);
        game.WaitUntil(() => snails.IsPlaying, patience: 3);

        // Let go away from the leaf: the snail rides back in the tips, and goes home at the next drag.
        var first = game.All<Snail>().MinBy(snail => Vector2.Distance(snail.Node.Position, snails._tweezers.Tips))!;
        var home = first.Node.LocalPosition;
        // The offset from the tips to the point that is dragged. With tweezers at (1, 2) and tips
        // at (0, 1) it is (1, 1), so dragging to a snail at (-2, 0) plus the offset, (-1, 1),
        // brings the tips onto the snail.
        var lift = game.Find("Tweezers").Position - snails._tweezers.Tips;
        // This drag ends away from the leaf, yet the snail must still be held after the touch has
        // gone.
        game.Drag(game.Find("Tweezers").Position, first.Node.Position + lift);
        Assert.Same(first, snails._tweezers.Held);
        game.Drag(game.Find("Tweezers").Position, game.Find("Tweezers").Position + new Vector2(0, 0.5f), 0.2f);
        Assert.Equal(home, first.Node.LocalPosition);

        MinigamePlayers.Solve(game, snails);
        var laid = game.All<Snail>().Where(snail => snail.Removed).Select(snail => snail.Node.AllBelow<SpriteRenderer>().Single().Bounds).ToList();
        Assert.Equal(SnailsMinigame.NEEDED_POINTS, laid.Count);
        // The leaf is measured by the one picture whose sprite name ends in leaf_tray; none or two
        // of them would throw.
        var leaf = game.Find("Leaf").AllBelow<SpriteRenderer>().Single(picture => picture.Sprite!.Name.EndsWith("leaf_tray")).Bounds;
        // The rectangles are upright, so having both opposite corners inside the leaf means the
        // whole snail is inside.
        Assert.All(laid, snail => Assert.True(leaf.Contains(snail.Min) && leaf.Contains(snail.Max), $"A snail hangs off the leaf: {snail} against {leaf}."));
        AssertApart(laid, "Two snails on the leaf lie one over the other.");
        AssertClosedOnce(game, snails, ends);
    }

    [Fact]
    public void The_tweezers_open_to_look_pinch_the_snail_they_pick_open_to_lay_it_down_and_close_when_let_go()
    {
        using var game = Garden();
        var snails = MinigamePlayers.Open<SnailsMinigame>(game, 0);
        game.WaitUntil(() => snails.IsPlaying, patience: 5);
        var tweezers = game.Find("Tweezers");
        var (front, back) = (game.Find("arm_front"), game.Find("arm_back"));
        // The angle between the arms, from shut (0) to wide enough for a snail's shell between the tips.
        float Spread() => MathF.Abs(front.Rotation - back.Rotation);
        // Half a degree of tolerance is allowed around fully shut.
        Assert.Equal(0, Spread(), 0.5);

        var snail = game.All<Snail>().MinBy(snail => Vector2.Distance(snail.Node.Position, snails._tweezers.Tips))!;
        var lift = tweezers.Position - snails._tweezers.Tips;
        game.Press(tweezers.Position);
        // The touch stays down from the press until Release, so the arms are measured in the
        // middle of one long drag.
        game.MoveTo(tweezers.Position + new Vector2(0.2f, 0.3f), 0.4f);
        Assert.True(Spread() > 18, $"Looking for a snail, the arms are only {Spread():0} degrees apart.");
        game.MoveTo(snail.Node.Position + lift, 0.3f);
        game.Wait(0.4f);
        Assert.Same(snail, snails._tweezers.Held);
        Assert.InRange(Spread(), 2, 8); // Shut on the shell, which holds the tips a little apart.

        // The snail is laid down by reaching the leaf, with the touch still held; the release
        // afterwards just shuts the arms.
        game.MoveTo(game.Find("Leaf").Position + lift, 0.6f);
        game.Wait(0.4f);
        Assert.True(snail.Removed);
        Assert.True(Spread() > 18, $"Letting go of the snail, the arms are only {Spread():0} degrees apart.");
        game.Release();
        game.Wait(0.3f);
        Assert.Equal(0, Spread(), 0.5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Draw_is_won_on_each_landscape_within_the_budget_and_lost_with_no_line(int level)
    {
        using var game = Garden();
        var draw = MinigamePlayers.Open<DrawMinigame>(game, level);
        var ends = CountEnds(draw);
        game.WaitUntil(() => draw.IsPlaying, patience: 5);

        // A road, wiped: play comes back, and the apple rolls off its ledge and never reaches the basket.
        MinigamePlayers.Draw(game, draw, draw.Landscape.StrokePoints);
        game.WaitUntil(() => game.CanTouch("Again"), patience: 3);
        game.Tap("Again");
        Assert.Empty(draw.Drawing.Lines);
        game.WaitUntil(() => game.CanTouch("Play"), patience: 3);
        // Play is started with no line drawn, and six seconds later the game must still be
        // unsolved.
        game.Tap("Play");
        game.Wait(6);
        Assert.False(draw.IsSolved);
        game.WaitUntil(() => game.CanTouch("Again"), patience: 3);
        game.Tap("Again");
        game.Wait(0.7f);

        MinigamePlayers.Draw(game, draw, draw.Landscape.StrokePoints);
        // The road must have a real length and stay within 20, which is the budget this test holds
        // each landscape to.
        Assert.InRange(draw.Drawing.TotalDistance, 1, 20);
        game.WaitUntil(() => draw.IsSolved, patience: 8);
        // A restart after the win must neither undo it nor cause a second ending.
        draw.Restart();
        AssertClosedOnce(game, draw, ends);
    }

    [Fact]
    public void After_the_goal_a_restart_leaves_the_apple_in_the_basket_and_the_goal_entered_again_ends_nothing()
    {
        using var game = Garden();
        var draw = MinigamePlayers.Open<DrawMinigame>(game, 0);
        var ends = CountEnds(draw);
        MinigamePlayers.Solve(game, draw);
        var apple = draw.Dalvinth!;
        // Calls the apple's own handler with the goal's collider, as if it had entered again;
        // false is the answer expected once the goal has been counted.
        Assert.False(apple.OnEnter!(game.Find(DrawMinigame.GoalName).Get<Collider>()), "The goal was heard a second time.");

        // While it shrinks away in the basket it stays there, and goes all the same.
        var inBasket = apple.Node.Position;
        draw.Restart();
        game.Step();
        // One step of movement is allowed for, but a return to the ledge would be much farther
        // than 0.05.
        Assert.True(Vector2.Distance(inBasket, apple.Node.Position) < 0.05f, "The apple went back to its ledge after it had won.");
        // The order matters here: the apple has to be gone while the game still reports that it is
        // playing, so the pop-up closes second.
        game.WaitUntil(() => !apple.Exists(), patience: 0.7f);
        Assert.True(draw.IsPlaying, "The pop-up closed before the apple had gone.");

        // With the apple gone, a restart must not bring a new one to life.
        draw.Restart();
        game.Step();
        Assert.DoesNotContain(game.All<DrawDalvinth>(), it => it.Node.IsLive);
        AssertClosedOnce(game, draw, ends);
    }

    [Fact]
    public void Draw_is_won_by_each_road_drawn_by_an_unsteady_hand()
    {
        // Failures are collected instead of asserted on the spot, so one run names each landscape
        // and seed that did not work out of the 80 tried.
        var failures = new List<string>();
        for (int level = 0; level < 4; level++)
        {
            for (int seed = 0; seed < 20; seed++)
            {
                using var game = Garden(seed + 1);
                var draw = MinigamePlayers.Open<DrawMinigame>(game, level);
                game.WaitUntil(() => draw.IsPlaying, patience: 5);
                // Levels run from 0 to 3, below the factor 7, so no two runs share a seed: seed 2
                // on level 3 gives 17 and seed 3 on level 0 gives 21.
                var random = new Random(seed * 7 + level);
                // Each point moves in a random direction by less than 0.15. ToList fixes the
                // result, since a lazy query would draw new offsets each time it was read.
                var stroke = draw.Landscape.StrokePoints.Select(point =>
                {
                    float angle = random.NextSingle() * MathF.Tau, reach = random.NextSingle() * 0.15f;
                    return point + reach * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                }).ToList();
                MinigamePlayers.Draw(game, draw, stroke);
                game.Wait(8);
                if (!draw.IsSolved)
                    failures.Add($"{draw.Landscape.Name} {seed}");
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void A_drawn_road_is_as_wide_across_on_a_slant_as_on_the_flat()
    {
        using var game = Garden();
        var draw = MinigamePlayers.Open<DrawMinigame>(game, 1);
        game.WaitUntil(() => draw.IsPlaying, patience: 5);
        var board = game.Find("Landscape").Position;
        var (from, to) = (board + new Vector2(-1, -1), board + new Vector2(1, 1));
        game.Stroke([from, to], 0.8f);
        game.Wait(0.2f);
        // Single both checks that one stroke made one line and hands that line back.
        var line = Assert.Single(draw.Drawing.Lines);
        // (-1, 1) is at right angles to the stroke's (1, 1), so this points straight across the
        // road and stops 0.03 short of its edge. A width of 0.3 gives 0.15 - 0.03 = 0.12, and the
        // second probe at 2.5 times that, 0.3, lies well outside.
        var across = Vector2.Normalize(new Vector2(-1, 1)) * (line._lineRenderer.Width / 2 - 0.03f);
        var found = new List<Collider>();
        Physics.OverlapCircle(board + across, 0.01f, found);
        Assert.Contains(line._col, found);
        // Emptied so that a hit from the first probe cannot be taken for one of the second.
        found.Clear();
        Physics.OverlapCircle(board + across * 2.5f, 0.01f, found);
        Assert.DoesNotContain(line._col, found);
    }
}
