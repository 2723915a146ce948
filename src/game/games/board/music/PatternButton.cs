namespace Game.Music;

/// <summary>Starts and stops one pattern. It fills with light while the pattern waits, and pulses while it is heard.</summary>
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
        (Node.LocalScale, _effect.Alpha) = (Vector2.One, 0);
    }

    protected override void OnCreate()
    {
        _mask.Tint = _watchColorMask;
        HighLight(false);
        StopEffectAnimation();
    }

    protected override void OnTap() => Click();
}
