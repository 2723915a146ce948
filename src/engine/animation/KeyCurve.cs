/*
 * Gives a number for any time asked, from a sine wave or from keys. A keyed curve works out its
 * keys and slopes once, when built; each reading then finds the two keys around the time and
 * travels between them by the ease of the later one. It needs at least one key, in rising order of
 * time, and holds the end values outside them.
 */
namespace Engine;

/// <summary>How a value travels to a key from the one before it.</summary>
internal enum KeyEase
{
    Smooth,
    Linear,
    In,
    Out,
    Back,
    Spring,
    Step,
}

internal readonly record struct CurveKey(float Time, float Value, KeyEase Ease = KeyEase.Smooth);

/// <summary>One number over time.</summary>
internal abstract class KeyCurve
{
    /// <summary>When the first key comes.</summary>
    public virtual float Start => 0;

    public abstract float At(float time);
}

internal sealed class WaveCurve(float middle, float reach, float period, float lag) : KeyCurve
{
    /// <summary>
    /// The lag is a share of the period: with period 2 and lag 0.25, the wave crosses its middle at
    /// 0.5 and peaks at 1.
    /// </summary>
    public override float At(float time) => middle + reach * MathF.Sin(MathF.Tau * (time / period - lag));
}

internal sealed class KeyedCurve : KeyCurve
{
    private readonly CurveKey[] _keys;
    private readonly float[] _slopes;
    private readonly float _period;

    /// <param name="period">Above 0, the keys repeat this often, the last leading back to the first.</param>
    public KeyedCurve(CurveKey[] given, float period = 0)
    {
        _period = period;
        // A lap on either side gives the keys at the seam their neighbours: 0 and 1 with period 2
        // become -2, -1, 0, 1, 2, 3.
        _keys = period > 0 ? [.. Lap(-period), .. given, .. Lap(period)] : given;
        _slopes = new float[_keys.Length];
        for (int i = 1; i < _keys.Length - 1; i++)
            _slopes[i] = SlopeThrough(_keys[i - 1], _keys[i], _keys[i + 1]);

        IEnumerable<CurveKey> Lap(float shift) => given.Select(key => key with { Time = key.Time + shift });
    }

    public override float Start => _keys[0].Time;

    public override float At(float time)
    {
        if (_period > 0)
            time %= _period;
        int next = 0;
        while (next < _keys.Length && _keys[next].Time <= time)
            next++;
        if (next == 0 || next == _keys.Length)
            return _keys[Math.Max(next - 1, 0)].Value;

        var (from, to) = (_keys[next - 1], _keys[next]);
        if (to.Ease == KeyEase.Step)
            return from.Value;
        float span = to.Time - from.Time;
        float t = (time - from.Time) / span;
        float value = float.Lerp(from.Value, to.Value, Progress(to.Ease, t));
        // A cubic Hermite curve: the added part is zero at both keys, so their values hold, and it
        // bends the path to their slopes.
        return to.Ease == KeyEase.Smooth ? value + span * t * (1 - t) * ((1 - t) * _slopes[next - 1] - t * _slopes[next]) : value;
    }

    /// <summary>The harmonic mean flows through a key on the way, rests at a turning point and never overshoots.</summary>
    private static float SlopeThrough(CurveKey before, CurveKey key, CurveKey after)
    {
        float arriving = (key.Value - before.Value) / (key.Time - before.Time);
        float leaving = (after.Value - key.Value) / (after.Time - key.Time);
        // Slopes 1 and 3 give 1.5. Two keys at one time, as where laps meet, give an infinite or
        // undefined product, which ends as 0.
        return arriving * leaving is > 0 and < float.PositiveInfinity ? 2 * arriving * leaving / (arriving + leaving) : 0;
    }

    /// <summary>
    /// Back and Spring pass 1 before they settle on it: Spring is at 1.512 when t is 0.2.
    /// </summary>
    private static float Progress(KeyEase ease, float t) => ease switch
    {
        KeyEase.Linear => t,
        KeyEase.In => t * t,
        KeyEase.Out => t * (2 - t),
        KeyEase.Back => 1 + (t - 1) * (t - 1) * (2.70158f * t - 1),
        KeyEase.Spring => 1 - MathF.Pow(1 - t, 3) * MathF.Cos(2.5f * MathF.Tau * t),
        _ => t * t * (3 - 2 * t),
    };
}
