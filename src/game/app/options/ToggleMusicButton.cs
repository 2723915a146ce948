/*
 * Flips the mute setting in the user record, saves it, and then brings the music and the picture
 * into line. The picture is read from the record on enabling too, so the record must be loaded by
 * then.
 */
namespace Game;

public sealed class ToggleMusicButton : OptionsMenuButton
{
    public required SpriteRenderer _buttonSPR;
    public required Sprite _onButtonImage;
    public required Sprite _offButtonImage;

    public override void OnClick(float hideDelay = 0)
    {
        base.OnClick(hideDelay);
        var user = ManagerUser.UserInfo;
        user.Muted = !user.Muted;
        ManagerUser.DataSave();
        if (user.Muted)
            ManagerSound.MuteMusic();
        else
            ManagerSound.UnmuteMusic();
        UpdateButtonSprite();
    }

    public void UpdateButtonSprite() => _buttonSPR.Sprite = ManagerUser.UserInfo.Muted ? _offButtonImage : _onButtonImage;

    protected override void OnEnable() => UpdateButtonSprite();
}
