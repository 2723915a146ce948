/*
 * Defines the commands that list scenes, play one in a window and save a picture of one. Playing
 * runs on the system clock and the window's own loop, while the picture comes from a Rehearsal,
 * whose time moves only by steps. Both read their common arguments through SceneOptions, which
 * adds them to the command when constructed and turns the parsed result into a RunSetup.
 */
using System.CommandLine;
using Desktop;

namespace Workshop;

internal static class SceneCommands
{
    public static Command List()
    {
        var command = new Command("list", "Names every scene.");
        command.SetAction(_ => Console.WriteLine(string.Join(Environment.NewLine, SceneCatalog.Names)));
        return command;
    }

    public static Command Run()
    {
        var command = new Command("run", "Plays a scene in the window.");
        var options = new SceneOptions(command);
        command.SetAction(given =>
        {
            // Single holds because the scene argument is required here, so Setups yields exactly
            // one.
            var setup = options.Setups(given).Single();
            // Disposal goes in reverse order: the run ends first, then the window, and the folder
            // with its saves is deleted last.
            using var data = new DataFolder();
            using var window = new GameWindow((int)setup.Size.X, (int)setup.Size.Y);
            // The run takes its size from the window's actual pixels, not from the size that was
            // asked for.
            using var run = (setup with { Size = window.PixelSize }).Start(data, TimeProvider.System, Console.WriteLine);
            window.Play(run);
        });
        return command;
    }

    public static Command Shot()
    {
        var after = new Option<float>("--after") { Description = "Simulated seconds to play first.", HelpName = "SECONDS", Required = true };
        var output = new Option<FileInfo>("--out") { Description = "The PNG to write.", Required = true };
        var input = new Option<FileInfo>("--input") { Description = InputScript.Help }.AcceptExistingOnly();
        var command = new Command("shot", "Takes a picture of a scene, without a display.") { after, output, input };
        var options = new SceneOptions(command);
        command.SetAction(given =>
        {
            var script = new InputScript(given.GetValue(input) is { } file ? File.ReadAllLines(file.FullName) : []);
            using var game = new Rehearsal(options.Setups(given).Single());
            // Input is fed before the step, so an event at 0 reaches the first one. At least one
            // step is played even for --after 0, and the loop stops at the first step that reaches
            // the time.
            do
            {
                script.Feed(game.Run.Input, game.Seconds);
                game.Step();
            }
            while (game.Seconds < given.GetValue(after));
            game.Picture(given.GetRequiredValue(output).FullName);
        });
        return command;
    }
}
