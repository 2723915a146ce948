namespace Game.Rhythm;

/// <summary>The notes of one song.</summary>
public sealed class ScriptableGuitar
{
    /// <summary>The song file, below the assets.</summary>
    public required string LoadSong;

    /// <summary>In ascending time.</summary>
    public List<Keys> AllKeys { get; private set; } = [];

    /// <summary>A missing or empty file is a song without notes.</summary>
    /// <exception cref="InvalidDataException">A note names a lane or a sound that does not exist.</exception>
    public void Load(int lanes)
    {
        var keys = JSONUtils.ReadFromJSON<Keys>(Path.Combine(AssetFolder.Root, LoadSong));
        foreach (var (index, key) in keys.Index())
        {
            if (FaultOf(key, lanes) is { } fault)
                throw new InvalidDataException($"Note {index + 1} of the song \"{LoadSong}\" {fault}.");
        }
        Zibzibora.Utils.printList(keys);
        AllKeys = keys;
    }

    private static string? FaultOf(Keys key, int lanes) =>
        key.Index < 0 || key.Index >= lanes ? $"is on lane {key.Index}, but the lanes are 0 to {lanes - 1}"
        : !IsPlainName(key.Clip) || !AudioClip.Exists(Keys.SoundFolder + key.Clip)
            ? $"names the clip \"{key.Clip}\", which is not one of the sounds in \"{Keys.SoundFolder}\""
        : null;

    /// <summary>Without dots or slashes, a name cannot lead out of its folder.</summary>
    private static bool IsPlainName(string? clip) =>
        !string.IsNullOrEmpty(clip) && clip.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '_' or '-');
}
