namespace Game.Sewing;

/// <summary>
/// The scissors cut only while a finger is on them: coming on, the cut speeds up over a moment, and leaving, it slows to a
/// stop; each ramp starts from the speed there is. While they cut they snip, shake and sound.
/// </summary>
public sealed class Scissors : Component
{
    public required AlongOutline _cutAnim;
    public required SkeletonAnimation _anim;
    public required ParticleEmitter _particle;

    /// <summary>Seconds of a ramp up or down.</summary>
    public required float _timeRecover;

    public required AudioClip _sciccorsCut;

    public bool Block;

    private RoutineHandle? _routine;
    private AudioSource? _source;

    private float Speed => _anim.TimeScale;

    public void ExitScissors()
    {
        if (Node.IsLive)
        {
            _routine?.Stop();
            _routine = Run(Accel(false));
        }
        _particle.Stop();
    }

    protected override void OnEnable() => _anim.TimeScale = 0;

    protected override void OnStart()
    {
        _source = ManagerSound.PlaySoundCustom(_sciccorsCut, loop: true, setParent: Node);
        _source.Stop();
    }

    protected override void OnPointerEnter()
    {
        if (Block)
            return;
        _source?.Play();
        _routine?.Stop();
        _routine = Run(Accel(true));
        _particle.Play();
    }

    protected override void OnPointerLeave()
    {
        if (_source is { IsPlaying: true })
            _source.Stop();
        if (!Block)
            ExitScissors();
    }

    protected override void OnDisable() => _source?.Stop();

    private Routine Accel(bool accelerate)
    {
        var (from, target) = (Speed, accelerate ? 1f : 0f);
        for (float t = 0; t < _timeRecover;)
        {
            t += Time.Delta;
            _anim.TimeScale = float.Lerp(from, target, Maths.Clamp01(t / _timeRecover));
            yield return Wait.Step;
            _cutAnim.Speed = _anim.TimeScale;
        }
    }
}
