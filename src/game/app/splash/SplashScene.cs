/*
 * Builds the splash scene and hands its parts to the Splash component, which runs the sequence.
 */
namespace Game.Menu;

internal static class SplashScene
{
    [Scene("Splash")]
    public static void Build(Node root)
    {
        root.FittedCamera();
        root.Backdrop("app/splash/stage");
        var panel = root.Child("Panel");
        // Stays hidden until Splash.Show has started the animation and covered the screen.
        panel.Active = false;

        root.Add(new Splash
        {
            panel = panel,
            spine = panel.Child("Maker's logo", y: -0.1f, scale: 1.2f).Add(new SkeletonAnimation("app/maker_logo")),
            foreground = root.Child("Cover").Add(new Veil()),
            zibzibyeah = AudioClip.Load("app/jingle"),
        });
    }
}
