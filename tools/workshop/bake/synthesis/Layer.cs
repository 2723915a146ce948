namespace Workshop.Bake;

/// <summary>One row of an effect: a source of sound, how it is shaped, and when it comes in.</summary>
public sealed class Layer
{
    private const double EdgeSeconds = 0.004;
    private const double FlatQ = 0.707;
    private static readonly string[] _options = ["at", "then", "gain", "level", "repeat", "tremolo", "lowpass", "pace"];

    private readonly ISoundSource _source;
    private readonly Curve _level;
    private readonly Curve? _lowpass;
    private readonly Wobble _tremolo;
    private readonly double _gain;

    public Layer(Row row, Layer? previous)
    {
        double pace = row.Positive(row.Option("pace") ?? "1");
        _source = row[0] switch
        {
            "notes" => new Notes(row, pace),
            "voice" => new Throat(row, pace),
            _ => new Oscillator(row, pace),
        };
        row.Allow(_source.Words, [.. _options, .. _source.Options]);

        _level = row.Curve(row.Option("level") ?? _source.UsualLevel);
        _lowpass = row.Option("lowpass") is { } lowpass ? row.Curve(lowpass) : null;
        _tremolo = Wobble.Read(row, "tremolo");
        _gain = row.Number("gain", 0);

        double start = row.Option("then") is { } gap
            ? (previous?.Starts[^1] + previous?._source.Seconds ?? 0) + row.Parse(gap) / pace
            : row.Number("at", 0) / pace;
        var (times, every) = row.Pair("repeat", (1, 0));
        if (start < 0 || times < 1 || every < 0)
            throw row.Fault("a layer must play at least once, and not before the start");
        Starts = [.. Enumerable.Range(0, (int)times).Select(time => start + time * every / pace)];
    }

    /// <summary>In seconds.</summary>
    public double[] Starts { get; }

    /// <summary>A synthesised layer as long as its loop is a drone: it runs into its own start without a fade.</summary>
    public Pcm Render(double? loop, Tools tools)
    {
        bool drone = _source is not Notes && _source.Seconds == loop;
        var raw = new Pcm(_source.Render(drone, tools));

        // Every layer starts from the same peak, so that an author can balance them by the numbers.
        double peak = Meter.Peak(raw);
        if (!double.IsFinite(peak))
            throw new BakeException("a layer is silent: is a note out of its instrument's range?");
        var shaped = Shape(raw.Amplified(_gain - peak).Samples, drone);
        return drone ? shaped : shaped.Faded(_source is Notes ? EdgeSeconds / 4 : EdgeSeconds, EdgeSeconds);
    }

    private Pcm Shape(float[] samples, bool drone)
    {
        var shaped = new float[samples.Length];
        var filter = new Filter();
        var tremolo = drone ? _tremolo.FittedTo(_source.Seconds) : _tremolo;

        // A drone goes through twice, so that the filter begins in the state in which it ends.
        for (int step = 0; step < samples.Length * (drone ? 2 : 1); step++)
        {
            int i = step % samples.Length;
            double progress = (double)i / samples.Length;
            double sample = _lowpass is null ? samples[i] : filter.Step(samples[i], _lowpass.At(progress), FlatQ).Low;
            double level = _level.At(progress) * (1 - (tremolo.Depth - tremolo.At(i)) / 2);
            shaped[i] = (float)(sample * level);
        }
        return new Pcm(shaped);
    }
}
