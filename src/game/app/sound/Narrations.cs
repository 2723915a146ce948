namespace Game;

/// <summary>The spoken lines, of which there is one clip in each language under the same name.</summary>
public static class Narrations
{
    /// <summary>The clip that a scene keeps for a line, to hand to <see cref="ManagerSound.PlayNarration"/>.</summary>
    public static AudioClip Clip(string name) => AudioClip.Load(PathOf(name));

    /// <summary>How long a line lasts in the user's language, in seconds.</summary>
    public static float Length(AudioClip clip) => Translated(clip)?.Length ?? 0;

    internal static AudioClip? Translated(AudioClip clip) => AudioClip.Exists(PathOf(clip.Name)) ? Clip(clip.Name) : null;

    private static string PathOf(string name) => $"Narrations/{ManagerUser.UserInfo.Language}/{name}";
}
