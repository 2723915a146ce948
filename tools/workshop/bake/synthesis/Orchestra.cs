using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Workshop.Bake;

/// <summary>Turns ABC into sound, by way of MIDI.</summary>
public static partial class Orchestra
{
    private const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    /// <summary>Warnings count as errors: a bar of the wrong length puts its voice out of step for good.</summary>
    public static Midi Compile(string abc, Tools tools)
    {
        abc = NamedInstrument().Replace(abc, name => $"{Instruments.Program(name.Value)}");
        File.WriteAllText(tools.PathOf("tune.abc"), abc + "\n");
        var (midi, said) = tools.Run("abc2midi", "abcmidi", "tune.mid", "tune.abc", "-o", "tune.mid");
        var complaints = said.Split('\n').Where(line => line.StartsWith("Error") || line.StartsWith("Warning")).ToList();
        return complaints.Count == 0 ? Midi.Read(midi) : throw new BakeException(string.Join("\n    ", complaints.Prepend("")));
    }

    /// <summary>In stereo, with the last notes left to ring out.</summary>
    public static Pcm Play(Midi midi, bool reverb, Tools tools)
    {
        if (!File.Exists(SoundFont))
            throw Tools.Missing(SoundFont, "fluid-soundfont-gm");
        File.WriteAllBytes(tools.PathOf("play.mid"), midi.ToBytes());
        byte[] raw = tools.Run("fluidsynth", "fluidsynth", "play.raw",
            "-niq", "-o", "synth.dynamic-sample-loading=1", "--chorus=0", $"--reverb={(reverb ? 1 : 0)}",
            "-o", "synth.reverb.room-size=0.5", "-o", "synth.reverb.damp=0.4", "-o", "synth.reverb.level=0.7",
            "-r", $"{Pcm.MixerRate}", "-T", "raw", "-O", "float", "-F", "play.raw", SoundFont, "play.mid").Made;
        return new Pcm(MemoryMarshal.Cast<byte, float>(raw).ToArray(), Channels: 2);
    }

    [GeneratedRegex(@"(?<=MIDI[ =]+(program|chordprog|bassprog) +(\d+ +)?)[a-z_]+\b(?!=)")]
    private static partial Regex NamedInstrument();
}
