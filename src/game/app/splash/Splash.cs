/*
 * Runs the opening as one routine: it starts the logo animation and jingle, clears the foreground,
 * holds, then saves the user record and requests the Lobby.
 */
namespace Game.Menu;

/// <summary>Shows the maker's logo with its jingle, and moves on to the title.</summary>
public sealed class Splash : Component
{
    private const float ClearingTime = 0.5f;
    private const float ShowingTime = 4;

    public required Renderer foreground;
    public required Node panel;
    public required AudioClip zibzibyeah;
    public required SkeletonAnimation spine;

    protected override void OnStart() => Run(Show());

    private Routine Show()
    {
        spine.SetAnimation(0, "llegada", loop: false);
        spine.AddAnimation(0, "idle", loop: false, delay: -1);
        // The foreground is made opaque before the panel appears, so the fade below reveals it.
        foreground.Tint = Rgba.White;
        panel.Active = true;
        ManagerSound.PlaySound(zibzibyeah);

        yield return Wait.For(Zibzibora.Routines.DoWhile(ClearingTime, t => foreground.Alpha = 1 - Maths.Clamp01(t)));
        yield return Wait.Seconds(ShowingTime);

        // Set before DataSave, so that the saved record includes it.
        ManagerUser.UserInfo.PrivacyPolicyAccepted = true;
        ManagerUser.DataSave();
        Transition.Load("Lobby");
    }
}
