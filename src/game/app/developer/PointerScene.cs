/*
 * Build creates one EventList and hands it to the pads, the vibrating face and the Writer. A
 * pointer callback raises a short text on that list, and the Writer, subscribed at the end of
 * Build, adds it to the line. The senders never touch the labels, so the line shows the order in
 * which the callbacks ran.
 */
namespace Game;

/// <summary>
/// For makers only: three pads that answer the pointer, a line that writes down what they heard in order, and a face that asks for
/// a pulse of vibration.
/// </summary>
internal static class PointerScene
{
    private const int LinesKept = 8;

    [Scene("Pointer")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop("app/splash/stage");
        var heard = new EventList<string>();
        var pads = root.Child("Pads", y: 0.4f);
        foreach (var (i, emoji) in ((string[])["happy", "cool", "laugh"]).Index())
        {
            // Centres fall at x -3.9, -1.3 and 1.3, so the vibrating face at 3.9 completes an
            // evenly spaced row. The name must end in the pad's letter, which Say reads back.
            var pad = pads.Picture("kit/emojis#" + emoji, x: (i - 1.5f) * 2.6f, scale: 1.4f, name: $"Pad {(char)('a' + i)}");
            pad.Node.Add(new CircleCollider(0.6f));
            pad.Node.Add(new Pad { Heard = heard, Face = pad });
        }

        var vibrate = root.Picture("kit/emojis#surprised", 3.9f, 0.4f, scale: 1.4f, name: "Vibrate");
        vibrate.Node.Add(new CircleCollider(0.6f));
        vibrate.Node.Add(new Vibrate { Heard = heard });

        var line = root.Child("Heard", y: 2.7f).Add(new Label("", 0.28f) { Tint = Palette.Ink });
        var count = root.Child("Listeners", y: -2.6f).Add(new Label("", 0.28f) { Tint = Palette.Violet });
        var writer = line.Node.Add(new Writer { Line = line, Count = count, Heard = heard });
        heard.Add(writer, writer.Write);
    }

    private sealed class Pad : Component
    {
        public required EventList<string> Heard;
        public required SpriteRenderer Face;

        protected override void OnPress() => Say("press", Palette.Sun);

        protected override void OnDragStart() => Say("dragStart");

        protected override void OnPointerEnter()
        {
            CodeAnimation.Animate(Node, 0.2f, OUT_BACK, scale: 1.7f);
            Say("enter");
        }

        protected override void OnRelease() => Say("release", Rgba.White);

        protected override void OnTap() => Say("tap");

        protected override void OnDragEnd() => Say("dragEnd");

        protected override void OnPointerLeave()
        {
            // Must match the scale that Build gives the pad, or it would not return to its first
            // size.
            CodeAnimation.Animate(Node, 0.2f, OUT_BACK, scale: 1.4f);
            Say("leave");
        }

        private void Say(string what, Rgba? tint = null)
        {
            // Without a tint the face keeps its colour, so the one set by a press lasts until the
            // release turns it white.
            Face.Tint = tint ?? Face.Tint;
            Heard.Raise($"{Node.Name[^1]}:{what}");
        }
    }

    private sealed class Vibrate : Component
    {
        public required EventList<string> Heard;

        protected override void OnTap()
        {
            Vibration.Pulse();
            // Tilted at once, so that the animation has an angle to swing back from.
            Node.Rotation = 12;
            CodeAnimation.Animate(Node, 0.5f, OUT_ELASTIC, rotation: 0);
            Heard.Raise("pulse");
        }
    }

    private sealed class Writer : Component
    {
        public required Label Line, Count;
        public required EventList<string> Heard;

        private readonly Queue<string> _kept = [];

        public void Write(string what)
        {
            _kept.Enqueue(what);
            // The ninth text pushes out the oldest, leaving eight.
            if (_kept.Count > LinesKept)
                _kept.Dequeue();
            Line.Text = string.Join("  ", _kept);
        }

        protected override void OnStart() => Count.Text = $"listeners: {Heard.Count}";
    }
}
