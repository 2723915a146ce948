namespace Game.Sewing;

/// <summary>
/// Goes round a piece's own outline at a speed that the child's hold sets: the scissors along the cut line, the cloth under the
/// needle along the stitch line. It says where it is and which way it goes, and once, when it is round, that it has ended.
/// </summary>
public sealed class AlongOutline : Component
{
    /// <summary>Seconds to go round at full speed.</summary>
    public required float Seconds;

    /// <summary>Told each step it moves: the point reached, in the outline's units, and the way it is going.</summary>
    public Action<Vector2, Vector2>? Moved;

    public event Action? Ended;

    private Vector2[] _points = [];
    private float[] _distances = [];
    private bool _ended = true;

    /// <summary>0 stands still, 1 goes at full speed.</summary>
    public float Speed { get; set; }

    /// <summary>How far round, from 0 to 1.</summary>
    public float Progress { get; private set; }

    /// <summary>From the first point of a closed outline, standing still.</summary>
    public void Play(IReadOnlyList<Vector2> outline)
    {
        _points = [.. outline, outline[0]];
        _distances = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        (Progress, Speed, _ended) = (0, 0, false);
        Tell();
    }

    /// <summary>Where it is now, and the way it goes.</summary>
    public (Vector2 Point, Vector2 Way) Place()
    {
        float along = Progress * _distances[^1];
        int i = Math.Clamp(Array.FindIndex(_distances, distance => distance >= along), 1, _points.Length - 1);
        float span = _distances[i] - _distances[i - 1];
        float share = span > 0 ? (along - _distances[i - 1]) / span : 0;
        return (Vector2.Lerp(_points[i - 1], _points[i], share), Vector2.Normalize(_points[i] - _points[i - 1]));
    }

    /// <summary>Every point passed so far, and the present one.</summary>
    public IEnumerable<Vector2> Passed()
    {
        float along = Progress * _distances[^1];
        for (int i = 0; i < _points.Length && _distances[i] < along; i++)
            yield return _points[i];
        yield return Place().Point;
    }

    protected override void OnAnimate()
    {
        if (_ended || Speed <= 0)
            return;
        Progress = Math.Min(1, Progress + Time.Delta * Speed / Seconds);
        Tell();
        if (Progress < 1)
            return;
        _ended = true;
        Ended?.Invoke();
    }

    private void Tell()
    {
        var (point, way) = Place();
        Moved?.Invoke(point, way);
    }
}
