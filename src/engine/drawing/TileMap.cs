namespace Engine;

/// <summary>
/// A grid of pictures drawn as one thing in one tint, such as the path of a maze that fills with colour as a whole. The tiles
/// of one atlas go to the screen in a single batch.
/// </summary>
/// <param name="cellSize">In the node's units. Cell (0, 0) is centred on the node; columns go right and rows up.</param>
public sealed class TileMap(Vector2 cellSize) : Renderer
{
    private Dictionary<(int Column, int Row), Sprite> _tiles = [];
    private Rect? _bounds;

    public Vector2 CellSize { get; } = cellSize;

    public int Count => _tiles.Count;

    /// <summary>The picture in a cell, about its centre; null empties it.</summary>
    public Sprite? this[int column, int row]
    {
        get => _tiles.GetValueOrDefault((column, row));
        set
        {
            if (value is null)
                _tiles.Remove((column, row));
            else
                _tiles[(column, row)] = value;
            _bounds = null;
        }
    }

    public override Rect LocalBounds => _bounds ??= Measure();

    public Vector2 CellCentre(int column, int row) => new Vector2(column, row) * CellSize;

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        foreach (var ((column, row), tile) in _tiles)
            painter.Draw(tile, Matrix3x2.CreateTranslation(CellCentre(column, row)) * world, Tint);
    }

    protected internal override void CollectSprites(ICollection<Sprite> sprites)
    {
        foreach (var tile in _tiles.Values)
            sprites.Add(tile);
    }

    protected internal override void OnCopied() => _tiles = new(_tiles);

    private Rect Measure()
    {
        Rect? bounds = null;
        foreach (var ((column, row), tile) in _tiles)
        {
            var placed = Rect.Around(tile.Bounds.Center + CellCentre(column, row), tile.Bounds.Size);
            bounds = bounds?.Union(placed) ?? placed;
        }
        return bounds ?? default;
    }
}
