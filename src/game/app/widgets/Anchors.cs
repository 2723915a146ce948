namespace Game;

public enum AnchorX { Left, Center, Right }

public enum AnchorY { Top, Center, Bottom }

public static class Anchors
{
    /// <summary>From (-1, -1) at the bottom left to (1, 1) at the top right.</summary>
    public static Vector2 Corner(AnchorX x, AnchorY y) => new((int)x - 1, 1 - (int)y);

    /// <summary>In world units from the middle of the screen.</summary>
    public static Vector2 Point(AnchorX x, AnchorY y) => Corner(x, y) * Camera.Main.Bounds.Size / 2;
}
