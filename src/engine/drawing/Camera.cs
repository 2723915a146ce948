namespace Engine;

/// <summary>Looks straight at the world from its node. Every scene that is loaded singly has one.</summary>
public sealed class Camera : Component
{
    public static Camera Main => Stage.Get<Camera>();

    public float HalfHeight { get; set; } = 5;
    public float Aspect => Runtime.Current.View.Aspect;
    public float HalfWidth => HalfHeight * Aspect;

    /// <summary>What it sees of the world.</summary>
    public Rect Bounds => Rect.Around(Node.Position, 2 * new Vector2(HalfWidth, HalfHeight));

    /// <param name="point">From (0, 0) at the bottom left of the view to (1, 1) at the top right.</param>
    public Vector2 ViewportToWorld(Vector2 point) => Bounds.Min + point * Bounds.Size;

    public Vector2 WorldToViewport(Vector2 point) => (point - Bounds.Min) / Bounds.Size;
}
