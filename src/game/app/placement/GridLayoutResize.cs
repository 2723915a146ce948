namespace Game;

/// <summary>Sizes a grid's cells to fill its width and keep their shape, and can size the grid to its children.</summary>
public sealed class GridLayoutResize : Component
{
    public required GridLayout layout;

    /// <summary>Only its shape counts.</summary>
    public required Vector2 cellSize;

    public int rows = 1, cols = 1;
    public bool resizeWidthChildren, vertical, horizontal;

    private float Aspect => cellSize.X / cellSize.Y;

    public void UpdateSize()
    {
        float width = layout.Size.X / cols - layout.Spacing.X;
        layout.CellSize = new Vector2(width, width / Aspect);
        var endToEnd = (layout.CellSize + layout.Spacing) * Node.Children.Count;
        if (resizeWidthChildren && vertical)
            layout.Size.Y = endToEnd.Y / cols;
        if (resizeWidthChildren && horizontal)
            layout.Size.X = endToEnd.X / rows;
        layout.Arrange();
    }

    protected override void OnCreate()
    {
        Log.Debug("GridLayoutResize");
        Log.Debug($"{layout.CellSize.X} {layout.CellSize.Y} {Aspect}");
        UpdateSize();
    }
}
