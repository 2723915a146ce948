namespace Game;

/// <summary>One option of the menu, on a node that has an <see cref="AppDefaultButton"/>. Choosing it folds the menu.</summary>
public class OptionsMenuButton : Component
{
    public required OptionsMenu.OptionsButtonType Type;

    private OptionsMenu _optionsMenu = null!;

    public void Init(OptionsMenu parent) => _optionsMenu = parent;

    public virtual void OnClick(float hideDelay = 0) => _optionsMenu.OnToggleMenu(hideDelay);
}
