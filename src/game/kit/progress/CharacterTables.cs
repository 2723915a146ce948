/*
 * Holds the fixed tables of characters, games and colours, and builds from them the
 * CharacterDialoguesConfig that ManagerGameProgress reads. Create passes the games through a
 * filter, takes their buttons from LaunchTemplates, and loads a script for each friend and status.
 * The order of games within a row matters, since winning the first and then the second is what
 * raises a character's status.
 */
using static Game.CharacterDialoguesConfig;
using static Game.CharacterId;
using static Game.GameId;

namespace Game;

public static class CharacterTables
{
    /// <summary>A friend's first game must end on "FinishScreen", or the friend's sticker would never be given.</summary>
    private static readonly (CharacterId Character, GameId[] Games)[] _games =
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

    /// <summary>The endings of a friend's scripts' names, in the order of <see cref="CharacterProgressStatus"/>.</summary>
    private static readonly string[] _friendship = ["meet", "friend", "best_friend"];

    internal static readonly ColorByCharacter[] Colors =
    [
        new(VELMORA, Palette.Teal), new(AUNT_QUISTEL, Palette.Violet), new(DALVINTH, Palette.Leaf), new(TOBRIAN, Palette.Blue),
        new(SORVELL, Palette.Pink), new(PELANDRIX, Palette.Orange), new(GREVIKK, Palette.Sun), new(NIMSOLY, Palette.Coral),
    ];

    /// <summary>A game that has no scene is left out, and so has no button anywhere.</summary>
    public static CharacterDialoguesConfig Create() => Create(SceneCatalog.Has);

    /// <summary>
    /// The same filter serves buttons and rows, so a game listed in a row also has a button. A row
    /// stays even when its games are all filtered out, which keeps the count behind the friendship
    /// percentage. Later games move up: without SHAPES, FRUIT_SLICING becomes the game that
    /// befriends AUNT_QUISTEL.
    /// </summary>
    public static CharacterDialoguesConfig Create(Func<GameId, bool> included) => new()
    {
        CharacterDialogues = [.. Cast.Friends.Select(DialoguesOf)],
        GameButtonsList =
            [.. Enum.GetValues<GameId>().Where(included).Select(id => new GameButtonsById(id, LaunchTemplates.ButtonOf(id)))],
        CharacterGamesList = [.. _games.Select(row => new GamesIdsByCharacter(row.Character, [.. row.Games.Where(included)]))],
        CharacterSpineList = [.. _games.Select(row => SpineOf(row.Character))],
    };

    /// <summary>
    /// The status value is the index into _friendship, so NOT_FRIEND, which is 0, loads the script
    /// ending in "_meet". A status added without an ending there would throw here.
    /// </summary>
    private static DialoguesByCharacter DialoguesOf(CharacterId friend) => new(friend,
    [
        .. from status in Enum.GetValues<CharacterProgressStatus>()
           select new DialoguesByStatus(status, Dialogue.Load($"{Cast.FileName(friend)}_{_friendship[(int)status]}")),
    ]);

    private static CharacterSpines SpineOf(CharacterId character) =>
        new(character, new Template<SkeletonAnimation>(character.ToString(), node => node.Add(Cast.Skeleton(character))));
}
