/*
 * Supplies the pieces that the building scenes share: a room with its moving details, characters
 * that react, and places for rewards. A scene calls Room first, then Resident for each character,
 * and hands the resulting reactions and slots to its controller. What a resident does comes from
 * the _manners table.
 */
using static Game.CharacterId;

namespace Game;

/// <summary>What the insides of the buildings are built from.</summary>
internal static class BuildingTemplates
{
    public const string Art = "hub/buildings/";

    /// <summary>What a character does when left alone, when tapped, and when a game is chosen.</summary>
    private sealed record Manner(string[] Idle, string[] Touched, string[] Joining);

    /// <summary>
    /// Resident looks its character up here by index, so one without an entry makes the scene's
    /// build throw KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<CharacterId, Manner> _manners = new()
    {
        [VELMORA] = new(["look_around", "hum"], ["laugh", "jump", "dance1"], ["jump2", "excited"]),
        [AUNT_QUISTEL] = new(["hum", "think"], ["laugh", "surprised", "clap"], ["clap", "ok"]),
        [DALVINTH] = new(["stretch", "hum"], ["strong", "laugh"], ["yay", "ok"]),
        [TOBRIAN] = new(["think", "look_around"], ["oops", "excited"], ["determinated", "ok"]),
        [SORVELL] = new(["hum", "dance2"], ["dance3", "jump", "selfie"], ["excited", "jump2"]),
        [PELANDRIX] = new(["look_around", "stretch"], ["hi_rodalinho", "laugh", "dance4"], ["yay2", "clap"]),
        [GREVIKK] = new(["guitar_calm", "guitar2"], ["guitar"], ["guitar_finish"]),
        [NIMSOLY] = new(["arrogant_idle", "stretch"], ["laugh", "wrong", "point"], ["determinated"]),
        [FROG] = new(["croak", "catch_fly"], ["jump", "croak"], ["jump2", "yay"]),
    };

    /// <summary>The camera, the room's picture, and the small things that move in it.</summary>
    public static void Room(this Node root, string room)
    {
        root.Setting(Art + room);
        root.Child("Life").Add(new SkeletonAnimation($"{Art}{room}_life", "idle"));
    }

    /// <summary>
    /// The collider and the reaction go on the parent of the character's node, so moving the
    /// returned reaction's Node carries the figure and its touch area together. Touch is on from
    /// the start.
    /// </summary>
    public static CharacterReaction Resident(this Node parent, CharacterId who, float x, float y, float scale, bool facesLeft)
    {
        var holder = parent.Character(who, x, y, scale, facesLeft).Node.Parent!;
        holder.Add(new BoxCollider(1, 1));
        return holder.Add(new CharacterReaction
        {
            CharacterId = who,
            _idleAnimations = _manners[who].Idle,
            _touchAnimations = _manners[who].Touched,
            _joinGameAnimations = _manners[who].Joining,
            _touchEnabled = true,
        });
    }

    /// <summary>
    /// The order of the places matters: BuildingMenu puts reward i of a list into slot i and hides
    /// those beyond the last slot.
    /// </summary>
    public static Node[] RewardSlots(this Node root, params (float X, float Y)[] places) =>
        [.. places.Select(place => root.Child("Reward slot", place.X, place.Y))];
}
