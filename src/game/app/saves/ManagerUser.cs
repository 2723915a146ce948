/*
 * Keeps the one user record in memory and moves it to and from its save file. DataLoad or
 * CreateUser has to run first, since UserInfo throws while there is no record. The methods that
 * change the record alter it in memory and then call DataSave, which writes it whole; code that
 * changes UserInfo directly must call DataSave itself.
 */
using System.Runtime.CompilerServices;

namespace Game;

/// <summary>Owns the user record. Whatever it changes, it saves at once.</summary>
public static class ManagerUser
{
    private static readonly SaveFile<User> _file = new("UserInfo_");
    private static readonly RunLocal<StrongBox<User?>> _record = new();

    private static readonly string[] _latinAmerica =
        ["AR", "BO", "CL", "CO", "CR", "DO", "EC", "GT", "HN", "MX", "NI", "PA", "PE", "PR", "PY", "SV", "US", "UY", "VE"];

    public static User UserInfo => _record.Value.Value ?? throw new InvalidOperationException("The user record has not been loaded.");

    /// <summary>
    /// Creates and saves a new record when the file gives none. Gaps filled in a record that was
    /// read reach the disk with the next save.
    /// </summary>
    public static User DataLoad()
    {
        _record.Value.Value = _file.Load();
        if (_record.Value.Value is null)
            CreateUser();
        else
            UserInfo.FillGaps();
        Log.Debug("LANGUAGE: " + UserInfo.Language);
        return UserInfo;
    }

    public static void CreateUser()
    {
        Log.Debug("Creating new user");
        _record.Value.Value = new User { Language = GetUserLanguage() };
        UserInfo.FillGaps();
        DataSave();
    }

    public static void DataSave() => _file.Save(UserInfo);

    /// <summary>
    /// Erases the file but leaves the record in memory, so a later save writes the file again.
    /// </summary>
    public static void DataErase()
    {
        if (_file.Erase())
            Log.Debug("Data erased");
    }

    /// <summary>The language for this device. Italian is only ever reached through the language page.</summary>
    public static string GetUserLanguage()
    {
        // The Latin American case must precede the general Spanish one, which would match too:
        // es-MX splits into es and MX and gives la, while es-ES falls through to es. A culture
        // that fits no case gives en.
        string code = Platform.Current.Culture.Split('-') switch
        {
            [("ar" or "en" or "fr" or "de" or "pt") and var language, ..] => language,
            ["es", var country] when _latinAmerica.Contains(country) => "la",
            ["es" or "eu" or "ca", ..] or ["gl"] or ["gl", "ES"] => "es",
            ["quz", "BO" or "EC" or "PE"] => "la",
            _ => "en",
        };
        Log.Debug("Final language: " + code);
        return code;
    }

    public static void ChangeLanguage(string lang)
    {
        if (!Main.Languages.Contains(lang))
        {
            Log.Error("Language not found!");
            return;
        }
        Log.Debug($"Changing language from {UserInfo.Language} to {lang}.");
        // Sent before the assignment, while the record still holds the language being left.
        Analytics.LogEvent("language_change", ("from", UserInfo.Language), ("to", lang));
        UserInfo.Language = lang;
        DataSave();
    }

    public static void PrintUserInfo()
    {
        Log.Debug("PrintUserInfo");
        foreach (var (game, state) in UserInfo.GameStates)
            Log.Debug($"{game} : {state}");
    }

    /// <summary>
    /// A game without an entry is logged and gives the enum's default, UNAVAILABLE.
    /// </summary>
    public static GameState GetGameState(GameId game)
    {
        if (!UserInfo.GameStates.TryGetValue(game, out var state))
            Log.Error("Game not found");
        return state;
    }

    /// <summary>
    /// Gives 0 when no record is loaded, where UserInfo would throw.
    /// </summary>
    public static int GetNumberOfCompletedGames()
    {
        if (_record.Value.Value is { } user)
            return user.GameStates.Values.Count(state => state == GameState.COMPLETED);
        Log.Warning("UserInfo error");
        return 0;
    }

    public static int GetNumberOfTotalGames() => UserInfo.GameStates.Count;

    /// <summary>
    /// Replaces an existing entry and never adds one; FillGaps has made an entry for every GameId.
    /// </summary>
    public static void SetGameState(GameId game, GameState state)
    {
        if (UserInfo.GameStates.ContainsKey(game))
            UserInfo.GameStates[game] = state;
        else
            Log.Warning("Userinfo.GameStates does not contain the key " + game);
        DataSave();
    }

    public static void ActivateCharacter(CharacterId characterId)
    {
        UserInfo.GivenCharacters[characterId] = true;
        DataSave();
    }

    public static bool IsCharacterActive(CharacterId characterId) => UserInfo.GivenCharacters.GetValueOrDefault(characterId);

    public static bool AllCharactersAreActive() => Cast.Friends.All(IsCharacterActive);
}
