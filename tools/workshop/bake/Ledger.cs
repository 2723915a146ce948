using System.Security.Cryptography;
using System.Text;

namespace Workshop.Bake;

public enum ClipState { Missing, Stale, Fresh, Recording }

/// <summary>
/// A source folder's "baked.txt": for each clip, a hash of its source and one of the file that was made from it.
/// A file with any other hash is somebody's recording. Git merges these files by keeping the lines of both sides,
/// so a clip may have several lines until it is next baked.
/// </summary>
public sealed class Ledger
{
    public const string FileName = "baked.txt";

    private readonly record struct Entry(string Clip, string Source, string Output);

    private readonly string _root;
    private readonly string _path;
    private readonly List<Entry> _entries;
    private readonly Lock _lock = new();

    public Ledger(string root, string folder)
    {
        _root = root;
        _path = Path.Combine(root, folder, FileName);
        _entries = (File.Exists(_path) ? File.ReadAllLines(_path) : [])
            .Select(line => line.Split(' '))
            .Where(words => words.Length == 3)
            .Select(words => new Entry(words[0], words[1], words[2]))
            .ToList();
    }

    public List<string> Clips => [.. _entries.Select(entry => entry.Clip).Distinct()];

    public string PathOf(string clip) => Path.Combine(_root, Path.HasExtension(clip) ? clip : clip + ".ogg");

    public ClipState StateOf(Recipe recipe)
    {
        if (!File.Exists(PathOf(recipe.Clip)))
            return ClipState.Missing;
        var sources = SourcesOfFile(recipe.Clip);
        return sources.Count == 0 ? ClipState.Recording : sources.Contains(Hash(recipe)) ? ClipState.Fresh : ClipState.Stale;
    }

    /// <summary>Saves at once, or the clips of an interrupted bake would pass for recordings.</summary>
    public void Store(Recipe recipe, byte[] ogg)
    {
        lock (_lock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(recipe.Clip))!);
            File.WriteAllBytes(PathOf(recipe.Clip), ogg);
            _entries.RemoveAll(entry => entry.Clip == recipe.Clip);
            _entries.Add(new Entry(recipe.Clip, Hash(recipe), Hash(ogg)));
            Save();
        }
    }

    /// <summary>Drops a clip whose source is gone, and its file too unless that is a recording.</summary>
    public void Forget(string clip)
    {
        if (File.Exists(PathOf(clip)) && SourcesOfFile(clip).Count > 0)
            File.Delete(PathOf(clip));
        _entries.RemoveAll(entry => entry.Clip == clip);
        Save();
    }

    private List<string> SourcesOfFile(string clip)
    {
        string output = Hash(File.ReadAllBytes(PathOf(clip)));
        return [.. _entries.Where(entry => entry.Clip == clip && entry.Output == output).Select(entry => entry.Source)];
    }

    private void Save()
    {
        var lines = _entries.Select(entry => $"{entry.Clip} {entry.Source} {entry.Output}\n").Order(StringComparer.Ordinal);
        if (_entries.Count == 0)
            File.Delete(_path);
        else
            File.WriteAllText(_path, string.Concat(lines));
    }

    private static string Hash(Recipe recipe) => Hash(Encoding.UTF8.GetBytes(recipe.Text));

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..12];
}
