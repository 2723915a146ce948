using static System.MathF;

namespace Game;

public static class Easing
{
    /// <summary>The "in" form of each family, in the order of the curve types; the other two forms are made from it.</summary>
    private static readonly Func<float, float>[] _families =
    [
        t => t * t,
        t => t * t * t,
        t => Pow(t, 4),
        t => Pow(t, 5),
        t => 1 - Cos(t * PI / 2),
        t => Pow(2, 10 * t - 10),
        t => 1 - Sqrt(1 - t * t),
        t => -Pow(2, 10 * t - 10) * Sin((10 * t - 10.75f) * Tau / 3),
        t => t * t * (2.70158f * t - 1.70158f),
        t => 1 - Bounce(1 - t),
    ];

    /// <summary>How far towards its target a tween is when it is t of the way through. It ends exactly, however far t overshoots.</summary>
    public static float Evaluate(CodeAnimation.CurveType curve, float t)
    {
        t = Maths.Clamp01(t);
        return curve switch
        {
            SOFT_LOOP or BOOMERANG_LOOP when t == 1 => 0,
            SOFT_LOOP => (1 - Cos(t * Tau)) / 2,
            BOOMERANG_LOOP => Sin(t * Tau),
            STEP => t < 0.5f ? 0 : 1,
            LINEAR => t,
            _ when t is 0 or 1 => t,
            _ => Shape(_families[(curve - IN_QUAD) / 3], form: (curve - IN_QUAD) % 3, t),
        };
    }

    private static float Shape(Func<float, float> easeIn, int form, float t) => form switch
    {
        0 => easeIn(t),
        1 => 1 - easeIn(1 - t),
        _ => t < 0.5f ? easeIn(2 * t) / 2 : 1 - easeIn(2 - 2 * t) / 2,
    };

    /// <summary>A fall and three ever lower hops, each a parabola given by its middle and its lowest value.</summary>
    private static float Bounce(float t)
    {
        t *= 2.75f;
        var (middle, lowest) = t switch { < 1 => (0, 0), < 2 => (1.5f, 0.75f), < 2.5f => (2.25f, 0.9375f), _ => (2.625f, 0.984375f) };
        return (t - middle) * (t - middle) + lowest;
    }
}
