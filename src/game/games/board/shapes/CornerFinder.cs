namespace Game.Shapes;

/// <summary>
/// Finds a stroke's corners while it is drawn. The movement is collected in short chunks, and a chunk that leaves the
/// direction of the straight run before it makes a corner, which therefore lies a little past the turn itself.
/// </summary>
public sealed class CornerFinder
{
    /// <summary>A chunk closes once it holds more steps than this, or a longer path than the distance.</summary>
    public int _segCount = 20;
    public float _segmentDistance = 0.42f;

    /// <summary>A turn of this many degrees is no longer the same run.</summary>
    public float _maxAngleVariance = 30;

    /// <summary>No corner comes closer than this to the one before.</summary>
    public float _minPointDistance = 1.42f;

    private Vector2 _firstSegment;
    private Vector2 _newSegment;
    private Vector2 _prevSegment;
    private Vector2 _prevPos;
    private Vector2 _prevPoint;
    private bool _firstSegmentDone;
    private int _newSegmentCount;
    private float _distance;

    public void Begin(Vector2 position)
    {
        _prevPos = position;
        BeginRun();
        BeginChunk();
    }

    /// <summary>Takes one step's position, and answers whether it is a corner.</summary>
    public bool Follow(Vector2 position)
    {
        var move = position - _prevPos;
        _prevPos = position;
        _newSegment += move;
        _newSegmentCount++;
        _distance += move.Length();
        if (_newSegmentCount <= _segCount && _distance <= _segmentDistance)
            return false;

        bool isCorner = _firstSegmentDone && !IsNewSegmentOk();
        if (isCorner)
            BeginRun();
        else
            (_firstSegment, _prevSegment, _firstSegmentDone) = (_firstSegment + _newSegment, _newSegment, true);
        BeginChunk();
        return isCorner;
    }

    private bool IsNewSegmentOk() =>
        Vector2.Distance(_prevPos, _prevPoint) < _minPointDistance
        || Math.Max(Maths.Angle(_firstSegment, _newSegment), Maths.Angle(_prevSegment, _newSegment)) < _maxAngleVariance;

    private void BeginRun() => (_prevPoint, _firstSegment, _prevSegment, _firstSegmentDone) = (_prevPos, default, default, false);

    private void BeginChunk() => (_newSegment, _newSegmentCount, _distance) = (default, 0, 0);
}
