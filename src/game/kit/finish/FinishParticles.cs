/*
 * Makes the particle styles that FinishScene hands to its emitters for the win and lose screens.
 * Directions are in degrees, with 90 up and 270 down, and gravity pulls down, so the balloons'
 * negative value speeds them upwards. A rate gives a steady stream and a burst a single puff;
 * either may be zero to leave only the other.
 */
namespace Game;

/// <summary>What flies about on the end screens, in units of a view ten high.</summary>
internal static class FinishParticles
{
    /// <summary>As wide as the widest screen.</summary>
    private static readonly Vector2 _edge = new(24, 0.5f);

    /// <summary>Falls from above the screen.</summary>
    public static ParticleStyle Confetti(float rate) => new()
    {
        Sprites = Load("confetti", "confetti", "star", "heart", "dot"),
        Tints = Palette.Confetti,
        Rate = rate,
        Area = _edge,
        LifeRange = new(2.4f, 3.2f),
        SpeedRange = new(2.5f, 4),
        DirectionRange = new(250, 290),
        ScaleRange = new(0.45f, 0.9f),
        SpinRange = new(-260, 260),
    };

    /// <summary>Rises from below the screen.</summary>
    public static ParticleStyle Balloons(int burst, float rate) => new()
    {
        Sprites = [Sprite.Load("kit/finish/balloon")],
        Tints = Palette.Confetti,
        Burst = burst,
        Rate = rate,
        Area = _edge,
        LifeRange = new(6, 7),
        SpeedRange = new(1.5f, 4.5f),
        DirectionRange = new(84, 96),
        ScaleRange = new(1, 1.6f),
        Gravity = -0.7f,
    };

    /// <summary>
    /// Confetti shot from one point instead of falling from an edge: rate 0 leaves only the burst,
    /// and a direction of 120 spreads the pieces from 90 to 150 degrees.
    /// </summary>
    public static ParticleStyle Popper(float direction) => Confetti(rate: 0) with
    {
        Burst = 45,
        Area = default,
        LifeRange = new(1.4f, 2.2f),
        SpeedRange = new(8, 26),
        DirectionRange = new(direction - 30, direction + 30),
        Gravity = 7,
        Drag = 2.2f,
    };

    /// <summary>
    /// Adds a steady rate to the kit's burst of stars, so that they keep coming after it.
    /// </summary>
    public static ParticleStyle StarFountain =>
        KitTemplates.Stars(burst: 30, speed: 16) with { Rate = 14, ScaleRange = new(0.7f, 1.5f) };

    /// <summary>
    /// The size is the side of the square in which they appear.
    /// </summary>
    public static ParticleStyle Twinkles(float size, float rate) => new()
    {
        Sprites = Load("sparkle", "star"),
        Tints = [Rgba.White, Palette.Sun],
        Rate = rate,
        Area = new Vector2(size),
        SpeedRange = new(0.3f, 1),
        ScaleRange = new(0.4f, 0.9f),
        SpinRange = new(-90, 90),
    };

    /// <summary>The last drops of a shower.</summary>
    public static ParticleStyle Drizzle => new()
    {
        Sprites = Load("sad"),
        Tints = [Rgba.Hex(0xd6ecff, alpha: 0.8f)],
        Rate = 9,
        Area = _edge,
        LifeRange = new(1.6f, 2.4f),
        SpeedRange = new(3, 4),
        DirectionRange = new(268, 270),
        ScaleRange = new(0.4f, 0.7f),
    };

    /// <summary>
    /// A name given twice fills two places: confetti has two of its style's five.
    /// </summary>
    private static Sprite[] Load(params string[] names) => [.. names.Select(name => Sprite.Load("kit/particles/" + name))];
}
