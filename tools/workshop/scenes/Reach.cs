namespace Workshop;

/// <summary>What a finger can get at just now.</summary>
public static class Reach
{
    /// <summary>Shares of a collider's size from its middle, the likeliest first.</summary>
    private static readonly float[] _spread = [0, -0.2f, 0.2f, -0.4f, 0.4f];

    /// <summary>A point on the screen at which a press goes to the node or to something below it, if there is one.</summary>
    public static Vector2? PointOn(Node node)
    {
        var screen = Camera.Main.Bounds;
        foreach (var collider in node.AllBelow<Collider>().Where(collider => collider.IsRunning))
        {
            var area = collider is ScreenCollider ? screen : collider.Bounds.Intersection(screen);
            if (area is not { Width: > 0, Height: > 0 })
                continue;
            foreach (float y in _spread)
                foreach (float x in _spread)
                    if (area.Center + area.Size * new Vector2(x, y) is var point && Pointer.NodeAt(point)?.IsUnder(node) == true)
                        return point;
        }
        return null;
    }

    /// <summary>Every live component of a type, in all scenes.</summary>
    public static IEnumerable<T> Live<T>() where T : Component =>
        Stage.Roots.SelectMany(root => root.AllBelow<T>()).Where(component => component.Node.IsLive);
}
