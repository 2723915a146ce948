namespace Workshop.Bake;

/// <summary>
/// The last touches that every clip gets: no silence at its ends, and the loudness of its kind by EBU R128, as the game
/// plays it, with its true peak under the kind's ceiling.
/// </summary>
public static class Mastering
{
    /// <summary>How near its target a clip is brought. Any nearer, and the encoder's own drift would decide.</summary>
    public const double Tolerance = 0.3;

    private const double NothingPeak = -90;
    private const double SilenceBelowPeak = -46;
    private const double FadeInSeconds = 0.001;
    private const double FadeOutSeconds = 0.012;

    /// <summary>A peak is taken down over twice this, and given back as slowly again: too quick to hear as a dip, too slow to distort.</summary>
    private const double LimiterSeconds = 0.004;
    private const double ReleaseSeconds = 0.06;

    /// <summary>Room below the ceiling for the meter, which finds the peaks between the samples a little otherwise.</summary>
    private const double InterSampleRoom = 0.2;

    /// <summary>Each side of a point between two samples, as many samples are taken to find its value.</summary>
    private const int SincReach = 16;

    /// <summary>Points between two samples where a peak is looked for, as the meter does.</summary>
    private const int Oversampling = 4;

    private const int Tries = 12;

    /// <summary>A little more than the encoder was found to raise a peak, taken off the next try.</summary>
    private const double EncoderRoom = 0.1;

    /// <summary>Decibels of gain asked for each LU still missing, at most, where the limiter takes most of the gain back.</summary>
    private const double MostGainPerLoudness = 4;

    public static double TargetOf(Recipe recipe) => recipe.Kind.Loudness + recipe.Gain;

    /// <param name="ceiling">Lower than the kind's, where the encoder is found to raise the peaks.</param>
    public static Pcm Finish(Pcm sound, Recipe recipe, double? ceiling = null)
    {
        double peak = Meter.Peak(sound);
        if (!(peak > NothingPeak))
            throw new BakeException("it is silent");
        if (!recipe.Loops)
        {
            // Music keeps its opening rests, since a game may count beats from its start.
            sound = Trim(sound, Pcm.Amplitude(peak + SilenceBelowPeak), keepStart: recipe.Kind == SoundKind.Music);
        }

        // Limiting takes loudness away, the more the louder it is asked for, so each gain is found from how much the last
        // one gave.
        double target = TargetOf(recipe), highest = ceiling ?? recipe.Kind.Ceiling, limit = highest - InterSampleRoom;
        double gain = target - Meter.Measure(sound, recipe.Loops).Loudness, lastGain = double.NaN, lastLoudness = double.NaN;
        var finished = sound;
        for (int tries = 0; tries < Tries; tries++)
        {
            finished = Limited(sound.Amplified(gain), Pcm.Amplitude(limit), recipe.Loops);
            var heard = Meter.Measure(finished, recipe.Loops);
            if (Math.Abs(heard.Loudness - target) <= Tolerance / 2 && heard.TruePeak <= highest)
                break;
            if (heard.TruePeak > highest)
            {
                limit -= heard.TruePeak - highest + EncoderRoom / 2;
                lastGain = double.NaN;
                continue;
            }
            double giving = Math.Clamp((gain - lastGain) / (heard.Loudness - lastLoudness), 1, MostGainPerLoudness);
            (lastGain, lastLoudness) = (gain, heard.Loudness);
            gain += (target - heard.Loudness) * (double.IsFinite(giving) ? giving : 1);
        }
        return finished;
    }

    /// <summary>Masters and encodes, then measures what was encoded: the encoder moves peaks, which is made up for.</summary>
    public static byte[] Bake(Pcm raw, Recipe recipe, Tools tools)
    {
        double ceiling = recipe.Kind.Ceiling;
        byte[] ogg = [];
        for (int tries = 0; tries < Tries / 3; tries++)
        {
            var mastered = Finish(raw, recipe, ceiling);
            ogg = Ogg.Encode(mastered, recipe.Kind.Quality, tools);
            double over = Meter.Measure(Ogg.Decode(ogg), recipe.Loops).TruePeak - recipe.Kind.Ceiling;
            if (over <= 0)
                break;
            ceiling = Meter.Measure(mastered, recipe.Loops).TruePeak - over - EncoderRoom;
        }
        return ogg;
    }

