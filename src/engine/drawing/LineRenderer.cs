using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>A line with round ends and corners through points in the node's own units, in its tint.</summary>
public class LineRenderer : Renderer
{
    /// <summary>Sides of the half circle that rounds an end of a line whose width varies.</summary>
    private const int CapSides = 12;

    /// <summary>The cosine of half the turn beyond which a corner is rounded, not mitred: some 40 degrees.</summary>
    private const float SharpTurn = 0.94f;

    /// <summary>
    /// So that the corners can be counted in 16 bits, even if every one is rounded; the rest of a longer line is not drawn.
    /// A trail that lives a second has some sixty.
    /// </summary>
    private const int MostPoints = 1000;

    private Vector2[] _drawn = [];

    // Kept from frame to frame, as the line is drawn again in every frame that records it.
    private SKPath? _path;
    private Vector2[] _pathPoints = [];
    private List<SKPoint> _corners = [];
    private List<SKColor> _colors = [];
    private List<ushort> _triangles = [];
    private float[] _halves = [];

    /// <summary>Changed in place as need be: each frame compares them with those it drew.</summary>
    public List<Vector2> Points { get; private set; } = [];

    public float Width { get; set => Change(ref field, value); } = 0.1f;

    /// <summary>
    /// The width at a share of the way along the line, from 0 at its first point to 1 at its last, times <see cref="Width"/>:
    /// <c>t => t</c> thins a trail from its newest point to nothing at its oldest. Null keeps it even.
    /// </summary>
    public Func<float, float>? WidthAlong { get; set => Change(ref field, value); }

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
        if (!CollectionsMarshal.AsSpan(Points).SequenceEqual(_drawn))
        {
            _drawn = [.. Points];
            Changed();
        }
        if (Varies)
        {
            DrawRibbon(painter.Canvas(world), painter.Pen(Rgba.White));
            return;
        }
        if (_path is null || _pathPoints != _drawn)
        {
            _path?.Dispose();
            using var builder = new SKPathBuilder();
            builder.MoveTo(Points[0].X, Points[0].Y);
            for (int i = 1; i < Points.Count; i++)
                builder.LineTo(Points[i].X, Points[i].Y);
            (_path, _pathPoints) = (builder.Detach(), _drawn);
        }
        painter.Canvas(world).DrawPath(_path, painter.Pen(Tint, Width));
    }

    /// <summary>How opaque the line is at a point, times its tint.</summary>
    protected virtual float AlphaAt(int point) => 1;

    protected internal override void OnCopied() =>
        (Points, _drawn, _path, _corners, _colors, _triangles, _halves) = ([.. Points], [], null, [], [], [], []);

    /// <summary>
    /// Triangles between the points, with a fringe a pixel wide that fades to nothing on either side, which smooths the edge
    /// as antialiasing would; round ends, and round corners where it turns sharply.
    /// </summary>
    private void DrawRibbon(SKCanvas canvas, SKPaint paint)
    {
        var toScreen = canvas.TotalMatrix;
        float pixel = 1 / Math.Max(float.Hypot(toScreen.ScaleX, toScreen.SkewY), 1e-6f);
        int count = Math.Min(Points.Count, MostPoints);
        float total = 0;
        for (int i = 1; i < count; i++)
            total += Vector2.Distance(Points[i - 1], Points[i]);

        var (corners, colors, triangles) = (_corners, _colors, _triangles);
        corners.Clear();
        colors.Clear();
        triangles.Clear();
        if (_halves.Length < count)
            _halves = new float[count * 2];
        var halves = _halves;
        float along = 0;
        int leaving = -1;
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
                along += Vector2.Distance(Points[i - 1], Points[i]);
            halves[i] = Width * (WidthAlong?.Invoke(total > 0 ? along / total : 1) ?? 1) / 2;
            var solid = Shade(i, halves[i], pixel);
            var (side, reach, sharp) = SideAt(i);
            if (!sharp)
            {
                Across(i, side, reach, solid);
                continue;
            }
            // The way in ends square, the way out starts square, and a disc rounds the corner between them.
            Across(i, Left(Points[i] - Points[i - 1]), 1, solid);
            Across(i, Left(Points[i + 1] - Points[i]), 1, solid, joins: false);
        }
        for (int i = 1; i < count - 1; i++)
            if (SideAt(i).Sharp)
                Fan(i, SideAt(i).Side, Forward(i), MathF.Tau);
        Fan(0, SideAt(0).Side, -Forward(0), MathF.PI);
        Fan(count - 1, SideAt(count - 1).Side, Forward(count - 1), MathF.PI);

        SkiaCalls.DrawTriangles(
            canvas, CollectionsMarshal.AsSpan(corners), [], CollectionsMarshal.AsSpan(colors), CollectionsMarshal.AsSpan(triangles), SKBlendMode.Modulate, paint);

        // Four corners across the line at a point, joined to the four before unless they start it afresh.
        void Across(int point, Vector2 side, float reach, SKColor solid, bool joins = true)
        {
            var (inner, outer) = Edges(halves[point], pixel);
            int now = corners.Count;
            Add(Points[point] + side * outer * reach, solid.WithAlpha(0));
            Add(Points[point] + side * inner * reach, solid);
            Add(Points[point] - side * inner * reach, solid);
            Add(Points[point] - side * outer * reach, solid.WithAlpha(0));
            if (joins && leaving >= 0)
                for (int k = 0; k < 3; k++)
                    Quad(leaving + k, leaving + k + 1, now + k + 1, now + k);
            leaving = now;
        }

        void Add(Vector2 at, SKColor color)
        {
            corners.Add(new SKPoint(at.X, at.Y));
            colors.Add(color);
        }

        void Quad(int a, int b, int c, int d) => triangles.AddRange((ReadOnlySpan<ushort>)[(ushort)a, (ushort)b, (ushort)c, (ushort)a, (ushort)c, (ushort)d]);

        // Part of a circle about a point, from one side round through the way given.
        void Fan(int point, Vector2 side, Vector2 toward, float sweep)
        {
            var (inner, outer) = Edges(halves[point], pixel);
            var solid = Shade(point, halves[point], pixel);
            int centre = corners.Count, sides = (int)(CapSides * sweep / MathF.PI);
            Add(Points[point], solid);
            for (int k = 0; k <= sides; k++)
            {
                var (sin, cos) = MathF.SinCos(sweep * k / sides);
                var direction = side * cos + toward * sin;
                Add(Points[point] + direction * inner, solid);
                Add(Points[point] + direction * outer, solid.WithAlpha(0));
                if (k == 0)
                    continue;
                int ring = corners.Count - 2, last = ring - 2;
                triangles.AddRange((ReadOnlySpan<ushort>)[(ushort)centre, (ushort)last, (ushort)ring]);
                Quad(last, last + 1, ring + 1, ring);
            }
        }
    }

    /// <summary>How far from the middle the solid part ends, and the fringe.</summary>
    private static (float Inner, float Outer) Edges(float half, float pixel) => (Math.Max(half - pixel / 2, 0), half + pixel / 2);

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

    /// <summary>
    /// The way to one side at a point, and how much further a corner reaches there so the width keeps; a sharp corner reaches
    /// no further, and is rounded.
    /// </summary>
    private (Vector2 Side, float Reach, bool Sharp) SideAt(int point)
    {
        var before = Left(Points[point] - Points[Math.Max(point - 1, 0)]);
        var after = Left(Points[Math.Min(point + 1, Points.Count - 1)] - Points[point]);
        var side = before + after;
        side = side.LengthSquared() > 1e-6f ? Vector2.Normalize(side) : Left(Forward(point));
        float cos = Vector2.Dot(side, before == Vector2.Zero ? after : before);
        return cos < SharpTurn ? (side, 1, true) : (side, 1 / cos, false);
    }

    private static Vector2 Left(Vector2 along) => along.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.Zero;
}
