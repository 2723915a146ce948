using ExpressionsCollection = Game.CharacterExpressions.ExpressionsCollection;

namespace Game;

/// <summary>Saved by number: never renumber.</summary>
public enum CharacterId
{
    VELMORA, AUNT_QUISTEL, DALVINTH, TOBRIAN, SORVELL, PELANDRIX, GREVIKK, NIMSOLY, FROG, DOG, RAT, CAT, WEMBELIN, NONE,
}

/// <summary>Where each character's skeleton and voice are found.</summary>
public static class Cast
{
    /// <summary>In the order in which they join the city.</summary>
    public static readonly IReadOnlyList<CharacterId> Friends =
    [
        CharacterId.AUNT_QUISTEL, CharacterId.DALVINTH, CharacterId.PELANDRIX, CharacterId.SORVELL,
        CharacterId.TOBRIAN, CharacterId.GREVIKK, CharacterId.NIMSOLY,
    ];

    internal static ExpressionsCollection[] Voices =>
    [
        .. from character in Enum.GetValues<CharacterId>()
           where AudioClip.Exists(VoiceClip(character, ExpressionType.HEY, 1))
           select new ExpressionsCollection(character, Enum.GetValues<ExpressionType>().ToDictionary(kind => kind, kind => Takes(character, kind))),
    ];

    /// <summary>As the character's files are called: "quistel".</summary>
    public static string FileName(CharacterId character) =>
        character == CharacterId.AUNT_QUISTEL ? "quistel" : character.ToString().ToLowerInvariant();

    /// <summary>Feet at the origin, facing right, about 3.3 units tall.</summary>
    public static SkeletonAnimation Skeleton(CharacterId character, string animation = "idle") => new(SkeletonName(character), animation);

    /// <summary>For a scene that shows several: their skeletons are read side by side while it is being built.</summary>
    public static void ReadAhead(IEnumerable<CharacterId> characters) =>
        SkeletonData.ReadAhead(characters.Select(SkeletonName));

    private static string SkeletonName(CharacterId character) => "cast/" + FileName(character);

    private static string[] Takes(CharacterId character, ExpressionType kind) =>
        [.. Enumerable.InfiniteSequence(1, 1).Select(take => VoiceClip(character, kind, take)).TakeWhile(AudioClip.Exists)];

    private static string VoiceClip(CharacterId character, ExpressionType kind, int take) =>
        $"cast/voices/{FileName(character)}/{kind.ToString().ToLowerInvariant()}_{take}";
}
