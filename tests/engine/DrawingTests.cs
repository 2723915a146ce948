using System.Diagnostics;
using SkiaSharp;

namespace Tests;

public class DrawingTests
{
    [Fact]
    public void Every_picture_draws_something()
    {
        var blank = AssetFolder.List("*.svg").AsParallel().Where(file =>
        {
            using var pixels = Game.Zibzibora.Utils.GetSubtexture(Sprite.Load(file[..^".svg".Length]));
            return !pixels.GetPixelSpan().ContainsAnyExcept((byte)0);
        });
        Assert.Empty(blank);
    }

    /// <summary>A file's XML is parsed on the pool, so the builder that asks for a picture learns of a missing one from its ids.</summary>
    [Theory]
    [InlineData("no/such/picture")]
    [InlineData("kit/emojis#nobody")]
    public void A_picture_that_is_not_there_fails_as_it_is_asked_for(string name) =>
        Assert.Throws<MissingAssetException>(() => Sprite.Load(name));

    [Theory]
    [InlineData(Masking.Inside, null, 0.8f, true)]
    [InlineData(Masking.Inside, 0.95f, 0.8f, false)]
    [InlineData(Masking.Inside, 0.5f, 0, true)]
    [InlineData(Masking.Inside, null, 1.5f, false)]
    [InlineData(Masking.Outside, 0.5f, 0, false)]
    [InlineData(Masking.Outside, 0.5f, 1.5f, true)]
    public void A_mask_covers_what_reaches_its_cutoff_in_its_own_group(Masking masking, float? cutoff, float x, bool shows)
    {
        using var game = Play.Fixture(root =>
        {
            var group = root.Child("Group");
            group.SortsAsGroup = true;
            group.Child("Mask").Add(new SpriteMask("kit/glow") { Cutoff = cutoff });
            group.Child("Red").Add(new Veil { Tint = new Rgba(1, 0, 0), Masking = masking });
            root.Child("Stranger", x: 1.5f).Add(new SpriteMask("kit/glow"));
        });
        Assert.Equal(shows, ColorAt(game, new Vector2(x, 0)).Red > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_tinted_picture_is_where_its_node_is_whether_batched_or_mirrored(float mirror)
    {
        using var game = Play.Fixture(root =>
        {
            var holder = root.Child("Holder", 1, 1);
            (holder.LocalScale, holder.LocalRotation) = (new Vector2(2 * mirror, 2), 90);
            holder.Picture("kit/particles/dot", x: 1).Tinted(new Rgba(0, 1, 0, 0.5f));
        });
        var color = ColorAt(game, new Vector2(1, 1 + 2 * mirror));
        Assert.Equal(0, color.Red);
        Assert.InRange(color.Green, 100, 130);
        Assert.Equal(SKColors.Black, ColorAt(game, new Vector2(1, 1 - 2 * mirror)));
    }

    /// <summary>
    /// A cover within half a pixel of its own size is drawn on whole pixels, where filtering would blend four of them; it must
    /// still fill the window to its last row and column, and look as the filtered one does.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_cover_at_its_own_size_fills_the_window_as_drawn_filtered(int width, int height)
    {
        using var filtered = DrawnOverRed(width, height, root =>
        {
            var cover = Sprite.Load("app/cover");
            var view = Camera.Main.Bounds;
            float scale = Math.Max(1, Math.Max(view.Width / cover.Bounds.Width, view.Height / cover.Bounds.Height));
            root.Picture("app/cover", view.Center.X, view.Center.Y, scale: scale);
        });
        using var veiled = DrawnOverRed(width, height, root => root.Child("Cover").Add(new Veil { Picture = Sprite.Load("app/cover"), SnapsToPixels = true }));
        Assert.DoesNotContain(veiled.Pixels, color => color.Red > 2 * color.Green && color.Red > 2 * color.Blue);
        AssertLooksAsDrawnFiltered(veiled, filtered, within: 1.5);
    }

    /// <summary>A scene's backdrop snaps to whole pixels too, so that a frame drawn whole copies it; it must fill the window the same.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_backdrop_at_its_own_size_fills_the_window_as_drawn_filtered(int width, int height)
    {
        using var filtered = DrawnOverRed(width, height, root => root.Picture("app/lobby/park"));
        using var snapped = DrawnOverRed(width, height, root => Assert.True(root.Backdrop("app/lobby/park").SnapsToPixels));
        Assert.DoesNotContain(snapped.Pixels, color => color == SKColors.Red); // Its own apples are reddish, so only red itself.
        AssertLooksAsDrawnFiltered(snapped, filtered, within: 3);
    }

    private static SKBitmap DrawnOverRed(int width, int height, Action<Node> build)
    {
        using var game = new Play(new RunSetup
        {
            Scene = "Fixture",
            Size = new Vector2(width, height),
            Builder = root =>
            {
                root.FittedCamera();
                var red = root.Child("Red");
                red.Layer = Layers.Backdrop; // Behind a backdrop too, which is drawn first.
                red.Add(new Veil { Tint = new Rgba(1, 0, 0) });
                build(root);
            },
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        return target.Render(renderer).Copy();
    }

    /// <summary>Its pixels are those of the filtered picture give or take a little, in levels of red, green and blue together.</summary>
    private static void AssertLooksAsDrawnFiltered(SKBitmap drawn, SKBitmap filtered, double within)
    {
        var (colors, expected) = (drawn.Pixels, filtered.Pixels);
        double differences = colors.Zip(expected, (a, b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue)).Average();
        Assert.InRange(differences, 0, within);
    }

    [Fact]
    public void A_picture_grown_from_nothing_does_not_hide_those_drawn_after_it()
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("kit/particles/dot", x: -1, scale: 1e-7f).Node.LocalRotation = 10;
            root.Picture("kit/particles/dot", x: 1);
        });
        Assert.NotEqual(SKColors.Black, ColorAt(game, new Vector2(1, 0)));
    }

    /// <summary>Slid by tenths of a pixel, it comes out as one of two pictures, the one a whole pixel to the right of the other.</summary>
    [Fact]
    public void A_picture_that_snaps_to_pixels_is_drawn_at_whole_pixels_wherever_it_stands()
    {
        using var game = Play.Fixture(root => root.Picture("kit/emojis#happy", x: 0.3f, name: "Face").SnapsToPixels = true);
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        var picture = game.Find("Face");
        float unitsPerPixel = 1 / (game.PixelOf(Vector2.UnitX) - game.PixelOf(Vector2.Zero)).X;
        var drawn = new List<SKBitmap>();
        for (int tenth = 0; tenth <= 10; tenth++)
        {
            picture.LocalX = 0.3f + tenth * 0.1f * unitsPerPixel;
            var frame = target.Render(renderer);
            if (!drawn.Any(before => before.Bytes.AsSpan().SequenceEqual(frame.Bytes)))
                drawn.Add(frame.Copy());
        }
        Assert.Equal(2, drawn.Count);
        var (left, right) = (drawn[0], drawn[1]);
        for (int y = 0; y < left.Height; y++)
            for (int x = 1; x < left.Width; x++)
                Assert.Equal(left.GetPixel(x - 1, y), right.GetPixel(x, y));
        drawn.ForEach(bitmap => bitmap.Dispose());
    }

    [Fact]
    public void A_picture_that_persists_is_drawn_after_the_scene_changes()
    {
        using var game = Play.Fixture(root => root.Picture("kit/particles/dot", x: 1).Node.Persist());
        using var renderer = new StageRenderer(gpu: null);
        using var target = new CpuTarget();
        var pixel = game.PixelOf(new Vector2(1, 0));
        SKColor Drawn() => target.Render(renderer).GetPixel((int)pixel.X, (int)pixel.Y);

        Assert.NotEqual(SKColors.Black, Drawn());
        Stage.Load("Fixture", LoadMode.Single);
        for (int frame = 0; frame < 30; frame++)
        {
            game.Step();
            Assert.NotEqual(SKColors.Black, Drawn());
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drawing_what_moves_allocates_nothing_once_under_way(bool inBands)
    {
        using var game = Play.Fixture(root =>
        {
            root.Picture("app/cover").Tinted(new Rgba(1, 0.9f, 0.8f)); // Too large for an atlas, so drawn alone.
            for (int i = 0; i < 12; i++)
            {
                var turning = root.Picture("kit/particles/star", x: i - 6, y: 1).Tinted(new Rgba(1, 1, 0));
                turning.Node.LocalScale = new Vector2(i % 2 == 0 ? 1 : -1, 1); // Mirrored ones are drawn as triangles.
                turning.Node.Add(new Turn());
            }
            foreach (var (y, along) in new (float, Func<float, float>?)[] { (-2, null), (-3, t => t) }) // Stroked, and as triangles.
            {
                var line = root.Child("Line", y: y).Add(new LineRenderer { Width = 0.2f, WidthAlong = along });
                line.Points.AddRange([new Vector2(-1, 0), new Vector2(0, 0.5f), new Vector2(1, 0)]);
                line.Node.Add(new Turn());
            }
            root.Child("Cover").Add(new Veil { Picture = Sprite.Load("app/cover") }).Node.Add(new Fade()); // A new tint every frame.
            root.Child("Crowd").Add(new Crowd()); // More to note in every frame, as a scene fills up.
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        var size = new SKSizeI((int)game.Run.View.WindowSize.X, (int)game.Run.View.WindowSize.Y);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        using var bands = new CpuTarget();
        List<long> Frames(int count)
        {
            var allocating = new List<long>();
            for (int frame = 0; frame < count; frame++)
            {
                game.Step();
                Damage? drawn = null;
                if (Allocated.By(() => drawn = inBands ? bands.Update(renderer) : renderer.Update(surface.Canvas, size)) is > 0 and long bytes)
                    allocating.Add(bytes);
                Assert.False(drawn!.IsEmpty);
            }
            return allocating;
        }

        // The code that runs every frame is compiled again, optimised, after its first calls, which may allocate a little.
        var clock = Stopwatch.StartNew();
        for (long before = -1, now = 0; now != before && clock.Elapsed.TotalSeconds < 3; now = System.Runtime.JitInfo.GetCompiledMethodCount())
        {
            before = now;
            Frames(30);
            Thread.Sleep(150);
        }
        // What a frame allocates every time, or as lists grow with what comes on, shows in many frames.
        game.Get<Crowd>().Grows = true;
        var allocating = Frames(60);
        Assert.True(allocating.Count <= Allocated.OddRuns, $"{allocating.Count} frames of 60 allocated: {string.Join(", ", allocating)} bytes.");
    }

    /// <summary>
    /// The same pictures, packed into their atlas pages in another order, land elsewhere in them: a tile put over another, or
    /// cut by a page's edge, shows in one frame and not in the other. They overlap on screen, so that they fill several pages.
    /// </summary>
    [Fact]
    public void Pictures_come_out_the_same_whatever_order_they_were_packed_in()
    {
        const int Unseen = 12; // Where a picture is cut from its page, filtering may round some levels apart at its edge.
        SKBitmap Drawn(bool halfFirst)
        {
            using var game = Play.Fixture(root =>
            {
                var pictures = AssetFolder.List("*.svg").Where(file => file.StartsWith("kit/", StringComparison.Ordinal)).ToList();
                for (int i = 0; i < pictures.Count; i++)
                {
                    var sprite = Sprite.Load(pictures[i][..^".svg".Length]);
                    float scale = (1.2f + i % 5 * 0.5f) / Math.Max(sprite.Bounds.Width, sprite.Bounds.Height);
                    root.Picture(sprite.Name, x: -7.5f + i % 12 * 1.4f, y: -4 + i / 12 % 7 * 1.3f, scale: scale, name: $"{i}");
                }
            });
            using var renderer = new StageRenderer(gpu: null, forStills: true);
            using var target = new CpuTarget();
            var pictures = Stage.Root.Children.Where(node => node.Find<SpriteRenderer>() is not null).ToList();
            if (halfFirst)
            {
                pictures.Where((_, i) => i % 2 == 1).ToList().ForEach(node => node.Active = false);
                target.Render(renderer);
                pictures.ForEach(node => node.Active = true);
            }
            return target.Render(renderer).Copy();
        }

        using var together = Drawn(halfFirst: false);
        using var inTurn = Drawn(halfFirst: true);
        int differing = 0;
        for (int y = 0; y < together.Height; y++)
            for (int x = 0; x < together.Width; x++)
            {
                var (one, other) = (together.GetPixel(x, y), inTurn.GetPixel(x, y));
                if (new[] { one.Red - other.Red, one.Green - other.Green, one.Blue - other.Blue }.Max(Math.Abs) > Unseen)
                    differing++;
            }
        Assert.Equal(0, differing);
    }

    [Fact]
    public void Arabic_is_joined_and_a_monospaced_clock_keeps_its_width()
    {
        Assert.True(new Label("سمك").Width < 0.9f * "سمك".Sum(letter => new Label($"{letter}").Width));
        Assert.Equal(4 * 0.45f, new Label("<mspace=0.45em>1:07", size: 1).Width, precision: 3);
    }

    /// <summary>
    /// A balloon's rim, the panel over the rim's middle and a face over the panel, as a balloon pops in: joined, each of its pixels
    /// is drawn once and looks as the pieces do, and parted, the pieces are drawn as before, to the pixel.
    /// </summary>
    [Fact]
    public void A_group_joined_draws_its_pixels_once_as_its_pieces_look_and_parted_draws_them_as_before()
    {
        using var game = Play.Fixture(root =>
        {
            var balloon = root.Child("Balloon", scale: 2);
            balloon.Picture("kit/launch/balloon_small#rim").Tinted(new Rgba(0.9f, 0.3f, 0.5f));
            balloon.Picture("kit/launch/balloon_small#panel");
            balloon.Picture("kit/game_pictures/checkers", x: -0.6f, scale: 0.9f);
            balloon.Add(new PictureGroup());
        });
        var group = game.Get<PictureGroup>();
        var (face, bare) = (game.PixelOf(new Vector2(-1.2f, 0)), game.PixelOf(new Vector2(-6, 3)));
        using var apart = Whole();
        Assert.Equal(3, Overdraw(face) - Overdraw(bare)); // The face over the panel over the rim.

        group.Join(largest: 1.4f);
        game.Find("checkers").LocalPosition += new Vector2(2, 0); // A joined piece is drawn as it was when joined.
        game.Step();
        Assert.Equal(1, Overdraw(face) - Overdraw(bare));
        using (var joined = Whole())
            Assert.InRange(MeanDifference(apart, joined), 0.01, 1.5);

        game.Find("checkers").LocalPosition -= new Vector2(2, 0);
        group.Part();
        game.Step();
        using var parted = Whole();
        Assert.Equal(0, MeanDifference(apart, parted));

        static SKBitmap Whole()
        {
            using var renderer = new StageRenderer(gpu: null, forStills: true);
            using var target = new CpuTarget();
            return target.Render(renderer).Copy();
        }

        static int Overdraw(Vector2 pixel)
        {
            using var renderer = new StageRenderer(gpu: null, forStills: true);
            return TimesDrawn(renderer, pixel);
        }
    }

    /// <summary>A window does not wait for pictures: the pieces stand in for the group's picture until it has been made.</summary>
    [Fact]
    public void A_group_joined_in_a_window_draws_its_pieces_until_its_picture_is_made()
    {
        using var game = Play.Fixture(root =>
        {
            var balloon = root.Child("Balloon", scale: 2);
            balloon.Picture("kit/launch/balloon_small#rim");
            balloon.Picture("kit/launch/balloon_small#panel");
            balloon.Add(new PictureGroup());
        });
        var (middle, bare) = (game.PixelOf(Vector2.Zero), game.PixelOf(new Vector2(-6, 3)));
        using var window = new StageRenderer(gpu: null);
        game.Get<PictureGroup>().Join(largest: 1.4f);
        game.Step();

        Assert.Equal(2, Overdraw(middle) - Overdraw(bare));
        var waiting = Stopwatch.StartNew();
        while (Overdraw(middle) - Overdraw(bare) != 1)
        {
            Assert.True(waiting.Elapsed.TotalSeconds < 10, "The group's picture was never made.");
            Thread.Sleep(10);
        }

        int Overdraw(Vector2 pixel) => TimesDrawn(window, pixel);
    }

    /// <summary>How many times a frame draws on a pixel, the black that it begins with among them.</summary>
    private static int TimesDrawn(StageRenderer renderer, Vector2 pixel)
    {
        var size = Runtime.Current.View.WindowSize;
        using var counts = new SKBitmap(new SKImageInfo((int)size.X, (int)size.Y, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var counting = new SKCanvas(counts))
        using (var overdraw = new SKOverdrawCanvas(counting))
            renderer.Draw(overdraw);
        return counts.GetPixel((int)pixel.X, (int)pixel.Y).Alpha;
    }

    /// <summary>In levels of 255 a channel, over every pixel.</summary>
    private static double MeanDifference(SKBitmap first, SKBitmap second)
    {
        long sum = 0;
        var these = first.GetPixelSpan();
        var those = second.GetPixelSpan();
        for (int i = 0; i < these.Length; i++)
            sum += Math.Abs(these[i] - those[i]);
        return (double)sum / these.Length;
    }

    internal static SKColor ColorAt(Play game, Vector2 point)
    {
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        var pixel = game.PixelOf(point);
        return target.Render(renderer).GetPixel((int)pixel.X, (int)pixel.Y);
    }

    private sealed class Turn : Component
    {
        protected override void OnUpdate() => Node.LocalRotation += 3;
    }

    private sealed class Fade : Component
    {
        private int _steps;

        protected override void OnUpdate() => Node.Get<Veil>().Tint = new Rgba(++_steps % 100 / 100f, 0.5f, 0.5f, 0.5f);
    }

    /// <summary>Once it grows, another star in every step, each on a node of its own.</summary>
    private sealed class Crowd : Component
    {
        private int _steps;

        public bool Grows { get; set; }

        protected override void OnUpdate()
        {
            if (Grows)
                Node.Child("Star", x: ++_steps % 13 - 6, y: _steps % 7 - 3).Picture("kit/particles/star");
        }
    }
}
