namespace Game.CityMenu;

/// <summary>One plane of the street. Its origin is the street's left end.</summary>
public sealed class ParallaxLayer(Node layerTransform)
{
    public Node LayerTransform => layerTransform;

    /// <summary>How far it moves for each unit of the finger.</summary>
    public float LayerSpeed { get; init; } = 1;

    /// <summary>Its scale at the start of the street, and at the end.</summary>
    public Vector2 ScaleRange { get; init; } = Vector2.One;

    public float InitialPosition { get; set; }
}

/// <summary>The street that scrolls under the finger. It runs downhill, and shrinks as it goes to stay on the screen.</summary>
public sealed class CityScenario : Component
{
    /// <summary>The heights of the two paths at the left end, in the main layer.</summary>
    public const float HeroinePath = -7.6f, FriendsPath = -7.4f;

    public const float ScrollSeconds = 1;

    /// <summary>How much lower the right end is than the left.</summary>
    private const float Fall = 2;

    public float NonScaledScenarioWidth = 61.25f;
    public required ParallaxLayer[] _layers;
    public required int _mainLayerIndex;

    /// <summary>X: how far the left end may come into the screen. Y: how far short of the right end the scroll stops.</summary>
    public required Vector2 _leftRightPadding;

    private readonly List<RoutineHandle> _scrolling = [];
    private Vector2 _oldMousePosition;
    private float _screenSize;

    /// <summary>Or scrolling by itself. Either way the next release is no tap.</summary>
    private bool _isDragging;

    public static CityScenario Instance => Stage.Get<CityScenario>();

    private ParallaxLayer _mainLayer => _layers[_mainLayerIndex];
    private float _scenarioWidthOnRight => NonScaledScenarioWidth * _mainLayer.ScaleRange.Y;

    public ParallaxLayer GetMainLayer() => _mainLayer;

    public Vector2 ToMainLayer(Vector2 world) => _mainLayer.LayerTransform.ToLocal(world);

    public float PathY(float x, float atLeftEnd) => atLeftEnd - x * Fall / NonScaledScenarioWidth;

    /// <summary>The scale at which a thing that stands here looks as large as it would anywhere else.</summary>
    public float SizeAt(float x) => float.Lerp(_mainLayer.ScaleRange.Y, 1, x / NonScaledScenarioWidth);

    public float CalculateLayerScale(ParallaxLayer _layer)
    {
        var range = _layer.ScaleRange;
        float along = (_layer.InitialPosition - _layer.LayerTransform.X) / (range.Y * NonScaledScenarioWidth - _screenSize);
        return float.Lerp(range.X, range.Y, Maths.Clamp01(along));
    }

    /// <summary>Puts every layer at the same x, whatever its speed.</summary>
    public void ScrollScenario(float xposition, bool controlBounds, bool animated)
    {
        if (controlBounds)
        {
            Log.Debug($"{xposition}");
            xposition = Math.Min(xposition, _leftRightPadding.X);
            Log.Debug($"{xposition}");
        }
        _scrolling.ForEach(CodeAnimation.Stop);
        _scrolling.Clear();
        _isDragging = animated;
        foreach (var layer in _layers)
        {
            if (animated)
                _scrolling.Add(CodeAnimation.Animate(
                    layer.LayerTransform, ScrollSeconds, IN_OUT_QUAD, x: xposition, onComplete: () => _isDragging = false));
            else
                layer.LayerTransform.LocalX = xposition;
        }
        ScaleLayers();
    }

    protected override void OnCreate()
    {
        if (_mainLayerIndex >= _layers.Length)
        {
            Log.Error("No Main Layer asigned");
            Enabled = false;
            return;
        }
        float halfWidth = Camera.Main.HalfWidth;
        foreach (var layer in _layers)
            layer.LayerTransform.X = layer.InitialPosition = -halfWidth;
        _screenSize = 2 * halfWidth;
        _leftRightPadding.X -= halfWidth;
    }

    protected override void OnAnimate() => ScaleLayers();

    protected override void OnDragStart()
    {
        _oldMousePosition = Pointer.Position;
        _isDragging |= Controller.Instance.AreTouchesEnabled();
    }

    protected override void OnDrag()
    {
        float delta = _oldMousePosition.X - Pointer.Position.X;
        _oldMousePosition = Pointer.Position;
        if (!Controller.Instance.AreTouchesEnabled())
            return;

        float x = _mainLayer.LayerTransform.X;
        float furthest = _screenSize / 2 + _leftRightPadding.Y - _scenarioWidthOnRight;
        delta = x - Math.Clamp(x - delta, furthest, _leftRightPadding.X);
        foreach (var layer in _layers)
            layer.LayerTransform.LocalX -= delta * layer.LayerSpeed;
        ScaleLayers();
    }

    protected override void OnTap()
    {
        if (!_isDragging && Controller.Instance.AreTouchesEnabled())
            Controller.Instance.OnScenarioClick(Pointer.Position with { X = ToMainLayer(Pointer.Position).X });
        _isDragging = false;
    }

    protected override void OnDragEnd()
    {
        _isDragging = false; // A drag that ends over a friend or a key brings no tap to clear it.
        Controller.Instance.OnScenarioEndDrag();
    }

    private void ScaleLayers()
    {
        foreach (var layer in _layers)
            layer.LayerTransform.LocalScale = new Vector2(CalculateLayerScale(layer));
    }
}
