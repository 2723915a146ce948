using System.Runtime.CompilerServices;
using static Game.CharacterProgressStatus;

namespace Game;

public enum CharacterProgressStatus { NOT_FRIEND, FIRST_INTERACTION_COMPLETED, SECOND_INTERACTION_COMPLETED }

public enum ExtraordinaryFruitState { NOT_AVAILABLE, INCOMPLETE, COMPLETE }

/// <summary>Friendship is never stored: every answer is worked out afresh from the games that have been won.</summary>
public static class ManagerGameProgress
{
    private static readonly RunLocal<StrongBox<CharacterDialoguesConfig>> _config = new();

    public static CharacterDialoguesConfig CharactersDialoguesConfig
    {
        get => _config.Value.Value ?? throw new InvalidOperationException("The app object has not handed over the tables.");
        set => _config.Value.Value = value;
    }

    public static GameState GetGameState(GameId game) => ManagerUser.GetGameState(game);

    public static bool IsCharacterActive(CharacterId character) => ManagerUser.IsCharacterActive(character);

    public static int GetNumberOfCompletedGames() => ManagerUser.GetNumberOfCompletedGames();

    public static CharacterProgressStatus GetCharacterStatus(CharacterId character) => GamesOf(character) switch
    {
        [_, var second, ..] when IsWon(second) => SECOND_INTERACTION_COMPLETED,
        [var first, ..] when IsWon(first) => FIRST_INTERACTION_COMPLETED,
        _ => NOT_FRIEND,
    };

    public static Dialogue? GetCharacterDialog(CharacterId character) =>
        CharactersDialoguesConfig.GetDialogue(character, GetCharacterStatus(character));

    /// <summary>The buttons of the games that a character offers now; null for one who has no games.</summary>
    public static Template<GamePlayButton>?[]? GetButtonsByCharacter(CharacterId character) => GamesOf(character) is [_, ..] games
        ? [.. games.Take(GetCharacterStatus(character) == NOT_FRIEND ? 1 : games.Length).Select(GetButtonByGameId)]
        : null;

    public static Template<GamePlayButton>? GetButtonByGameId(GameId game) => CharactersDialoguesConfig.GetGameButtonById(game);

    /// <summary>NONE for a game that is in no row.</summary>
    public static CharacterId GetCharacterByGameID(GameId game) =>
        Array.Find(CharactersDialoguesConfig.CharacterGamesList, row => row.GameIds.Contains(game))?.CharacterId ?? CharacterId.NONE;

    /// <summary>Whether a game is on offer: a character offers only the first until that has been won.</summary>
    public static bool GetButtonStatus(GameId game)
    {
        if (game == GameId.PANCAKES)
            return GetExtraordinaryFruitState() == ExtraordinaryFruitState.COMPLETE;
        var owner = GetCharacterByGameID(game);
        return GamesOf(owner) is [var first, ..] && (game == first || GetCharacterStatus(owner) != NOT_FRIEND);
    }

    /// <summary>The share of the friends who have been befriended, from 0 to exactly 1.</summary>
    public static float GetFriendshipPercent()
    {
        var rows = CharactersDialoguesConfig.CharacterGamesList;
        return rows.Count(row => row.CharacterId != CharacterId.VELMORA && GetCharacterStatus(row.CharacterId) != NOT_FRIEND) / (rows.Length - 1f);
    }

    public static ExtraordinaryFruitState GetExtraordinaryFruitState()
    {
        if (IsWon(GameId.FOODTRUCK))
            return ExtraordinaryFruitState.COMPLETE;
        return GetFriendshipPercent() == 1 && GetCharacterStatus(CharacterId.AUNT_QUISTEL) == SECOND_INTERACTION_COMPLETED
            ? ExtraordinaryFruitState.INCOMPLETE
            : ExtraordinaryFruitState.NOT_AVAILABLE;
    }

    /// <summary>All or nothing: 1 when the character has games and every one has been won, else 0.</summary>
    public static float GetGamesCompletedPercentByCharacter(CharacterId character) =>
        GamesOf(character) is { Length: > 0 } games && games.All(IsWon) ? 1 : 0;

    private static GameId[] GamesOf(CharacterId character) => CharactersDialoguesConfig.GetGamesIdsByCharacterId(character) ?? [];

    private static bool IsWon(GameId game) => GetGameState(game) == GameState.COMPLETED;
}
