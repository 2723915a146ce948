namespace Workshop.Bake;

/// <summary>Measures sound: its peaks in decibels below full scale, its loudness by EBU R128.</summary>
public static class Meter
{
    private const double BlockSeconds = 0.4;

    /// <summary>How far off its target a clip may be, in LU: about as little as the ear tells apart.</summary>
    public const double LoudnessTolerance = 1;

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

    /// <summary>
    /// By EBU R128, as the game plays it: in both ears, a mono clip alike in each, and a loop twice round, so that its seam
    /// is heard. A clip shorter than a measuring block of 0.4 s is played back to back until it fills one, which takes its
    /// loudness over its own length, as a longer clip's is.
    /// </summary>
    public static Measurement Measure(Pcm sound, bool loops)
    {
        int block = (int)(BlockSeconds * sound.Rate);
        int frames = loops ? 2 * sound.Frames : sound.Frames >= block ? sound.Frames : (block / sound.Frames + 2) * sound.Frames;
        var stereo = new float[2 * frames];
        for (int frame = 0; frame < frames; frame++)
        {
            int at = frame % sound.Frames * sound.Channels;
            stereo[2 * frame] = sound.Samples[at];
            stereo[2 * frame + 1] = sound.Samples[at + sound.Channels - 1];
        }
        return R128.Measure(stereo, sound.Rate);
    }

    /// <summary>What makes a clip unfit to play, or null.</summary>
    public static string? FaultOf(Pcm sound, bool loops) => Peak(sound) switch
    {
        < SilentPeak or double.NaN => "is silent",
        > ClippingPeak => "clips",
        _ => loops && HasSeam(sound) ? "clicks where the loop joins" : null,
    };

    /// <summary>What makes a clip too loud or too quiet for its kind as the game plays it, or null.</summary>
    public static string? FaultOf(Measurement heard, Recipe recipe)
    {
        double off = heard.Loudness - Mastering.TargetOf(recipe);
        if (Math.Abs(off) > LoudnessTolerance)
            return $"is {heard.Loudness:0.0} LUFS, {off:+0.0;-0.0} LU off its {Mastering.TargetOf(recipe):0.0}";
        return heard.TruePeak > recipe.Kind.Ceiling
            ? $"has a true peak of {heard.TruePeak:0.0} dB, over its ceiling of {recipe.Kind.Ceiling:0}"
            : null;
    }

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
