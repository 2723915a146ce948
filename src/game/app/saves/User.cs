using MessagePack;

namespace Game;

/// <summary>Saved by number. A user record only ever holds the first and the last.</summary>
public enum GameState { UNAVAILABLE, AVAILABLE, UNLOCKED, COMPLETED }

/// <summary>All that the app remembers of its one user, rewards apart.</summary>
[MessagePackObject(keyAsPropertyName: true)]
public sealed class User
{
    private const string DefaultLanguage = "en";

    public string Language { get; set; } = DefaultLanguage;
    public bool FirstTime { get; set; } = true;
    public bool Muted { get; set; }
    public bool PrivacyPolicyAccepted { get; set; }
    public Dictionary<GameId, GameState> GameStates { get; set; } = [];

    /// <summary>The level reached in the games that have levels.</summary>
    public Dictionary<GameId, int> CartLevels { get; set; } = [];

    /// <summary>Who has joined the city.</summary>
    public Dictionary<CharacterId, bool> GivenCharacters { get; set; } = [];

    /// <summary>Gives its default to whatever is missing or makes no sense, in a new record and in one that was read.</summary>
    internal void FillGaps()
    {
        if (!Main.Languages.Contains(Language))
            Language = DefaultLanguage;
        GameStates = Mended(GameStates, Enum.GetValues<GameId>(), Enum.IsDefined);
        CartLevels = Mended(CartLevels, [GameId.PANCAKES, GameId.JUICES, GameId.ICECREAMS, GameId.SMOOTHIES], level => level >= 0);
        GivenCharacters = Mended(GivenCharacters, Enum.GetValues<CharacterId>(), _ => true);
    }

    private static Dictionary<TKey, TValue> Mended<TKey, TValue>(Dictionary<TKey, TValue>? read, TKey[] required, Func<TValue, bool> isSound)
        where TKey : struct, Enum where TValue : struct
    {
        var map = required.ToDictionary(key => key, _ => default(TValue));
        foreach (var (key, value) in read ?? [])
            if (Enum.IsDefined(key) && isSound(value))
                map[key] = value;
        return map;
    }
}
