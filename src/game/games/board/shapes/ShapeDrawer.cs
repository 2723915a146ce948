using Game.Zibzibora;

namespace Game.Shapes;

/// <summary>The wand's ink: it follows one stroke, puts a star on every corner, and hands the corners to the game.</summary>
public sealed class ShapeDrawer : Component
{
    /// <summary>How long a finished stroke stays on show, in real seconds. No other can be drawn meanwhile.</summary>
    private const float VerdictSeconds = 1;

    public required CornerFinder _corners;

    /// <summary>The coats of the ink line. They share the node of the sparkles, which is the wand's tip.</summary>
    public required TrailRenderer[] _trail;
    public required ParticleEmitter _sparkles;
    public required Node pointsParent;
    public required Template pointPrefab;
    public required Node linesParent;
    public required Template<LineRenderer> linePrefab;

    private readonly List<Vector2> _points = [];
    private bool _drawing;
    private bool _disabled = true;

    public bool IsReady => !_disabled;

    /// <summary>A stroke is being traced, and will be judged when it is released.</summary>
    public bool IsDrawing => _drawing && !_disabled;

    internal Controller _controller { private get; set; } = null!;

    public void StartDrawing()
    {
        _disabled = false;
        linesParent.Active = pointsParent.Active = true;
    }

    /// <summary>A stroke under way stays open, and goes on if the finger is still down when drawing starts again.</summary>
    public void Disable()
    {
        _disabled = true;
        _sparkles.Stop();
        ClearTrail();
        ClearPoints();
        linesParent.Active = pointsParent.Active = false;
    }

    protected override void OnUpdate()
    {
        if (_disabled)
            return;
        // A child often puts the wand down before the ball is ready: the stroke begins where the finger is when it is.
        if (Pointer.WentDown || (Pointer.IsDown && !_drawing))
            StartTrace();
        else if (Pointer.WentUp && _drawing)
            EndTrace();
        else if (_drawing)
            UpdateTrace();
    }

    private void StartTrace()
    {
        ClearTrail();
        ClearPoints();
        CreatePoint(Pointer.Position);
        _corners.Begin(Pointer.Position);
        _sparkles.Node.Position = Pointer.Position;
        SetDrawing(true);
    }

    private void UpdateTrace()
    {
        _sparkles.Node.Position = Pointer.Position;
        if (_corners.Follow(Pointer.Position))
            CreatePoint(Pointer.Position);
    }

    private void EndTrace()
    {
        SetDrawing(false);
        _disabled = true;
        CreatePoint(Pointer.Position);
        foreach (var (from, to) in _points.Zip(_points.Skip(1)))
            linePrefab.Instantiate(linesParent, from).Points.AddRange([Vector2.Zero, to - from]);
        _controller.FinishDrawing(_points);
        Run(Routines.Do(VerdictSeconds, () =>
        {
            ClearTrail();
            ClearPoints();
            _disabled = !_controller.waitingForUser;
        }));
    }

    private void SetDrawing(bool drawing)
    {
        _drawing = drawing;
        foreach (var coat in _trail)
            coat.Emitting = drawing;
        if (drawing)
            _sparkles.Play();
        else
            _sparkles.Stop();
    }

    private void CreatePoint(Vector2 pos)
    {
        pointPrefab.Instantiate(pointsParent, pos);
        _points.Add(pos);
        ManagerSound.PlaySound(Rng.Pick(_controller.slashSounds), randomize: true);
    }

    private void ClearPoints()
    {
        foreach (var mark in pointsParent.Children.Concat(linesParent.Children))
            mark.Destroy();
        _points.Clear();
    }

    private void ClearTrail()
    {
        foreach (var coat in _trail)
            coat.Clear();
    }
}
