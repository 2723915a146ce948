namespace Engine;

/// <summary>The line that a node leaves in the world as it moves, which shortens from its old end.</summary>
public sealed class TrailRenderer : LineRenderer
{
    private const float PointSpacing = 0.03f;

    private List<float> _births = [];

    /// <summary>How many seconds a point stays.</summary>
    public float Lifetime { get; set => Change(ref field, value); } = 1;

    public bool Emitting { get; set; } = true;

    /// <summary>Each point fades from the tint to nothing over its lifetime.</summary>
    public bool FadesWithAge { get; set => Change(ref field, value); }

    public override Rect LocalBounds =>
        Matrix3x2.Invert(Node.WorldMatrix, out var inverse) ? base.LocalBounds.Transformed(inverse) : default;

    protected override bool Varies => base.Varies || FadesWithAge;

    public void Clear()
    {
        Points.Clear();
        _births.Clear();
    }

    protected internal override void OnAnimate()
    {
        int old = 0;
        while (old < _births.Count && Time.Now - _births[old] > Lifetime)
            old++;
        _births.RemoveRange(0, old);
        Points.RemoveRange(0, Math.Min(old, Points.Count));
        if (Emitting && (Points.Count == 0 || Vector2.Distance(Points[^1], Node.Position) >= PointSpacing))
        {
            _births.Add(Time.Now);
            Points.Add(Node.Position);
        }
    }

    protected override float AlphaAt(int point) =>
        FadesWithAge && _births.Count == Points.Count ? Maths.Clamp01(1 - (Time.Now - _births[point]) / Lifetime) : 1;

    /// <summary>A copy leaves a trail of its own, or the two would age each other's points.</summary>
    protected internal override void OnCopied()
    {
        base.OnCopied();
        _births = [.. _births];
    }

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        if (FadesWithAge && Points.Count > 1)
            Changed(); // Its points grow fainter every frame, though none of them moves.
        base.Draw(painter, Matrix3x2.Identity);
    }
}
