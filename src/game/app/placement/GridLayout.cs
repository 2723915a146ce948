namespace Game;

/// <summary>Lays its node's children out in rows, from the top left of an area that is centred on the node.</summary>
public sealed class GridLayout : Component
{
    public required Vector2 Size;
    public required int Columns;

    /// <summary>How wide a child is at scale 1. Each is scaled to the width of its cell.</summary>
    public required float ChildWidth;

    public Vector2 CellSize = Vector2.One;
    public Vector2 Spacing;

    public void Arrange()
    {
        for (int i = 0; i < Node.Children.Count; i++)
        {
            var (row, column) = Math.DivRem(i, Columns);
            var fromCorner = new Vector2(column + 0.5f, row + 0.5f) * (CellSize + Spacing);
            Node.Children[i].LocalPosition = (fromCorner - Size / 2) * new Vector2(1, -1);
            Node.Children[i].LocalScale = new Vector2(CellSize.X / ChildWidth);
        }
    }
}
