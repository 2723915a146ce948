using System.Runtime.InteropServices;
using SkiaSharp;

namespace Engine;

/// <summary>A line with round ends and corners through points in the node's own units, in its tint.</summary>
public class LineRenderer : Renderer
{
    private Vector2[] _drawn = [];

    /// <summary>Changed in place as need be: each frame compares them with those it drew.</summary>
    public List<Vector2> Points { get; private set; } = [];

    public float Width { get; set => Change(ref field, value); } = 0.1f;

    public override Rect LocalBounds
    {
        get
        {
            var bounds = Points.Count == 0 ? default : new Rect(Points[0], Points[0]);
            foreach (var point in Points)
                bounds = bounds.Union(new Rect(point, point));
            return bounds.Grown(Width / 2);
        }
    }

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        if (Points.Count < 2)
            return;
        if (!CollectionsMarshal.AsSpan(Points).SequenceEqual(_drawn))
        {
            _drawn = [.. Points];
            Changed();
        }
        using var builder = new SKPathBuilder();
        builder.MoveTo(Points[0].X, Points[0].Y);
        for (int i = 1; i < Points.Count; i++)
            builder.LineTo(Points[i].X, Points[i].Y);
        using var path = builder.Detach();
        painter.Canvas(world).DrawPath(path, painter.Pen(Tint, Width));
    }

    protected internal override void OnCopied() => (Points, _drawn) = ([.. Points], []);
}
