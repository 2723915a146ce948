namespace Workshop.Bake;

/// <summary>The slow wave of a vibrato or tremolo, written as rate x depth: "6x0.5".</summary>
public readonly record struct Wobble(double Hertz, double Depth)
{
    public static Wobble Read(Row row, string option)
    {
        var (hertz, depth) = row.Pair(option, (0, 0));
        return new Wobble(hertz, depth);
    }

    public double At(int frame) => Depth * Math.Sin(Math.Tau * Hertz * frame / Pcm.MixerRate);

    /// <summary>The nearest wobble that goes round a whole number of times in a loop.</summary>
    public Wobble FittedTo(double seconds) => this with { Hertz = Math.Round(Hertz * seconds) / seconds };
}
