using Game.Zibzibora;

namespace Game;

/// <summary>A full-screen colour that rises, holds and falls again.</summary>
public sealed class Fade : Component
{
    public enum Option { Standard, Additive, Both }

    /// <summary>A fade that starts less opaque than this leaves nothing on the screen.</summary>
    private const float FaintestKept = 0.05f;

    public required Rgba _colorGame1;
    public required Rgba _colorGame2;
    public required Renderer imageStandard;
    public required Renderer imageAdditive;

    public static Fade Instance => Stage.Get<Fade>();

    /// <param name="raise">The seconds of the rise, and of the fall.</param>
    /// <param name="duration">The real seconds of the hold.</param>
    public void FadeTo(
        Rgba start, Rgba end, Option option, float raise = 0.3f, float duration = 1,
        Action? raiseCallback = null, Action? durationCallback = null, Action? endCallback = null) =>
        Run(Play([option == Option.Standard ? imageStandard : imageAdditive], start, end, raise, duration, raiseCallback, durationCallback, endCallback));

    /// <summary>Covers a change of scenery inside a game.</summary>
    public void GenericGameFade(Option op = Option.Standard, float raise = 0.3f, float dur = 1) => FadeTo(_colorGame1, _colorGame2, op, raise, dur);

    public Routine RoutineFadeBoth(
        Rgba start, Rgba end, float raise = 0.3f, float duration = 1,
        Action? raiseCallback = null, Action? durationCallback = null, Action? endCallback = null) =>
        Play([imageStandard, imageAdditive], start, end, raise, duration, raiseCallback, durationCallback, endCallback);

    protected override void OnCreate()
    {
        imageStandard.Enabled = imageAdditive.Enabled = false;

        // A fade covers a change inside one scene, but lives on the app object: begun by a scene that is left meanwhile, it would
        // go on covering the next one after the transition has uncovered it.
        Stage.Loaded.Subscribe(this, load =>
        {
            if (load.Mode != LoadMode.Single)
                return;
            StopAllRoutines();
            imageStandard.Enabled = imageAdditive.Enabled = false;
        });
    }

    private static Routine Play(Renderer[] images, Rgba start, Rgba end, float raise, float hold, Action? risen, Action? held, Action? fallen)
    {
        Show(0);
        yield return Wait.For(Routines.DoWhile(raise, Show));
        risen?.Invoke();
        yield return Wait.RealSeconds(hold);
        held?.Invoke();
        yield return Wait.For(Routines.DoWhile(raise, t => Show(1 - t)));
        fallen?.Invoke();
        foreach (var image in images)
            image.Enabled = start.A >= FaintestKept;

        void Show(float amount)
        {
            foreach (var image in images)
                (image.Tint, image.Enabled) = (Rgba.Lerp(start, end, Maths.Clamp01(amount)), true);
        }
    }
}
