using System.Text.Json;
using Game.Zibzibora;

namespace Game.Garden;

/// <summary>A landscape as its file gives it: blocks of ground, where the apple rests, where the basket stands, and a stroke that wins.</summary>
public sealed record Landscape(string Name, int[][] Ground, int[] Apple, int[] Basket, float[][] Stroke)
{
    public const float Cell = 0.5f;
    public const int Columns = 18, Rows = 10;

    private static readonly JsonSerializerOptions _format = new() { ReadCommentHandling = JsonCommentHandling.Skip };

    public static Landscape[] LoadAll(string path) => JsonSerializer.Deserialize<Landscape[]>(AssetFolder.ReadText(path), _format)!;

    /// <summary>The middle of a cell, from the middle of the board.</summary>
    public static Vector2 At(int column, int row) => new((column + 0.5f - Columns / 2f) * Cell, (row + 0.5f - Rows / 2f) * Cell);

    public Vector2[] StrokePoints => [.. Stroke.Select(point => new Vector2(point[0], point[1]))];
}

/// <summary>
/// A landscape with an apple on a ledge and a basket further on: the child draws roads with a finger, presses play, and the
/// apple rolls over them into the basket. The roads together may be 20 units long.
/// </summary>
public sealed class DrawMinigame : Minigame
{
    public required Template[] _levels;
    public required Template _tutorialLevel;
    public required Node _tilemapGrid;
    public required DrawingController _drawingController;
    public required Template<DrawDalvinth> _dalvinthPrefab;
    public required AppDefaultButton _playButton;
    public required AppDefaultButton _restartBT;

    private Node? _level;
    private DrawDalvinth? _dalvinth;
    private int? _chosen;
    private bool _tutorialDone;

    public Node? Level => _level;
    public DrawDalvinth? Dalvinth => _dalvinth;
    public DrawingController Drawing => _drawingController;
    public override int LevelCount => _levels.Length + 1;

    /// <summary>0 is the tutorial landscape; the others follow.</summary>
    public override void UseLevel(int index) => _chosen = index;

    public const string GoalName = "Goal basket";

    private static bool FirstTime => Controller.Instance.firstTime;

    /// <summary>The landscape shown: its stroke is the hint's, and the tests'.</summary>
    public Landscape Landscape { get; private set; } = null!;

    /// <summary>Laid out once the pop-up has opened: ground made while it is still growing would keep the size it had then.</summary>
    private void PlaceLevel()
    {
        if (_level is not null)
            return;
        int index = _chosen ?? (FirstTime ? 0 : 1 + Rng.Int(0, _levels.Length));
        _level = (index == 0 ? _tutorialLevel : _levels[index - 1]).Instantiate(_tilemapGrid);
        Landscape = _level.Get<LandscapeOf>().Landscape;
    }

    public override void Init()
    {
        PlaceLevel();
        _drawingController.StartedDrawing = StartDrawing;
        _drawingController.ToogleButton = ToogleButton;
        var spawn = _level!.Find<LandscapeOf>()!.Spawn;
        _dalvinth = _dalvinthPrefab.Instantiate(spawn);
        _dalvinth.Node.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(_dalvinth.Node, 1, CodeAnimation.CurveType.OUT_QUAD, scale: 1);
        _dalvinth.OnEnter = CheckTriggerEnter;
        _drawingController.ToogleDrawing(true);
        _playButton.Node.Active = _restartBT.Node.Active = false;
        Log.Debug("First time: " + FirstTime);
        if (FirstTime)
        {
            CreateHand();
            Run(Tutorial());
        }
    }

    public override void OnExit()
    {
        _drawingController.StartedDrawing = null;
        _drawingController.ToogleButton = null;
        if (_dalvinth.Exists())
            _dalvinth.OnEnter = null;
        _drawingController.ToogleDrawing(false);
        _playButton.Node.Active = _restartBT.Node.Active = false;
    }

    public override void UpdateMinigame() { }

    public override Routine Tutorial()
    {
        var points = Landscape.StrokePoints.Select(point => _tilemapGrid.Position + point).ToArray();
        HandInvoker!.AddCommand(new CommandTeleport(points[0], Hand.HandAnimation.Click));
        for (int i = 1; i < points.Length; i++)
            HandInvoker.AddCommand(new CommandTravel(points[i], 1, i == points.Length - 1 ? Hand.HandAnimation.HoldAndRelease : Hand.HandAnimation.Hold));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => _tutorialDone);
        yield return Wait.For(base.Tutorial());
    }

    private bool CheckTriggerEnter(Collider col)
    {
        if (col.Node.Name != GoalName || !Solve())
            return false;
        Run(Routines.Do(0.75f, Close));
        return true;
    }

    private void StartDrawing() => _tutorialDone = true;

    public void StartTravel()
    {
        if (_dalvinth.Exists())
            _dalvinth.WakeUp();
        _drawingController.ToogleDrawing(false);
    }

    /// <summary>A fruit that has already gone into the basket is left alone, while it shrinks away there and once it has gone.</summary>
    public void Restart()
    {
        if (_dalvinth.Exists() && !_dalvinth.InBasket)
            _dalvinth.ReturnToStart();
        _drawingController.ClearLines();
        _drawingController.ToogleDrawing(true);
    }

    public void ButtonPressed(bool isPlay)
    {
        if (!IsPlaying || IsSolved)
            return;
        if (isPlay)
            StartTravel();
        else
            Restart();
        _playButton.Enable(false);
        _restartBT.Enable(false);
        Run(Routines.Do(0.6f, () => ToogleButton(!isPlay)));
    }

    public void ToogleButton(bool isPlay)
    {
        if (IsSolved)
            return;
        _playButton.Node.Active = isPlay;
        _restartBT.Node.Active = !isPlay;
        _playButton.Enable(true);
        _restartBT.Enable(true);
    }
}

