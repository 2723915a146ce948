using System.Runtime.InteropServices;

namespace Workshop.Bake;

/// <summary>Reads a "narration.txt": each spoken line in every language.</summary>
public static class Narration
{
    private const int Rate = 22050;
    private const int WavHeaderBytes = 44;
    private const string EnglishVoice = "cmu_us_slt_arctic_hts";

    /// <summary>The espeak-ng voice for each language of the game. English has a better speaker of its own.</summary>
    private static readonly Dictionary<string, string?> _accents = new()
    {
        ["es"] = "es",
        ["en"] = null,
        ["de"] = "de",
        ["fr"] = "fr-fr",
        ["pt"] = "pt-br",
        ["la"] = "es-419",
        ["it"] = "it",
        ["ar"] = "ar",
    };

    /// <summary>Words that the French voice takes for English, and would switch its accent for in mid-sentence.</summary>
    private static readonly (string Written, string Spoken)[] _frenchSpellings =
    [
        ("Dalvinth", "Dalvinte"), ("Sorvell", "Sorvelle"), ("Grevikk", "Grévique"), ("Nimsoly", "Nimmsoli"),
        ("puzzle", "peuzle"), ("rythme", "ritme"),
    ];

    public static IEnumerable<Recipe> Read(SourceFile file) => file.Blocks().SelectMany(block => Read(block.Name, block.Lines));

    private static IEnumerable<Recipe> Read(string name, List<string> lines)
    {
        var texts = new Dictionary<string, string>();
        foreach (string line in lines)
        {
            if (line.Split(':', 2, StringSplitOptions.TrimEntries) is not [var code, { Length: > 0 } text]
                || !_accents.ContainsKey(code) || !texts.TryAdd(code, text))
                throw new BakeException($"[{name}] takes one \"code: words\" line for each language, not \"{line}\"");
        }
        if (texts.Count < _accents.Count)
            throw new BakeException($"[{name}] lacks {string.Join(", ", _accents.Keys.Except(texts.Keys))}");

        return texts.Select(line => new Recipe($"Narrations/{line.Key}/{name}", SoundKind.Narration, line.Value,
            tools => Speak(line.Value, _accents[line.Key], tools)));
    }

    private static Pcm Speak(string text, string? accent, Tools tools)
    {
        byte[] wav = accent is null ? SpeakEnglish(text, tools) : SpeakWithAccent(text, accent, tools);
        short[] samples = MemoryMarshal.Cast<byte, short>(wav.AsSpan(Math.Min(WavHeaderBytes, wav.Length))).ToArray();
        return new Pcm(Array.ConvertAll(samples, sample => (float)sample / short.MaxValue), 1, Rate);
    }

    private static byte[] SpeakEnglish(string text, Tools tools)
    {
        // Festival reads bytes, and would spell out a typographer's apostrophe.
        File.WriteAllText(tools.PathOf("line.txt"), text.Replace('’', '\'').Replace("…", "..."));
        var (wav, said) = tools.Run("text2wave", "festival festvox-us-slt-hts", "line.wav",
            "-eval", $"(voice_{EnglishVoice})", "-F", $"{Rate}", "-o", "line.wav", "line.txt");
        return said.Contains(EnglishVoice) ? throw Tools.Missing("The English voice", "festvox-us-slt-hts") : wav;
    }

    /// <summary>A woman's voice, a little higher and a fifth slower than espeak-ng would have it.</summary>
    private static byte[] SpeakWithAccent(string text, string accent, Tools tools)
    {
        if (accent == _accents["fr"])
            text = _frenchSpellings.Aggregate(text, (line, word) => line.Replace(word.Written, word.Spoken));
        File.WriteAllText(tools.PathOf("line.txt"), text);
        return tools.Run("espeak-ng", "espeak-ng", "line.wav",
            "-v", $"{accent}+f3", "-s", "142", "-p", "56", "-a", "70", "-b", "1", "-w", "line.wav", "-f", "line.txt").Made;
    }
}
