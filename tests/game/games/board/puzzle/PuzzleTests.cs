/*
 * Checks the jigsaw level: dragging pieces at different speeds, scrolling the tray, dropping on a
 * wrong slot, and the fit of the pieces. Open starts the scene and gives it a moment, and Tray and
 * SlotOf from PuzzlePlayer tell where a piece lies and belongs. Placed pieces are recognised by
 * their enabled masks or by the tray node turning inactive. The last two tests examine the artwork
 * itself, by painting it and by comparing the bounds of neighbouring slots.
 */
using System.Runtime.CompilerServices;
using Game.Puzzle;
using SkiaSharp;
using static Tests.PuzzlePlayer;

namespace Tests;

public class PuzzleTests
{
    [Theory]
    [InlineData(0)] // The whole way in one step.
    [InlineData(0.5f)]
    [InlineData(8)]
    public void A_child_of_any_speed_finishes_the_picture_and_earns_coins(float secondsAPull)
    {
        using var game = Open();
        Assert.NotEmpty(game.All<Hand>());

        new PuzzlePlayer(secondsAPull).Win(game);

        Assert.Empty(game.All<Hand>());
        Assert.True(SpecialRewardProgressBar.Instance!.Data.CurrentValue > 0);
    }

    [Fact]
    public void A_flick_that_begins_and_ends_within_one_step_places_a_piece()
    {
        using var game = Open();
        var piece = Tray(game)[1];

        // Goes straight to the input, so that press and release both arrive before the single step
        // below.
        game.Run.Input.Press(game.PixelOf(piece.Position));
        game.Run.Input.Release(game.PixelOf(SlotOf(game, piece)));
        game.Step();

        Assert.Single(game.Get<Controller>()._placedPieces, mask => mask.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void A_steep_drag_scrolls_the_tray_even_after_a_sideways_wobble(float seconds)
    {
        using var game = Open();
        Node[] before = [.. Tray(game)];
        var start = before[2].Position;

        game.Press(start);
        // A small sideways move comes first and must not be taken for pulling the piece out of the
        // tray.
        game.MoveTo(start + new Vector2(0.05f, 0), seconds / 8);
        game.MoveTo(start + new Vector2(0.3f, 2), seconds);
        game.Wait(0.3f);
        game.Release();
        game.Wait(1);

        Assert.Equal(before, Tray(game));
        // The tray follows the finger's 2 units upwards but none of its 0.3 sideways.
        Assert.Equal(start.Y + 2, before[2].Y, tolerance: 0.05f);
        Assert.Equal(start.X, before[2].X, tolerance: 0.01f);
    }

    [Fact]
    public void The_last_piece_can_be_touched_only_once_it_is_scrolled_in_and_a_scroll_may_turn_into_a_pull()
    {
        using var game = Open();
        var (window, last) = (game.Get<ScrollView>().Bounds, Tray(game)[^1]);
        // Just below the window, where pieces not yet scrolled in must not react to touch.
        Assert.Null(Pointer.NodeAt(window.Center with { Y = window.Min.Y - 0.1f }));

        for (int swipe = 0; swipe < 4; swipe++)
            game.Drag(window.Center - 2 * Vector2.UnitY, window.Center + 2 * Vector2.UnitY);
        Assert.InRange(last.Y, window.Min.Y + 0.5f, window.Min.Y + 1);

        var start = last.Position;
        // One stroke without letting go: a unit straight up, which scrolls, and then across to the
        // slot, which must pull the piece out.
        game.Stroke([start, start + Vector2.UnitY, SlotOf(game, last)], seconds: 1);
        Assert.False(last.Active);
    }

    [Fact]
    public void A_piece_dropped_on_the_next_slot_goes_back_to_its_place_in_the_tray()
    {
        using var game = Open();
        Node[] before = [.. Tray(game)];
        var (piece, home) = (before[1], before[1].Position);
        var slot = SlotOf(game, piece);
        // Sorted by distance, the piece's own slot comes first at 0, so the element at 1 is its
        // nearest neighbour.
        var neighbour = game.All<PlacedPiece>().Select(it => it.Node.Position).OrderBy(it => (it - slot).Length()).ElementAt(1);

        game.Drag(home, neighbour);
        game.Wait(1.5f);

        Assert.Equal(before, Tray(game));
        Assert.True(Vector2.Distance(home, piece.Position) < 0.01f);
        Assert.DoesNotContain(game.Get<Controller>()._placedPieces, mask => mask.Enabled);
        Assert.NotEmpty(game.All<Hand>());
    }

    [Fact]
    public void The_hint_shows_and_hides_the_whole_picture()
    {
        using var game = Open();
        foreach (bool shown in new[] { true, false, true })
        {
            game.Tap("Hint");
            Assert.Equal(shown, game.Shows("Whole picture"));
        }
    }

    [Fact]
    public void The_pieces_laid_on_their_slots_are_the_picture_with_no_gap()
    {
        using var game = Open();
        var (picture, centre) = (game.Get<Controller>().GetPuzzleImage(), game.Get<Puzzle>().Node.Position);

        var whole = Paint([(picture, Vector2.Zero)]);
        // Slot positions are taken relative to the puzzle's centre, because the whole picture is
        // painted around the origin.
        var joined = Paint(game.All<PuzzlePiece>().Select(it => (it._renderer.Sprite!, SlotOf(game, it.Node) - centre)));

        Assert.DoesNotContain(joined, pixel => pixel.Alpha < 250);
        // Counts pixels whose red and blue together are off by more than 60: 40 and 30 count, 20
        // and 30 do not. Up to one pixel in a thousand may differ, which leaves room for softened
        // edges along the cuts.
        int unlike = whole.Zip(joined, (a, b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Blue - b.Blue)).Count(apart => apart > 60);
        Assert.InRange(unlike, 0, whole.Length / 1000);

        SKColor[] Paint(IEnumerable<(Sprite Sprite, Vector2 At)> sprites)
        {
            const float scale = Sprite.SvgUnitsPerUnit;
            var size = Vector2.Round(picture.Bounds.Size * scale);
            using var bitmap = new SKBitmap((int)size.X, (int)size.Y);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear();
            foreach (var (sprite, at) in sprites)
            {
                // Puts the origin in the middle of the bitmap and turns y over, as it grows
                // downwards in Skia. Setting the matrix anew for each sprite keeps the
                // translations from adding up.
                canvas.SetMatrix(SKMatrix.CreateScaleTranslation(scale, -scale, size.X / 2, size.Y / 2));
                canvas.Translate(at.X, at.Y);
                sprite.Paint(canvas);
            }
            return bitmap.Pixels;
        }
    }

    [Fact]
    public void Every_two_neighbouring_slots_hook_into_each_other()
    {
        using var game = Open();
        var slots = game.All<PlacedPiece>().Select(slot => (slot.Node.Position, slot.Node.Get<SpriteMask>().Bounds)).ToArray();
        Assert.Equal(12, slots.Length);

        // Takes only neighbours in the positive x or y direction, so that each shared edge is
        // listed once and not from both sides.
        var edges = from a in slots
                    from b in slots
                    let apart = b.Position - a.Position
                    where apart.X is > 1 and < 2 && Math.Abs(apart.Y) < 0.1f || apart.Y is > 1 and < 2 && Math.Abs(apart.X) < 0.1f
                    select (a, b, Middle: (a.Position + b.Position) / 2, Across: apart.X > 1);
        // Twelve slots in a grid of 4 by 3 share 8 edges in one direction and 9 in the other, 17
        // in all.
        Assert.Equal(4 * 2 + 3 * 3, edges.Count());
        Assert.All(edges, edge =>
        {
            const float tab = 0.1f;
            var ((_, a), (_, b), middle, across) = edge;
            // The tab may belong to either piece, so one of the two must reach 0.1 past the
            // middle. With the middle at 1, a has to extend beyond 1.1 or b to begin before 0.9.
            Assert.True(across
                ? a.Max.X > middle.X + tab || b.Min.X < middle.X - tab
                : a.Max.Y > middle.Y + tab || b.Min.Y < middle.Y - tab);
        });
    }

    private static Play Open([CallerMemberName] string test = "")
    {
        var game = Play.Scene("Puzzle", test: test);
        game.Wait(0.1f);
        return game;
    }
}
