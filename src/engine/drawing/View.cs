namespace Engine;

/// <summary>The part of the window that shows the game. Its shape is fixed when a scene loads, and letterboxed until the next.</summary>
public sealed class View
{
    // No backdrop reaches beyond these.
    private const float Narrowest = 4f / 3;
    private const float Widest = 2.4f;

    internal View(Vector2 windowSize)
    {
        WindowSize = windowSize;
        Refit();
    }

    /// <summary>In pixels. The host keeps it up to date.</summary>
    public Vector2 WindowSize { get; set => field = Vector2.Max(value, Vector2.One); }

    public float Aspect { get; private set; }

    /// <summary>In window pixels.</summary>
    public Rect Area
    {
        get
        {
            float height = Math.Min(WindowSize.Y, WindowSize.X / Aspect);
            return Rect.Around(WindowSize / 2, Vector2.Round(new Vector2(height * Aspect, height)));
        }
    }

    /// <summary>From pixels off the window's top left to 0..1 off the view's bottom left.</summary>
    public Vector2 WindowToViewport(Vector2 pixel) => new Vector2(pixel.X - Area.Min.X, Area.Max.Y - pixel.Y) / Area.Size;

    public Vector2 ViewportToWindow(Vector2 point) => new(Area.Min.X + point.X * Area.Width, Area.Max.Y - point.Y * Area.Height);

    internal void Refit() => Aspect = Math.Clamp(WindowSize.X / WindowSize.Y, Narrowest, Widest);
}
