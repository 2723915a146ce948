/*
 * Runs the tile-pairing level through simulated taps and checks winning, losing, the lesson, hints
 * and wrong moves. Most tests open the scene with Play, pick tiles with the helpers of
 * FindPairsPlayer (Left, Marked, Pairs) and then read marks, sounds and the controller's state.
 * Tests of play after the lesson start from AfterTheLesson, which first takes one pair off the
 * board. The route search is tested apart from the scene, on random boards.
 */
using System.Runtime.CompilerServices;
using Game.FindPairs;
using static Tests.FindPairsPlayer;

namespace Tests;

public class FindPairsTests
{
    [Fact]
    public void A_child_who_takes_five_seconds_a_pair_wins_and_earns_coins()
    {
        using var game = Play.Scene("FindPairs");
        // Groups the tiles by picture. Each of the eight pictures must occur an even number of
        // times, or a tile would be left over that nothing can pair with.
        var tokens = Left(game).CountBy(tile => tile.Renderer.Sprite!).ToArray();
        Assert.Equal(8, tokens.Length);
        Assert.All(tokens, token => Assert.Equal(0, token.Value % 2));

        new FindPairsPlayer(secondsAPair: 5).Win(game);

        Assert.False(game.Sounded("kit/wrong") || game.Sounded("findpairs/tick"));
        Assert.True(SpecialRewardProgressBar.Instance!.Data.CurrentValue > 0);
    }

