using Game.Zibzibora;

namespace Game.Garden;

public enum PipeType { STRAIGHT, CORNER, CROSS_3, CROSS_4 }

public enum Orientation { NONE, ONE_FOURTH, TWO_FOURTHS, THREE_FOURTHS }

public enum Connection { UP, LEFT, RIGHT, DOWN }

public readonly record struct GridPos(int X, int Y);

/// <summary>
/// The pipes board without pictures: a random path from the top-left cell to the bottom-right one, a shape on each of its cells
/// that can carry the water along it, and a scramble that leaves it broken. Chance comes from the caller.
/// </summary>
public sealed class PipesPuzzle(Func<int, int, int> random, int columns = 6, int rows = 4)
{
    /// <summary>The sides through which each shape is open when drawn unturned.</summary>
    public static readonly IReadOnlyDictionary<PipeType, Connection[]> Unturned = new Dictionary<PipeType, Connection[]>
    {
        [PipeType.STRAIGHT] = [Connection.UP, Connection.DOWN],
        [PipeType.CORNER] = [Connection.UP, Connection.RIGHT],
        [PipeType.CROSS_3] = [Connection.UP, Connection.DOWN, Connection.RIGHT],
        [PipeType.CROSS_4] = [Connection.UP, Connection.LEFT, Connection.RIGHT, Connection.DOWN],
    };

    /// <summary>A piece drawn turned by k quarter turns clockwise is open through its unturned sides turned as far.</summary>
    public static bool IsOpen(PipeType pipe, Orientation orientation, Connection side) =>
        Unturned[pipe].Any(open => Turn(open, (int)orientation) == side);

    private static Connection Turn(Connection side, int quarters)
    {
        Connection[] clockwise = [Connection.UP, Connection.RIGHT, Connection.DOWN, Connection.LEFT];
        return clockwise[(Array.IndexOf(clockwise, side) + quarters) % 4];
    }

    public GridPos Start { get; } = new(0, 0);
    public GridPos End { get; } = new(columns - 1, rows - 1);
    public List<GridPos> Route { get; private set; } = [];
    public Dictionary<GridPos, PipeType> Pipes { get; } = [];
    public Dictionary<GridPos, Orientation> Orientations { get; } = [];
    public Dictionary<GridPos, List<Orientation>> CorrectOrientations { get; } = [];

    /// <summary>A new broken board.</summary>
    public void Build()
    {
        Route = GenerateRoute(Start, End);
        do
        {
            Shape();
            // A board whose every piece looks the same however it is turned cannot be broken: it gets new shapes.
            for (int tries = 0; tries < 32 && CheckConnections(); tries++)
                foreach (var cell in Route)
                    Orientations[cell] = (Orientation)random(0, 4);
        }
        while (CheckConnections());
    }

    private void Shape()
    {
        Pipes.Clear();
        CorrectOrientations.Clear();
        for (int i = 0; i < Route.Count; i++)
        {
            var entry = i == 0 ? Connection.UP : CheckDirection(Route[i], Route[i - 1]);
            var exit = i == Route.Count - 1 ? Connection.RIGHT : CheckDirection(Route[i], Route[i + 1]);
            List<Orientation> fits;
            PipeType pipe;
            do
            {
                pipe = RandomPipe();
                fits = [.. Enum.GetValues<Orientation>().Where(o => IsOpen(pipe, o, entry) && IsOpen(pipe, o, exit))];
            }
            while (fits.Count == 0);
            Pipes[Route[i]] = pipe;
            CorrectOrientations[Route[i]] = fits;
            Orientations[Route[i]] = fits[0];
        }
    }

    public PipeType RandomPipe()
    {
        int r = random(0, 100);
        return r < 30 ? PipeType.STRAIGHT : r < 60 ? PipeType.CORNER : r < 90 ? PipeType.CROSS_3 : PipeType.CROSS_4;
    }

    public void Turn(GridPos cell) => Orientations[cell] = (Orientation)(((int)Orientations[cell] + 1) % 4);

    public List<GridPos> GenerateRoute(GridPos start, GridPos end)
    {
        var route = new List<GridPos> { start };
        var exclusions = new List<GridPos>();
        int index = 0;
        while (!route.Contains(end))
        {
            var candidates = Neighbours(route[index], null).Where(cell => !route.Contains(cell) && !exclusions.Contains(cell)).ToList();
            if (candidates.Count > 0)
            {
                route.Add(candidates[random(0, candidates.Count)]);
                index++;
            }
            else
            {
                exclusions.Add(route[index]);
                route.RemoveAt(index);
                index--;
            }
        }
        return route;
    }

    public List<GridPos> Neighbours(GridPos at, IReadOnlyCollection<GridPos>? filter)
    {
        GridPos[] sides = [new(at.X - 1, at.Y), new(at.X, at.Y - 1), new(at.X, at.Y + 1), new(at.X + 1, at.Y)];
        return [.. sides.Where(cell => cell.X >= 0 && cell.Y >= 0 && cell.X < columns && cell.Y < rows && (filter is null || filter.Contains(cell)))];
    }

    public static Connection CheckDirection(GridPos first, GridPos second) =>
        first.X < second.X ? Connection.RIGHT
        : second.X < first.X ? Connection.LEFT
        : first.Y < second.Y ? Connection.DOWN
        : second.Y < first.Y ? Connection.UP
        : throw new InvalidOperationException($"Error checking direction of {first.X} , {first.Y} and {second.X} , {second.Y}");

    private bool OpenAt(GridPos cell, Connection side) => IsOpen(Pipes[cell], Orientations[cell], side);

