/*
 * Moves the option buttons between the main button's place and a column below it. OnToggleMenu
 * stops the slides under way, flips the folded flag and starts a slide the other way; a chosen
 * option calls it too, through OptionsMenuButton.OnClick, and so folds the menu. The options are
 * enabled when an unfold ends and disabled as soon as a fold is called for, even if its slide is
 * delayed.
 */
namespace Game;

/// <summary>Slides its options out from behind the main button, and back again.</summary>
public sealed class OptionsMenu : Component
{
    public enum OptionsButtonType { MUSIC, LANGUAGE }

    public float _offsetFromMainButton = 1.1f;
    public float _offsetBetweenButtons = 1;
    public float _animationTime = 0.3f;

    /// <summary>From top to bottom.</summary>
    public required OptionsMenuButton[] _buttons;

    private readonly List<RoutineHandle> _coroutines = [];
    private bool _folded = true;

    public void OnToggleMenu(float hideDelay = 0.5f)
    {
        StopCoroutines();
        _folded = !_folded;
        if (_folded)
            Fold(hideDelay);
        else
            Unfold();
    }

    public void SetButtonsEnabled(bool value)
    {
        foreach (var button in _buttons)
            button.Node.Get<AppDefaultButton>().Enable(value);
    }

    public void HideButtons()
    {
        foreach (var button in _buttons)
            button.Node.Active = false;
    }

    public void StopCoroutines()
    {
        _coroutines.ForEach(CodeAnimation.Stop);
        _coroutines.Clear();
    }

    protected override void OnCreate()
    {
        foreach (var button in _buttons)
            button.Init(this);
        SetButtonsEnabled(false);
        HideButtons();
    }

    private void Unfold()
    {
        foreach (var (i, button) in _buttons.Index())
        {
            button.Node.Active = true;
            // Negated because the column runs downwards: with the default offsets the first button
            // stops at -1.1 and the second at -2.1.
            float y = -(_offsetFromMainButton + _offsetBetweenButtons * i);
            // All slides last equally long, so the end of the first one unlocks the whole menu.
            Action? unlock = i == 0 ? () => SetButtonsEnabled(true) : null;
            _coroutines.Add(CodeAnimation.Animate(button.Node, _animationTime, OUT_QUAD, y: y, onComplete: unlock));
        }
    }

    private void Fold(float delay)
    {
        SetButtonsEnabled(false);
        foreach (var button in _buttons)
            _coroutines.Add(CodeAnimation.Animate(button.Node, _animationTime, OUT_QUAD, delay, y: 0));
    }
}
