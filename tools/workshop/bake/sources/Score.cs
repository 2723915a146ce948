/*
 * Splits a score into tunes at its X: lines and gives one recipe for each directive in a tune. A
 * %%clip row becomes music with chosen voices kept or left out; a %%notes row picks one voice and
 * gives both its sound and its notes as a song file. Options are checked while the recipes are
 * listed, but the tune is compiled only when a recipe is run. Both kinds then go through Compile,
 * Keeping and Orchestra.Play.
 */
namespace Workshop.Bake;

/// <summary>Reads an ABC file. Each "%%clip" line makes a clip; a tune with none is a loop named after the file.</summary>
public static class Score
{
    private const string Directive = "%%clip";
    private const string NotesDirective = "%%notes";

    /// <summary>
    /// Runs as it is enumerated, so a complaint about the score comes only then.
    /// </summary>
    public static IEnumerable<Recipe> Read(SourceFile file)
    {
        int[] starts = [.. Enumerable.Range(0, file.Lines.Length).Where(line => file.Lines[line].StartsWith("X:"))];
        if (starts.Length == 0 || file.Lines[..starts[0]].Any(line => !IsComment(line)))
            throw new BakeException("a score starts with an X: line");

        foreach (var (start, end) in starts.Zip([.. starts[1..], file.Lines.Length]))
        {
            string[] tune = file.Lines[start..end];
            var clips = tune.Where(IsDirective).DefaultIfEmpty($"{Directive} {Path.GetFileNameWithoutExtension(file.Name)}");
            foreach (var row in clips.Select(clip => new Row(clip)))
                yield return row[0] == NotesDirective ? ReadNotes(file, row, tune, start) : Read(file, row, tune, start);
        }
    }

    private static Recipe Read(SourceFile file, Row clip, string[] tune, int firstLine)
    {
        if (clip.Words.Skip(2).Except(["once", "mono"]).FirstOrDefault() is { } unknown)
            throw clip.Fault($"\"{unknown}\" is not understood");
        // The words were checked above, so passing their count leaves only the options to check.
        clip.Allow(clip.Words.Count, "gain", "only", "without");
        bool loops = !clip.Words.Skip(2).Contains("once");
        int[]? only = VoicesIn(clip, "only"), without = VoicesIn(clip, "without");

        return new Recipe(file.Beside(clip[1]), SoundKind.Music, TextOf(clip, tune), Render)
        {
            Loops = loops,
            Gain = clip.Number("gain", 0),
        };

        Pcm Render(Tools tools)
        {
            var midi = Compile(tune, firstLine, tools);
            // Voices count from 1, and how many there are is known only once the tune is compiled.
            if ((only ?? []).Concat(without ?? []).Any(voice => voice < 1 || voice > midi.Voices))
                throw clip.Fault($"the tune has {midi.Voices} voices");

            // An absent option rules nothing out; only=1,2 along with without=2 leaves voice 1.
            var sound = Orchestra.Play(
                midi.Keeping(voice => only?.Contains(voice) != false && without?.Contains(voice) != true), reverb: true, tools);
            if (clip.Words.Skip(2).Contains("mono"))
                sound = sound.Mono();
            return loops ? sound.Looped(Pcm.FramesIn(midi.Seconds)) : sound;
        }
    }

    private static Recipe ReadNotes(SourceFile file, Row row, string[] tune, int firstLine)
    {
        row.Allow(2, "voice", "lanes", "sounds");
        int voice = (int)row.Positive(Needed("voice")), lanes = (int)row.Positive(Needed("lanes"));
        string sounds = Needed("sounds");
        return new Recipe(file.Beside(row[1]) + ".json", SoundKind.Music, TextOf(row, tune), Render)
        {
            Transcribe = tools => SongFile.Write([.. Melody(tools).Notes], lanes, sounds),
        };

        string Needed(string option) => row.Option(option) ?? throw row.Fault($"{option}= is missing");
        Midi Melody(Tools tools) => Compile(tune, firstLine, tools).Keeping(each => each == voice);
        Pcm Render(Tools tools) => Orchestra.Play(Melody(tools), reverb: true, tools);
    }

    /// <summary>
    /// Holds the clip's own directive but no other, so editing one directive leaves the text of the
    /// tune's other clips as it was.
    /// </summary>
    private static string TextOf(Row directive, string[] tune) =>
        string.Join('\n', tune.Where(line => !IsComment(line) && !IsDirective(line)).Prepend(directive.Text));

    /// <summary>
    /// A tune whose X: line has index 12 gets 12 "%" lines before it, so that line stays the 13th,
    /// as in the file.
    /// </summary>
    private static Midi Compile(string[] tune, int firstLine, Tools tools)
    {
        // An empty line would end the tune unnoticed. The padding keeps the line numbers of complaints true.
        var lines = Enumerable.Repeat("%", firstLine).Concat(tune.Select(line => IsComment(line) ? "%" : line));
        return Orchestra.Compile(string.Join('\n', lines), tools);
    }

    private static int[]? VoicesIn(Row clip, string option) =>
        clip.Option(option)?.Split(',').Select(voice => (int)clip.Positive(voice)).ToArray();

    private static bool IsDirective(string line) => line.StartsWith(Directive) || line.StartsWith(NotesDirective);

    /// <summary>
    /// Other %% lines are no comments: they reach the compiler and count in the recipe's text.
    /// </summary>
    private static bool IsComment(string line) => line.Trim() == "" || (line.StartsWith('%') && !line.StartsWith("%%"));
}
