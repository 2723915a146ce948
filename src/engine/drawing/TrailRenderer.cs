namespace Engine;

/// <summary>The line that a node leaves in the world as it moves, which shortens from its old end.</summary>
public sealed class TrailRenderer : LineRenderer
{
    private const float PointSpacing = 0.03f;

    private readonly Queue<float> births = [];

    /// <summary>How many seconds a point stays.</summary>
    public float Lifetime { get; set; } = 1;

    public bool Emitting { get; set; } = true;

    public override Rect LocalBounds =>
        Matrix3x2.Invert(Node.WorldMatrix, out var inverse) ? base.LocalBounds.Transformed(inverse) : default;

    public void Clear()
    {
        Points.Clear();
        births.Clear();
    }

    protected internal override void OnAnimate()
    {
        while (births.TryPeek(out float birth) && Time.Now - birth > Lifetime)
        {
            births.Dequeue();
            Points.RemoveAt(0);
        }
        if (Emitting && (Points.Count == 0 || Vector2.Distance(Points[^1], Node.Position) >= PointSpacing))
        {
            births.Enqueue(Time.Now);
            Points.Add(Node.Position);
        }
    }

    protected internal override void Draw(Painter painter, in Matrix3x2 world) => base.Draw(painter, Matrix3x2.Identity);
}
