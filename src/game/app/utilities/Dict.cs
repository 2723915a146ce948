/*
 * Maps a lowercase two-letter language code to a language name. Lookup is case-sensitive: an
 * unlisted code such as "EN" gives "Missing", and null throws.
 */
namespace Game.Zibzibora;

public static class Dict
{
    public static readonly IReadOnlyDictionary<string, string> languages = new Dictionary<string, string>
    {
        ["en"] = "ENGLISH",
        ["pt"] = "PORTUGUÊS",
        ["de"] = "DEUTSH",
        ["fr"] = "FRANÇAIS",
        ["ru"] = "Pусский",
        ["it"] = "ITALIANO",
        ["es"] = "ESPAÑOL",
        ["la"] = "ESPAÑOL LATINO",
        ["ko"] = "한국어",
    };

    public static string FromCode(string code) => languages.GetValueOrDefault(code, "Missing");
}
