using Game.Rhythm;

namespace Workshop.Bake;

/// <summary>Writes a melody as a song of the rhythm game.</summary>
public static class SongFile
{
    private static readonly string[] _noteNames = ["c", "cs", "d", "ds", "e", "f", "fs", "g", "gs", "a", "as", "b"];

    /// <summary>The lanes share the pitches out from low to high, so that the child's hand follows the tune.</summary>
    /// <param name="sounds">How the names of the notes' clips begin.</param>
    public static string Write(IReadOnlyList<(double Seconds, int Pitch)> melody, int lanes, string sounds)
    {
        if (melody.Count == 0)
            throw new BakeException("the voice has no notes");
        List<int> pitches = [.. melody.Select(note => note.Pitch).Distinct().Order()];
        return JSONUtils.JSONHelper.ToJson<Keys>(
        [
            .. melody.Select(note => new Keys(
                Index: pitches.IndexOf(note.Pitch) * lanes / pitches.Count,
                Time: (float)Math.Round(note.Seconds, 2),
                Clip: $"{sounds}_{_noteNames[note.Pitch % 12]}{note.Pitch / 12 - 1}")),
        ]);
    }
}
