namespace Game;

/// <summary>
/// For makers only: paint surfaces at work. A sponge wipes a muddy picture that ten thousand stamps have dirtied and wiped
/// before the first frame, and a brush lays a new coat on a sign; each shows how much is covered.
/// </summary>
internal static class PaintScene
{
    private const string Art = "app/developer/";

    [Scene("Paint")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop(Art + "yard");

        var panel = root.Picture(Art + "panel", -1.6f, 0.6f).Node;
        var dirt = panel.Child("Dirt").Add(new PaintSurface(new Vector2(6.2f, 3.6f)) { Picture = Sprite.Load(Art + "dirt") });
        var sign = root.Picture(Art + "sign", 4.4f, -1.2f).Node;
        var coat = sign.Child("Coat").Add(new PaintSurface(new Vector2(3.2f, 2)) { Picture = Sprite.Load(Art + "sign_coat"), Mode = PaintMode.Picture });

        var sponge = root.Picture(Art + "sponge", name: "Sponge").Node;
        sponge.Add(new CircleCollider(0.7f));
        var brush = root.Picture(Art + "paintbrush", name: "Brush").Node;
        brush.LocalRotation = -35;

        root.Add(new Washer
        {
            _dirt = dirt,
            _sponge = sponge,
            _wipe = Sprite.Load(Art + "wipe"),
            _splat = Sprite.Load(Art + "splat"),
            _coat = coat,
            _brush = brush,
            _dab = Sprite.Load(Art + "dab"),
            _dirtShown = panel.Child("Dirt left", y: 2.55f).Add(new Label("", 0.34f) { Tint = Palette.Ink, Outline = Palette.Cream }),
            _coatShown = sign.Child("Coat laid", y: -1.55f).Add(new Label("", 0.34f) { Tint = Palette.Ink, Outline = Palette.Cream }),
        });
    }

    /// <summary>Moves the sponge and the brush along their rounds, or the sponge after a finger, and stamps only where they moved.</summary>
    private sealed class Washer : Component
    {
        private const int StampsBefore = 10_000;

        /// <summary>
        /// Ten thousand stamps are minutes of play; thrown in one step they would hold up the scene's first picture. In these many
        /// steps, two thirds of a second, they are done long before the bench's sixty frames of warming up are.
        /// </summary>
        private const int StepsBefore = 40;

        /// <summary>A tool that has moved less than this since its last stamp would only stamp the same place again.</summary>
        private const float LeastMove = 0.08f;

        /// <summary>Below this much mud the picture counts as clean, and is muddied again.</summary>
        private const float Clean = 0.03f;

        private const float BrushScale = 0.45f;

        public required PaintSurface _dirt, _coat;
        public required Node _sponge, _brush;
        public required Sprite _wipe, _splat, _dab;
        public required Label _dirtShown, _coatShown;

        private int _thrown;
        private float _time;
        private float _fullCoat;
        private int _dirtPercent = -1, _coatPercent = -1;

        protected override void OnStart()
        {
            _coat.Fill();
            _fullCoat = _coat.Coverage();
            _coat.Clear();
            _coat.Brush = _dab;

            _dirt.Fill();
        }

        protected override void OnUpdate()
        {
            _time += Time.Delta;
            if (_thrown < StampsBefore)
                ThrowMud(StampsBefore / StepsBefore);
            else
                Wipe();
            PaintTheSign();
        }

        /// <summary>Mud thrown on in splats, which keep to the picture's shape, and a fifth as often wiped off.</summary>
        private void ThrowMud(int stamps)
        {
            var area = _dirt.Bounds;
            for (int end = Math.Min(_thrown + stamps, StampsBefore); _thrown < end; _thrown++)
            {
                var at = area.Min + area.Size * new Vector2(Rng.Float(0, 1), Rng.Float(0, 1));
                bool throws = _thrown % 6 != 0;
                (_dirt.Mode, _dirt.Brush) = throws ? (PaintMode.Picture, _splat) : (PaintMode.Erase, _wipe);
                _dirt.Stamp(at, scale: throws ? Rng.Float(0.2f, 0.5f) : Rng.Float(0.4f, 0.7f), angle: Rng.Float(0, 360));
            }
            (_dirt.Mode, _dirt.Brush) = (PaintMode.Erase, _wipe);
        }

        private void Wipe()
        {
            var area = _dirt.Bounds;
            _sponge.Position = Pointer.Pressed == _sponge
                ? Vector2.Clamp(Pointer.Position, area.Min, area.Max)
                : area.Center + area.Size * 0.42f * new Vector2(MathF.Sin(_time * 0.9f), MathF.Sin(_time * 2.3f + 0.6f));
            if (_dirt.LastStamp is not { } last || Vector2.Distance(last, _sponge.Position) > LeastMove)
                _dirt.Stamp(_sponge.Position, angle: 10 * MathF.Sin(_time * 3));

            float left = _dirt.Coverage();
            if (left < Clean)
                _dirt.Fill();
            Show(_dirtShown, left, ref _dirtPercent);
        }

        /// <summary>Back and forth along the board, a little lower each time, and a clean board when the coat is whole.</summary>
        private void PaintTheSign()
        {
            var board = _coat.Bounds;
            float across = MathF.Abs(((_time * 0.7f) % 2) - 1), down = (_time * 0.035f) % 1;
            _brush.Position = new Vector2(float.Lerp(board.Min.X + 0.2f, board.Max.X - 0.2f, across), float.Lerp(board.Max.Y - 0.2f, board.Min.Y + 0.2f, down));
            if (_coat.LastStamp is not { } last || Vector2.Distance(last, _brush.Position) > LeastMove)
                _coat.Stamp(_brush.Position, BrushScale);

            float laid = _coat.Coverage() / _fullCoat;
            if (laid > 0.97f)
                _coat.Clear();
            Show(_coatShown, laid, ref _coatPercent);
        }

        private static void Show(Label label, float share, ref int shown)
        {
            int percent = (int)MathF.Round(share * 100);
            if (percent != shown)
                label.Text = $"{shown = percent}%";
        }
    }
}
