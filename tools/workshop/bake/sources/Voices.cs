namespace Workshop.Bake;

/// <summary>
/// Reads a "voices.txt". Its [speakers] block gives each speaker's name and options; every other block is an effect
/// that is baked once for each speaker, with those options added to its voice layers.
/// </summary>
public static class Voices
{
    public static IEnumerable<Recipe> Read(SourceFile file)
    {
        var blocks = file.Blocks().ToLookup(block => block.Name == "speakers");
        if (!blocks[true].Any())
            throw new BakeException("there is no [speakers] block");

        return from speaker in blocks[true].SelectMany(block => Effects.RowsOf(block.Lines))
               from call in blocks[false]
               let rows = Effects.RowsOf(call.Lines).ConvertAll(row => SpokenBy(speaker, row))
               select Effects.Read($"{file.Beside(speaker[0])}/{call.Name}", SoundKind.Voice, rows);
    }

    private static Row SpokenBy(Row speaker, Row row) =>
        row[0] == "voice" ? new Row(row.Text + speaker.Text[speaker[0].Length..]) : row;
}
