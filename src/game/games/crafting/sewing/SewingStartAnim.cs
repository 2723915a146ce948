namespace Game.Sewing;

/// <summary>A decoration of the outfit choice that can play its way in and out; by itself it does nothing more.</summary>
public class SewingStartAnim : Component
{
    public void AnimationIn() => Run(AnimIn());

    public void AnimationOut() => Run(AnimOut());

    protected virtual Routine AnimIn()
    {
        yield return Wait.Step;
    }

    protected virtual Routine AnimOut()
    {
        yield return Wait.Step;
    }
}

/// <summary>The princess's coach, which rolls up to the castle once its outfit has landed.</summary>
public sealed class Princess : SewingStartAnim
{
    /// <summary>Where the coach waits, off to the left, and where it stops.</summary>
    public static readonly Vector2 Waiting = new(-4.31531f, 0.5746098f);

    public const float StopX = -1.75f;

    public required Node _carruaje;
    public required Node[] _wheels;

    protected override void OnStart() => Run(RollIn());

    private Routine RollIn()
    {
        _carruaje.LocalPosition = Waiting;
        yield return Wait.Seconds(1.25f);
        CodeAnimation.Animate(_carruaje, 2, OUT_QUAD, x: StopX);
        foreach (var wheel in _wheels)
            CodeAnimation.Animate(wheel, 2, OUT_QUAD, rotation: -360);
    }
}
