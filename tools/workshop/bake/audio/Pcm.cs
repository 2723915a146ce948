/*
 * Carries sound between the sources, the mastering and the encoder. Each edit fills a new array
 * and leaves its source untouched, which lets mastering try gain after gain on the same clip.
 * Positions and lengths count frames, a frame being one sample of every channel.
 */
namespace Workshop.Bake;

/// <summary>Sound in memory, its channels interleaved.</summary>
public sealed record Pcm(float[] Samples, int Channels = 1, int Rate = Pcm.MixerRate)
{
    public const int MixerRate = 44100;

    public int Frames => Samples.Length / Channels;

    public double Seconds => (double)Frames / Rate;

    /// <summary>
    /// Counts at MixerRate whatever a sound's own Rate, so 0.5 s is 22050 frames.
    /// </summary>
    public static int FramesIn(double seconds) => (int)Math.Round(seconds * MixerRate);

    public static double Amplitude(double decibels) => Math.Pow(10, decibels / 20);

    public Pcm Amplified(double decibels)
    {
        float factor = (float)Amplitude(decibels);
        return this with { Samples = Array.ConvertAll(Samples, sample => sample * factor) };
    }

    public Pcm Mono()
    {
        var mono = new float[Frames];
        for (int i = 0; i < Samples.Length; i++)
            mono[i / Channels] += Samples[i] / Channels;
        return new Pcm(mono, 1, Rate);
    }

    public Pcm Slice(int from, int to) => this with { Samples = Samples[(from * Channels)..(to * Channels)] };

    /// <summary>Cuts to a length and mixes the rest onto the start, where it belongs when the sound is repeated.</summary>
    public Pcm Looped(int frames)
    {
        var loop = new float[frames * Channels];
        // A shorter sound leaves silence after it.
        for (int i = 0; i < Samples.Length; i++)
            loop[i % loop.Length] += Samples[i];
        return this with { Samples = loop };
    }

    public Pcm Faded(double secondsIn, double secondsOut)
    {
        var faded = new float[Samples.Length];
        for (int i = 0; i < faded.Length; i++)
        {
            int frame = i / Channels;
            // Straight ramps, silent at the very first and last frame; where they overlap, the
            // lower wins.
            double share = Math.Min(frame / (secondsIn * Rate), (Frames - 1 - frame) / (secondsOut * Rate));
            faded[i] = Samples[i] * (float)Math.Min(1, share);
        }
        return this with { Samples = faded };
    }
}
