using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Point = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>An area of a node, in the node's own units, that can be pressed and can meet other areas.</summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }

    /// <summary>Off, presses go through it to what is behind.</summary>
    public bool TakesPointer { get; set; } = true;

    /// <summary>On, the node's components hear when another collider begins or ceases to overlap this one.</summary>
    public bool SensesContacts { get; set; }

    public abstract Rect LocalBounds { get; }

    /// <summary>In the world.</summary>
    public Rect Bounds => LocalBounds.Transformed(Node.WorldMatrix);

    /// <param name="point">In the world.</param>
    public virtual bool Contains(Vector2 point) =>
        Matrix3x2.Invert(Node.WorldMatrix, out var inverse) && ContainsLocal(Vector2.Transform(point, inverse));

    public bool Overlaps(Collider other)
    {
        if (!Bounds.Overlaps(other.Bounds) || WorldShape() is not { } mine || other.WorldShape() is not { } theirs)
            return false;
        var asItIs = Transform.Identity;
        return nkast.Aether.Physics2D.Collision.Collision.TestOverlap(mine, 0, theirs, 0, ref asItIs, ref asItIs);
    }

    /// <summary>Reports contacts now and not later in the step, for whoever has just moved something and must know.</summary>
    public static void ReportContacts() => Runtime.Current.Contacts.Report();

    protected override void OnCreate() => Runtime.Current.Contacts.Add(this);

    protected override void OnDestroy() => Runtime.Current.Contacts.Remove(this);

    private protected virtual bool ContainsLocal(Vector2 point) => LocalBounds.Contains(point);

    /// <summary>Null when there is nothing to meet.</summary>
    private protected abstract Shape? WorldShape();

    private protected Point WorldPoint(float x, float y)
    {
        var world = Node.ToWorld(new Vector2(x, y));
        return new Point(world.X, world.Y);
    }
}

public sealed class BoxCollider(float width, float height) : Collider
{
    /// <summary>The solver cannot make a polygon of less.</summary>
    private const float SmallestSide = 0.01f;

    public Vector2 Size { get; set; } = new(width, height);

    public override Rect LocalBounds => Rect.Around(Offset, Size);

    public static BoxCollider Over(Rect area) => new(area.Width, area.Height) { Offset = area.Center };

    private protected override Shape? WorldShape()
    {
        var sides = Vector2.Abs(Size * Node.Scale);
        if (Math.Min(sides.X, sides.Y) < SmallestSide)
            return null;
        var (min, max) = LocalBounds;
        Point[] corners = [WorldPoint(min.X, min.Y), WorldPoint(max.X, min.Y), WorldPoint(max.X, max.Y), WorldPoint(min.X, max.Y)];
        return new PolygonShape(new Vertices(corners), density: 0);
    }
}

public sealed class CircleCollider(float radius) : Collider
{
    public float Radius { get; set; } = radius;

    public override Rect LocalBounds => Rect.Around(Offset, new Vector2(2 * Radius));

    private protected override bool ContainsLocal(Vector2 point) => Vector2.Distance(point, Offset) <= Radius;

    private protected override Shape WorldShape() =>
        new CircleShape(Radius * Math.Abs(Node.Scale.X), density: 0) { Position = WorldPoint(Offset.X, Offset.Y) };
}

/// <summary>Takes every press that nothing in front of it takes: how covers and overlays block what is behind them.</summary>
public sealed class ScreenCollider : Collider
{
    public override Rect LocalBounds => default;

    public override bool Contains(Vector2 point) => true;

    private protected override Shape? WorldShape() => null;
}
