using SkiaSharp;

namespace Tests;

/// <summary>Drawing only where a frame changed must leave the very pixels that drawing it whole does.</summary>
public class RedrawTests
{
    private static readonly Dictionary<string, Action<Play>> _changes = new()
    {
        // The coin and the star lie behind the dancer, in the backdrop that is kept; the rest are drawn over it.
        ["a picture moved"] = game => game.Find("coin").LocalPosition += new Vector2(0.4f, 0.15f),
        ["a node was destroyed"] = game => game.Find("star").Destroy(),
        ["a node in front was switched off"] = game => game.Find("heart").Active = false,
        ["a tint changed"] = game => game.Find("coin").Get<SpriteRenderer>().Tint = new Rgba(1, 0.2f, 0.2f, 0.7f),
        ["a picture was swapped"] = game => game.Find("star").Get<SpriteRenderer>().Sprite = Sprite.Load("kit/particles/puff"),
        ["a picture came in front of all"] = game => game.Find("coin").Order = 5,
        ["the camera moved"] = game => Camera.Main.Node.LocalPosition += new Vector2(0.5f, 0.25f),
        ["a label's text changed"] = game => game.Find("Clock").Get<Label>().Text = "<mspace=0.6em>1:08",
        ["a label's outline changed"] = game => game.Find("Sign").Get<Label>().Outline = new Rgba(0, 0, 1),
        ["a line gained a point"] = game => game.Find("Line").Get<LineRenderer>().Points.Add(new Vector2(2, -1)),
        ["a line thinned along its length"] = game => game.Find("Line").Get<LineRenderer>().WidthAlong = t => 1 - t / 2,
        ["the mask moved"] = game => game.Find("Mask").LocalPosition += new Vector2(0.3f, 0),
        ["a picture stopped being masked"] = game => game.Find("heart").Get<SpriteRenderer>().Masking = Masking.None,
        ["a skeleton began an animation"] = game => game.Find("Hand").Get<SkeletonAnimation>().SetAnimation(0, "click", loop: false),
        ["particles flew"] = game => game.Find("Particles").Get<ParticleEmitter>().Play(),
        ["a paint surface was stamped"] = game => game.Find("Paint").Get<PaintSurface>().Stamp(new Vector2(-3.4f, 2.1f), 0.4f),
        ["a tile map's tint changed"] = game => game.Find("Tiles").Get<TileMap>().Tint = new Rgba(1, 0, 1),
        ["a trail began to fade"] = game => game.Find("Trail").Get<TrailRenderer>().FadesWithAge = true,
    };

    public static TheoryData<string> ChangeNames => [.. _changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_frame_drawn_where_it_changed_matches_one_drawn_whole(string change)
    {
        using var game = Play.Fixture(root => Build(root, dancing: true));
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        for (int frame = 0; frame < 40; frame++)
        {
            game.Step();
            target.Update(renderer);
        }
        Assert.Equal(game.Find("Dancer").Get<SpriteRenderer>(), renderer.FrontBegins);

        _changes[change](game);
        game.Step();
        var damage = target.Update(renderer);
        Assert.False(damage.IsEmpty);
        Assert.Equal(change == "the camera moved", damage.IsWhole);
        Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));

