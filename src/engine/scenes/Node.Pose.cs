namespace Engine;

// Where a node is. "Local" is measured in the parent; the rest in the world. Angles are degrees, anticlockwise.
public sealed partial class Node
{
    public Vector2 LocalPosition { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;
    public float LocalRotation { get; set; }

    /// <summary>A turn about the upright axis, drawn as a horizontal squash.</summary>
    public float TurnY { get; set; }

    /// <summary>The first key of the order of drawing and touching; higher is in front. Null takes the parent's.</summary>
    public int? Layer { get; set; }

    /// <summary>The second key; higher is in front. Null takes the parent's.</summary>
    public int? Order { get; set; }

    /// <summary>The third key, added to the parent's; higher is further away.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// All below this node is sorted among itself and then takes this node's place in the order as one thing.
    /// Masks inside a group act only inside it.
    /// </summary>
    public bool SortsAsGroup { get; set; }

    public float LocalX { get => LocalPosition.X; set => LocalPosition = LocalPosition with { X = value }; }
    public float LocalY { get => LocalPosition.Y; set => LocalPosition = LocalPosition with { Y = value }; }
    public float X { get => Position.X; set => Position = Position with { X = value }; }
    public float Y { get => Position.Y; set => Position = Position with { Y = value }; }

    public Vector2 Position
    {
        get => Parent?.ToWorld(LocalPosition) ?? LocalPosition;
        set => LocalPosition = Parent?.ToLocal(value) ?? value;
    }

    public float Rotation
    {
        get => LocalRotation + (Parent?.Rotation ?? 0);
        set => LocalRotation = value - (Parent?.Rotation ?? 0);
    }

    public Vector2 Scale
    {
        get => LocalScale * (Parent?.Scale ?? Vector2.One);
        set
        {
            var above = Parent?.Scale ?? Vector2.One;
            if (above.X != 0 && above.Y != 0)
                LocalScale = value / above;
        }
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            float squash = TurnY == 0 ? 1 : Maths.Direction(TurnY).X;
            var along = LocalRotation == 0 ? Vector2.UnitX : Maths.Direction(LocalRotation);
            var (x, y) = (LocalScale.X, LocalScale.Y);
            return new Matrix3x2(along.X * x * squash, along.Y * x, -along.Y * y * squash, along.X * y, LocalX, LocalY);
        }
    }

    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>A node scaled to nothing has only one point, its origin.</summary>
    public Vector2 ToLocal(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;
}
