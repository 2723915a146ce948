namespace Game;

/// <summary>Who has which games, and says what. <see cref="CharacterTables"/> fills it in.</summary>
public sealed class CharacterDialoguesConfig
{
    public sealed record DialoguesByStatus(CharacterProgressStatus CharacterProgressStatus, Dialogue Dialogue);

    public sealed record DialoguesByCharacter(CharacterId CharacterId, DialoguesByStatus[] Dialogues);

    public sealed record GameButtonsById(GameId GameId, Template<GamePlayButton> GameButton);

    /// <param name="GameIds">The first makes the character a friend, and the second a closer one.</param>
    public sealed record GamesIdsByCharacter(CharacterId CharacterId, GameId[] GameIds);

    public sealed record CharacterSpines(CharacterId CharacterID, Template<SkeletonAnimation> SpinePrefab);

    public DialoguesByCharacter[] CharacterDialogues { get; init; } = [];
    public GameButtonsById[] GameButtonsList { get; init; } = [];

    /// <summary>One row for the heroine and one for each friend.</summary>
    public required GamesIdsByCharacter[] CharacterGamesList { get; init; }

    public CharacterSpines[] CharacterSpineList { get; init; } = [];

    public Dialogue? GetDialogue(CharacterId character, CharacterProgressStatus status) => CharacterDialogues
        .Where(row => row.CharacterId == character)
        .SelectMany(row => row.Dialogues)
        .FirstOrDefault(row => row.CharacterProgressStatus == status)?.Dialogue;

    public Template<GamePlayButton>? GetGameButtonById(GameId game) =>
        Array.Find(GameButtonsList, row => row.GameId == game)?.GameButton;

    public GameId[]? GetGamesIdsByCharacterId(CharacterId character) =>
        Array.Find(CharacterGamesList, row => row.CharacterId == character)?.GameIds;

    public Template<SkeletonAnimation>? GetSpinePrefab(CharacterId character) =>
        Array.Find(CharacterSpineList, row => row.CharacterID == character)?.SpinePrefab;
}
