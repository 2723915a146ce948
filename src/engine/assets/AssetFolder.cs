namespace Engine;

/// <summary>The "assets" folder: beside the program in a published build, further up in a checkout.</summary>
public static class AssetFolder
{
    private static readonly string? _found = Search();

    public static string Root =>
        _found ?? throw new MissingAssetException($"There is no \"assets\" folder in or above {AppContext.BaseDirectory}.");

    /// <param name="file">Relative to the folder, with forward slashes and its extension.</param>
    public static bool Has(string file) => File.Exists(Path.Combine(Root, file));

    /// <inheritdoc cref="Has"/>
    public static string PathOf(string file) =>
        Has(file) ? Path.Combine(Root, file) : throw new MissingAssetException($"There is no asset \"{file}\".");

    /// <inheritdoc cref="Has"/>
    public static string ReadText(string file) => File.ReadAllText(PathOf(file));

    /// <summary>Every asset that matches a pattern such as "*.svg", in a fixed order, as <see cref="Has"/> takes them.</summary>
    public static IEnumerable<string> List(string pattern) =>
        Directory.EnumerateFiles(Root, pattern, SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(Root, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    private static string? Search()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

/// <summary>A picture, clip, animation or scene was asked for by a name that nothing has.</summary>
public sealed class MissingAssetException(string message) : Exception(message);
