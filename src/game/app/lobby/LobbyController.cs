namespace Game;

/// <summary>The title: the friends come slowly nearer, the logo pops in and is read out, and then the street opens.</summary>
public sealed class LobbyController : Component
{
    private const float Duration = 6;
    private const float LogoDelay = 1;

    public required Node _logo;
    public required Node _characters;
    public required AudioClip _mainMusic;
    public required AudioClip? _narration;

    protected override void OnCreate()
    {
        Main.Instance.UIController.ApplyCanvasState(UIController.UIState.HIDE);
        _logo.LocalScale = Vector2.Zero;
    }

    protected override void OnStart() => Run(Show());

    private Routine Show()
    {
        CodeAnimation.Animate(_characters, Duration, LINEAR, scale: 1.1f);
        ManagerSound.PlayMusic(_mainMusic);
        yield return Wait.Seconds(LogoDelay);

        CodeAnimation.Animate(_logo, 1, OUT_ELASTIC, scale: 1);
        if (_narration is not null)
            ManagerSound.PlayNarration(_narration);
        yield return Wait.Seconds(Duration - LogoDelay);

        Transition.Load("CityMenu");
    }
}
