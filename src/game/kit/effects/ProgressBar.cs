namespace Game;

/// <summary>A game's upright bar: a mask that grows over stripes that scroll for ever.</summary>
public sealed class ProgressBar : Component
{
    public float _fillTime = 0.42f;
    public float _parallaxSpeed = 0.42f;

    /// <summary>Its y scale is the filled fraction.</summary>
    public required Node _contentMask;

    public required ParticleEmitter _barParticles;
    public required SpriteRenderer _content1;
    public required SpriteRenderer _content2;

    private RoutineHandle? _fillRoutine;

    public float Amount => _contentMask.LocalScale.Y;

    public void SetAmount(float f)
    {
        var (from, to) = (Amount, Maths.Clamp01(f));
        _fillRoutine?.Stop();
        _barParticles.Play();
        _fillRoutine = Run(Zibzibora.Routines.DoWhile(_fillTime, t => SetAmountInstant(float.Lerp(from, to, Maths.Clamp01(t)))));
    }

    public void SetAmountInstant(float f) => _contentMask.LocalScale = _contentMask.LocalScale with { Y = Maths.Clamp01(f) };

    /// <summary>Emptied here and not when it starts, which may be after a game has first filled it.</summary>
    protected override void OnCreate() => SetAmountInstant(0);

    protected override void OnStart() => Run(Scroll());

    private Routine Scroll()
    {
        float height = _content1.LocalBounds.Height;
        Node[] copies = [_content1.Node, _content2.Node];
        _content2.Node.LocalY -= height;
        while (true)
        {
            foreach (var copy in copies)
            {
                copy.LocalY += _parallaxSpeed * Time.Delta;
                if (copy.LocalY > height)
                    copy.LocalY -= 2 * height;
            }
            yield return Wait.Step;
        }
    }
}
