namespace Workshop.Bake;

/// <summary>How one clip is made.</summary>
/// <param name="Clip">Its name below the assets folder, with no extension.</param>
/// <param name="Text">All of the source that decides how it sounds: the clip is baked again when this changes.</param>
/// <param name="Render">Makes the raw sound. A loop comes back cut to its length.</param>
public sealed record Recipe(string Clip, SoundKind Kind, string Text, Func<Tools, Pcm> Render)
{
    public bool Loops { get; init; }

    /// <summary>Decibels above the loudness of its kind.</summary>
    public double Gain { get; init; }

    /// <summary>Set to bake a list of the sound's notes in its place. Such a clip's name has an extension.</summary>
    public Func<Tools, string>? Transcribe { get; init; }
}
