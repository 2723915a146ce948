/*
 * Builds a fixed, heavy scene whose frame times serve as the yardstick for other scenes' times.
 * Build fits a camera first, because the sprites and the particle area are spread over its bounds.
 */
namespace Workshop.Bench;

/// <summary>The load that every scene is held against: three full-screen layers, 400 turned and tinted sprites, 300 particles.</summary>
internal static class ReferenceFrame
{
    /// <summary>
    /// SceneBench.IdleCpu compares scene names with this and answers NaN for the reference.
    /// </summary>
    public const string Name = "Reference";

    private const float SpritePixels = 128;
    private const float PixelsPerUnit = 96;

    public static void Build(Node root)
    {
        var screen = root.FittedCamera().Bounds;
        for (int layer = 0; layer < 3; layer++)
            root.Backdrop("app/cover").Alpha = layer == 0 ? 1 : 0.5f;

        for (int i = 0; i < 400; i++)
        {
            var sprite = root.Picture("app/buttons/play", Rng.Float(screen.Min.X, screen.Max.X), Rng.Float(screen.Min.Y, screen.Max.Y));
            sprite.Tint = Rng.Pick(Palette.Confetti);
            // 128 / 96 is about 1.33 units; dividing by the picture's own width makes each sprite
            // equally wide, whatever its art measures.
            sprite.Node.LocalScale = new Vector2(SpritePixels / PixelsPerUnit / sprite.LocalBounds.Width);
            sprite.Node.LocalRotation = Rng.Float(0, 360);
        }

        var stars = KitTemplates.Stars(burst: 0, speed: 1) with { Rate = 300, LifeRange = Vector2.One, Area = screen.Size, Gravity = 0 };
        root.Particles(stars, autoPlay: true);
    }
}
