namespace Game.Music;

/// <summary>
/// Starts and stops one pattern. It fills with light while the pattern waits, and pulses while it is heard, until nobody has
/// touched the bandstand for a while (<see cref="Untouched.Patience"/>): it then holds its glow as it is, lit, and a touch sets
/// it pulsing again. The glow changed by more than a few levels a step, so that it and the button under it were drawn at every
/// step for nobody.
/// </summary>
public sealed class PatternButton : Component
{
    private const float PulseScale = 1.2f;

    /// <summary>Hides the part of <see cref="_mask"/> that is not lit yet: all of it at a cut-off of 0, none at 1.</summary>
    public required SpriteMask Highlight;

    /// <summary>The glow.</summary>
    public required SpriteRenderer _effect;

    /// <summary>How the names of the player's animations for this pattern end.</summary>
    public required string Color;

    public required Rgba _watchColorMask;

    /// <summary>The lit face.</summary>
    public required SpriteRenderer _mask;

    private RoutineHandle? _effectRoutine;
    private RoutineHandle? _animateRoutine;
    private Untouched _untouched;

    public Instrument _instrument { get; set; } = null!;

    /// <summary>Its place on its panel.</summary>
    public int ID { get; set; }

    public void Click()
    {
        if (!Controller.Instance.StartedGame)
            return;
        _instrument.ClickPattern(this);
        Controller.Instance.CurrHelp++;
    }

    public void HighLight(bool lit) => (Highlight.Cutoff, Highlight.Node.Active) = (lit ? 1 : 0, lit);

    public void PlayEffectAnimation()
    {
        float pulse = Controller.Instance.ClipDuration / Controller.Instance.EffectLoopTimes;
        _effectRoutine = CodeAnimation.BlendColor(_effect, pulse, SOFT_LOOP, a: 1, loop: true);
        _animateRoutine = CodeAnimation.Animate(Node, 0.5f, SOFT_LOOP, scale: PulseScale, loop: true);
    }

    public void StopEffectAnimation()
    {
        CodeAnimation.Stop(_effectRoutine);
        CodeAnimation.Stop(_animateRoutine);
        (_effectRoutine, _animateRoutine) = (null, null);
        (Node.LocalScale, _effect.Alpha) = (Vector2.One, 0);
    }

    protected override void OnCreate()
    {
        _mask.Tint = _watchColorMask;
        HighLight(false);
        StopEffectAnimation();
    }

    protected override void OnTap() => Click();

    protected override void OnUpdate()
    {
        bool waited = _untouched.IsWaiting;
        _untouched.Step();
        // A pattern may join at the loop's start while the bandstand waits, and start pulsing.
        if (_untouched.IsWaiting)
        {
            CodeAnimation.Stop(_effectRoutine);
            CodeAnimation.Stop(_animateRoutine);
        }
        else if (waited)
        {
            CodeAnimation.Resume(_effectRoutine);
            CodeAnimation.Resume(_animateRoutine);
        }
    }
}
