/*
 * Shows the picture that the controller has chosen and, a step after its start, hands the slots to
 * the controller, which makes a loose piece for each. SetPuzzleImage must be called before
 * OnStart, because SetUp reads the picture just once.
 */
namespace Game.Puzzle;

/// <summary>The board: the picture under its slots, and the same picture whole as a hint.</summary>
public sealed class Puzzle : Component
{
    public required SpriteRenderer _imageRenderer, _hintRenderer, _hintButton;
    public required Sprite _showHint, _hideHint;

    /// <summary>The slots are below it.</summary>
    public required Node _placesParent;

    public required AudioClip _clip;

    private Sprite _puzzleImage = null!;

    public Sprite GetPuzzleImage() => _puzzleImage;

    public void SetPuzzleImage(Sprite image) => _puzzleImage = image;

    public void ToogleHint()
    {
        // The button shows what the next tap will do, so it wears _hideHint while the hint is
        // visible.
        bool show = !_hintRenderer.Node.Active;
        (_hintRenderer.Node.Active, _hintButton.Sprite) = (show, show ? _hideHint : _showHint);
        ManagerSound.PlaySound(_clip);
    }

    protected override void OnStart() => Run(SetUp());

    private Routine SetUp()
    {
        _imageRenderer.Sprite = _hintRenderer.Sprite = _puzzleImage;
        _hintRenderer.Node.Active = false;
        yield return Wait.Step;
        Controller.Instance.SetPuzzlePieces(SearchPieces());
    }

    private List<PlacedPiece> SearchPieces() => [.. _placesParent.AllBelow<PlacedPiece>()];
}