    [Fact]
    public void The_clock_ticks_out_the_last_ten_seconds_and_the_game_is_lost()
    {
        using var game = Play.Scene("FindPairs");
        var level = game.Get<Controller>();

        game.WaitUntil(() => game.Shows("times_up"), patience: level._timeToBeat + 1);
        // Tapped after the time is up, so even the tile that the hint points at must no longer be
        // selected.
        game.Tap(Marked(game, "hinted")[0].Node.Position);
        Assert.Empty(Marked(game, "selected"));

        game.WaitForScene("FinishScreen");
        Assert.False(level.victory);
        // Eleven ticks go with ten seconds, as many as there are whole numbers from 10 down to 0.
        Assert.Equal(11, game.Sounds.Count(clip => clip.EndsWith("findpairs/tick")));
        Assert.Equal(" <mspace=0.45em>00:00</mspace>", level._timerText.Text);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, false)]
    public void A_pair_made_at_the_last_moment_wins_if_it_was_the_last(int tilesLeft, bool wins)
    {
        using var game = Play.Scene("FindPairs");
        var level = game.Get<Controller>();
        new FindPairsPlayer().ClearDownTo(game, tilesLeft);
        var (first, second) = Pairs(game).First();

        // The pair is tapped 0.6 seconds after the clock first reads 00:00. With 2 tiles left it
        // empties the board, so the level is won and no alarm sounds; with 4 left, two tiles
        // remain and the level is lost.
        game.WaitUntil(() => level._timerText.Text.Contains("00:00"), patience: level._timeToBeat);
        game.Wait(0.6f);
        TapBoth(game, first, second);

        game.WaitForScene("FinishScreen");
        Assert.Equal(wins, level.victory);
        Assert.Equal(!wins, game.Sounded("findpairs/alarm"));
    }

    [Fact]
    public void A_route_is_found_whenever_water_would_get_through()
    {
        // A fixed seed gives the same 5000 boards on every run, so a failure can be repeated.
        var random = new Random(1);
        int found = 0;
        for (int board = 0; board < 5000; board++)
        {
            // Drawn anew for each board, so that boards range from nearly empty to nearly full.
            double crowding = random.NextDouble();
            var cells = (from x in Enumerable.Range(1, Columns) from y in Enumerable.Range(1, Rows) select (x, y)).ToArray();
            random.Shuffle(cells);
            // After the shuffle the first two cells are the random ends of the route. They count
            // as taken whatever the crowding, as a tile lies on both.
            var taken = cells.Where((_, index) => index < 2 || random.NextDouble() < crowding).ToHashSet();

            var route = RouteSearch.Find(cells[0], cells[1], (x, y) => IsOnBoard(x, y) && !taken.Contains((x, y)));

            // The flood is a second, simpler answer to the same question: a route must exist
            // exactly when water from one end reaches the other.
            Assert.Equal(Flood(cells[0], taken).Contains(cells[1]), route is not null);
            if (route is null)
                continue;
            found++;
            Assert.Equal((cells[0], cells[1]), (route[0], route[^1]));
            // The two ends are left out because they are in the taken set themselves.
            Assert.DoesNotContain(route[1..^1], taken.Contains);
            // Pairs each cell with the next one and demands a distance of 1. A diagonal step such
            // as (2, 3) to (3, 4) would give 2 and fail.
            Assert.All(route.Zip(route[1..], (a, b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y)), step => Assert.Equal(1, step));
        }
        // Keeps the comparison meaningful: if nearly all boards had a route, or nearly none, one
        // of its two outcomes would hardly be tested.
        Assert.InRange(found, 1000, 4000);
    }

    [Fact]
    public void The_lesson_forgives_every_tap_and_survives_a_walled_in_first_tile()
    {
        using var game = Play.Scene("FindPairs");
        var shown = Marked(game, "hinted").Single();
        var pairable = Pairs(game).Select(pair => pair.First).ToHashSet();
        // Has the hinted picture but begins none of the pairs that can be joined, so it is a
        // reasonable choice that leads nowhere.
        var walledIn = Left(game).First(tile => tile.Matches(shown) && !pairable.Contains(tile));

        game.Tap(Left(game).First(tile => !tile.Matches(shown)).Node);
        Assert.Empty(Marked(game, "selected"));
        Assert.NotEmpty(game.All<Hand>());

        game.Tap(walledIn.Node);
        Assert.Equal([walledIn], Marked(game, "selected"));
        Assert.Empty(game.All<Hand>());

        var partner = Marked(game, "hinted").Single(tile => tile != shown);
        // The walled-in tile is still selected here, yet changing over to the hinted one must not
        // sound as a mistake.
        TapBoth(game, shown, partner);
        game.WaitUntil(() => shown.IsPaired && partner.IsPaired);
        Assert.False(game.Sounded("kit/wrong"));
    }

    [Fact]
    public void With_no_first_hint_there_is_no_lesson()
    {
        using var game = new Play(new RunSetup { Scene = "Fixture", Builder = OneRow });

        Assert.Empty(game.All<Hand>());
        // Tapping one tile twice is a wrong move. It is marked as such at once, which shows that
        // no lesson is there to forgive it.
        TapBoth(game, Left(game)[0], Left(game)[0]);
        Assert.Single(Marked(game, "wrong"));

        // No hint points along a tile's own row.
        static void OneRow(Node root)
        {
            // The full scene has to be built first, since the board whose size is changed comes
            // out of it.
            SceneCatalog.Builders["FindPairs"](root);
            var board = root.GetBelow<PairArea>();
            (board._gridWidth, board._gridHeight) = (10, 1);
        }
    }

    [Fact]
    public void Wrong_moves_show_and_are_forgotten_however_fast_the_child_taps()
    {
        using var game = AfterTheLesson();
        var (first, second) = Pairs(game).First();
        var stranger = Left(game).Last(tile => !tile.Matches(first));

        // Three kinds of wrong move: two different pictures, one tile tapped twice, and two equal
        // pictures with no way between them.
        foreach (var move in new[] { (first, stranger), (first, first), Pairs(game, joined: false).First() })
        {
            TapBoth(game, move.Item1, move.Item2);
            // A hasty third tap while the marks still show. It must neither change the marks nor
            // leave a tile selected afterwards.
            game.Tap(second.Node);
            // Compared as sets, because the move (first, first) marks just one tile.
            Assert.Equal(new[] { move.Item1, move.Item2 }.ToHashSet(), [.. Marked(game, "wrong")]);
            game.Wait(0.5f);
            Assert.Empty(Marked(game, "wrong").Concat(Marked(game, "selected")));
        }

        Assert.True(game.Logged("Pairs, but can't travel"));
        Assert.Equal(Columns * Rows - 2, Left(game).Count);
    }

    [Fact]
    public void The_hint_shows_one_move_off_the_tiles_own_row_and_column()
    {
        using var game = AfterTheLesson();
        for (int move = 0; move < 15; move++)
        {
            game.Tap("Hint");
            // The second tap must not bring up another tile, or Single would throw.
            game.Tap("Hint");
            var first = Marked(game, "hinted").Single();
            game.Tap(first.Node);
            var second = Marked(game, "hinted").Single();
            Assert.True(CellOf(first).X != CellOf(second).X && CellOf(first).Y != CellOf(second).Y);
            game.Tap(second.Node);
            game.WaitUntil(() => second.IsPaired);
        }
        Assert.Empty(game.All<Hand>());
    }

    [Fact]
    public void A_hint_for_a_walled_in_tile_lets_it_go()
    {
        using var game = AfterTheLesson();
        // Begins no pair that can be joined, so the hint has no partner to show and must give the
        // tile up as wrong.
        var walledIn = Left(game).Except(Pairs(game).Select(pair => pair.First)).First();

        game.Tap(walledIn.Node);
        game.Tap("Hint");

        Assert.Equal([walledIn], Marked(game, "wrong"));
        game.Wait(0.5f);
        Assert.Empty(Marked(game, "wrong").Concat(Marked(game, "selected")));
    }

    /// <summary>
    /// The attribute fills in the name of the calling test, which goes on to Play.Scene in place of
    /// this helper's own name.
    /// </summary>
    private static Play AfterTheLesson([CallerMemberName] string test = "")
    {
        var game = Play.Scene("FindPairs", test: test);
        new FindPairsPlayer().ClearDownTo(game, Columns * Rows - 2);
        return game;
    }

    private static void TapBoth(Play game, SingleElement first, SingleElement second)
    {
        game.Tap(first.Node);
        game.Tap(second.Node);
    }
}
