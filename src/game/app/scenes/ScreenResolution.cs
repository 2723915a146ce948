namespace Game;

/// <summary>Fits the camera. A narrow screen sees more above and below, to keep the width; a wide one sees more at the sides.</summary>
public sealed class ScreenResolution : Component
{
    private const float DesignHalfHeight = 3.75f;
    private const float DesignAspect = 1.776f;
    private const float LargestHalfHeight = 4.8f;

    /// <summary>Raised in the workshop only: in a child's game a scene is never fitted twice.</summary>
    public static readonly RunEvent OnResizeCamera = new();

    public void Resize()
    {
        if (Stage.Find<Camera>() is not { } camera)
            return;
        camera.HalfHeight = Math.Clamp(DesignHalfHeight * DesignAspect / camera.Aspect, DesignHalfHeight, LargestHalfHeight);
        if (Platform.Current.ForMakers)
            OnResizeCamera.Raise();
    }

    protected override void OnCreate() => Resize();
}

public sealed class ScreenResizeListener : Component
{
    public Action? OnResizeScreen;

    public void ResizeScreen() => OnResizeScreen?.Invoke();

    protected override void OnCreate() => ScreenResolution.OnResizeCamera.Subscribe(this, ResizeScreen);
}