    public bool IsConnected(GridPos from, GridPos to) => OpenAt(from, CheckDirection(from, to)) && OpenAt(to, CheckDirection(to, from));

    /// <summary>The cells of the path that water from the tap reaches through pieces that face each other, nearest first.</summary>
    public List<GridPos> Watered()
    {
        if (!OpenAt(Start, Connection.UP))
            return [];
        var reached = new List<GridPos> { Start };
        for (int i = 0; i < reached.Count; i++)
            reached.AddRange(Neighbours(reached[i], Route).Where(next => !reached.Contains(next) && IsConnected(reached[i], next)));
        return reached;
    }

    /// <summary>Water goes in above the first cell and must come out right of the last, through pieces that face each other.</summary>
    public bool CheckConnections() => OpenAt(Start, Connection.UP) && OpenAt(End, Connection.RIGHT) && CheckRoute(0, 0, []);

    private bool CheckRoute(int routeIndex, int iteration, List<GridPos> visited)
    {
        var cur = Route[routeIndex];
        foreach (var c in Neighbours(cur, Route).Where(cell => !visited.Contains(cell)).ToList())
        {
            if (iteration + 1 >= 50)
                return false;
            if (!IsConnected(cur, c))
                continue;
            if (c == End)
                return true;
            int k = Route.IndexOf(c);
            visited.Add(cur);
            if (k != -1 && CheckRoute(k, iteration + 1, visited))
                return true;
        }
        return false;
    }
}

/// <summary>Turns the pieces of a broken pipe until the water runs from the tap to the tree; each opening makes a new board.</summary>
public sealed class PipesMinigame : Minigame
{
    public required PipeNode[,] _nodes;
    public required Dictionary<PipeType, Sprite> _pipesSprites;
    public required ParticleEmitter _waterParticles;
    public required Vector2 _progressEffectsPos;
    public required AudioClip _pipeRotateSound;

    /// <summary>The pieces are white, shown in these: dry metal like the tap until the water runs through them.</summary>
    public Rgba _emptyColor = Rgba.Hex(0xc9c9c9);
    public Rgba _fillColor = Palette.Blue;

    /// <summary>From the moment the board is mended to the moment the water reaches the last piece it runs through.</summary>
    public float _flowTime = 0.7f;

    private PipesPuzzle? _puzzle;
    private bool _tutorialDone;

    public PipesPuzzle Puzzle => _puzzle!;

    public override void Init()
    {
        _puzzle = new PipesPuzzle(Rng.Int, _nodes.GetLength(0), _nodes.GetLength(1));
        _puzzle.Build();
        foreach (var node in _nodes)
            node.Hide();
        foreach (var cell in _puzzle.Route)
        {
            var node = _nodes[cell.X, cell.Y];
            node.Set(this, cell, _pipesSprites[_puzzle.Pipes[cell]], _puzzle.Orientations[cell]);
            node._renderer.Tint = _emptyColor;
            node.AppearAnimation();
        }
        CreateHand();
        Run(Tutorial());
    }

    public override void OnExit() => _waterParticles.Stop();

    public override void UpdateMinigame() { }

    public override Routine Tutorial()
    {
        var cell = Rng.Pick(_puzzle!.Route);
        HandInvoker!.AddCommand(new CommandTeleport(_nodes[cell.X, cell.Y].Node.Position, Hand.HandAnimation.ClickAndRelease));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => _tutorialDone);
        yield return Wait.For(base.Tutorial());
    }

    /// <summary>A tap on a piece of the path, heard only while the game plays.</summary>
    public void Turn(PipeNode node)
    {
        if (!IsPlaying || IsSolved)
            return;
        _puzzle!.Turn(node.Cell);
        node.Show(_puzzle.Orientations[node.Cell]);
        CheckPipes();
    }

    private void CheckPipes()
    {
        ManagerSound.PlaySound(_pipeRotateSound);
        _tutorialDone = true;
        if (!_puzzle!.CheckConnections() || !Solve())
            return;
        _waterParticles.Play();
        var watered = _puzzle.Watered();
        for (int i = 0; i < watered.Count; i++)
        {
            var pipe = _nodes[watered[i].X, watered[i].Y]._renderer;
            CodeAnimation.BlendColor(pipe, 0.15f, CodeAnimation.CurveType.LINEAR, delay: _flowTime * i / watered.Count, r: _fillColor.R, g: _fillColor.G, b: _fillColor.B);
        }
        ProgressEffects.Instance.WinParticlesBurst(Vector2.Zero, playSFX: true);
        Run(Routines.Do(1, () =>
        {
            ProgressEffects.Instance.WinParticlesBurst(_progressEffectsPos, playSFX: true);
            Close();
        }));
    }
}

/// <summary>One cell of the pipes board: shows its piece turned, and turns it a quarter at a tap.</summary>
public sealed class PipeNode : Component
{
    public required SpriteRenderer _renderer;

    private PipesMinigame? _game;

    public GridPos Cell { get; private set; }

    public void Hide() => Node.LocalScale = Vector2.Zero;

    public void Set(PipesMinigame game, GridPos cell, Sprite sprite, Orientation orientation)
    {
        (_game, Cell, _renderer.Sprite) = (game, cell, sprite);
        Show(orientation);
    }

    public void Show(Orientation orientation) => Node.LocalRotation = -90 * (int)orientation;

    public void AppearAnimation()
    {
        Node.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(Node, 0.6f, CodeAnimation.CurveType.OUT_QUAD, scale: 1);
    }

    protected override void OnTap()
    {
        if (_game is not null && Node.LocalScale.X > 0)
            _game.Turn(this);
    }
}
