/*
 * Picks the animation names and the voice with which a character meets the end of a game, from who
 * it is and, for a win or a loss, which game was played. WellDone and Lost first ask IsOpponent,
 * since a friend who played against the child feels the result the other way round. The end
 * screens pass the answer to their actors; nothing is stored here.
 */
using static Game.CharacterExpressions.ExpressionType;
using static Game.CharacterId;

namespace Game;

/// <summary>How a character takes the end of a game: the gait to enter with, a reaction, what follows it, and a voice.</summary>
public sealed record Performance(string Gait, string Reaction, string Then, ExpressionType Voice)
{
    public static Performance WellDone(CharacterId who, GameId game)
    {
        string jump = who switch
        {
            AUNT_QUISTEL => "yay",
            NIMSOLY => "yay_idle",
            DALVINTH or TOBRIAN or SORVELL or PELANDRIX or GREVIKK => Dance(who),
            _ => "jump2",
        };
        if (!IsOpponent(who, game))
            return new("run", jump, "idle", GOOD_ACTION);
        // The child's win is this friend's defeat. One without a sad reaction of its own keeps its
        // jump: DALVINTH walks in with "walk_sad", plays "strong", then "idle".
        var (reaction, then) = who switch
        {
            SORVELL => ("problems_desesperate", "problems_desesperate_idle"),
            PELANDRIX => ("desesperate", "desesperate"),
            NIMSOLY => ("defeated", "defeated_idle"),
            _ => (jump, "idle"),
        };
        return new("walk_sad", reaction, then, BAD_ACTION);
    }

    /// <summary>
    /// The order of the arms matters: VELMORA and friends who did not compete are taken out first,
    /// so the cheerful arms below are reached by opponents alone.
    /// </summary>
    public static Performance Lost(CharacterId who, GameId game) => who switch
    {
        VELMORA => new("walk_sad", "defeated", "defeated_idle", LOSE),
        _ when !IsOpponent(who, game) => new(who == AUNT_QUISTEL ? "walk" : "walk_sad", "sad", "sad", BAD_ACTION),
        SORVELL or PELANDRIX => new("walk", "jump2", "dance3", GOOD_ACTION),
        NIMSOLY => new("walk", "jump2", "arrogant_idle", GOOD_ACTION),
        _ => new("walk", "jump2", "sad", GOOD_ACTION),
    };

    /// <summary>When the child has chosen to play again.</summary>
    public static Performance Encore(CharacterId who) => new("run", Then: "idle", Voice: GOOD_ACTION, Reaction: who switch
    {
        VELMORA => "jump2",
        AUNT_QUISTEL => "yay2",
        DALVINTH => "games_pointing_idle",
        TOBRIAN => "pointing_games_idle",
        SORVELL => "dance1",
        PELANDRIX => "hi_rodalinho",
        GREVIKK => "guitar3",
        NIMSOLY => "yay",
        _ => "dance1_idle",
    });

    /// <summary>The loop of the play-again screen.</summary>
    public static string Dance(CharacterId who) => who switch
    {
        VELMORA => "dance3",
        AUNT_QUISTEL => "idle",
        DALVINTH => "strong",
        SORVELL => "pointing_games_idle",
        PELANDRIX or GREVIKK => "dance4",
        NIMSOLY => "yay_idle",
        _ => "dance1_idle",
    };

    /// <summary>
    /// The pattern's alternatives all belong to the one test of the game, so VELMORA is never an
    /// opponent.
    /// </summary>
    private static bool IsOpponent(CharacterId who, GameId game) =>
        who != VELMORA && game is GameId.CARROS or GameId.CHECKERS or GameId.MEMORY or GameId.TICTACTOE;
}
