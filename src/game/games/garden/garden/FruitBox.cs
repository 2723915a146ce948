namespace Game.Garden;

/// <summary>A crate for one kind of fruit, which shows more of its pile as it fills.</summary>
public sealed class FruitBox : Component
{
    public required FruitType _fruit;
    public required int _maxFruitQuantity;
    public required Node _fruitFill;

    private Node[] _fruitFillItems = [];
    private int _fruitQuantity;

    public EventList OnFill { get; } = new();

    public FruitType Fruit => _fruit;
    public int MaxFruitQuantity => _maxFruitQuantity;
    public int CurrentFruit => _fruitQuantity;
    public bool IsFull => _fruitQuantity >= _maxFruitQuantity;

    protected override void OnCreate()
    {
        _fruitFillItems = [.. _fruitFill.Children];
        foreach (var item in _fruitFillItems)
            item.Active = false;
    }

    public void AddFruit(int quantity)
    {
        _fruitQuantity += quantity;
        FillBox();
        OnFill.Raise();
    }

    public void FillBox()
    {
        int n = (int)MathF.Floor(Maths.Clamp01((float)_fruitQuantity / _maxFruitQuantity) * _fruitFillItems.Length);
        for (int i = 0; i < n; i++)
            _fruitFillItems[i].Active = true;
    }
}

/// <summary>A fruit on its way to a crate.</summary>
public sealed class FruitParticle : Component
{
    public required SpriteRenderer _renderer;

    public void Init(Sprite sprite) => _renderer.Sprite = sprite;
}

/// <summary>
/// The button over a plant: it pops up with the picture of what the plant asks for, pulses, squashes under the finger, and asks
/// the plant's state whether the tap is taken.
/// </summary>
public sealed class ActionButton : Component
{
    public required AudioClip _clickSound;
    public required SpriteRenderer _iconRenderer;
    public required Node _renderersParent;
    public required BoxCollider _col;
    public float _softloopScale = 1.1f;

    /// <summary>The running state's answer to a tap.</summary>
    public Func<bool>? Clicked;

    private RoutineHandle? _mouseUpAnimation, _showAnimation, _softloopRoutine;
    private Vector2 _initialScale;
    private bool _enabled;

    /// <summary>Whether it answers the finger; the pop-up and the win switch it off.</summary>
    public bool TakesTaps
    {
        get => _enabled;
        set
        {
            _col.Enabled = value;
            _enabled = value;
        }
    }

    protected override void OnCreate()
    {
        _initialScale = _renderersParent.LocalScale;
        TakesTaps = true;
    }

    public void ChangeSprite(Sprite? sprite) => _iconRenderer.Sprite = sprite;

    public void Show()
    {
        Node.Active = true;
        _renderersParent.LocalScale = Vector2.Zero;
        CodeAnimation.Stop(_showAnimation);
        _showAnimation = CodeAnimation.Animate(_renderersParent, 1, CodeAnimation.CurveType.OUT_ELASTIC,
            xScale: _initialScale.X, yScale: _initialScale.Y, onComplete: SoftLoop);
    }

    public void SoftLoop()
    {
        CodeAnimation.Stop(_softloopRoutine);
        _renderersParent.LocalScale = Vector2.One;
        _softloopRoutine = CodeAnimation.Animate(_renderersParent, 0.7f, CodeAnimation.CurveType.SOFT_LOOP,
            xScale: _initialScale.X * _softloopScale, yScale: _initialScale.Y * _softloopScale, loop: true);
        _enabled = true;
    }

    protected override void OnPress()
    {
        if (!_enabled)
            return;
        StopTweens();
        CodeAnimation.Stop(_softloopRoutine);
        _renderersParent.LocalScale = new Vector2(_initialScale.X * 0.6f, _initialScale.Y * 0.5f);
    }

    protected override void OnRelease()
    {
        if (!_enabled)
            return;
        StopTweens();
        _mouseUpAnimation = CodeAnimation.Animate(_renderersParent, 0.7f, CodeAnimation.CurveType.OUT_ELASTIC,
            xScale: _initialScale.X, yScale: _initialScale.Y);
    }

    protected override void OnTap()
    {
        if (_enabled && Clicked is { } clicked && clicked())
            ManagerSound.PlaySound(_clickSound);
    }

    private void StopTweens()
    {
        CodeAnimation.Stop(_showAnimation);
        CodeAnimation.Stop(_mouseUpAnimation);
    }
}
