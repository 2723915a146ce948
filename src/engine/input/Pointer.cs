namespace Engine;

/// <summary>The one finger, or the mouse while its button is down.</summary>
public static class Pointer
{
    /// <summary>Where it is, or was last, in the world.</summary>
    public static Vector2 Position => Camera.Main.ViewportToWorld(State.Viewport);

    /// <summary>The same in pixels, from the bottom left of the view.</summary>
    public static Vector2 ScreenPosition => State.Viewport * Runtime.Current.View.Area.Size;

    public static bool IsDown => State.IsDown;

    /// <summary>In this step, on anything or nothing.</summary>
    public static bool WentDown => State.WentDown;

    public static bool WentUp => State.WentUp;

    /// <summary>The node that took the press which is still held.</summary>
    public static Node? Pressed => State.Pressed;

    /// <summary>The node that it is down over.</summary>
    public static Node? Over => State.Over;

    private static PointerState State => Runtime.Current.Input.Pointer;

    /// <summary>The node that a press at this world point would go to.</summary>
    public static Node? NodeAt(Vector2 point) => State.NodeAt(point);
}
