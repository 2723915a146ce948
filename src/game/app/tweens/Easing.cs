using static System.MathF;

namespace Game;

public static class Easing
{
    /// <summary>
    /// The "in" form of each family, in the order of the curve types; the other two forms are made from it. Back and elastic
    /// take an in-out form of their own, with more overshoot and a longer period, as the published equations do.
    /// </summary>
    private static readonly (Func<float, float> In, Func<float, float> InOut)[] _families =
    [
        Same(t => t * t),
        Same(t => t * t * t),
        Same(t => Pow(t, 4)),
        Same(t => Pow(t, 5)),
        Same(t => 1 - Cos(t * PI / 2)),
        Same(t => Pow(2, 10 * t - 10)),
        Same(t => 1 - Sqrt(1 - t * t)),
        (Elastic(period: 0.3f), Elastic(period: 0.45f)),
        (Back(overshoot: 1.70158f), Back(overshoot: 1.70158f * 1.525f)),
        Same(t => 1 - Bounce(1 - t)),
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

    /// <summary>The furthest that a tween goes towards its target and past it, as a share of the way, sampled at each step of a second.</summary>
    public static float Peak(CodeAnimation.CurveType curve)
    {
        float peak = 1;
        for (int step = 0; step <= Time.StepsPerSecond; step++)
            peak = Max(peak, Evaluate(curve, (float)step / Time.StepsPerSecond));
        return peak;
    }

    private static float Shape((Func<float, float> In, Func<float, float> InOut) family, int form, float t) => form switch
    {
        0 => family.In(t),
        1 => 1 - family.In(1 - t),
        _ => t < 0.5f ? family.InOut(2 * t) / 2 : 1 - family.InOut(2 - 2 * t) / 2,
    };

    private static (Func<float, float>, Func<float, float>) Same(Func<float, float> easeIn) => (easeIn, easeIn);

    /// <summary>Draws back by the overshoot before it goes.</summary>
    private static Func<float, float> Back(float overshoot) => t => t * t * ((overshoot + 1) * t - overshoot);

    /// <summary>Swings ever wider, a swing every period, and leaves from the middle of one.</summary>
    private static Func<float, float> Elastic(float period) =>
        t => -Pow(2, 10 * t - 10) * Sin((t - 1 - period / 4) * Tau / period);

    /// <summary>A fall and three ever lower hops, each a parabola given by its middle and its lowest value.</summary>
    private static float Bounce(float t)
    {
        t *= 2.75f;
        var (middle, lowest) = t switch { < 1 => (0, 0), < 2 => (1.5f, 0.75f), < 2.5f => (2.25f, 0.9375f), _ => (2.625f, 0.984375f) };
        return (t - middle) * (t - middle) + lowest;
    }
}
