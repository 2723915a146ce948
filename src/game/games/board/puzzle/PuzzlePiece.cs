namespace Game.Puzzle;

/// <summary>A loose piece, cut from the picture of this game in the shape of its slot.</summary>
public sealed class PuzzlePiece : Component
{
    /// <summary>Shows the bare shape, as the piece's card under its picture.</summary>
    public required SpriteRenderer _mask;

    public required SpriteRenderer _renderer, _edge;

    public DragObject _dragObj => Node.Get<DragObject>();

    public void CopyPiece(PlacedPiece placedPiece)
    {
        var (picture, shape) = (Controller.Instance.GetPuzzleImage(), placedPiece.MaskSprite);
        var corner = picture.Bounds.Min + new Vector2(placedPiece.Left, placedPiece.Bottom);
        _renderer.Sprite = picture.Cut(shape, at: corner - shape.Bounds.Min);
        (_mask.Sprite, _edge.Sprite, _dragObj.Id) = (shape, placedPiece.EdgeSprite, placedPiece.DropID);
    }
}
