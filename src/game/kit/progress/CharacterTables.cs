using static Game.CharacterId;
using static Game.GameId;

namespace Game;

internal static class CharacterTables
{
    /// <summary>A friend's first game must end on "FinishScreen", or the friend's sticker would never be given.</summary>
    private static readonly (CharacterId Character, GameId[] Games)[] Games =
    [
        (VELMORA, [PANCAKES]),
        (AUNT_QUISTEL, [SHAPES, FRUIT_SLICING, FOODTRUCK]),
        (DALVINTH, [GARDEN, FIND_PAIRS, JUICES]),
        (TOBRIAN, [TRACING, PUZZLE, ICECREAMS]),
        (SORVELL, [SEW_DRESS, CHECKERS, SMOOTHIES]),
        (PELANDRIX, [MATH, AGILITY, TICTACTOE]),
        (GREVIKK, [RHYTHM, MULTITRACK]),
        (NIMSOLY, [CARROS, MEMORY]),
    ];

    /// <summary>A game that has no scene is left out, and so has no button anywhere.</summary>
    public static CharacterDialoguesConfig Create() => new()
    {
        CharacterGamesList = [.. Games.Select(row => new CharacterDialoguesConfig.GamesIdsByCharacter(row.Character, [.. row.Games.Where(SceneCatalog.Has)]))],
    };
}
