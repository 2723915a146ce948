/*
 * Groups the files below a folder by directory, reads the recipes out of those that are sound
 * sources and pairs them with the directory's ledger. Comparing the two gives the leftovers.
 */
namespace Workshop.Bake;

/// <summary>A folder of the assets that holds sound sources: the clips they describe, and what has been baked of them.</summary>
public sealed record SoundFolder(IReadOnlyList<Recipe> Recipes, Ledger Ledger)
{
    /// <summary>The clips that were baked here once and that no source describes any more.</summary>
    public IEnumerable<string> Leftovers => Ledger.Clips.Except(Recipes.Select(recipe => recipe.Clip));

    public static List<SoundFolder> Find(string root, string below = "")
    {
        // Clip and file names use forward slashes and a fixed order on every platform. A directory
        // without sources still gets an entry, or the leftovers of a deleted source would go
        // unnoticed.
        var folders = Directory.EnumerateFiles(Path.Combine(root, below), "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .GroupBy(file => Path.GetDirectoryName(file)!)
            .Select(files => new SoundFolder([.. files.SelectMany(file => Read(root, file))], new Ledger(root, files.Key)))
            .ToList();

        // Counted across folders, because two sources in different places can name the same clip;
        // only the searched part of the assets is compared.
        var repeated = folders.SelectMany(folder => folder.Recipes).CountBy(recipe => recipe.Clip).Where(clip => clip.Value > 1);
        if (repeated.Any())
            throw new BakeException($"More than one source makes {string.Join(", ", repeated.Select(clip => clip.Key))}.");
        return folders;
    }

    private static List<Recipe> Read(string root, string file)
    {
        Func<SourceFile, IEnumerable<Recipe>>? reader = Path.GetFileName(file) switch
        {
            "effects.txt" => Effects.Read,
            "voices.txt" => Voices.Read,
            "narration.txt" => Narration.Read,
            _ => Path.GetExtension(file) == ".abc" ? Score.Read : null,
        };
        try
        {
            // The recipes are collected inside the try, so that a slip found by a lazy reader is
            // caught here too and gets the file's name.
            return reader is null ? [] : [.. reader(new SourceFile(file, File.ReadAllLines(Path.Combine(root, file))))];
        }
        catch (BakeException fault)
        {
            throw new BakeException($"{file}: {fault.Message}");
        }
    }
}