        // And on the next frame, whose kept pixels a frame drawn whole has left behind.
        game.Step();
        damage = target.Update(renderer);
        Assert.False(damage.IsWhole);
        Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
    }

    [Fact]
    public void Nothing_is_drawn_while_nothing_moves_and_only_the_moving_part_when_something_does()
    {
        using var game = Play.Fixture(root => Build(root, dancing: false));
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        Assert.True(target.Update(renderer).IsWhole);

        // A pixel scribbled on the frame stays, so nothing was drawn over it.
        target.Bitmap.SetPixel(0, 0, SKColors.Magenta);
        for (int frame = 0; frame < 5; frame++)
        {
            game.Step();
            Assert.True(target.Update(renderer).IsEmpty);
        }
        Assert.Equal(SKColors.Magenta, target.Bitmap.GetPixel(0, 0));

        game.Find("coin").LocalPosition += new Vector2(0.05f, 0);
        game.Step();
        var damage = target.Update(renderer);
        var coin = game.PixelOf(game.Find("coin").Position);
        var area = Assert.Single(damage.Areas);
        Assert.True(area.Contains((int)coin.X, (int)coin.Y));
        Assert.InRange(area.Width * area.Height, 1, damage.Whole.Width * damage.Whole.Height / 10);
        Assert.Equal(SKColors.Magenta, target.Bitmap.GetPixel(0, 0));
    }

    [Fact]
    public void A_stamp_draws_again_only_where_it_painted()
    {
        using var game = Play.Fixture(root => Build(root, dancing: false));
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        target.Update(renderer);
        var paint = game.Find("Paint").Get<PaintSurface>();
        var (corner, opposite) = (game.PixelOf(paint.Bounds.Min), game.PixelOf(paint.Bounds.Max));
        var surface = SKRectI.Round(SKRect.Create(corner.X, opposite.Y, opposite.X - corner.X, corner.Y - opposite.Y));

        paint.Stamp(new Vector2(-2.8f, 1.8f), 0.3f);
        game.Step();
        var damage = target.Update(renderer);
        var stamp = game.PixelOf(new Vector2(-2.8f, 1.8f));
        var area = Assert.Single(damage.Areas);
        Assert.True(area.Contains((int)stamp.X, (int)stamp.Y));
        Assert.True(SKRectI.Inflate(surface, 2, 2).Contains(area), $"{area} reaches out of the surface, {surface}.");
        Assert.InRange(area.Width * area.Height, 1, surface.Width * surface.Height / 4);
        Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));

        game.Step();
        Assert.True(target.Update(renderer).IsEmpty);
    }

    /// <summary>
    /// A popup slides in over a dimmer that covers the window, and stops; then what lies under the dimmer moves, and the kept
    /// backdrop comes to end before it. The dimmer, the same, goes over to the front: it changes what is kept behind the front,
    /// not the screen, which is drawn only where something moved.
    /// </summary>
    [Fact]
    public void A_dimmer_over_the_window_that_the_split_moves_past_draws_the_window_only_where_something_moved()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            root.Picture("kit/coin", x: -3, y: -1, name: "Under");
            root.Child("Dimmer").Add(new Veil { Tint = new Rgba(0, 0, 0, 0.35f) });
            root.Picture("kit/particles/star", x: 2, y: 4, name: "Popup");
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        target.Update(renderer);
        var (under, popup) = (game.Find("Under"), game.Find("Popup"));
        for (int frame = 0; frame < 70; frame++)
        {
            popup.LocalPosition -= new Vector2(0, 0.05f);
            game.Step();
            target.Update(renderer);
        }
        Assert.Equal(popup.Get<SpriteRenderer>(), renderer.FrontBegins);

        var moved = new List<int>();
        for (int frame = 0; frame < 70; frame++)
        {
            var before = renderer.FrontBegins;
            under.LocalPosition += new Vector2(0.02f, 0);
            game.Step();
            var damage = target.Update(renderer);
            Assert.False(damage.IsWhole, $"Frame {frame} was drawn whole.");
            if (renderer.FrontBegins != before)
                moved.Add(frame);
            if (moved.Count > 0 && frame - moved[^1] <= 2) // The frames drawn with the new split, and the kept backdrop drawn anew.
                Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
        }
        Assert.Equal([under.Get<SpriteRenderer>()], moved.Select(_ => renderer.FrontBegins));
    }

    /// <summary>
    /// A sponge that goes round and wipes the mud under it at every second or third step: judged now at a step that wiped and now
    /// at one that did not, the split went from the mud to the sponge and back, and each time the backdrop was drawn whole.
    /// </summary>
    [Fact]
    public void A_surface_wiped_at_every_other_step_keeps_where_the_front_begins()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/developer/yard", name: "backdrop");
            var panel = root.Picture("app/developer/panel", -1.6f, 0.6f).Node;
            var mud = panel.Child("Mud").Add(new PaintSurface(new Vector2(6.2f, 3.6f)) { Picture = Sprite.Load("app/developer/dirt") });
            (mud.Brush, mud.Mode) = (Sprite.Load("app/developer/wipe"), PaintMode.Erase);
            root.Picture("app/developer/sponge", name: "Sponge").Node.Add(new Wipe { _mud = mud });
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        var splits = new List<Renderer?>();
        for (int frame = 0; frame < 400; frame++)
        {
            game.Step();
            target.Update(renderer);
            if (frame >= 100)
                splits.Add(renderer.FrontBegins);
        }
        Assert.Single(splits.Distinct());
    }

    [Fact]
    public void A_trail_that_fades_is_drawn_again_every_frame()
    {
        using var game = Play.Fixture(root => Build(root, dancing: true));
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        for (int frame = 0; frame < 20; frame++)
        {
            game.Step();
            target.Update(renderer);
        }
        game.Find("Dancer").Destroy();
        game.Find("Trail").Get<TrailRenderer>().FadesWithAge = true;
        var damage = target.Update(renderer);
        for (int frame = 0; frame < 8; frame++)
        {
            game.Step();
            damage = target.Update(renderer);
            Assert.False(damage.IsEmpty);
        }
        Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
    }

    [Fact]
    public void What_moves_in_place_is_drawn_every_fourth_step_whatever_goes_by_over_it_and_every_step_while_touched()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            root.Picture("kit/particles/heart", x: -3, y: 1, name: "Dancer").Node.Add(new Dance());
            root.Picture("kit/coin", x: 3, y: -2.5f, name: "Car");
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true) { HoldsSlightChanges = true };
        using var target = new CpuTarget();
        target.Update(renderer);
        var (dancer, car) = (game.Find("Dancer"), game.Find("Car"));

        // The dancer turns by 3 degrees a step on its spot, and the car goes by every step: far from it, then over it. Each frame
        // is a frame drawn whole with the dancer as it was last drawn, which never tears where the car goes over it, and the
        // dancer is drawn anew every fourth step.
        float shown = dancer.LocalRotation;
        var redrawn = new List<int>();
        var middle = game.PixelOf(dancer.Position);
        for (int step = 0; step < 24; step++)
        {
            car.LocalPosition = step < 8 ? car.LocalPosition + new Vector2(0.05f, 0) : dancer.LocalPosition + new Vector2(0.15f, 0.025f * (step - 16));
            game.Step();
            var damage = target.Update(renderer);
            Assert.False(damage.IsEmpty);
            Assert.True(step < 8 || damage.Areas.Any(area => area.Contains((int)middle.X, (int)middle.Y)));
            if (Differing(target.Bitmap, WholeTurned(dancer, shown), damage) == 0)
                continue;
            Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
            shown = dancer.LocalRotation;
            redrawn.Add(step);
        }
        Assert.Equal(6, redrawn.Count);
        Assert.All(redrawn.Zip(redrawn.Skip(1)), pair => Assert.Equal(4, pair.Second - pair.First));

        // While the pointer is down, everything that changes is drawn every step.
        game.Press(new Vector2(5, 3));
        for (int step = 0; step < 4; step++)
        {
            game.Step();
            var damage = target.Update(renderer);
            Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
        }
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 16)]
    public void A_badge_on_a_button_that_rocks_moves_in_place_with_it_and_goes_where_the_button_goes(bool buttonGoes, int drawn)
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            var button = root.Child("Button", x: -2).Add(new Rock()).Node;
            button.Picture("kit/coin");
            button.Picture("kit/particles/star", x: 1.5f, y: 1.5f, name: "Badge");
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true) { HoldsSlightChanges = true };
        using var target = new CpuTarget();
        target.Update(renderer);
        var (button, badge) = (game.Find("Button"), game.Find("Badge"));

        // The button turns by 3 degrees a step, which carries the badge some 4 pixels; it is drawn as often as the button.
        int count = 0;
        for (int step = 0; step < 16; step++)
        {
            if (buttonGoes)
                button.LocalPosition += new Vector2(0.05f, 0);
            game.Step();
            var middle = game.PixelOf(badge.Position);
            if (target.Update(renderer).Areas.Any(area => area.Contains((int)middle.X, (int)middle.Y)))
                count++;
        }
        Assert.Equal(drawn, count);
    }

    [Fact]
    public void A_skeleton_that_moves_with_what_waits_changes_only_when_all_that_waits_is_drawn_and_every_step_once_touched()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            root.Child("Hand", x: -2).Add(new SkeletonAnimation("kit/hand", "click") { MovesWithHeld = true });
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true) { HoldsSlightChanges = true };
        using var target = new CpuTarget();
        target.Update(renderer);
        var hand = game.Find("Hand").Get<SkeletonAnimation>();
        var twin = new SkeletonAnimation("kit/hand", "click");
        twin.Advance(Time.Step); // The step that built the scene moved the hand once.

        // The glove turns and swells in place, which may wait, and its ring comes and goes every 30 steps, which may not: moving
        // every step, the ring's coming and going had it drawn at steps between, 65 frames in 120 steps. It moves every fourth
        // step, to the pose of a twin that moves every step, and so is drawn only then (and once more as the backdrop that is
        // kept begins behind it).
        var (moved, drawn) = (new List<int>(), 0);
        var shown = hand.BonePosition("glove");
        for (int step = 1; step <= 120; step++)
        {
            game.Step();
            twin.Advance(Time.Step);
            if (!target.Update(renderer).IsEmpty)
                drawn++;
            if (hand.BonePosition("glove") == shown)
                continue;
            moved.Add(step);
            shown = hand.BonePosition("glove");
            Assert.Equal(0, Vector2.Distance(twin.BonePosition("glove"), shown), 1e-3);
        }
        Assert.All(moved.Zip(moved.Skip(1), (first, second) => second - first), gap => Assert.Equal(0, gap % 4));
        Assert.True(moved.Count >= 12, $"{moved.Count}");
        Assert.InRange(drawn, 29, 31);

        // Touched, it moves, and is drawn, at every step.
        game.Press(new Vector2(5, 3));
        twin.Advance(Time.Step);
        target.Update(renderer);
        for (int step = 0; step < 8; step++)
        {
            game.Step();
            twin.Advance(Time.Step);
            Assert.False(target.Update(renderer).IsEmpty);
            Assert.Equal(0, Vector2.Distance(twin.BonePosition("glove"), hand.BonePosition("glove")), 1e-3);
        }
    }

    [Fact]
    public void What_pops_up_from_nothing_in_place_waits_with_the_rest_through_its_pixels_of_every_size()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            root.Picture("kit/coin", x: -2, name: "Note").Node.Add(new Swell());
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true) { HoldsSlightChanges = true };
        using var target = new CpuTarget();
        var note = game.Find("Note");
        note.LocalScale = Vector2.Zero;
        target.Update(renderer);
        var middle = game.PixelOf(note.Position);

        // It swells from nothing as it turns, through pixels of a quarter, a half, its own size and twice it: drawn only every
        // fourth step, each frame the frame drawn whole with it as last drawn (until the kept backdrop is judged, at step 30).
        var drawn = new List<int>();
        for (int step = 1; step <= 28; step++)
        {
            game.Step();
            var damage = target.Update(renderer);
            if (!damage.Areas.Any(area => area.Contains((int)middle.X, (int)middle.Y)))
                continue;
            drawn.Add(step);
            Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
        }
        Assert.Equal(7, drawn.Count);
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.Equal(4, pair.Second - pair.First));
    }

    [Fact]
    public void A_glow_that_pulses_slowly_waits_longer_as_it_turns_and_is_drawn_only_when_all_that_waits_is()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            root.Picture("kit/glow", x: -2, scale: 2, name: "Glow").Tinted(new Rgba(1, 1, 0.8f)).Alpha = 0.98f;
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true) { HoldsSlightChanges = true };
        using var target = new CpuTarget();
        target.Update(renderer);
        var glow = game.Find("Glow").Get<SpriteRenderer>();
        var middle = game.PixelOf(glow.Node.Position);

        // Its alpha goes from 0.98 to 0.46 and back in two seconds, 3.5 levels a step at most, as the keys on the street glow. Every
        // frame is the frame drawn whole, the glow as it was last drawn within 16 levels (and a few for its quickening); it is
        // drawn only at the steps at which all that waits is drawn, every fourth one, and not at each of those.
        float shown = 0.98f;
        var drawn = new List<int>();
        for (int step = 1; step <= 280; step++)
        {
            float alpha = 0.72f + 0.26f * MathF.Cos(step * MathF.Tau / 120);
            glow.Alpha = alpha;
            game.Step();
            var damage = target.Update(renderer);
            if (damage.Areas.Any(area => area.Contains((int)middle.X, (int)middle.Y)))
            {
                shown = alpha;
                Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
                if (step > 40) // Once the backdrop kept has begun behind the glow, which draws it anew.
                    drawn.Add(step);
            }
            Assert.InRange(Math.Abs(alpha - shown) * 255, 0, 20);
        }
        var gaps = drawn.Zip(drawn.Skip(1), (first, second) => second - first).ToList();
        Assert.All(gaps, gap => Assert.Equal(0, gap % 4));
        Assert.Contains(4, gaps); // Quickly at the middle of its pulse,
        Assert.True(drawn.Count < 240 / 4 * 3 / 4, $"{drawn.Count}"); // and less often as it turns.

        // Faster, it is drawn at every fourth step; so is a change of the tint that comes with one of the pose.
        foreach (bool turning in new[] { false, true })
        {
            drawn.Clear();
            for (int step = 1; step <= 32; step++)
            {
                glow.Alpha = 0.5f + (turning ? 0.5f : 3.5f) * step / 255;
                if (turning)
                    glow.Node.LocalRotation += 0.01f;
                game.Step();
                if (target.Update(renderer).Areas.Any(area => area.Contains((int)middle.X, (int)middle.Y)))
                    drawn.Add(step);
            }
            Assert.InRange(drawn.Count, 7, 9);
        }
    }

    [Fact]
    public void Untouched_for_a_while_what_goes_by_is_drawn_every_second_step_and_every_step_once_touched_or_moving_whole()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            root.Picture("kit/coin", x: -3, y: -2.5f, name: "Car");
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true) { HoldsSlightChanges = true };
        using var target = new CpuTarget();
        var car = game.Find("Car");

        // The car goes by every step. Until the rest begins every frame is drawn; after it, every second one, and each frame
        // drawn is the frame drawn whole, with the car where it is.
        var drawn = new List<bool>();
        for (int step = 0; step < StageRenderer.StepsUntilRest + 8; step++)
        {
            car.LocalPosition += new Vector2(0.05f, 0);
            game.Step();
            var damage = target.Update(renderer);
            drawn.Add(!damage.IsEmpty);
            if (step >= StageRenderer.StepsUntilRest - 2 && !damage.IsEmpty)
                Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
        }
        Assert.All(drawn.Take(StageRenderer.StepsUntilRest - 2), Assert.True);
        Assert.Equal([true, false, true, false, true, false], drawn.TakeLast(6));

        // The camera goes across, and everything with it, every step; and once the pointer is down, whatever changes.
        foreach (var touched in new[] { false, true })
        {
            if (touched)
                game.Press(new Vector2(5, 3));
            for (int step = 0; step < 4; step++)
            {
                (touched ? car : Camera.Main.Node).LocalPosition += new Vector2(0.05f, 0);
                game.Step();
                var damage = target.Update(renderer);
                Assert.Equal(!touched, damage.IsWhole);
                Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
            }
        }
    }

    [Fact]
    public void Untouched_a_large_change_is_drawn_on_one_core_and_touched_shared_out_each_as_the_frame_drawn_whole()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            foreach (float x in new[] { -3.5f, 0, 3.5f }) // Three that turn in place, as friends breathe.
                root.Picture("kit/particles/heart", x: x, scale: 5).Node.Add(new Dance());
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true) { HoldsSlightChanges = true };
        using var target = new CpuTarget();
        target.Update(renderer);

        // Some 300,000 pixels change at every fourth step, and twice that as their parts are counted each.
        foreach (bool touched in new[] { false, true })
        {
            if (touched)
                game.Press(new Vector2(5, 3));
            int drawn = 0;
            for (int step = 0; step < 8; step++)
            {
                game.Step();
                var damage = target.Update(renderer);
                if (damage.IsEmpty)
                    continue;
                drawn++;
                Assert.Equal(touched, target.CoresLastFrame > 1);
                Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
            }
            Assert.Equal(touched ? 8 : 2, drawn);
        }

        // Untouched again, a frame drawn whole is shared out, even in a window of fewer pixels than one core draws so.
        game.Release();
        game.Step();
        game.Run.View.WindowSize = new Vector2(640, 400);
        target.Update(renderer);
        Assert.True(target.CoresLastFrame > 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_lies_wholly_behind_an_opaque_page_is_not_drawn_and_shows_as_it_comes_out(bool largerOffTheScreen)
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "backdrop");
            for (int i = 0; largerOffTheScreen && i < 4; i++) // As the street's tiles of ground lie to either side.
                root.Picture("app/cover", x: i < 2 ? -30 - 15 * i : 30 + 15 * i).Node.Order = 4;
            root.Picture("kit/coin", x: -0.5f, y: 0, name: "Car");
            root.Picture("app/cover", scale: 0.5f, name: "Page").Node.Order = 5;
            for (int i = 0; i < 5; i++) // Cards on the page, each opaque too, which hide less than the page.
                root.Picture("app/cover", x: -3 + 1.5f * i, y: 1.5f, scale: 0.12f, name: "Card").Node.Order = 6;
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        target.Update(renderer);
        var (car, page) = (game.Find("Car"), game.Find("Page").Get<SpriteRenderer>());

        // Behind the page the car goes by, and nothing is drawn; as it comes out each frame is the frame drawn whole, the page a
        // level short of opaque so that nothing is left out of that.
        var drawn = new List<bool>();
        for (int step = 0; step < 40; step++)
        {
            car.LocalPosition += new Vector2(0.15f, 0);
            game.Step();
            var damage = target.Update(renderer);
            drawn.Add(!damage.IsEmpty);
            page.Alpha = 0.999f;
            Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
            page.Alpha = 1;
        }
        Assert.DoesNotContain(true, drawn.Take(20));
        Assert.DoesNotContain(false, drawn.TakeLast(5));
    }

    [Fact]
    public void What_a_cover_as_wide_as_the_screen_hides_of_a_picture_is_not_drawn_and_shows_as_the_cover_goes()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover", name: "Sky");
            root.Picture("app/cover", y: -4, name: "Slope").Node.Order = 1;
            var door = root.Picture("app/cover", name: "Door").Node;
            (door.Order, door.LocalScale) = (1, new Vector2(0.2f, 1.2f));
            root.Picture("kit/coin", x: 2, y: -2.5f, name: "Dancer").Node.Order = 2;
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        target.Update(renderer);

        // Each pixel counts the pictures drawn over it: the sky's parts behind the slope and the door standing in its middle are
        // not among them.
        using (var counts = new SKBitmap(new SKImageInfo(1280, 720, SKColorType.Alpha8)))
        {
            using (var canvas = new SKCanvas(counts))
            using (var overdraw = new SKOverdrawCanvas(canvas))
                renderer.Draw(overdraw);
            Assert.Equal(counts.GetPixel(100, 100).Alpha, counts.GetPixel(100, 650).Alpha);
            Assert.Equal(counts.GetPixel(100, 100).Alpha, counts.GetPixel(640, 100).Alpha);
        }

        // The slope slides down and away and the door to one side, the dancer in front of them moving, and each frame is the
        // frame drawn whole.
        var (slope, door, dancer) = (game.Find("Slope"), game.Find("Door"), game.Find("Dancer"));
        for (int step = 0; step < 12; step++)
        {
            slope.LocalPosition -= new Vector2(0, 0.3f);
            door.LocalPosition += new Vector2(0.5f, 0);
            dancer.LocalRotation += 20;
            game.Step();
            var damage = target.Update(renderer);
            Assert.Equal(0, Differing(target.Bitmap, Whole(), damage));
        }
    }

    /// <summary>Sweeps its node along for its first steps, and then rests.</summary>
    private sealed class Sweep : Component
    {
        private int _steps;

        protected override void OnUpdate()
        {
            if (++_steps <= 10)
                Node.LocalPosition += new Vector2(0.12f, 0.04f);
        }
    }

    /// <summary>Goes round the surface, and wipes where it has gone far enough since it last did.</summary>
    private sealed class Wipe : Component
    {
        public required PaintSurface _mud;
        private int _steps;

        protected override void OnStart() => _mud.Fill();

        protected override void OnUpdate()
        {
            var (area, time) = (_mud.Bounds, ++_steps * Time.Delta);
            Node.Position = area.Center + area.Size * 0.42f * new Vector2(MathF.Sin(time * 0.9f), MathF.Sin(time * 2.3f + 0.6f));
            if (_mud.LastStamp is not { } last || Vector2.Distance(last, Node.Position) > 0.08f)
                _mud.Stamp(Node.Position);
        }
    }

    /// <summary>Rocks its node to and fro by 3 degrees a step.</summary>
    private sealed class Rock : Component
    {
        private int _steps;

        protected override void OnUpdate() => Node.LocalRotation += ++_steps % 8 < 4 ? 3 : -3;
    }

    /// <summary>Swells its node from nothing to twice its size over 40 steps, turning it on its spot.</summary>
    private sealed class Swell : Component
    {
        protected override void OnUpdate() =>
            (Node.LocalScale, Node.LocalRotation) = (Vector2.Min(Node.LocalScale + new Vector2(0.05f), new Vector2(2)), Node.LocalRotation + 3);
    }

    /// <summary>Moves its node every step, as a character breathes.</summary>
    private sealed class Dance : Component
    {
        protected override void OnUpdate() => Node.LocalRotation += 3;
    }

    private static void Build(Node root, bool dancing)
    {
        root.Picture("app/cover", name: "backdrop");
        root.Picture("kit/coin", x: -1.5f, y: 0.5f);
        root.Picture("kit/particles/star", x: -1.2f, y: 0.7f).Tinted(new Rgba(1, 1, 0));
        if (dancing)
            root.Picture("kit/particles/heart", x: -1, y: 0.2f, name: "Dancer").Node.Add(new Dance());
        root.Child("Sign", y: -2).Add(new Label("Hello") { Outline = Rgba.Black, Tint = new Rgba(1, 1, 1, 0.9f) });
        root.Child("Clock", y: 2).Add(new Label("<mspace=0.6em>1:07")); // The same width whatever the time.
        var line = root.Child("Line", x: 1).Add(new LineRenderer { Width = 0.15f, Tint = new Rgba(0, 1, 0) });
        line.Points.AddRange([new Vector2(0, 0), new Vector2(1, 1)]);

        var group = root.Child("Group", x: 3, y: 1);
        group.SortsAsGroup = true;
        group.Child("Mask", scale: 0.5f).Add(new SpriteMask("kit/glow") { Cutoff = 0.5f });
        group.Picture("kit/particles/heart", x: 0.2f, scale: 3).Masking = Masking.Inside;

        root.Child("Hand", x: 2, y: -1.5f).Add(new SkeletonAnimation("kit/hand"));

        var paint = root.Child("Paint", x: -3, y: 2).Add(new PaintSurface(new Vector2(1.6f, 1)) { Brush = Sprite.Load("app/developer/dab") });
        paint.Colour = new Rgba(0.2f, 0.4f, 1);
        var tiles = root.Child("Tiles", x: -3.5f, y: -2.5f).Add(new TileMap(new Vector2(0.5f, 0.5f)) { Tint = new Rgba(0, 1, 1) });
        for (int column = 0; column < 3; column++)
            tiles[column, column % 2] = Sprite.Load("kit/particles/dot");
        var trail = root.Child("Trail", x: -0.6f, y: -3.2f);
        trail.Add(new TrailRenderer { Width = 0.2f, Tint = new Rgba(1, 0.5f, 0), Lifetime = 1.5f });
        if (dancing)
            trail.Add(new Sweep());

        var sparks = new ParticleStyle { Sprites = [Sprite.Load("kit/particles/sparkle")], Burst = 12, LifeRange = new(2, 3) };
        root.Particles(sparks, x: -3, y: -1);
    }

    /// <summary>The frame drawn whole, with a node turned as given.</summary>
    private static SKBitmap WholeTurned(Node node, float rotation)
    {
        float now = node.LocalRotation;
        node.LocalRotation = rotation;
        var whole = Whole();
        node.LocalRotation = now;
        return whole;
    }

    private static SKBitmap Whole()
    {
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        return target.Render(renderer).Copy();
    }

    /// <summary>
    /// Antialiasing where a clip cuts a line may come out some levels apart from that drawn without it, which nobody sees: so
    /// the edges of the areas drawn again are allowed that, and a few levels anywhere. A stale picture is further off.
    /// </summary>
    private static int Differing(SKBitmap drawn, SKBitmap whole, Damage damage)
    {
        const int Unseen = 4, AtAnEdge = 32, Edge = 4;
        using (whole)
        {
            int count = 0;
            for (int y = 0; y < drawn.Height; y++)
                for (int x = 0; x < drawn.Width; x++)
                {
                    var (these, those) = (drawn.GetPixel(x, y), whole.GetPixel(x, y));
                    int off = new[] { these.Red - those.Red, these.Green - those.Green, these.Blue - those.Blue, these.Alpha - those.Alpha }.Max(Math.Abs);
                    bool atAnEdge = damage.Areas.Any(area => Math.Min(Math.Abs(x - area.Left), Math.Abs(x - area.Right)) < Edge || Math.Min(Math.Abs(y - area.Top), Math.Abs(y - area.Bottom)) < Edge);
                    if (off > (atAnEdge ? AtAnEdge : Unseen))
                        count++;
                }
            return count;
        }
    }
}
