namespace Workshop.Bake;

/// <summary>Reads an ABC file. Each "%%clip" line makes a clip; a tune with none is a loop named after the file.</summary>
public static class Score
{
    private const string Directive = "%%clip";

    public static IEnumerable<Recipe> Read(SourceFile file)
    {
        int[] starts = [.. Enumerable.Range(0, file.Lines.Length).Where(line => file.Lines[line].StartsWith("X:"))];
        if (starts.Length == 0 || file.Lines[..starts[0]].Any(line => !IsComment(line)))
            throw new BakeException("a score starts with an X: line");

        foreach (var (start, end) in starts.Zip([.. starts[1..], file.Lines.Length]))
        {
            string[] tune = file.Lines[start..end];
            var clips = tune.Where(IsDirective).DefaultIfEmpty($"{Directive} {Path.GetFileNameWithoutExtension(file.Name)}");
            foreach (string clip in clips)
                yield return Read(file, new Row(clip), tune, start);
        }
    }

    private static Recipe Read(SourceFile file, Row clip, string[] tune, int firstLine)
    {
        if (clip.Words.Skip(2).Except(["once", "mono"]).FirstOrDefault() is { } unknown)
            throw clip.Fault($"\"{unknown}\" is not understood");
        clip.Allow(clip.Words.Count, "gain", "only", "without");
        bool loops = !clip.Words.Skip(2).Contains("once");
        int[]? only = VoicesIn(clip, "only"), without = VoicesIn(clip, "without");

        string text = string.Join('\n', tune.Where(line => !IsComment(line) && !IsDirective(line)).Prepend(clip.Text));
        return new Recipe(file.Beside(clip[1]), SoundKind.Music, text, Render) { Loops = loops, Gain = clip.Number("gain", 0) };

        Pcm Render(Tools tools)
        {
            // An empty line would end the tune unnoticed. The padding keeps the line numbers of complaints true.
            var lines = Enumerable.Repeat("%", firstLine).Concat(tune.Select(line => IsComment(line) ? "%" : line));
            var midi = Orchestra.Compile(string.Join('\n', lines), tools);
            if ((only ?? []).Concat(without ?? []).Any(voice => voice < 1 || voice > midi.Voices))
                throw clip.Fault($"the tune has {midi.Voices} voices");

            var sound = Orchestra.Play(
                midi.Keeping(voice => only?.Contains(voice) != false && without?.Contains(voice) != true), reverb: true, tools);
            if (clip.Words.Skip(2).Contains("mono"))
                sound = sound.Mono();
            return loops ? sound.Looped(Pcm.FramesIn(midi.Seconds)) : sound;
        }
    }

    private static int[]? VoicesIn(Row clip, string option) =>
        clip.Option(option)?.Split(',').Select(voice => (int)clip.Positive(voice)).ToArray();

    private static bool IsDirective(string line) => line.StartsWith(Directive);

    private static bool IsComment(string line) => line.Trim() == "" || (line.StartsWith('%') && !line.StartsWith("%%"));
}
