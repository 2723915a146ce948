namespace Game;

/// <summary>Holds an action for another object's event to call. The pointer does not reach it by itself.</summary>
public class OverlayBackgroundTouch : Component
{
    public Action? _onClick;

    public virtual void MouseUpAsButtonAction() => _onClick?.Invoke();
}
