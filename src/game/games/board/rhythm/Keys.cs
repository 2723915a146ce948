namespace Game.Rhythm;

/// <summary>One note of a song, as it stands in a song file.</summary>
/// <param name="Index">Its lane, from 0.</param>
/// <param name="Time">When it reaches its button, in seconds from the song's start.</param>
/// <param name="Clip">The name of its sound in <see cref="SoundFolder"/>.</param>
public readonly record struct Keys(int Index, float Time, string Clip)
{
    public const string SoundFolder = "Notes/";
}
