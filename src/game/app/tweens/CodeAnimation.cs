namespace Game;

/// <summary>
/// The tweens. They run on this component and not on what they move, so they go on while it is hidden, and end silently when
/// it is destroyed.
/// </summary>
public sealed class CodeAnimation : Component
{
    public enum CurveType
    {
        LINEAR,
        IN_QUAD, OUT_QUAD, IN_OUT_QUAD,
        IN_CUBIC, OUT_CUBIC, IN_OUT_CUBIC,
        IN_QUART, OUT_QUART, IN_OUT_QUART,
        IN_QUINT, OUT_QUINT, IN_OUT_QUINT,
        IN_SINE, OUT_SINE, IN_OUT_SINE,
        IN_EXPO, OUT_EXPO, IN_OUT_EXPO,
        IN_CIRC, OUT_CIRC, IN_OUT_CIRC,
        IN_ELASTIC, OUT_ELASTIC, IN_OUT_ELASTIC,
        IN_BACK, OUT_BACK, IN_OUT_BACK,
        IN_BOUNCE, OUT_BOUNCE, IN_OUT_BOUNCE,

        /// <summary>Jumps to the target half way.</summary>
        STEP,

        /// <summary>To the target and back.</summary>
        SOFT_LOOP,

        /// <summary>To the target, as far the other way, and back.</summary>
        BOOMERANG_LOOP,
    }

    private readonly record struct Timing(float Seconds, CurveType Curve, float Delay, bool DelayPersistent, int Iterations, bool Loop);

    public static CodeAnimation Instance => Stage.Get<CodeAnimation>();

    /// <summary>Moves, scales and turns a node from where it is after the delay. An axis with no target is left alone.</summary>
    /// <param name="z">The node's depth.</param>
    /// <param name="rotation">In the world, from the present angle taken as 0 to 360; there is no shortest way round.</param>
    /// <param name="delayPersistent">Waits the delay again before every iteration, the first included.</param>
    /// <param name="scale">Both scales at once.</param>
    /// <param name="position">Both x and y at once.</param>
    public static RoutineHandle Animate(
        Node trans, float animationTime, CurveType curveType, float delay = 0,
        float? xScale = null, float? yScale = null, float? x = null, float? y = null, float? z = null, float? rotation = null,
        bool delayPersistent = false, int iterations = 1, bool loop = false, bool localPos = true, Action? onComplete = null,
        float? scale = null, Vector2? position = null)
    {
        (xScale, yScale, x, y) = (xScale ?? scale, yScale ?? scale, x ?? position?.X, y ?? position?.Y);
        return Instance.Run(Tween(trans, new Timing(animationTime, curveType, delay, delayPersistent, iterations, loop), Begin, onComplete));

        Vector2 Place() => localPos ? trans.LocalPosition : trans.Position;

        Action<float> Begin()
        {
            var (place, size, depth, angle) = (Place(), trans.LocalScale, trans.Depth, (trans.Rotation % 360 + 360) % 360);
            return k =>
            {
                var now = new Vector2(Blend(place.X, x, k) ?? Place().X, Blend(place.Y, y, k) ?? Place().Y);
                if (localPos)
                    trans.LocalPosition = now;
                else
                    trans.Position = now;
                trans.LocalScale = new Vector2(Blend(size.X, xScale, k) ?? trans.LocalScale.X, Blend(size.Y, yScale, k) ?? trans.LocalScale.Y);
                trans.Depth = Blend(depth, z, k) ?? trans.Depth;
                trans.Rotation = Blend(angle, rotation, k) ?? trans.Rotation;
                trans.TurnY = 0;
            };
        }
    }

    /// <summary>Blends a renderer's tint. A channel with no target is left alone.</summary>
    public static RoutineHandle BlendColor(
        Renderer sprite, float animationTime, CurveType curveType, float delay = 0,
        float? r = null, float? g = null, float? b = null, float? a = null, int iterations = 1, bool loop = false)
    {
        return Instance.Run(Tween(sprite.Node, new Timing(animationTime, curveType, delay, false, iterations, loop), Begin, null));

        Action<float> Begin()
        {
            var from = sprite.Tint;
            return k => sprite.Tint = new Rgba(
                Blend(from.R, r, k) ?? sprite.Tint.R,
                Blend(from.G, g, k) ?? sprite.Tint.G,
                Blend(from.B, b, k) ?? sprite.Tint.B,
                Blend(from.A, a, k) ?? sprite.Tint.A);
        }
    }

    public static void Stop(RoutineHandle? tween) => tween?.Stop();

    /// <summary>Goes on from where it was stopped.</summary>
    public static void Resume(RoutineHandle? tween) => tween?.Resume();

    private static float? Blend(float from, float? to, float k) => to is { } target ? float.Lerp(from, target, k) : null;

    /// <param name="begin">Records the starting values and answers how to blend from them. Every iteration starts from the same.</param>
    private static Routine Tween(Node target, Timing timing, Func<Action<float>> begin, Action? onComplete)
    {
        yield return Wait.Seconds(timing.Delay);
        if (!target.Exists())
            yield break;
        var blend = begin();
        for (int played = 0; timing.Loop || played < timing.Iterations; played++)
        {
            if (timing.DelayPersistent)
                yield return Wait.Seconds(timing.Delay);
            for (float t = 0; t < 1;)
            {
                if (!target.Exists())
                    yield break;
                t += Time.Delta / timing.Seconds;
                blend(Easing.Evaluate(timing.Curve, t));
                yield return Wait.Step;
            }
            yield return Wait.Step;
        }
        if (target.Exists())
            onComplete?.Invoke();
    }
}
