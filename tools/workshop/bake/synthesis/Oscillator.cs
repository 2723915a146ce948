/*
 * Renders a row as a sum of sine harmonics or as filtered noise. The constructor parses the row,
 * then Render works out a frequency for each frame and hands them to Tone or Noise. For a drone,
 * vibrato, phase and filter state are all made to meet at the loop's seam. Loudness is left raw,
 * since Layer scales the result to a common peak.
 */
namespace Workshop.Bake;

/// <summary>"sine 0.2 400>900": a plain wave, or a band of noise, that glides along a curve of frequencies.</summary>
public sealed class Oscillator : ISoundSource
{
    private const int Harmonics = 24;
    private const double HighestHertz = 12000;

    /// <summary>The strength of each harmonic. Summing them, unlike drawing the wave's corners, adds no false tones.</summary>
    private static readonly Dictionary<string, Func<int, double>> _waves = new()
    {
        ["sine"] = n => n == 1 ? 1 : 0,
        ["triangle"] = n => n % 2 == 0 ? 0 : (n % 4 == 1 ? 1.0 : -1.0) / (n * n),
        ["square"] = n => n % 2 == 0 ? 0 : 1.0 / n,
        ["saw"] = n => 1.0 / n,
    };

    private readonly Func<int, double>? _wave;
    private readonly Curve _octaves;
    private readonly Wobble _vibrato;
    private readonly double _q;

    public Oscillator(Row row, double pace)
    {
        // For "noise" the lookup leaves _wave null, which is how Render later picks Noise over
        // Tone.
        if (!_waves.TryGetValue(row[0], out _wave) && row[0] != "noise")
            throw row.Fault($"\"{row[0]}\" is no kind of layer");
        Seconds = row.Positive(row[1]) / pace;
        // Points are kept as octaves so that a glide is even to the ear: 400>900 passes 600 Hz
        // halfway, not 650.
        _octaves = new Curve([.. row[2].Split('>').Select(hertz => Math.Log2(row.Positive(hertz)))]);
        _vibrato = Wobble.Read(row, "vibrato");
        _q = row.Positive(row.Option("q") ?? "1.5");
    }

    public int Words => 3;

    public string[] Options => ["vibrato", "q"];

    public string UsualLevel => "1>0.45>0.18>0.06>0";

    public double Seconds { get; }

    public float[] Render(bool drone, Tools tools)
    {
        int frames = Pcm.FramesIn(Seconds);
        var vibrato = drone ? _vibrato.FittedTo(Seconds) : _vibrato;
        var hertz = new double[frames];
        // Vibrato depth counts in semitones, hence the twelfth of an octave.
        for (int i = 0; i < frames; i++)
            hertz[i] = Math.Pow(2, _octaves.At((double)i / frames) + vibrato.At(i) / 12);
        return _wave is null ? Noise(hertz, drone) : Tone(_wave, hertz, drone);
    }

    private static float[] Tone(Func<int, double> wave, double[] hertz, bool drone)
    {
        double cycles = hertz.Sum() / Pcm.MixerRate;
        // A drone must end on a whole cycle or its seam clicks: 88.4 cycles are slowed to 88.
        double tuning = drone ? Math.Round(cycles) / cycles : 1;
        var samples = new float[hertz.Length];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // Overtones stop below the limit, so at 900 Hz 13 harmonics sound. The first sounds at
            // any pitch.
            for (int n = 1; n <= Harmonics && (n == 1 || n * hertz[i] < HighestHertz); n++)
                samples[i] += (float)(wave(n) * Math.Sin(n * phase));
            phase += Math.Tau * hertz[i] * tuning / Pcm.MixerRate;
        }
        return samples;
    }

    /// <summary>Filtered twice, since one filter alone leaves a hiss far above its band.</summary>
    private float[] Noise(double[] hertz, bool drone)
    {
        var samples = new float[hertz.Length];
        Filter first = new(), second = new();
        for (int pass = 0; pass < (drone ? 2 : 1); pass++)
        {
            // Seeding anew in each pass repeats the same noise, so a drone's second pass
            // overwrites the first with filters already in their end state.
            var random = new Random(samples.Length);
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (float)second.Step(first.Step(random.NextDouble() - 0.5, hertz[i], _q).Band, hertz[i], _q).Band;
        }
        return samples;
    }
}
