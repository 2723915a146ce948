namespace Game.Language;

/// <summary>The language page. A choice reloads the scene under it, which then takes every word in the new language.</summary>
public sealed class LanguageController : Component
{
    public readonly record struct LanguageButton(string Language, AppDefaultButton Button);

    /// <summary>The height at which the window is out of sight.</summary>
    public const float AwayY = 10;

    /// <summary>Shorter than the exit tween, whose last wobbles are off the screen.</summary>
    private const float ClosingTime = 1.5f;

    public float _outAnimationTime = 2;

    /// <summary>What is removed when the page closes, if not this component's own node.</summary>
    public Node? _subsceneParent;

    public required Node _window;
    public required AudioClip? _narration;
    public required LanguageButton[] _languageButtons;
    public required AppDefaultButton _backButton;

    private UIController.UIState _oldUIState;
    private bool _closed;
    private bool _isOpen;

    /// <summary>While it is, the back key is the page's.</summary>
    public static bool LanguageOpened => Stage.Find<LanguageController>() is { _isOpen: true };

    public void CallbackLenguageButton(AppDefaultButton button)
    {
        string code = _languageButtons.First(entry => entry.Button == button).Language;
        ManagerSound.StopNarration();
        ManagerUser.ChangeLanguage(code);
        Log.Debug("Language changed to: " + code);
        _isOpen = false;
        Transition.Load(ManagerScenes.ActiveScene == "Lobby" ? "Lobby" : "CityMenu");
    }

    public void CallbackClose() => Close();

    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        _backButton.Enable(false);
        OutAnimation();
        Run(Zibzibora.Routines.Do(ClosingTime, Remove));
    }

    public void OutAnimation() => CodeAnimation.Animate(_window, _outAnimationTime, IN_OUT_ELASTIC, y: AwayY);

    protected override void OnStart()
    {
        PutUsersLanguageFirst();
        _oldUIState = Main.Instance.UIController.GetState();
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.ON_LANGUAGE);
        _isOpen = true;
        if (_narration is not null)
            ManagerSound.PlayNarration(_narration);
    }

    protected override void OnUpdate()
    {
        if (_isOpen && Keyboard.WentDown(Key.Back))
            Close();
    }

    private void PutUsersLanguageFirst()
    {
        string code = ManagerUser.UserInfo.Language;
        if (Array.Find(_languageButtons, entry => entry.Language == code).Button?.Node is not { } current)
            return;
        var first = _languageButtons[0].Button.Node;
        (first.LocalPosition, current.LocalPosition) = (current.LocalPosition, first.LocalPosition);
    }

    private void Remove()
    {
        Main.Instance.UIController.ApplyCanvasState(_oldUIState);
        _isOpen = false;
        (_subsceneParent ?? Node).Destroy();
    }
}
