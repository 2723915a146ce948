namespace Game;

/// <summary>
/// For makers only: tints and lines at work. Water fills the three channels of a maze in turn, each a tile map in one tint, and
/// only the right one runs on to the flower; a blade slices the air, its trail thinning and fading behind it, and each stroke
/// ends in a splash of a count and colour of its own.
/// </summary>
internal static class LinesScene
{
    private const string Art = "app/developer/";

    /// <summary>Columns and rows of the channels, from the tap; the last one reaches the flower.</summary>
    private static readonly (int Column, int Row)[][] _channels =
    [
        [(2, 5), (2, 6), (2, 7), (3, 7), (4, 7), (5, 7), (6, 7), (7, 7), (8, 7), (8, 6)],
        [(3, 4), (4, 4), (5, 4), (6, 4), (7, 4), (8, 4), (9, 4), (10, 4), (10, 5), (10, 6), (11, 6), (12, 6)],
        [(2, 3), (2, 2), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1), (7, 1), (8, 1), (9, 1), (10, 1), (11, 1), (12, 1), (12, 2), (12, 3), (12, 4)],
    ];

    private static readonly (int Column, int Row)[] _start = [(0, 4), (1, 4), (2, 4)];
    private static readonly (int Column, int Row)[] _exitCells = [(13, 4), (14, 4)];

    [Scene("Lines")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop("app/lobby/park");

        var board = root.Picture(Art + "maze", -2.3f, 0.2f, scale: 0.82f).Node;
        var channel = Sprite.Load(Art + "channel");
        var grid = board.Child("Grid", -3.5f, -2);
        TileMap Map(string name, IEnumerable<(int Column, int Row)> cells)
        {
            var map = grid.Child(name).Add(new TileMap(new Vector2(0.5f)));
            foreach (var (column, row) in cells)
                map[column, row] = channel;
            return map;
        }
        Map("Start", _start).Tint = Palette.Blue;
        var paths = _channels.Select((cells, i) => Map($"Channel {i}", cells)).ToArray();
        var exit = Map("Exit", _exitCells);
        grid.Picture(Art + "tap", -0.45f, 2.25f);
        grid.Picture(Art + "pot", 7, 2.6f);

        var blade = root.Child("Blade", 4, 0);
        var trail = blade.Add(new TrailRenderer { Width = 0.4f, WidthAlong = t => t, Lifetime = 0.35f, FadesWithAge = true, Tint = Palette.Cream });
        var juice = blade.Add(new ParticleEmitter(new ParticleStyle
        {
            Sprites = [Sprite.Load(Art + "drop")],
            SpeedRange = new Vector2(1.5f, 4.5f),
            LifeRange = new Vector2(0.5f, 0.9f),
            ScaleRange = new Vector2(0.4f, 1),
            Gravity = 7,
            InWorld = true,
        }));
        var cuttingArea = root.Child("Cutting area", 4.3f, 0);
        cuttingArea.Add(new BoxCollider(4, 6.5f));

        root.Add(new Waterworks { _paths = paths, _exit = exit, _right = paths.Length - 1 });
        cuttingArea.Add(new Slicer { _blade = blade, _trail = trail, _juice = juice });
    }

    /// <summary>Fills each channel in turn and drains the wrong ones; the right one fills with the stretch to the flower.</summary>
    private sealed class Waterworks : Component
    {
        private const float FillSeconds = 1;
        private const float HoldSeconds = 0.8f;

        private static readonly Rgba _empty = Rgba.White;
        private static readonly Rgba _water = Palette.Blue;

        public required TileMap[] _paths;
        public required TileMap _exit;
        public required int _right;

        protected override void OnStart() => Run(Cycle());

        private Routine Cycle()
        {
            for (int path = 0; ; path = (path + 1) % _paths.Length)
            {
                yield return Wait.For(Run(Pour(path, _empty, _water)));
                yield return Wait.Seconds(path == _right ? 2 * HoldSeconds : HoldSeconds);
                yield return Wait.For(Run(Pour(path, _water, _empty)));
                yield return Wait.Seconds(HoldSeconds / 2);
            }
        }

        private Routine Pour(int path, Rgba from, Rgba to)
        {
            for (float t = 0; t < 1; t += Time.Delta / FillSeconds)
            {
                _paths[path].Tint = Rgba.Lerp(from, to, t);
                if (path == _right)
                    _exit.Tint = _paths[path].Tint;
                yield return Wait.Step;
            }
            _paths[path].Tint = to;
            if (path == _right)
                _exit.Tint = to;
        }
    }

    /// <summary>Strokes the blade across its own area, or after a finger there, and ends each stroke in a splash.</summary>
    private sealed class Slicer : Component
    {
        private const float StrokeSeconds = 0.22f;
        private const float PauseSeconds = 0.5f;

        private static readonly Rgba[] _fruit = [Palette.Coral, Palette.Sun, Palette.Leaf, Palette.Orange, Palette.Violet, Palette.Pink];

        public required Node _blade;
        public required TrailRenderer _trail;
        public required ParticleEmitter _juice;

        private RoutineHandle? _strokes;

        protected override void OnStart() => _strokes = Run(Strokes());

        protected override void OnPress()
        {
            _strokes?.Stop();
            _blade.Position = Pointer.Position;
            _trail.Clear();
        }

        protected override void OnHold() => _blade.Position = Pointer.Position;

        protected override void OnRelease()
        {
            Splash();
            _strokes = Run(Strokes());
        }

        private Routine Strokes()
        {
            var area = Node.Get<Collider>().Bounds;
            while (true)
            {
                var (from, to) = (Somewhere(area), Somewhere(area));
                _blade.Position = from;
                _trail.Clear();
                for (float t = 0; t < 1; t += Time.Delta / StrokeSeconds)
                {
                    _blade.Position = Vector2.Lerp(from, to, 1 - (1 - t) * (1 - t));
                    yield return Wait.Step;
                }
                _blade.Position = to;
                Splash();
                yield return Wait.Seconds(PauseSeconds);
            }
        }

        private void Splash() => _juice.Burst(Rng.Int(20, 60), Rng.Pick(_fruit));

        private static Vector2 Somewhere(Rect area) => area.Min + area.Size * new Vector2(Rng.Float(0.1f, 0.9f), Rng.Float(0.1f, 0.9f));
    }
}
