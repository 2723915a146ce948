/*
 * Turns each block into a recipe whose sound is mixed only when the recipe is run. Read sorts a
 * block's rows into loop, gain and layers, and Mix then renders the layers and adds them up. A bad
 * loop or gain, or a block without layers, therefore fails while reading, before anything is
 * rendered.
 */
namespace Workshop.Bake;

/// <summary>Reads an "effects.txt": each block is a few layers, mixed into one mono clip.</summary>
public static class Effects
{
    public static IEnumerable<Recipe> Read(SourceFile file) =>
        file.Blocks().Select(block => Read(file.Beside(block.Name), SoundKind.Effect, RowsOf(block.Lines)));

    public static List<Row> RowsOf(IEnumerable<string> lines) =>
        [.. lines.SelectMany(line => line.Split(';', StringSplitOptions.RemoveEmptyEntries)).Select(text => new Row(text))];

    public static Recipe Read(string clip, SoundKind kind, List<Row> rows)
    {
        double? loop = null;
        double gain = 0;
        var layers = new List<Layer>();
        foreach (var row in rows)
        {
            if (row[0] is "loop" or "gain")
                row.Allow(2);
            // These two may stand anywhere among the layers; if one is repeated, the last counts.
            if (row[0] == "loop")
                loop = row.Positive(row[1]);
            else if (row[0] == "gain")
                gain = row.Parse(row[1]);
            else
                layers.Add(new Layer(row, layers.LastOrDefault()));
        }
        if (layers.Count == 0)
            throw new BakeException($"{clip} has no layers");

        string text = string.Join('\n', rows.Select(row => row.Text));
        return new Recipe(clip, kind, text, tools => Mix(layers, loop, tools)) { Loops = loop is not null, Gain = gain };
    }

    private static Pcm Mix(List<Layer> layers, double? loop, Tools tools)
    {
        float[] mix = [];
        foreach (var layer in layers)
        {
            float[] samples = layer.Render(loop, tools).Samples;
            foreach (int start in layer.Starts.Select(Pcm.FramesIn))
            {
                Array.Resize(ref mix, Math.Max(mix.Length, start + samples.Length));
                for (int i = 0; i < samples.Length; i++)
                    mix[start + i] += samples[i];
            }
        }
        // With a loop of 2 s, a layer that starts at 1.5 s and lasts 1 s has its last 0.5 s mixed
        // onto the start.
        return loop is { } seconds ? new Pcm(mix).Looped(Pcm.FramesIn(seconds)) : new Pcm(mix);
    }
}
