namespace Workshop.Bake;

/// <summary>
/// "voice 0.3 0>7 u>a": a wordless syllable that glides along a curve of semitones while the mouth moves from
/// one shape to the next. Each harmonic is as strong as the mouth's two resonances make it.
/// </summary>
public sealed class Throat : ISoundSource
{
    private const double HighestHertz = 6000;

    /// <summary>Wider than in a real mouth, or a high voice would swell whenever a harmonic crossed one.</summary>
    private const double ResonanceHertz = 170;

    /// <summary>A grown-up's two resonances in hertz, how open the mouth is, and how much is only breath.</summary>
    private static readonly Dictionary<string, (double First, double Second, double Open, double Air)> _mouths = new()
    {
        ["a"] = (760, 1250, 1, 0),
        ["e"] = (500, 1850, 0.9, 0),
        ["i"] = (300, 2250, 0.75, 0),
        ["o"] = (480, 850, 0.9, 0),
        ["u"] = (320, 750, 0.65, 0),
        ["m"] = (250, 1100, 0.12, 0),
        ["h"] = (650, 1500, 0.8, 1),
    };

    private readonly Curve _semitones, _first, _second, _open, _air;
    private readonly Wobble _vibrato;
    private readonly double _pitch, _range, _mouth, _bright, _breath, _growl;

    public Throat(Row row, double pace)
    {
        Seconds = row.Positive(row[1]) / pace;
        _semitones = row.Curve(row[2]);
        var shapes = row[3].Split('>')
            .Select(shape => _mouths.TryGetValue(shape, out var mouth) ? mouth : throw row.Fault($"\"{shape}\" is no mouth shape"))
            .ToList();
        _first = new Curve([.. shapes.Select(shape => shape.First)]);
        _second = new Curve([.. shapes.Select(shape => shape.Second)]);
        _open = new Curve([.. shapes.Select(shape => shape.Open)]);
        _air = new Curve([.. shapes.Select(shape => shape.Air)]);
        _vibrato = Wobble.Read(row, "vibrato");
        _pitch = row.Positive(row.Option("pitch") ?? "330");
        _range = row.Number("range", 1);
        _mouth = row.Positive(row.Option("mouth") ?? "1.2");
        _bright = row.Number("bright", 0.5);
        _breath = row.Number("breath", 0.05);
        _growl = row.Number("growl", 0);
    }

    public int Words => 4;

    public string[] Options => ["vibrato", "pitch", "range", "mouth", "bright", "breath", "growl"];

    public string UsualLevel => "0>0.9>1>1>0.95>0.85>0.7>0.4>0";

    public double Seconds { get; }

    public float[] Render(bool drone, Tools tools)
    {
        var samples = new float[Pcm.FramesIn(Seconds)];
        var random = new Random(samples.Length);
        Filter lowAir = new(), highAir = new();
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double progress = (double)i / samples.Length;
            double hertz = _pitch * Math.Pow(2, (_semitones.At(progress) * _range + _vibrato.At(i) + Waver(i)) / 12);
            double first = _first.At(progress) * _mouth, second = _second.At(progress) * _mouth;
            phase += Math.Tau * hertz / Pcm.MixerRate;

            // A growl is every other pulse of the voice coming weaker.
            double voiced = Harmonics(phase, hertz, first, second, _open.At(progress)) * (1 + _growl * Math.Sin(phase / 2));
            double hiss = random.NextDouble() * 2 - 1;
            double air = highAir.Step(lowAir.Step(hiss, first, 1).Band, second, 2).Band * 6;
            samples[i] = (float)(voiced * (1 - _air.At(progress)) + air * (_breath + _air.At(progress)));
        }
        return samples;
    }

    private double Harmonics(double phase, double hertz, double first, double second, double open)
    {
        double sum = 0, power = 0;
        for (int n = 1; n * hertz < HighestHertz; n++)
        {
            double resonance = Resonance(n * hertz, first) + Resonance(n * hertz, second) + 0.03;
            double strength = n == 1 ? 0.3 + resonance : 3 * open * resonance * Math.Pow(n, _bright - 1.5);
            strength *= 1 - n * hertz / HighestHertz;
            sum += strength * Math.Sin(n * phase);
            power += strength * strength;
        }
        return power == 0 ? 0 : sum / Math.Sqrt(power) * (0.5 + open / 2);
    }

    private double Resonance(double hertz, double centre) => 1 / (1 + Math.Pow((hertz - centre) / (ResonanceHertz * _mouth), 2));

    /// <summary>No living voice holds a pitch exactly. In semitones.</summary>
    private static double Waver(int frame) => new Wobble(7.3, 0.1).At(frame) + new Wobble(17.9, 0.06).At(frame);
}
