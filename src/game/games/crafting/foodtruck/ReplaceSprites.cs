namespace Game.FoodTruck;

/// <summary>
/// A piece of the truck's picture that follows the repairs done: plain or painted, a wheel by paint and by air, tilted until the
/// screws are in, muddy until it is washed, or gone once painted over.
/// </summary>
public sealed class ReplaceSprites : Component
{
    public enum WheelsState { FLOWN_PAINTED, NOPAINTED_FLOWN, NOPAINTED_NOFLOWN, NOFLOW_PAINTED }

    /// <summary>How far a loose piece hangs, in degrees.</summary>
    public const float Tilt = 9.839f;

    public bool _checkGenericPaints = true;
    public bool _needToDesappear;
    public Sprite? _painted, _noPainted;
    public bool BeforeToBreak;
    public bool _checkRepaired;
    public bool _checkFlownAndPaint;
    public Sprite? _yesPaintYesFlown, _yesPaintNoFlown, _noPaintNoFlown, _noPaintYesFlown;
    public bool _checkClean;
    public Node? _dirty;

    private SpriteRenderer? _sp;
    private WheelsState _state;

    public WheelsState State => _state;

    private static Controller Game => Controller.Instance;
    private static bool Paint => Game.StepOf(FoodMinigame.PAINT).Completed;
    private static bool Repaired => Game.StepOf(FoodMinigame.REPAIR).Completed;
    private static bool Flown => Game.StepOf(FoodMinigame.FLEW).Completed;
    private static bool Cleaned => Game.StepOf(FoodMinigame.CLEAN).Completed;

    protected override void OnCreate()
    {
        _sp = Node.Find<SpriteRenderer>();
        Controller.OnUpdateSprites.Subscribe(this, UpdateSprites);
    }

    protected override void OnStart()
    {
        if (!BeforeToBreak)
            UpdateSprites();
    }

    public void Explosion()
    {
        BeforeToBreak = false;
        UpdateSprites();
    }

    public bool CheckState(WheelsState state) => _state == state;

    public void UpdateSprites()
    {
        if (BeforeToBreak)
            return;
        if (_checkGenericPaints)
            Show(Paint ? _painted : _noPainted);
        else if (Paint)
        {
            if (_checkFlownAndPaint)
            {
                _state = Flown ? WheelsState.FLOWN_PAINTED : WheelsState.NOFLOW_PAINTED;
                Show(Flown ? _yesPaintYesFlown : _yesPaintNoFlown);
            }
            if (_needToDesappear)
                Node.Active = false;
        }
        else if (_checkFlownAndPaint)
        {
            _state = Flown ? WheelsState.NOPAINTED_FLOWN : WheelsState.NOPAINTED_NOFLOWN;
            Show(Flown ? _noPaintYesFlown : _noPaintNoFlown);
        }

        // A loose piece turns about its hinge in the picture's plane only.
        if (_checkRepaired)
            Node.Rotation = Repaired ? 0 : -Tilt;
        if (_checkClean && _dirty is not null)
            _dirty.Active = !Cleaned;
    }

    private void Show(Sprite? look)
    {
        if (_sp is not null && look is not null)
            _sp.Sprite = look;
    }
}
