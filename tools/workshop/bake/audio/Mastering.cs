namespace Workshop.Bake;

/// <summary>The last touches that every clip gets: no silence at its ends, and the loudness of its kind.</summary>
public static class Mastering
{
    private const double NothingPeak = -90;
    private const double SilenceBelowPeak = -46;
    private const double FadeInSeconds = 0.001;
    private const double FadeOutSeconds = 0.012;

    public static Pcm Finish(Pcm sound, Recipe recipe)
    {
        double peak = Meter.Peak(sound);
        if (!(peak > NothingPeak))
            throw new BakeException("it is silent");
        if (!recipe.Loops)
        {
            // Music keeps its opening rests, since a game may count beats from its start.
            sound = Trim(sound, Pcm.Amplitude(peak + SilenceBelowPeak), keepStart: recipe.Kind == SoundKind.Music);
        }

        double headroom = recipe.Kind.Ceiling - Meter.Peak(sound);
        double usual = Math.Min(recipe.Kind.Loudness - Meter.Loudness(sound), headroom);
        return sound.Amplified(Math.Min(usual + recipe.Gain, headroom));
    }

    private static Pcm Trim(Pcm sound, double silence, bool keepStart)
    {
        int first = keepStart ? 0 : Array.FindIndex(sound.Samples, sample => Math.Abs(sample) > silence);
        int last = Array.FindLastIndex(sound.Samples, sample => Math.Abs(sample) > silence);
        return sound.Slice(first / sound.Channels, last / sound.Channels + 1).Faded(FadeInSeconds, FadeOutSeconds);
    }
}
