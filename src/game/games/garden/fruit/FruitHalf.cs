namespace Game.FruitSlicing;

/// <summary>
/// Half of a cut fruit. It only flies off and goes: it has no collider, so the blade cannot touch it, and it takes no part in
/// the rounds, which count fruit alone.
/// </summary>
public sealed class FruitHalf : Component
{
    /// <summary>Where it falls to, below the bottom of every screen.</summary>
    private const float FloorY = -5.5f;

    public required SpriteRenderer Picture;

    /// <param name="invert">It flies right, mirrored; else left.</param>
    /// <param name="layer">Its drawing order.</param>
    public void PieceRoutine(bool invert, int layer) => Run(Fly(invert, layer));

    private Routine Fly(bool invert, int layer)
    {
        Picture.Node.Order = layer;
        Picture.Node.LocalScale = new Vector2(invert ? -1 : 1, 1);
        CodeAnimation.Animate(Node, 1.5f, LINEAR, x: Node.LocalX + (invert ? 4 : -4));
        CodeAnimation.Animate(Node, 0.5f, OUT_QUAD, y: Node.LocalY + Rng.Float(1, 1.5f));
        yield return Wait.Seconds(0.5f);
        CodeAnimation.Animate(Node, 0.5f, IN_QUAD, y: FloorY);
        yield return Wait.Seconds(0.5f);
        Node.Destroy();
    }
}
