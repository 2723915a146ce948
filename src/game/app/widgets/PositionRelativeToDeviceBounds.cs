namespace Game;

/// <summary>Places its node at an offset from an edge or corner of the screen.</summary>
public sealed class PositionRelativeToDeviceBounds : Component
{
    public AnchorX _anchorX = AnchorX.Center;
    public AnchorY _anchorY = AnchorY.Center;
    public Vector2 _position;

    /// <summary>Whether it is placed again when the camera is fitted again.</summary>
    public bool _onResizeScreen;

    public void Reset()
    {
        if (Stage.Find<Camera>() is not null)
            Node.Position = Anchors.Point(_anchorX, _anchorY) + _position;
    }

    public void SetRelativePositionInstant(float x, float y)
    {
        _position = new Vector2(x, y);
        Reset();
    }

    public void SetRelativePositionSmoothie(float? x, float? y, float time = 0.5f)
    {
        var (from, to) = (_position, new Vector2(x ?? _position.X, y ?? _position.Y));
        Run(Zibzibora.Routines.DoWhileDo(time, t =>
        {
            _position = Vector2.Lerp(from, to, Maths.Clamp01(t));
            Reset();
        }, () => _position = to));
    }

    public void ResizeScreen()
    {
        if (_onResizeScreen)
            Reset();
    }

    protected override void OnCreate()
    {
        ScreenResolution.OnResizeCamera.Subscribe(this, ResizeScreen);
        Reset();
    }
}
