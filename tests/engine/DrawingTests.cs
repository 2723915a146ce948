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
        });
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        var size = new SKSizeI((int)game.Run.View.WindowSize.X, (int)game.Run.View.WindowSize.Y);
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        using var bands = new CpuTarget();
        long allocated = 0;
        for (int frame = 0; frame < 100; frame++)
        {
            game.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.False((inBands ? bands.Update(renderer) : renderer.Update(surface.Canvas, size)).IsEmpty);
            if (frame >= 60)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Arabic_is_joined_and_a_monospaced_clock_keeps_its_width()
    {
        Assert.True(new Label("سمك").Width < 0.9f * "سمك".Sum(letter => new Label($"{letter}").Width));
        Assert.Equal(4 * 0.45f, new Label("<mspace=0.45em>1:07", size: 1).Width, precision: 3);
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
}
