using System.CommandLine;
using System.Text.Json;
using Desktop;

namespace Workshop.Bench;

internal static class BenchCommand
{
    public static Command Create()
    {
        var json = new Option<bool>("--json") { Description = "Prints an array of objects in place of the table." };
        var input = new Option<FileInfo>("--input")
        {
            Description = "Played in the window before the timing, in place of the few random gestures. " + InputScript.Help,
        }.AcceptExistingOnly();
        var command = new Command("bench", "Times scenes in the window, each against a reference frame drawn just before it.") { json, input };
        var options = new SceneOptions(command, sceneIsOptional: true);
        command.SetAction(given =>
        {
            RunSetup[] setups = [.. options.Setups(given)];
            using var window = new GameWindow((int)setups[0].Size.X, (int)setups[0].Size.Y);
            var reference = new RunSetup { Scene = ReferenceFrame.Name, Builder = ReferenceFrame.Build };

            // What else the machine does comes and goes, so each scene is held against a reference drawn just before it.
            var script = given.GetValue(input) is { } file ? new InputScript(File.ReadAllLines(file.FullName)) : null;
            var pairs = setups.Select(setup => (Reference: Measure(window, reference, null), Scene: Measure(window, setup, script))).ToList();
            var rows = pairs.Select(pair => pair.Scene with { Ratio = pair.Scene.MedianMs / pair.Reference.MedianMs }).ToList();
            if (given.GetValue(json))
                Console.WriteLine(JsonSerializer.Serialize(rows, new JsonSerializerOptions(JsonSerializerOptions.Web) { WriteIndented = true }));
            else
                PrintTable(rows.Prepend(pairs.Select(pair => pair.Reference).OrderBy(row => row.MedianMs).ElementAt(pairs.Count / 2)));
        });
        return command;
    }

    private static BenchRow Measure(GameWindow window, RunSetup setup, InputScript? script)
    {
        using var bench = new SceneBench(window, setup, script);
        return bench.Measure();
    }

    private static void PrintTable(IEnumerable<BenchRow> rows)
    {
        Console.WriteLine($"| {"scene",-18} | median ms | p99 ms | ratio | step ms | bytes/step | load ms | idle % of a core |");
        Console.WriteLine($"|{new string('-', 20)}|----------:|-------:|------:|--------:|-----------:|--------:|-----------------:|");
        foreach (var (scene, median, p99, ratio, step, bytes, load, idle) in rows)
            Console.WriteLine($"| {scene,-18} | {median,9:0.0} | {p99,6:0.0} | {ratio,5:0.00} | {step,7:0.000} | {bytes,10:0} | {load,7:0} | {idle,16:0.0} |");
    }
}
