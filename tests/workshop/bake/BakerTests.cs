/*
 * Exercises the path from source text to finished clip at three depths. Some tests write sources
 * into a temporary folder and run SoundFolder.Find and Baker over it, with a function in place of
 * the real making that notes which clips were asked for. Others feed synthetic tones to the meter,
 * whose right readings can be worked out by hand. The last ones render effects for real and check
 * what Mastering makes of them.
 */
using Workshop.Bake;

namespace Tests;

/// <summary>Bakes a scratch folder, with a ready-made clip standing in for whatever the tools would make.</summary>
public sealed class BakerTests : IDisposable
{
    /// <summary>
    /// Has to be a real clip that the meter accepts for an effect, because Baker decodes and
    /// measures whatever it is given before it stores it.
    /// </summary>
    private static readonly byte[] _baked = File.ReadAllBytes(AssetFolder.PathOf("app/pop.ogg"));
    /// <summary>
    /// No ledger line has the hash of these bytes, which is what marks a file as a recording; they
    /// need not be valid Ogg.
    /// </summary>
    private static readonly byte[] _recording = [1, 2, 3];

    private readonly string _root = Directory.CreateTempSubdirectory("baker").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Only_what_changed_is_baked_again()
    {
        Write("effects.txt", "[a] sine 0.1 400", "[b] sine 0.1 500", "[c] sine 0.1 600");
        Assert.Equal(["a", "b", "c"], Bake());

        // For [a] only the layout changes, which must not count as a change of source. [b] has a
        // new pitch and is stale, and [c] is missing once its file is deleted.
        Write("effects.txt", "# A remark.", "[a]", "sine   0.1   400", "[b] sine 0.1 550", "[c] sine 0.1 600");
        File.Delete(PathOf("c.ogg"));
        Assert.Equal(["b", "c"], Bake());
        Assert.Empty(Bake());
    }

    [Fact]
    public void A_recording_outlives_every_change_to_its_source()
    {
        // This file is there before the first bake, so the ledger never gets a line for it.
        File.WriteAllBytes(PathOf("early.ogg"), _recording);
        Write("effects.txt", "[early] sine 0.1 400", "[late] sine 0.1 400", "[baked] sine 0.1 400");
        Bake();
        // This one was baked first and has a ledger line, but its content no longer matches the
        // hash of the output.
        File.WriteAllBytes(PathOf("late.ogg"), _recording);

        Write("effects.txt", "[early] sine 0.1 500", "[late] sine 0.1 500", "[baked] sine 0.1 400");
        // Even a forced bake passes over both recordings, although their sources have changed too.
        Assert.Equal(["baked"], Bake(again: true));

        File.Delete(PathOf("effects.txt"));
        // With the source gone, the baked clip is deleted, and the ledger goes with its last
        // entry. Only the recordings may be left in the folder.
        Bake();
        Assert.Equal(["early.ogg", "late.ogg"], Directory.GetFiles(_root).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(_root), file => Assert.Equal(_recording, File.ReadAllBytes(file)));
    }

    /// <summary>
    /// These complaints have to come out of SoundFolder.Find: Baker catches a BakeException about a
    /// single clip and reports it, and nothing is rendered here that could raise one.
    /// </summary>
    [Theory]
    [InlineData("narration.txt", "[hi]\nen: a\nes: a\nde: a\nfr: a\npt: a\nit: a\nar: a", "lacks la")]
    [InlineData("effects.txt", "[a] sine 0.1 400 vibratto=6x1", "vibratto")]
    [InlineData("effects.txt", "[a] notes kazoo 0.1 \"c\"", "kazoo")]
    [InlineData("effects.txt", "[a] sine 0.1 400\n[a] sine 0.1 500", "More than one")]
    [InlineData("tune.abc", "X:1\n%%clip ../escape\nK:C\nC8|", "no name for a clip")]
    public void A_slip_in_a_source_is_named(string file, string text, string complaint)
    {
        Write(file, text);
        Assert.Contains(complaint, Assert.Throws<BakeException>(() => Bake()).Message);
    }

    [Fact]
    public void A_missing_tool_is_answered_with_its_package()
    {
        using var tools = new Tools();
        var fault = Assert.Throws<BakeException>(() => tools.Run("no-such-program", "its-package", "nothing"));
        Assert.Contains("apt install its-package", fault.Message);
    }

    /// <summary>
    /// Whole cycles end where they began. With 100.25 the wave stops at its crest, about 0.3, and
    /// jumps back to 0 where it repeats.
    /// </summary>
    [Theory]
    [InlineData(0.3, 100, null)]
    [InlineData(0.3, 100.25, "clicks where the loop joins")]
    [InlineData(0.001, 100, "is silent")]
    [InlineData(1.0, 100, "clips")]
    public void The_meter_hears_what_is_wrong_with_a_loop(double amplitude, double cycles, string? fault)
    {
        const int Frames = Pcm.MixerRate;
        var wave = Enumerable.Range(0, Frames).Select(i => (float)(amplitude * Math.Sin(Math.Tau * cycles * i / Frames)));
        Assert.Equal(fault, Meter.FaultOf(new Pcm([.. wave]), loops: true));
    }

