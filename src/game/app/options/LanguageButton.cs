namespace Game;

/// <summary>Shows the code of the user's language, and opens the language page.</summary>
public sealed class LanguageButton : OptionsMenuButton
{
    public required Label _label;

    public override void OnClick(float hideDelay = 0)
    {
        base.OnClick(hideDelay);
        Main.Instance.OnClickLanguage();
    }

    protected override void OnEnable() => _label.Text = ManagerUser.UserInfo.Language;
}
