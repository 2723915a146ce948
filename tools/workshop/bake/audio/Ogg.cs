/*
 * Turns sound into Ogg Vorbis through oggenc and back through NVorbis, so that mastering can
 * measure what the encoder made of a clip.
 */
using System.Runtime.InteropServices;
using NVorbis;

namespace Workshop.Bake;

public static class Ogg
{
    public static byte[] Encode(Pcm sound, int quality, Tools tools)
    {
        // Scales 1.0 to 32767, so samples must already lie within ±1 to fit.
        short[] samples = Array.ConvertAll(sound.Samples, sample => (short)Math.Round(sample * short.MaxValue));
        File.WriteAllBytes(tools.PathOf("clip.raw"), MemoryMarshal.AsBytes(samples.AsSpan()));

        // The stream's serial number is random unless given, and the same source must always give the same bytes.
        return tools.Run("oggenc", "vorbis-tools", "clip.ogg", "--quiet", "--serial=1", $"--quality={quality}",
            "--raw", $"--raw-chan={sound.Channels}", $"--raw-rate={sound.Rate}", "--output=clip.ogg", "clip.raw").Made;
    }

    public static Pcm Decode(byte[] ogg)
    {
        // Left unclipped, so that peaks the encoder pushed past full scale still reach the meter.
        using var reader = new VorbisReader(new MemoryStream(ogg)) { ClipSamples = false };
        var samples = new float[reader.TotalSamples * reader.Channels];
        int read = reader.ReadSamples(samples, 0, samples.Length);
        return new Pcm(read == samples.Length ? samples : samples[..read], reader.Channels, reader.SampleRate);
    }
}
