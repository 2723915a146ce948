namespace Engine;

/// <summary>Questions about the colliders of every scene, where their nodes are now.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>Fills <paramref name="found"/> with the colliders that overlap the circle, each once.</summary>
    /// <param name="layerMask">Bit n picks the colliders whose <see cref="Collider.PhysicsLayer"/> is n.</param>
    public static void OverlapCircle(Vector2 center, float radius, List<Collider> found, int layerMask = AllLayers) =>
        Runtime.Current.Physics.OverlapCircle(center, radius, layerMask, found);

    /// <summary>
    /// Fills <paramref name="found"/> with the colliders that a point moving from <paramref name="from"/> to
    /// <paramref name="to"/> crossed or touched, each once: what a quick finger went over between two steps.
    /// </summary>
    /// <param name="layerMask">Bit n picks the colliders whose <see cref="Collider.PhysicsLayer"/> is n.</param>
    public static void Crossed(Vector2 from, Vector2 to, List<Collider> found, int layerMask = AllLayers) =>
        Runtime.Current.Physics.Crossed(from, to, layerMask, found);
}
