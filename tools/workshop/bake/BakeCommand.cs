/*
 * Defines the "bake" command and carries it out. Run resolves the folder to a path below the
 * assets, records the pictures there and then, unless pictures alone were asked for, has
 * SoundFolder find the sources and Baker bring their clips up to date. The exit code is 1 when a
 * clip failed or a BakeException ended the run, and 0 otherwise.
 */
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
        var pictures = new Option<bool>("--pictures") { Description = "Record the pictures alone, and no sound." };
        var command = new Command(
            "bake", "Record the SVG pictures ahead, as loads replay them, and turn scores, effects, voices and spoken lines into Ogg files.")
        {
            folder, again, pictures,
        };
        command.SetAction(given => Run(given.GetValue(folder)!, given.GetValue(again), given.GetValue(pictures)));
        return command;
    }

    /// <summary>
    /// The --again option reaches the sounds only; pictures that are fresh stay as they are.
    /// </summary>
    private static int Run(string folder, bool again, bool picturesAlone)
    {
        try
        {
            string below = InAssets(folder);
            BakePictures(below);
            if (picturesAlone)
                return 0;
            var folders = SoundFolder.Find(AssetFolder.Root, below);
            return new Baker(Console.Out).Bake(folders, again) ? 0 : 1;
        }
        catch (BakeException fault)
        {
            Console.Error.WriteLine(fault.Message);
            return 1;
        }
    }

    /// <summary>Pictures whose recordings are missing or were made of another file, or by another recorder.</summary>
    private static void BakePictures(string below)
    {
        // The assets folder itself comes out of InAssets as ".", which no file name starts with.
        // The added slash keeps "games/board" from also taking in "games/boardwalk".
        var files = AssetFolder.List("*.svg").Where(file => below is "" or "." || file.StartsWith(below + "/", StringComparison.Ordinal));
        // Counting is what runs the recorder, which returns true for a file it had to record.
        int baked = files.AsParallel().Count(file => PictureBake.Bake(AssetFolder.PathOf(file)));
        Console.WriteLine($"Pictures: {baked} files recorded, the rest were fresh.");
    }

    /// <summary>Takes "assets/kit", as a shell completes it, as well as "kit".</summary>
    private static string InAssets(string folder) =>
        new[] { Path.Combine(AssetFolder.Root, folder), folder }
            .Where(Directory.Exists)
            .Select(path => Path.GetRelativePath(AssetFolder.Root, path))
            .FirstOrDefault(path => !path.StartsWith("..", StringComparison.Ordinal))
        ?? throw new BakeException($"There is no folder \"{folder}\" in the assets.");
}