/// <summary>A landscape's own data, on the node made from it.</summary>
public sealed class LandscapeOf : Component
{
    public required Landscape Landscape;
    public required Node Spawn;
}

/// <summary>The finger's roads: strokes over the board, each a solid line once it is drawn, until the budget is spent.</summary>
public sealed class DrawingController : Component
{
    public required Template<Line> _linePrefab;
    public required Node _surface;
    public float _maxLineDistance = 20;

    public float TotalDistance { get; set; }
    public System.Action? StartedDrawing;
    public Action<bool>? ToogleButton;

    private bool _canDraw, _toogleDone;
    private Line? _activeLine;
    private readonly List<Line> _lines = [];

    public IReadOnlyList<Line> Lines => _lines;

    public bool KeepDrawing() => _maxLineDistance >= TotalDistance;

    public void ToogleDrawing(bool enabled)
    {
        _canDraw = enabled;
        if (!enabled && _activeLine is not null)
            Finish();
    }

    public void ClearLines()
    {
        foreach (var line in _lines)
            line.Node.Destroy();
        _lines.Clear();
        _activeLine = null;
        TotalDistance = 0;
        _toogleDone = false;
    }

    protected override void OnUpdate()
    {
        if (!_canDraw)
            return;
        // Only a press on the board itself draws; the buttons over it take their own.
        if (Pointer.WentDown && Pointer.Pressed == _surface && KeepDrawing())
        {
            _activeLine = _linePrefab.Instantiate(Node);
            _activeLine.DrawingController = this;
            _lines.Add(_activeLine);
        }
        if (_activeLine is null)
            return;
        if (Pointer.WentUp || !Pointer.IsDown)
        {
            Finish();
            return;
        }
        _activeLine.UpdateLine(Pointer.Position - Node.Position);
        if (_activeLine.PointsCount == 2 && !_toogleDone)
        {
            ToogleButton?.Invoke(true);
            _toogleDone = true;
        }
        else if (_activeLine.PointsCount >= 3)
        {
            StartedDrawing?.Invoke();
        }
    }

    private void Finish()
    {
        _activeLine!.SetCollider();
        _activeLine = null;
    }
}

/// <summary>One road: the points the finger passed, a tenth of a unit apart, and a collider as wide as the line at every angle.</summary>
public sealed class Line : Component
{
    public required LineRenderer _lineRenderer;
    public required PolygonCollider _col;

    public DrawingController DrawingController { get; set; } = null!;

    private readonly List<Vector2> _points = [];

    public int PointsCount => _points.Count;
    public IReadOnlyList<Vector2> Points => _points;

    public void UpdateLine(Vector2 pointerPosition)
    {
        if (_points.Count == 0)
        {
            SetPoint(pointerPosition);
            return;
        }
        float d = Vector2.Distance(_points[^1], pointerPosition);
        if (d <= 0.1f)
            return;
        SetPoint(pointerPosition);
        DrawingController.TotalDistance += d;
    }

    private void SetPoint(Vector2 point)
    {
        if (!DrawingController.KeepDrawing())
        {
            Log.Debug("Is not possible to draw more line");
            return;
        }
        _points.Add(point);
        _lineRenderer.Points.Add(point);
    }

    public void SetCollider()
    {
        if (_points.Count >= 2)
            _col.SetLine(_points, _lineRenderer.Width);
    }
}

/// <summary>The apple of the drawing game: asleep on its ledge until play, then it rolls, and it tells of the triggers it enters.</summary>
public sealed class DrawDalvinth : Component
{
    public required Body _rb;

    public const float PushSpeed = 2;

    public Func<Collider, bool>? OnEnter;

    private Vector2 _startPos;

    /// <summary>From the moment it enters the basket; it then shrinks away where it is.</summary>
    public bool InBasket { get; private set; }

    protected override void OnCreate()
    {
        _startPos = Node.LocalPosition;
        _rb.IsKinematic = true;
        _rb.Velocity = Vector2.Zero;
    }

    public void WakeUp()
    {
        _rb.IsKinematic = false;
        _rb.IsAwake = true;
        // One push to the right, at a walking pace, whatever the apple weighs.
        _rb.Velocity = new Vector2(PushSpeed, 0);
    }

    public void ReturnToStart()
    {
        _rb.Velocity = Vector2.Zero;
        _rb.AngularVelocity = 0;
        _rb.IsKinematic = true;
        Node.LocalPosition = _startPos;
        Node.LocalRotation = 0;
    }

    protected override void OnContactEnter(Collider other)
    {
        if (OnEnter?.Invoke(other) != true)
            return;
        InBasket = true;
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: true);
        _rb.IsKinematic = true;
        _rb.Velocity = Vector2.Zero;
        CodeAnimation.Animate(Node, 0.5f, CodeAnimation.CurveType.OUT_QUAD, scale: 0, onComplete: Node.Destroy);
    }
}
