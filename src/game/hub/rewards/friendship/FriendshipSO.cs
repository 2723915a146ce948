/*
 * Holds a fixed table of which board games go with which character, and checks a character and a
 * game against it. A lookup starts from the shared BoardGames table and gives back a row only when
 * both halves of the pair match. The component at the end only carries a character on a node.
 */
namespace Game.Common;

public enum Character { TOBRIAN, PELANDRIX, SORVELL, VELMORA, DALVINTH }

public enum UnlockableGame { PUZZLE, TIC_TAC_TOE, FIND_PAIRS, CHECKERS, MEMORY }

public sealed record Friendship(Character Character, IReadOnlyList<UnlockableGame> UnlockableGames, bool IsUnlocked = false)
{
    public string Name => Character.ToString();
}

/// <summary>Which board games each friend offers. The rules of friendship are in <see cref="ManagerGameProgress"/>.</summary>
public sealed class FriendshipSO(IReadOnlyList<Friendship> _friends)
{
    public static readonly FriendshipSO BoardGames = new(
    [
        new(Character.TOBRIAN, [UnlockableGame.PUZZLE]),
        new(Character.PELANDRIX, [UnlockableGame.TIC_TAC_TOE]),
        new(Character.SORVELL, [UnlockableGame.CHECKERS]),
        new(Character.VELMORA, [UnlockableGame.MEMORY]),
        new(Character.DALVINTH, [UnlockableGame.FIND_PAIRS]),
    ]);

    /// <summary>
    /// Takes the first row for the character, so a second row for the same one would not be
    /// searched. Both kinds of miss return null and differ only in the warning: SORVELL with
    /// CHECKERS gives the row, SORVELL with MEMORY gives null.
    /// </summary>
    public Friendship? FindFriend(Character character, UnlockableGame game)
    {
        var friend = _friends.FirstOrDefault(row => row.Character == character);
        if (friend is not null && friend.UnlockableGames.Contains(game))
            return friend;
        Log.Warning(friend is null
            ? "Character not found in the Friendship SO."
            : "Character found in the Friendship SO, but games doesn't match");
        return null;
    }
}

/// <summary>Tags a node with one of those friends.</summary>
public sealed class UnlockableCharacter : Component
{
    public required Character Character;
}
