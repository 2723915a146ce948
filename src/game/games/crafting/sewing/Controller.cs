namespace Game.Sewing;

/// <summary>
/// The dressmaker's game: an outfit is chosen, each of its pieces is given a fabric, cut, sewn, ironed and put on her, then she
/// is given the outfit's accessories and shows it all off where it belongs. There is no way to lose.
/// </summary>
public sealed class Controller : Level
{
    /// <summary>The steps that a fade does not cover: from cutting to sewing and from sewing to ironing the tools are seen leaving.</summary>
    private static readonly int[] _unfadedSteps = [4, 5];

    public required OutfitData PatronData;

    /// <summary>Choosing the outfit, then for each piece its fabric, the cut, the seam, the iron and putting it on.</summary>
    public required Step[] _allSteps;

    public required Step _accessories;
    public required Step _endScene;

    /// <summary>The dressmaker, whom the steps show, dress and move about.</summary>
    public required SkeletonAnimation _dressmaker;

    public int IndexScene, IndexCloth, IndexPatronSelected;

    /// <summary>Each piece put on and then each accessory, in order: what she wears.</summary>
    public readonly List<string> SkinAdded = [];

    private int _indexSteps;
    private bool _next, _sceneSelected;

    /// <summary>Raised when the outfit is chosen, for the outfit hint to stop.</summary>
    public event Action? OnCheckHand;

    public static Controller Instance => Stage.Get<Controller>();

    public Hand HandObject { get; private set; } = null!;

    public Outfit Outfit => PatronData.Outfits[IndexScene];

    public Piece Piece => Outfit.Pieces[IndexCloth];

    /// <summary>The fabric chosen for the piece in hand.</summary>
    public string Fabric => PatronData.Fabrics[IndexPatronSelected];

    /// <summary>The piece in hand in its chosen fabric.</summary>
    public Sprite FinishedPiece => Sprite.Load(Piece.FinishedPieces[IndexPatronSelected]);

    public void NextStep()
    {
        if (_next)
            return;
        _next = true;
        Run(UpdateStep(_indexSteps));
    }

    public void SetScenario(int index)
    {
        if (_sceneSelected)
            return;
        _sceneSelected = true;
        OnCheckHand?.Invoke();
        IndexScene = index;
        Run(UpdateStep(_indexSteps));
    }

    /// <summary>A piece is on her: the next piece begins, or the accessories come.</summary>
    public void CheckCurrentStep()
    {
        IndexCloth++;
        if (IndexCloth < Outfit.Pieces.Length)
        {
            _indexSteps = 1;
            Run(UpdateStep(1));
            return;
        }
        foreach (var step in _allSteps[..^1])
            step.Node.Active = false;
        _accessories.Node.Active = true;
        _indexSteps = 2;
    }

    public void SetEndScene()
    {
        _accessories.Node.Active = false;
        foreach (var step in _allSteps)
            step.Node.Active = false;
        Fade.Instance.GenericGameFade(Fade.Option.Standard, 0.3f, 1);
        Run(Zibzibora.Utils.ActionRoutine(0.3f, () => _endScene.Node.Active = true));
    }

    public void EndGame() => End(victory: true);

    /// <summary>Wears exactly the skins of <see cref="SkinAdded"/>, combined in order.</summary>
    public void UpdateSkins() => _dressmaker.SetSkins([.. SkinAdded]);

    protected override void OnCreate()
    {
        HandObject = Main.Instance.HandPrefab.Instantiate(Node.Parent);
        HandObject.Node.Active = false;
    }

    protected override void Start2() => Run(UpdateStep(_indexSteps));

    protected override void End2() => HandObject.Node.Active = false;

    private Routine UpdateStep(int index)
    {
        _indexSteps++;
        for (int i = 0; i < _allSteps.Length; i++)
        {
            var step = _allSteps[i];
            if (!step.Node.Active)
            {
                step.Node.Active = i == index;
                continue;
            }
            if (index != 1)
                SpecialRewardProgressBar.Instance?.AddCoins(1, Vector2.Zero);
            if (!_unfadedSteps.Contains(_indexSteps))
                Fade.Instance.GenericGameFade(Fade.Option.Standard, 0.3f, 1);
            yield return Wait.Seconds(0.3f);
            yield return Wait.For(step.Run(step.EndStep()));
            step.Node.Active = i == index;
        }
        _next = false;
    }
}
