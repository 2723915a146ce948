namespace Game;

/// <summary>Who has which games, and says what. <see cref="CharacterTables"/> fills it in.</summary>
public sealed class CharacterDialoguesConfig
{
    /// <param name="GameIds">The first makes the character a friend, and the second a closer one.</param>
    public sealed record GamesIdsByCharacter(CharacterId CharacterId, GameId[] GameIds);

    /// <summary>One row for the heroine and one for each friend.</summary>
    public required GamesIdsByCharacter[] CharacterGamesList { get; init; }

    public GameId[]? GetGamesIdsByCharacterId(CharacterId character) => Array.Find(CharacterGamesList, row => row.CharacterId == character)?.GameIds;
}
