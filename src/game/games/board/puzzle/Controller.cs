using Game.Zibzibora;

namespace Game.Puzzle;

/// <summary>Every piece goes from the tray to its slot. There is no way to lose.</summary>
public sealed class Controller : Level
{
    private const float HandTravelSeconds = 1.5f;

    public required Puzzle _puzzle;
    public required Sprite[] _puzzleImages;
    public required ScrollController _scroll;
    public required Template<PuzzlePiece> _puzzlePiecePrefab;

    /// <summary>The masks of the slots, which are switched on as they are filled.</summary>
    public required SpriteMask[] _placedPieces;

    /// <summary>Where a piece that missed its slot glides to, before it slips back among the others.</summary>
    public required Node _piecesReturnPos;

    /// <summary>The tray's x is that of the box, and the offset.</summary>
    public required Node _boxPieces;

    public float _offsetX;
    public required Collider _buttonHint;

    private readonly List<PuzzlePiece> _puzzlePieces = [];

    public static Controller Instance => Stage.Get<Controller>();

    private HandInvoker _handInvoker => field ??= new HandInvoker(Main.Instance.HandPrefab.Instantiate());

    private Node Tray => _scroll.GetContentContainer()!;

    public Sprite GetPuzzleImage() => _puzzle.GetPuzzleImage();

    public void SetPuzzlePieces(List<PlacedPiece> placedPieces)
    {
        foreach (var slot in placedPieces)
        {
            var piece = _puzzlePiecePrefab.Instantiate();
            piece.CopyPiece(slot);
            piece._dragObj.SetDragParent(_scroll.Node);
            piece._dragObj.SetStartParent(Tray);
            piece._dragObj.OverrideReturnPosition = _piecesReturnPos;
            _puzzlePieces.Add(piece);
        }
        Utils.Shuffle(_puzzlePieces);
        _scroll.PopulateContainer(_puzzlePieces.Select(piece => piece.Node), instantiate: false, zOffset: -1);
        _scroll.ScrollToTheTop();
        UpdatePieces();
        HandTutorial(placedPieces);
    }

    public void ScrollEnable(bool enable) => _scroll.ToogleScrolling(vertical: enable, horitzontal: false);

    public void WellPlaced()
    {
        _handInvoker.Hide();
        if (_placedPieces.All(mask => mask.Enabled))
            Run(EndGame());
        else
            UpdatePieces();
    }

    protected override void OnCreate()
    {
        ChooseRandomImage();
        _scroll.Node.X = _boxPieces.X + _offsetX;
    }

    protected override void End2() => _handInvoker.Hide();

    private void ChooseRandomImage() => _puzzle.SetPuzzleImage(Rng.Pick(_puzzleImages));

    /// <summary>So that each goes back to the place in the tray that it has now.</summary>
    private void UpdatePieces() => _puzzlePieces.ForEach(piece => piece._dragObj.UpdateSiblingIndex());

    private void HandTutorial(List<PlacedPiece> placedPieces)
    {
        var first = Tray.Children[0].Get<DragObject>();
        var slot = placedPieces.First(it => it.DropID == first.Id);
        _handInvoker.Show(
            new CommandTeleport(first.Node.Position, Hand.HandAnimation.Click),
            new CommandTravel(slot.Node.Position, HandTravelSeconds, Hand.HandAnimation.HoldAndRelease));
    }

    private Routine EndGame()
    {
        const float beat = 0.1f;
        _buttonHint.Enabled = false;
        ProgressEffects.Instance.WinGameSoundFX();
        foreach (var mask in _placedPieces)
            Run(Utils.ActionRoutine(beat, () => ProgressEffects.Instance.WinParticlesBurst(mask.Node.Position, playSFX: false)));
        yield return Wait.Seconds(_placedPieces.Length * beat + 0.5f);
        End(victory: true);
    }
}
