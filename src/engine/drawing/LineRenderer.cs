using SkiaSharp;

namespace Engine;

/// <summary>A line with round ends and corners through points in the node's own units, in its tint.</summary>
public class LineRenderer : Renderer
{
    /// <summary>Sides of the half circle that rounds an end of a line whose width varies.</summary>
    private const int CapSides = 8;

    public List<Vector2> Points { get; private set; } = [];
    public float Width { get; set; } = 0.1f;

    /// <summary>
    /// The width at a share of the way along the line, from 0 at its first point to 1 at its last, times <see cref="Width"/>:
    /// <c>t => t</c> thins a trail from its newest point to nothing at its oldest. Null keeps it even.
    /// </summary>
    public Func<float, float>? WidthAlong { get; set; }

    public override Rect LocalBounds
    {
        get
        {
            var bounds = Points.Count == 0 ? default : new Rect(Points[0], Points[0]);
            float widest = Width;
            for (int i = 0; i < Points.Count; i++)
            {
                bounds = bounds.Union(new Rect(Points[i], Points[i]));
                if (WidthAlong is { } along)
                    widest = Math.Max(widest, Width * along(Points.Count == 1 ? 1 : i / (Points.Count - 1f)));
            }
            return bounds.Grown(widest / 2);
        }
    }

    /// <summary>Whether anything along it differs from point to point, which a plain stroke cannot draw.</summary>
    protected virtual bool Varies => WidthAlong is not null;

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        if (Points.Count < 2)
            return;
        if (Varies)
        {
            DrawRibbon(painter.Canvas(world), painter.Pen(Rgba.White));
            return;
        }
        using var builder = new SKPathBuilder();
        builder.MoveTo(Points[0].X, Points[0].Y);
        for (int i = 1; i < Points.Count; i++)
            builder.LineTo(Points[i].X, Points[i].Y);
        using var path = builder.Detach();
        painter.Canvas(world).DrawPath(path, painter.Pen(Tint, Width));
    }

    /// <summary>How opaque the line is at a point, times its tint.</summary>
    protected virtual float AlphaAt(int point) => 1;

    protected internal override void OnCopied() => Points = [.. Points];

    /// <summary>
    /// Triangles between the points, with a fringe a pixel wide that fades to nothing on either side, which smooths the edge
    /// as antialiasing would, and round ends.
    /// </summary>
    private void DrawRibbon(SKCanvas canvas, SKPaint paint)
    {
        var toScreen = canvas.TotalMatrix;
        float pixel = 1 / Math.Max(float.Hypot(toScreen.ScaleX, toScreen.SkewY), 1e-6f);
        int count = Points.Count;
        float total = 0;
        for (int i = 1; i < count; i++)
            total += Vector2.Distance(Points[i - 1], Points[i]);

        var (corners, colors, triangles) = (new List<SKPoint>(count * 4 + 40), new List<SKColor>(count * 4 + 40), new List<ushort>(count * 18 + 100));
        float along = 0;
        for (int i = 0; i < count && corners.Count + 4 <= ushort.MaxValue - 2 * (3 * CapSides + 3); i++)
        {
            if (i > 0)
                along += Vector2.Distance(Points[i - 1], Points[i]);
            var (side, reach) = SideAt(i);
            float half = Width * (WidthAlong?.Invoke(total > 0 ? along / total : 1) ?? 1) / 2;
            var solid = Shade(i, half, pixel);
            var point = Points[i];
            float inner = Math.Max(half - pixel / 2, 0) * reach, outer = (half + pixel / 2) * reach;
            Add(point + side * outer, solid.WithAlpha(0));
            Add(point + side * inner, solid);
            Add(point - side * inner, solid);
            Add(point - side * outer, solid.WithAlpha(0));
            if (i == 0)
                continue;
            int before = corners.Count - 8, now = corners.Count - 4;
            for (int k = 0; k < 3; k++)
                Quad(before + k, before + k + 1, now + k + 1, now + k);
        }

        int last = corners.Count / 4 - 1;
        Cap(0, -Forward(0));
        Cap(last, Forward(last));
        using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, [.. corners], null, [.. colors], [.. triangles]);
        canvas.DrawVertices(vertices, SKBlendMode.Modulate, paint);

        void Add(Vector2 at, SKColor color)
        {
            corners.Add(new SKPoint(at.X, at.Y));
            colors.Add(color);
        }

        void Quad(int a, int b, int c, int d)
        {
            triangles.AddRange([(ushort)a, (ushort)b, (ushort)c, (ushort)a, (ushort)c, (ushort)d]);
        }

        // A half circle about an end, bulging the way given.
        void Cap(int end, Vector2 outward)
        {
            var (side, _) = SideAt(end);
            int first = end * 4;
            var (inner, outer) = (Vector2.Distance(ToVector(corners[first + 1]), Points[end]), Vector2.Distance(ToVector(corners[first]), Points[end]));
            var solid = colors[first + 1];
            int centre = corners.Count;
            Add(Points[end], solid);
            for (int k = 0; k <= CapSides; k++)
            {
                var (sin, cos) = MathF.SinCos(MathF.PI * k / CapSides);
                var direction = side * cos + outward * sin;
                Add(Points[end] + direction * inner, solid);
                Add(Points[end] + direction * outer, solid.WithAlpha(0));
                if (k == 0)
                    continue;
                int ring = corners.Count - 2, last = ring - 2;
                triangles.AddRange([(ushort)centre, (ushort)last, (ushort)ring]);
                Quad(last, last + 1, ring + 1, ring);
            }
        }
    }

    /// <summary>The colour at a point. A line thinner than a pixel is drawn a pixel wide and as much fainter.</summary>
    private SKColor Shade(int point, float half, float pixel)
    {
        float faint = Math.Min(1, 2 * half / pixel);
        return (Tint with { A = Tint.A * AlphaAt(point) * faint }).ToSkia();
    }

    private Vector2 Forward(int point)
    {
        var ahead = Points[Math.Min(point + 1, Points.Count - 1)] - Points[Math.Max(point - 1, 0)];
        return ahead.LengthSquared() > 0 ? Vector2.Normalize(ahead) : Vector2.UnitX;
    }

    /// <summary>The way to one side at a point, and how much further a corner reaches there so the width keeps.</summary>
    private (Vector2 Side, float Reach) SideAt(int point)
    {
        static Vector2 Left(Vector2 along) => along.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.Zero;
        var before = Left(Points[point] - Points[Math.Max(point - 1, 0)]);
        var after = Left(Points[Math.Min(point + 1, Points.Count - 1)] - Points[point]);
        var side = before + after;
        side = side.LengthSquared() > 1e-6f ? Vector2.Normalize(side) : Left(Forward(point));
        float cos = Vector2.Dot(side, before == Vector2.Zero ? after : before);
        return (side, 1 / Math.Max(cos, 0.5f));
    }

    private static Vector2 ToVector(SKPoint point) => new(point.X, point.Y);
}
