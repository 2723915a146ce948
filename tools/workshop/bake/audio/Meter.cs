namespace Workshop.Bake;

/// <summary>Measures sound, in decibels below full scale.</summary>
public static class Meter
{
    private const double WindowSeconds = 0.1;
    private const double PauseDepth = 15;
    private const double RumbleHertz = 120;
    private const double SilentPeak = -50;
    private const double ClippingPeak = -0.1;
    private const double SeamSeconds = 0.005;
    private const double SeamRatio = 2;
    private const double InaudibleStep = 0.004;

    public static double Peak(Pcm sound)
    {
        float peak = 0;
        foreach (float sample in sound.Samples)
            peak = Math.Max(peak, Math.Abs(sample));
        return 20 * Math.Log10(peak);
    }

    /// <summary>The mean power, leaving out pauses and the deep bass, neither of which the ear counts.</summary>
    public static double Loudness(Pcm sound)
    {
        float[] samples = sound.Mono().Samples;
        int window = (int)(WindowSeconds * sound.Rate);
        var powers = new double[samples.Length / window + 1];
        double rumble = 0, follow = 2 * Math.PI * RumbleHertz / sound.Rate;
        for (int i = 0; i < samples.Length; i++)
        {
            rumble += (samples[i] - rumble) * follow;
            powers[i / window] += (samples[i] - rumble) * (samples[i] - rumble) / window;
        }
        double pause = powers.Max() * Math.Pow(10, -PauseDepth / 10);
        return 10 * Math.Log10(powers.Where(power => power >= pause).Average());
    }

    /// <summary>What makes a clip unfit to play, or null.</summary>
    public static string? FaultOf(Pcm sound, bool loops) => Peak(sound) switch
    {
        < SilentPeak or double.NaN => "is silent",
        > ClippingPeak => "clips",
        _ => loops && HasSeam(sound) ? "clicks where the loop joins" : null,
    };

    /// <summary>A seam is a step from the last sample to the first that stands out from the steps on either side.</summary>
    private static bool HasSeam(Pcm loop)
    {
        int reach = Math.Min((int)(SeamSeconds * loop.Rate), loop.Frames - 1);
        return Enumerable.Range(0, loop.Channels).Any(channel =>
        {
            float At(int frame) => loop.Samples[(frame + loop.Frames) % loop.Frames * loop.Channels + channel];
            float StepTo(int frame) => Math.Abs(At(frame) - At(frame - 1));
            float usual = Enumerable.Range(1, reach).Max(distance => Math.Max(StepTo(distance), StepTo(-distance)));
            return StepTo(0) > usual * SeamRatio + InaudibleStep;
        });
    }
}
