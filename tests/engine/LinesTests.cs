/*
 * Draws lines, trails, particles and tile maps in a small scene and judges them by the colour of
 * single pixels. Each test builds its scene through Play.Fixture, lets time pass where the effect
 * needs it, then asks Drawn for the colour at a point in world units. Tints are pure colours on
 * black, so one channel tells whether, and how strongly, something was drawn.
 */
using SkiaSharp;

namespace Tests;

public class LinesTests
{
    [Theory]
    [InlineData(false, -2.5f, 0.3f, true)]
    [InlineData(false, 2.5f, 0.3f, true)]
    [InlineData(true, -2.5f, 0.3f, false)] // A twelfth of the width there.
    [InlineData(true, 2.5f, 0.3f, true)]
    [InlineData(true, 2.5f, 0.6f, false)]
    [InlineData(true, 3.3f, 0, true)]      // Its end is round.
    public void A_line_is_as_wide_as_its_curve_says_along_its_length(bool thins, float x, float y, bool drawn)
    {
        using var game = Play.Fixture(root =>
        {
            var line = root.Child("Line").Add(new LineRenderer { Width = 1, Tint = new Rgba(1, 0, 0) });
            line.Points.AddRange([new(-3, 0), new(0, 0), new(3, 0)]);
            // The curve gets the fraction of the length covered: at x = -2.5 that is 0.5 / 6, so
            // the line reaches only 0.04 from its middle and misses y = 0.3; at 2.5 it reaches
            // 0.46, which takes in 0.3 but not 0.6.
            if (thins)
                line.WidthAlong = t => t;
        });
        Assert.Equal(drawn, Drawn(game, new Vector2(x, y)).Red > 128);
    }

    [Fact]
    public void A_trail_fades_with_the_age_of_its_points_and_loses_them_after_their_lifetime()
    {
        using var game = Play.Fixture(root =>
        {
            var tip = root.Child("Tip", x: -4);
            tip.Add(new TrailRenderer { Width = 0.5f, Tint = new Rgba(1, 0, 0), Lifetime = 1, FadesWithAge = true });
            tip.Add(new Mover { Speed = 8 });
        });
        game.Wait(0.95f);
        // At 8 units a second the tip passed -3.5 after 0.06 s and 3 after 0.875 s, so the first
        // point has about a tenth of its lifetime left and the second over nine tenths.
        var (old, fresh) = (Drawn(game, new Vector2(-3.5f, 0)).Red, Drawn(game, new Vector2(3, 0)).Red);
        Assert.InRange(old, 1, 60);
        Assert.InRange(fresh, 200, 255);

        game.Wait(0.3f);
        Assert.Equal(0, Drawn(game, new Vector2(-3.5f, 0)).Red);
        // The tip is now near 6 and points live for a second, so the oldest left is near -2; the
        // bound comes to -2.1.
        Assert.True(game.Get<TrailRenderer>().Points.TrueForAll(point => point.X > -3.5f + 0.3f * 8 - 1));
    }

    [Fact]
    public void A_burst_throws_as_many_as_it_is_told_in_the_colour_it_is_told()
    {
        var green = new Rgba(0, 1, 0);
        // No speed and a life of 5 s keep the dots at the origin past the wait below, and the
        // style's red tint would show if the burst's green did not replace it.
        using var game = Play.Fixture(root => root.Add(new ParticleEmitter(new ParticleStyle
        {
            Sprites = [Sprite.Load("kit/particles/dot")],
            Tints = [new Rgba(1, 0, 0)],
            SpeedRange = Vector2.Zero,
            ScaleRange = new Vector2(3),
            LifeRange = new Vector2(5),
        })));
        var emitter = game.Get<ParticleEmitter>();
        emitter.Burst(37, green);
        Assert.Equal(37, emitter.Count);
        emitter.Burst(5, green);
        Assert.Equal(42, emitter.Count);
        Assert.False(emitter.IsEmitting);

        game.Wait(0.2f);
        var color = Drawn(game, Vector2.Zero);
        Assert.Equal((0, 255), (color.Red, color.Green));
    }

    [Fact]
    public void A_tile_map_draws_its_cells_in_one_tint_that_can_change_as_a_whole()
    {
        using var game = Play.Fixture(root =>
        {
            var map = root.Child("Map", x: -2).Add(new TileMap(new Vector2(1, 1)) { Tint = new Rgba(0, 0, 1) });
            for (int column = 0; column < 4; column++)
                map[column, 0] = Sprite.Load("kit/particles/dot");
            // Emptying a cell takes it out of the count; with the map at x = -2, column 2 is the
            // black point at x = 0.
            map[2, 0] = null;
        });
        var map = game.Get<TileMap>();
        Assert.Equal(3, map.Count);
        Assert.Equal(3 + 0.48f, map.LocalBounds.Width, tolerance: 0.01f); // From the first dot's left edge to the last one's right.
        Assert.Equal(new SKColor(0, 0, 255), Drawn(game, new Vector2(-2, 0)));
        Assert.Equal(new SKColor(0, 0, 255), Drawn(game, new Vector2(1, 0)));
        Assert.Equal(SKColors.Black, Drawn(game, new Vector2(0, 0)));

        map.Tint = new Rgba(1, 1, 0);
        Assert.Equal(new SKColor(255, 255, 0), Drawn(game, new Vector2(-1, 0)));
    }

    /// <summary>
    /// Renders the scene as it stands at the call, so a tint or time changed between two calls
    /// shows in the second.
    /// </summary>
    private static SKColor Drawn(Play game, Vector2 point)
    {
        using var renderer = new StageRenderer(gpu: null, forStills: true);
        using var target = new CpuTarget();
        var pixel = game.PixelOf(point);
        return target.Render(renderer).GetPixel((int)pixel.X, (int)pixel.Y);
    }

    private sealed class Mover : Component
    {
        public float Speed;

        /// <summary>
        /// Scaled by the step's time, so that the distance covered follows from the seconds waited
        /// and not from the number of steps.
        /// </summary>
        protected override void OnUpdate() => Node.X += Speed * Time.Delta;
    }
}
