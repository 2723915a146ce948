/*
 * Builds a drummer's count-in under a scene's root: two stick pictures on a node of their own, and
 * a play overlay whose press starts the count.
 */
namespace Game;

public static class CountdownTemplates
{
    /// <summary>Shows the big play button by itself, counts in eight beats once that is pressed, and calls the action.</summary>
    public static FullScreenCountDownDrumSticks DrumstickCountIn(this Node root, int beatsPerMinute, Action onEnd)
    {
        var countIn = root.Child("Count-in", y: -1.3f, scale: 1.2f);
        countIn.Layer = Layers.Prompt;
        // The overlay's callback needs the component that is still being built, so it captures
        // this variable, which is filled once Add returns; the callback must not run before that.
        FullScreenCountDownDrumSticks? sticks = null;
        return sticks = countIn.Add(new FullScreenCountDownDrumSticks
        {
            _leftStick = Stick("Left stick", -1.5f, 0, angle: -42),
            _rightStick = Stick("Right stick", 2.1f, 0.5f, angle: 28),
            _impactPosition = new Vector2(1.4f, 0),
            _stickSoundFX = AudioClip.Load("kit/countdowns/stick_click"),
            _songBPM = beatsPerMinute,
            _onEndCountDown = onEnd,
            _overlay = root.PlayOverlay(() => sticks!.StartCountDown()),
        });

        Node Stick(string name, float x, float y, float angle)
        {
            var stick = countIn.Picture("kit/countdowns/drumstick", x, y, name: name).Node;
            stick.LocalRotation = angle;
            return stick;
        }
    }
}
