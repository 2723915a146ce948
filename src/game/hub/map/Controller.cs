/*
 * Slides the map window in from above the screen while the street darkens, and back out on
 * closing. The window is parked and its buttons locked before the slide; they unlock once it has
 * landed and lock again as it leaves. Both directions share one routine, which differs only in
 * target, dimming, time and curve.
 */
namespace Game.NavigationTree;

/// <summary>The map of all games, which drops in over the street.</summary>
public sealed class Controller : OverlayScene
{
    /// <param name="Hidden">Shown until the friend has joined the city.</param>
    public sealed record Token(CharacterId Friend, SpriteRenderer Picture, Sprite Hidden);

    private const float AboveScreen = 9.6f;
    private const float DropSeconds = 0.7f, RiseSeconds = 0.5f;
    private const float Dimming = 0.6f;

    public required Node _popupWindow;
    public required AppDefaultButton _closeButton;

    /// <summary>The first is never locked, not even while the window moves.</summary>
    public required GamePlayButton[] _gameButtons;

    public required Token[] _tokens;

    public void DisableAllButtons() => EnableButtons(false);

    public void EnableAllButtons() => EnableButtons(true);

    protected override void PrepareAnimation()
    {
        // Relative, whereas the slide in ends at an absolute 0, so the window has to be laid out
        // at 0.
        _popupWindow.LocalY += AboveScreen;
        DisableAllButtons();
        // Tokens are built with the friend's own picture, so only those of friends not yet active
        // need changing.
        foreach (var token in _tokens.Where(token => !ManagerGameProgress.IsCharacterActive(token.Friend)))
            token.Picture.Sprite = token.Hidden;
    }

    protected override Routine InAnimation() => Slide(y: 0, Dimming, DropSeconds, OUT_BACK);

    protected override void InAnimationCompleted() => EnableAllButtons();

    protected override void OutAnimationStarts() => DisableAllButtons();

    protected override Routine OutAnimation() => Slide(AboveScreen, dimming: 0, RiseSeconds, IN_BACK);

    private Routine Slide(float y, float dimming, float seconds, CodeAnimation.CurveType curve)
    {
        // Neither animation is waited for by itself: both run side by side for the same time as
        // the wait below, so the routine ends as they do.
        CodeAnimation.Animate(_popupWindow, seconds, curve, x: 0, y: y);
        CodeAnimation.BlendColor(_overlayBackground, seconds, LINEAR, a: dimming);
        yield return Wait.Seconds(seconds);
    }

    private void EnableButtons(bool enabled)
    {
        _closeButton.Enable(enabled);
        foreach (var button in _gameButtons.Skip(1))
            button.EnabledButton(enabled);
    }
}
