/*
 * Puts together the node tree of a dialogue and wires it to one DialogPlayer: a dimmer, two
 * mirrored speakers, the games balloon and a close button in the top right corner. Speaker builds
 * either side from the same numbers, with side as the sign.
 */
namespace Game;

public static class DialogueTemplates
{
    /// <summary>Hidden until it plays. Its close button is called "Close dialogue".</summary>
    /// <param name="onClose">Gets the name of the dialogue that has closed.</param>
    public static DialogPlayer DialogPlayer(this Node root, Action<string>? onClose = null)
    {
        var stage = root.Child("Dialogue");
        stage.Layer = Layers.Dialogue;
        // This alpha is the darkness that the player fades to, as it reads the tint when it is
        // created.
        var dimmer = stage.Dimmer(0).Tinted(Rgba.Hex(0x3b2f8f, alpha: 0.6f));
        var (left, right) = (Speaker(stage, side: -1), Speaker(stage, side: 1));
        var balloon = stage.GamesBalloon(0, -0.2f, scale: 1.45f);
        var close = stage.Anchored("Corner", AnchorX.Right, AnchorY.Top, -0.7f, -0.7f)
            .Button("Close dialogue", "app/buttons/close", 0, 0, onClick: null);

        var player = stage.Add(new DialogPlayer
        {
            _character1 = left,
            _character2 = right,
            _gameButtonsBalloon = balloon,
            _overlay = dimmer,
            _closeButton = close,
            _music = AudioClip.Load("kit/dialogue"),
            _onClose = onClose,
        });
        // Set only now because the button is made before the player that it closes.
        close._onClick = player.CloseDialogue;
        return player;
    }

    /// <param name="side">-1 for the left and 1 for the right.</param>
    private static DialogSpeaker Speaker(Node stage, int side)
    {
        const float size = 1.4f;
        var holder = stage.Child("Speaker", 4.2f * side, -3.45f);
        // Characters face right, so the left one keeps a scale of 1.4 and the right one gets -1.4
        // across, which turns it to face the other.
        holder.LocalScale = new Vector2(-side * size, size);

        // Hangs on the stage and not on the holder, so it neither walks nor flips with the
        // character.
        var place = stage.Child("Emoji balloon", 1.7f * side, 2.3f, scale: 1.25f);
        var group = place.Child("Group");
        var balloon = place.Add(new EmojiBalloon
        {
            _frame = group.SpeechFrame("kit/dialogue/emoji_balloon", mirrored: side > 0).GetBelow<SpriteRenderer>(),
            _emoji = group.Child("Emoji", scale: 0.92f).Add(new SpriteRenderer()),
            _characterColors = CharacterTables.Colors,
        });
        // The holder must already stand in its place, which the speaker reads as it is made: on
        // the right 4.2, with the wings at 10.2.
        return new DialogSpeaker(holder, balloon, wingsOffset: 6 * side);
    }
}
