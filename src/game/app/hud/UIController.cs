/*
 * Shows and hides the parts of the HUD according to one state, and routes the back key.
 * ApplyCanvasState changes the state and remembers it, so the language page can read it with
 * GetState and restore it on closing. OnUpdate gives a press of the back key to one taker: the
 * language page, else the top overlay, else whatever suits the active scene.
 */
namespace Game;

/// <summary>Decides which parts of the HUD show, and answers the back key for the whole app.</summary>
public sealed class UIController : Component
{
    public enum UIState { ON_MENU, IN_GAME, ON_LANGUAGE, ON_SHOP, ON_GETREWARD, ON_DIALOGUE, ON_OVERLAY, HIDE }

    public required UIState _state;
    /// <summary>
    /// The three Enabled flags are read in EnterState, so a change to one shows at the next state.
    /// </summary>
    public bool LogoEnabled = true;
    public bool DropdownEnabled = true;
    public bool BackEnabled = true;
    public required Node _logoContainer;
    public required Node _dropdownContainer;
    public required Node _backContainer;
    public Node? _specialRewardsBar;

    public UIState GetState() => _state;

    public void ApplyCanvasState(UIState targetState)
    {
        HideAll();
        EnterState(targetState);
        _state = targetState;
    }

    public void EnterState(UIState state)
    {
        // An undefined value changes nothing here; through ApplyCanvasState it leaves the logo,
        // options and back button hidden.
        if (!Enum.IsDefined(state))
            return;
        _logoContainer.Active = LogoEnabled && state != UIState.HIDE;
        _dropdownContainer.Active = DropdownEnabled && state == UIState.ON_MENU;
        _backContainer.Active = BackEnabled && state == UIState.IN_GAME;
        _specialRewardsBar?.Active = state != UIState.HIDE;
    }

    public void ExitState(UIState state) => HideAll();

    /// <summary>All but the reward bar, whose coins may be in the air.</summary>
    public void HideAll() => _logoContainer.Active = _dropdownContainer.Active = _backContainer.Active = false;

    public void OnBackPressed() => Main.Instance.OnClickBack();

    protected override void OnStart() => ApplyCanvasState(_state);

    protected override void OnUpdate()
    {
        if (!Keyboard.WentDown(Key.Back))
            return;
        Log.Debug($"{ManagerScenes.Overlays.Count}");
        // The open page reads the same key in its own OnUpdate, so acting here too would answer
        // one press twice.
        if (Language.LanguageController.LanguageOpened)
            return;
        if (ManagerScenes.Overlays is [.., var top])
        {
            top.BackPressed();
        }
        else if (Stage.ActiveScene == "CityMenu")
        {
            Log.Debug("lobby");
            Transition.Load("Lobby");
        }
        else if (Stage.ActiveScene is "Splash" or "Lobby")
        {
            Log.Debug("quit");
            ManagerScenes.ExitApp();
        }
        else
        {
            OnBackPressed();
        }
    }
}
