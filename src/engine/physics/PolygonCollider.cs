using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Point = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// An area of any outline, or a line of some width, set while the game runs. The solver meets only convex pieces, so an outline
/// is cut into them, and a line becomes a bar along each of its segments and a disc at each of its points: it is as wide at
/// every angle, and its joints have no gaps.
/// </summary>
public sealed class PolygonCollider : Collider
{
    /// <summary>In the node's units: the decomposition welds points closer than this.</summary>
    private const float Weld = 0.001f;

    private Vector2[] _points = [];
    private Vector2[][] _pieces = [];
    private float _lineWidth;
    private Rect _bounds;

    /// <summary>The outline, or the line's points, in the node's units.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>0 for an outline.</summary>
    public float LineWidth => _lineWidth;

    /// <summary>The convex pieces of an outline; a line has none.</summary>
    public int PieceCount => _pieces.Length;

    public override Rect LocalBounds => _bounds;

    /// <summary>A closed outline, concave or not, in either direction.</summary>
    public void SetOutline(IEnumerable<Vector2> outline)
    {
        _points = [.. outline];
        _lineWidth = 0;
        _pieces = _points.Length >= 3 ? Decompose(_points) : [];
        _bounds = BoundsOf(_points, 0);
        Reshape();
    }

    /// <summary>An open line through the points, <paramref name="width"/> across.</summary>
    public void SetLine(IEnumerable<Vector2> points, float width)
    {
        if (width <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A line with no width meets nothing.");
        _points = [.. points];
        _lineWidth = width;
        _pieces = [];
        _bounds = BoundsOf(_points, width / 2);
        Reshape();
    }

    private protected override bool ContainsLocal(Vector2 point)
    {
        if (_lineWidth > 0)
            return IsOnLine(point);
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var (a, b) = (_points[i], _points[j]);
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
        }
        return inside;
    }

    private protected override void MakeShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        foreach (var piece in _pieces)
            if (Polygon(piece, toBody) is { } polygon)
                shapes.Add(polygon);
        if (_lineWidth <= 0)
            return;
        float half = _lineWidth / 2;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var (a, b) = (_points[i], _points[i + 1]);
            if (Vector2.Distance(a, b) <= Weld)
                continue;
            var across = Vector2.Normalize(new Vector2(a.Y - b.Y, b.X - a.X)) * half;
            if (Polygon([a - across, b - across, b + across, a + across], toBody) is { } bar)
                shapes.Add(bar);
        }
        float radius = half * RadiusScale(toBody);
        foreach (var point in _points)
            shapes.Add(new CircleShape(radius, PhysicsWorld.Density) { Position = ToPoint(Vector2.Transform(point, toBody)) });
    }

    /// <summary>The library's own decomposition; an outline that crosses itself is cut into triangles instead.</summary>
    private static Vector2[][] Decompose(Vector2[] outline)
    {
        var vertices = new Vertices(outline.Length);
        foreach (var point in outline)
            vertices.Add(ToPoint(point));
        if (!vertices.IsCounterClockWise())
            vertices.Reverse();
        var pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, tolerance: Weld);
        if (pieces.Count == 0)
            pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, tolerance: Weld);
        return [.. pieces.Select(piece => piece.Select(point => new Vector2(point.X, point.Y)).ToArray())];
    }

    private bool IsOnLine(Vector2 point)
    {
        float reach = _lineWidth / 2;
        if (_points.Length == 1)
            return Vector2.Distance(point, _points[0]) <= reach;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var (a, b) = (_points[i], _points[i + 1]);
            var along = b - a;
            float t = along == Vector2.Zero ? 0 : Math.Clamp(Vector2.Dot(point - a, along) / along.LengthSquared(), 0, 1);
            if (Vector2.Distance(point, a + along * t) <= reach)
                return true;
        }
        return false;
    }

    private static Rect BoundsOf(Vector2[] points, float margin)
    {
        if (points.Length == 0)
            return default;
        var (min, max) = (points[0], points[0]);
        foreach (var point in points)
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        return new Rect(min, max).Grown(margin);
    }
}
