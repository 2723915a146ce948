/*
 * Opens three of the developer scenes and uses them by tapping, as a person would. The scenes are
 * the real ones, so the names, counts and animations expected here must change along with them.
 * Most checks compare a value read before a tap or a wait with the same value afterwards.
 */
namespace Tests;

public class DeveloperSceneTests
{
    [Fact]
    public void A_tapped_tool_holds_its_frame_while_the_others_go_on_popping()
    {
        using var game = Play.Scene("Keyed");
        var scissors = game.Find("Scissors");
        game.Tap(scissors);
        var blade = scissors.Children.Single(child => child.Name == "front");
        float held = blade.LocalRotation;

        game.Wait(2);
        // Compared exactly: a held frame must not move at all in 2 s. The second tap lets it go
        // on.
        Assert.Equal(held, blade.LocalRotation);
        Assert.True(game.All<KeyedAnimator>().Count(animator => animator.State == "pop") >= 24, "The tools' events did not pop.");
        game.Tap(scissors);
        game.Wait(0.2f);
        Assert.NotEqual(held, blade.LocalRotation);
    }

    [Fact]
    public void The_heap_of_bodies_forms_allocating_nothing_falls_asleep_and_a_tapped_fruit_jumps_out_of_it()
    {
        using var game = Play.Scene("Bodies");
        var bodies = game.All<Body>().ToList();
        Assert.Equal(200, bodies.Count);
        // The first step is left out of the measuring, which is why the count below starts at 2.
        game.Step();
        var (allocating, asleepAfter) = (new List<long>(), float.NaN);
        // Runs for 5 s at most and ends as soon as no body is awake. If they never fall asleep,
        // asleepAfter stays NaN, which sorts below 1 and fails the range check.
        for (int step = 2; step <= 5 * 60 && float.IsNaN(asleepAfter); step++)
        {
            // Allocated.By runs the step and gives the bytes it took. Less than a kilobyte is let
            // pass, and so are up to OddRuns steps above it.
            if (Allocated.By(game.Step) is >= Allocated.Kilobyte and long bytes)
                allocating.Add(bytes);
            if (!bodies.Exists(body => body.IsAwake))
                asleepAfter = step / 60f;
        }
        Assert.True(allocating.Count <= Allocated.OddRuns, $"{allocating.Count} steps allocated {string.Join(", ", allocating)} bytes.");
        Assert.InRange(asleepAfter, 1, 4.5f);

        // The fruit lying highest is tapped.
        var fruit = bodies.Where(body => body.Node.Name == "Fruit").MaxBy(body => body.Node.Y)!;
        float restsAt = fruit.Node.Y;
        game.Tap(fruit.Node);
        game.Wait(0.2f);
        Assert.True(fruit.Node.Y > restsAt + 0.3f, "The tapped fruit did not jump.");
    }

    [Fact]
    public void The_dressmakers_halt_change_their_combined_skins_and_wave_facing_left()
    {
        using var game = Play.Scene("Skeletons");
        var halting = game.Find("Halting").GetBelow<SkeletonAnimation>();
        game.Tap("Halting");
        float at = halting.Current()!.Time;
        game.Wait(1);
        Assert.Equal(at, halting.Current()!.Time);

        // From a sun top, a teal skirt and a crown to the crown alone.
        var dressing = game.Find("Dressing").GetBelow<SkeletonAnimation>();
        Assert.True(Wears("#hat_crown"));
        Assert.Equal(Palette.Sun.B, Piece("#top").Tint.B, 1e-3);
        game.Tap("Dressing");
        // Read right after the tap, with no time passed: the skins change at once, and White means
        // that the top has lost its tint.
        Assert.Equal((true, Rgba.White), (Wears("#hat_crown"), Piece("#top").Tint));

        var waving = game.Find("Waving").GetBelow<SkeletonAnimation>();
        Assert.True(waving.Node.Scale.X < 0);
        game.Tap("Waving");
        Assert.Equal("hi", waving.CurrentAnimation());
        // "hi" plays once with "talk" to follow; the extra 0.1 s makes sure that it is over.
        game.Wait(waving.Duration("hi") + 0.1f);
        Assert.Equal("talk", waving.CurrentAnimation());

        // Pieces is read anew at each call, so the same helpers serve before and after the tap.
        // The name starts with the sheet, hence the look at its end.
        bool Wears(string picture) => dressing.Pieces.ToArray().Any(piece => piece.Sprite.Name.EndsWith(picture));
        SkeletonPiece Piece(string picture) => dressing.Pieces.ToArray().First(piece => piece.Sprite.Name.EndsWith(picture));
    }
}
