using System.Runtime.InteropServices;

namespace Workshop.Bake;

/// <summary>What the ear is told a clip is by EBU R128, as measured by libebur128.</summary>
/// <param name="Loudness">Integrated loudness, in LUFS.</param>
/// <param name="Range">Loudness range, in LU: how far the quiet and the loud parts lie apart.</param>
/// <param name="TruePeak">The highest peak between the samples too, in dB below full scale.</param>
public readonly record struct Measurement(double Loudness, double Range, double TruePeak)
{
    public override string ToString() => $"{Loudness,5:0.0} LUFS  range {Range,4:0.0} LU  true peak {TruePeak,5:0.0} dB";
}

/// <summary>Binds the R128 meter of the libebur128-1 package.</summary>
internal static partial class R128
{
    private const string Library = "libebur128.so.1";
    private const int Success = 0;

    [Flags]
    private enum Mode
    {
        Momentary = 1,
        ShortTerm = 2 | Momentary,
        Integrated = 4 | Momentary,
        Range = 8 | ShortTerm,
        SamplePeak = 16 | Momentary,
        TruePeak = 32 | Momentary | SamplePeak,
    }

    /// <param name="stereo">Interleaved left and right.</param>
    public static Measurement Measure(float[] stereo, int rate)
    {
        nint state;
        try
        {
            state = Init(2, (nuint)rate, Mode.Integrated | Mode.Range | Mode.TruePeak);
        }
        catch (DllNotFoundException)
        {
            throw Tools.Missing("The loudness meter", "libebur128-1");
        }
        if (state == 0)
            throw new InvalidOperationException("libebur128 could not start a measurement.");
        try
        {
            Check(AddFramesFloat(state, stereo, (nuint)(stereo.Length / 2)));
            Check(LoudnessGlobal(state, out double loudness));
            Check(LoudnessRange(state, out double range));
            Check(TruePeakOf(state, 0, out double left));
            Check(TruePeakOf(state, 1, out double right));
            return new Measurement(loudness, range, 20 * Math.Log10(Math.Max(left, right)));
        }
        finally
        {
            Destroy(ref state);
        }
    }

    private static void Check(int result)
    {
        if (result != Success)
            throw new InvalidOperationException($"libebur128 failed with error {result}.");
    }

    [LibraryImport(Library, EntryPoint = "ebur128_init")]
    private static partial nint Init(uint channels, nuint rate, Mode mode);

    [LibraryImport(Library, EntryPoint = "ebur128_destroy")]
    private static partial void Destroy(ref nint state);

    [LibraryImport(Library, EntryPoint = "ebur128_add_frames_float")]
    private static partial int AddFramesFloat(nint state, [In] float[] samples, nuint frames);

    [LibraryImport(Library, EntryPoint = "ebur128_loudness_global")]
    private static partial int LoudnessGlobal(nint state, out double loudness);

    [LibraryImport(Library, EntryPoint = "ebur128_loudness_range")]
    private static partial int LoudnessRange(nint state, out double range);

    [LibraryImport(Library, EntryPoint = "ebur128_true_peak")]
    private static partial int TruePeakOf(nint state, uint channel, out double peak);
}
