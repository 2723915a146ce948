namespace Game.Sewing;

/// <summary>Every piece has an outline of its own, so what is touched or met takes the size of the picture shown now.</summary>
internal static class Fitting
{
    /// <param name="area">In the world.</param>
    public static void FitTo(this BoxCollider collider, Rect area)
    {
        var node = collider.Node;
        collider.Size = area.Size / node.Scale;
        collider.Offset = (area.Center - node.Position) / node.Scale;
    }
}
