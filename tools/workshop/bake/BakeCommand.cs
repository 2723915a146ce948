using System.CommandLine;

namespace Workshop.Bake;

public static class BakeCommand
{
    public static Command Create()
    {
        var folder = new Argument<string>("folder")
        {
            Description = "Bake only the sources in and below this folder of the assets, such as games/board/checkers.",
            DefaultValueFactory = _ => "",
        };
        var again = new Option<bool>("--again") { Description = "Bake unchanged clips too. Recordings are still kept." };
        var command = new Command("bake", "Turn scores, effects, voices and spoken lines into Ogg files.") { folder, again };
        command.SetAction(given => Run(given.GetValue(folder)!, given.GetValue(again)));
        return command;
    }

    private static int Run(string folder, bool again)
    {
        try
        {
            var folders = SoundFolder.Find(AssetFolder.Root, InAssets(folder));
            return new Baker(Console.Out).Bake(folders, again) ? 0 : 1;
        }
        catch (BakeException fault)
        {
            Console.Error.WriteLine(fault.Message);
            return 1;
        }
    }

    /// <summary>Takes "assets/kit", as a shell completes it, as well as "kit".</summary>
    private static string InAssets(string folder) =>
        new[] { Path.Combine(AssetFolder.Root, folder), folder }
            .Where(Directory.Exists)
            .Select(path => Path.GetRelativePath(AssetFolder.Root, path))
            .FirstOrDefault(path => !path.StartsWith("..", StringComparison.Ordinal))
        ?? throw new BakeException($"There is no folder \"{folder}\" in the assets.");
}