    /// <summary>
    /// A tone of 1 kHz reads its level in LUFS, the standard's own check, when it is in both ears: so a mono clip, which the
    /// game plays in both, reads as much as the same in stereo. A tone at a quarter of the rate, sampled half way between its
    /// crests, has a true peak 3 dB over its samples. A blip shorter than a measuring block reads as its own length does.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 1.0, -23, -23, -23)]
    [InlineData(2, 1000, 1.0, -23, -23, -23)]
    [InlineData(1, 1000, 0.1, -23, -23, -23)]
    [InlineData(1, 1000, 3.0, -10, -10, -10)]
    [InlineData(1, Pcm.MixerRate / 4, 1.0, -6, -9, -6)]
    public void The_meter_reads_a_tone_by_the_standard(int channels, int hertz, double seconds, double level, double peak, double truePeak)
    {
        int frames = Pcm.FramesIn(seconds);
        // The integer division gives both channels of a frame the same sample. At a quarter of the
        // rate the phase of 45 degrees puts each sample at 0.707 of the amplitude, so a level of
        // -6 dB shows a sample peak of -9.
        var tone = Enumerable.Range(0, frames * channels)
            .Select(i => (float)(Pcm.Amplitude(level) * Math.Sin(Math.Tau * hertz * (i / channels) / Pcm.MixerRate + Math.PI / 4)));
        var sound = new Pcm([.. tone], channels);
        var heard = Meter.Measure(sound, loops: false);

        // Loudness is weighted by frequency, so only the 1 kHz tone reads as its plain level.
        if (hertz == 1000)
            Assert.Equal(level, heard.Loudness, 0.1);
        Assert.Equal(peak, Meter.Peak(sound), 0.1);
        Assert.Equal(truePeak, heard.TruePeak, 0.2);
    }

    /// <summary>A snap is all peak: it reaches its loudness only when the limiter takes its peaks down.</summary>
    [Theory]
    [InlineData("[snap] noise 0.04 3000 q=0.5; sine 0.3 180 gain=-20", false)]
    [InlineData("[purr] loop 0.5; noise 0.5 300 level=1 tremolo=8x1 gain=-20; sine 0.02 2000 at=0.2", true)]
    public void A_clip_is_mastered_to_its_loudness_under_its_ceiling(string effect, bool loops)
    {
        using var tools = new Tools();
        var recipe = Effects.Read(new SourceFile("effects.txt", [effect])).Single();
        var raw = recipe.Render(tools);
        var mastered = Mastering.Finish(raw, recipe);
        var heard = Meter.Measure(mastered, loops);

        var before = Meter.Measure(raw, loops);
        // The ceiling is 15 dB above the loudness (-7 against -22). A raw clip with a wider gap
        // than that cannot meet both by gain alone, so this proves that the case needs the
        // limiter.
        Assert.True(before.TruePeak - before.Loudness > SoundKind.Effect.Ceiling - SoundKind.Effect.Loudness, $"{before}");
        Assert.Equal(SoundKind.Effect.Loudness, heard.Loudness, Mastering.Tolerance);
        Assert.InRange(heard.TruePeak, -20, SoundKind.Effect.Ceiling);
        Assert.Null(Meter.FaultOf(mastered, loops));
    }

    /// <summary>
    /// The layers do not fit the half second evenly: 333 Hz makes 166.5 cycles in it, and a layer
    /// of 0.4 s that starts at 0.3 s runs past the end.
    /// </summary>
    [Theory]
    [InlineData("saw 0.5 71.3>90>71.3 level=1 vibrato=5.3x1 tremolo=7.7x0.5 lowpass=500")]
    [InlineData("noise 0.5 200 level=1 q=8")]
    [InlineData("sine 0.4 333 at=0.3 level=1")]
    public void An_effects_loop_has_its_exact_length_and_no_seam(string layer)
    {
        using var tools = new Tools();
        var recipe = Effects.Read(new SourceFile("effects.txt", [$"[hum] loop 0.5; {layer}"])).Single();
        var loop = Mastering.Finish(recipe.Render(tools), recipe);

        // Exact to the sample, since a loop of any other length would fall out of step as it
        // repeats.
        Assert.Equal(Pcm.MixerRate / 2, loop.Frames);
        Assert.Null(Meter.FaultOf(loop, loops: true));
    }

    private string PathOf(string file) => Path.Combine(_root, file);

    private void Write(string file, params string[] lines) => File.WriteAllLines(PathOf(file), lines);

    /// <returns>The clips that were made.</returns>
    private List<string> Bake(bool again = false)
    {
        // Baker calls the function from several threads at once, hence the concurrent bag, and the
        // order of the calls varies, hence the sorting below.
        var made = new System.Collections.Concurrent.ConcurrentBag<string>();
        var baker = new Baker(TextWriter.Null, recipe =>
        {
            made.Add(recipe.Clip);
            return _baked;
        });
        // The folder is searched afresh for each bake, so that the ledger is read back from disk
        // as in a new run.
        Assert.True(baker.Bake(SoundFolder.Find(_root), again));
        return [.. made.Order()];
    }
}
