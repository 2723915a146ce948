namespace Workshop.Bake;

/// <summary>A state-variable filter, which stays stable however fast its frequency is swept.</summary>
public sealed class Filter
{
    private double _band, _low;

    /// <param name="q">How narrow the band is. The band's own peak is not amplified.</param>
    public (double Low, double Band) Step(double input, double hertz, double q)
    {
        double g = Math.Tan(Math.PI * Math.Min(hertz / Pcm.MixerRate, 0.45));
        double band = (_band + g * (input - _low)) / (1 + g * (g + 1 / q));
        double low = _low + g * band;
        _band = 2 * band - _band;
        _low = 2 * low - _low;
        return (low, band / q);
    }
}
