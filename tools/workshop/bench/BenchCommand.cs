using System.CommandLine;
using System.Text.Json;
using Desktop;

namespace Workshop.Bench;

internal static class BenchCommand
{
    private const int MostFrames = 300;

    /// <summary>Frames timed at a time, in turns with the reference frame.</summary>
    private const int RoundFrames = 30;

    /// <summary>How often a scene that moves on by itself is played again to time more frames.</summary>
    private const int MostPlays = 15;

    public static Command Create()
    {
        var json = new Option<bool>("--json") { Description = "Prints an array of objects in place of the table." };
        var input = new Option<FileInfo>("--input")
        {
            Description = "Played in the window before the timing, in place of the few random gestures. " + InputScript.Help,
        }.AcceptExistingOnly();
        var frames = new Option<FileInfo>("--frames") { Description = "Writes a line for every timed frame, with what happened in it, to this file." };
        var command = new Command("bench", "Times scenes in the window, each against a reference frame drawn in turns with it.") { json, input, frames };
        var options = new SceneOptions(command, sceneIsOptional: true);
        command.SetAction(given =>
        {
            RunSetup[] setups = [.. options.Setups(given)];
            using var window = new GameWindow((int)setups[0].Size.X, (int)setups[0].Size.Y);
            var script = given.GetValue(input) is { } file ? new InputScript(File.ReadAllLines(file.FullName)) : null;
            using var trace = FrameTrace.Open(given.GetValue(frames));

            // What else the machine does comes and goes, so each scene is timed in rounds of a few frames, taking turns with the
            // reference frame, which is one run for the whole bench.
            using var reference = new SceneBench(window, new RunSetup { Scene = ReferenceFrame.Name, Builder = ReferenceFrame.Build }) { Trace = trace };
            reference.Begin();
            var pairs = setups.Select(setup => Measure(window, reference, setup, script, trace)).ToList();
            var rows = pairs.Select(pair => pair.Scene).ToList();
            if (given.GetValue(json))
                Console.WriteLine(JsonSerializer.Serialize(rows, new JsonSerializerOptions(JsonSerializerOptions.Web) { WriteIndented = true }));
            else
                PrintTable(rows.Prepend(pairs.Select(pair => pair.Reference).OrderBy(row => row.MedianMs).ElementAt(pairs.Count / 2)));
        });
        return command;
    }

    /// <summary>
    /// The scene is played once untimed, as long as it will be timed, and then again from its start, timed: its code is then
    /// compiled as it is in a child's game after its first seconds. The load reported is the first, which compiled the scene's
    /// own code. A scene that moves on by itself, such as the transition, is played again from its start until as many frames
    /// are timed as for any other, in as many rounds: timed once, its 24 frames were one round, whose ratio swung from 0.43 to
    /// 1.08 in two runs a minute apart.
    /// </summary>
    private static (BenchRow Scene, BenchRow Reference) Measure(GameWindow window, SceneBench reference, RunSetup setup, InputScript? script, FrameTrace? trace)
    {
        double loadMs;
        using (var first = new SceneBench(window, setup, script))
        {
            first.Begin();
            loadMs = first.LoadMs;

            // What a scene does only later, such as a heap that comes to rest, would else run uncompiled in the timed frames.
            first.Play(MostFrames);
        }

        reference.Restart();
        var timed = new SceneBench.Timings();
        SceneBench? bench = null;
        for (int play = 0; play < MostPlays && timed.Frames.Count < MostFrames; play++)
        {
            int before = timed.Frames.Count;
            bench?.Dispose();
            bench = new SceneBench(window, setup, script) { Trace = trace, Timed = timed };
            bench.Begin();
            SceneBench.AwaitCompiler();
            bool still = true;
            while (still && timed.Frames.Count < MostFrames)
            {
                reference.Time(RoundFrames);
                still = bench.Time(RoundFrames);
            }
            if (timed.Frames.Count == before)
                break; // It moves on before a frame can be timed.
        }
        double ratio = BenchRatio.Of(timed.RoundMedians, reference.Timed.RoundMedians);
        var row = bench!.Row(bench.IdleCpu()) with { LoadMs = loadMs, Ratio = ratio };
        bench.Dispose();
        return (row, reference.Row());
    }

    private static void PrintTable(IEnumerable<BenchRow> rows)
    {
        Console.WriteLine($"| {"scene",-18} | median ms | p99 ms | ratio | step ms | bytes/step | drawing bytes/frame | load ms | idle % of a core |");
        Console.WriteLine($"|{new string('-', 20)}|----------:|-------:|------:|--------:|-----------:|--------------------:|--------:|-----------------:|");
        foreach (var (scene, median, p99, ratio, step, bytes, drawBytes, load, idle) in rows)
            Console.WriteLine(
                $"| {scene,-18} | {median,9:0.0} | {p99,6:0.0} | {ratio,5:0.00} | {step,7:0.000} | {bytes,10:0} | {drawBytes,19:0} | {load,7:0} | {idle,16:0.0} |");
    }
}