    private static Pcm Trim(Pcm sound, double silence, bool keepStart)
    {
        int first = keepStart ? 0 : Array.FindIndex(sound.Samples, sample => Math.Abs(sample) > silence);
        int last = Array.FindLastIndex(sound.Samples, sample => Math.Abs(sample) > silence);
        return sound.Slice(first / sound.Channels, last / sound.Channels + 1).Faded(FadeInSeconds, FadeOutSeconds);
    }

    /// <summary>
    /// Keeps every sample under the limit. The gain each frame needs is taken as the least over a window about it, then
    /// averaged over as wide a window, which never lets a frame's gain above what it needs; it then comes back slowly.
    /// A loop is taken as a ring, so that its seam stays whole.
    /// </summary>
    private static Pcm Limited(Pcm sound, double limit, bool loops)
    {
        int frames = sound.Frames, reach = (int)(LimiterSeconds * sound.Rate);
        var needed = new double[frames];
        bool any = false;
        float[] peaks = PeaksBetween(sound, loops);
        for (int frame = 0; frame < frames; frame++)
        {
            needed[frame] = peaks[frame] > limit ? limit / peaks[frame] : 1;
            any |= peaks[frame] > limit;
        }
        if (!any)
            return sound;

        double At(double[] gains, int frame) =>
            loops ? gains[((frame % frames) + frames) % frames] : frame < 0 || frame >= frames ? 1 : gains[frame];

        // Kept for as far again beyond each end, or a peak at the very start would find its neighbours' gain too high.
        var least = new double[frames + 2 * reach];
        for (int at = 0; at < least.Length; at++)
        {
            double gain = 1;
            for (int near = at - 2 * reach; near <= at; near++)
                gain = Math.Min(gain, At(needed, near));
            least[at] = gain;
        }
        var smooth = new double[frames];
        double sum = 0;
        for (int at = 0; at <= 2 * reach; at++)
            sum += least[at];
        for (int frame = 0; frame < frames; frame++)
        {
            smooth[frame] = sum / (2 * reach + 1);
            if (frame + 2 * reach + 1 < least.Length)
                sum += least[frame + 2 * reach + 1] - least[frame];
        }

        // Twice round a loop, so that the gain comes back across the seam as it does everywhere else.
        double back = 1 - Math.Exp(-1 / (ReleaseSeconds * sound.Rate)), level = 1;
        var gains = new double[frames];
        for (int step = 0; step < frames * (loops ? 2 : 1); step++)
        {
            int frame = step % frames;
            level = Math.Min(smooth[frame], level + (1 - level) * back);
            gains[frame] = level;
        }

        var limited = new float[sound.Samples.Length];
        for (int i = 0; i < limited.Length; i++)
            limited[i] = (float)(sound.Samples[i] * gains[i / sound.Channels]);
        return sound with { Samples = limited };
    }

    /// <summary>For each frame, the highest that any channel goes from it to the next frame, between the samples too.</summary>
    private static float[] PeaksBetween(Pcm sound, bool loops)
    {
        int frames = sound.Frames, channels = sound.Channels;
        var taps = new double[Oversampling, 2 * SincReach];
        for (int point = 1; point < Oversampling; point++)
        {
            for (int tap = 0; tap < 2 * SincReach; tap++)
            {
                double x = (double)point / Oversampling - (tap - SincReach + 1);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / SincReach);
                taps[point, tap] = Math.Sin(Math.PI * x) / (Math.PI * x) * window;
            }
        }

        float Sample(int frame, int channel) => loops
            ? sound.Samples[((frame % frames) + frames) % frames * channels + channel]
            : frame < 0 || frame >= frames ? 0 : sound.Samples[frame * channels + channel];

        var peaks = new float[frames];
        for (int frame = 0; frame < frames; frame++)
        {
            float highest = 0;
            for (int channel = 0; channel < channels; channel++)
            {
                highest = Math.Max(highest, Math.Abs(sound.Samples[frame * channels + channel]));
                for (int point = 1; point < Oversampling; point++)
                {
                    double value = 0;
                    for (int tap = 0; tap < 2 * SincReach; tap++)
                        value += taps[point, tap] * Sample(frame + tap - SincReach + 1, channel);
                    highest = Math.Max(highest, (float)Math.Abs(value));
                }
            }
            peaks[frame] = highest;
        }
        return peaks;
    }
}
