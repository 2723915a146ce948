namespace Game.Sewing;

/// <summary>
/// The machine's pedal. Held, it tips down and the seam speeds up to full over two seconds, with the machine's hum, its stitching,
/// a bob of the cloth and a pulse of the device now and then; let go, all slows to a stop over two seconds.
/// </summary>
public sealed class StepMachine : Component
{
    /// <summary>Steps between two pulses while the pedal is held.</summary>
    private const int PulseEvery = 15;

    /// <summary>Degrees of the pressed pedal, about its hinge.</summary>
    public float _maxZRot = -10;

    public float _estimatedRotTime = 1;
    public float _estimatedTimeCloth = 2;
    public float _speed = 1;

    public required SkeletonAnimation[] _machine;
    public required AudioClip _clip;
    public required AlongOutline AnimatorCloth;

    /// <summary>What bobs while the machine runs.</summary>
    public required Node _bobbing;

    /// <summary>The top of the pedal, which tips.</summary>
    public required Node _top;

    private AudioSource? _source;
    private RoutineHandle? _routineLoop, _routineRot, _routine;
    private int _heldSteps;

    public void StopMachine() => _source?.Stop();

    protected override void OnEnable() => AnimatorCloth.Speed = 0;

    protected override void OnStart()
    {
        _source = ManagerSound.PlaySoundCustom(_clip, loop: true, setParent: Node);
        _source.Stop();
    }

    protected override void OnPress()
    {
        CodeAnimation.Stop(_routineLoop);
        _routineLoop = CodeAnimation.Animate(_bobbing, 0.2f, SOFT_LOOP, y: _bobbing.LocalY + 0.05f, loop: true);
        _routine?.Stop();
        _routineRot?.Stop();
        _source?.Play();
        foreach (var machine in _machine)
            machine.SetAnimation(0, "action", loop: true);
        _routine = Run(AnimVelocity(true));
        _routineRot = Run(FootRotation(true));
    }

    protected override void OnHold()
    {
        if (++_heldSteps % PulseEvery == 0 && _routineLoop is not null)
            Vibration.Pulse();
    }

    protected override void OnRelease()
    {
        CodeAnimation.Stop(_routineLoop);
        _routineRot?.Stop();
        _routine?.Stop();
        _source?.Stop();
        _routine = Run(AnimVelocity(false));
        _routineRot = Run(FootRotation(false));
    }

    /// <summary>A pedal held as the step ends keeps no sound and no bob going.</summary>
    protected override void OnDisable()
    {
        CodeAnimation.Stop(_routineLoop);
        _source?.Stop();
    }

    private Routine AnimVelocity(bool accel)
    {
        yield return Wait.Step;
        var (from, target) = (AnimatorCloth.Speed, accel ? _speed : 0);
        for (float t = 0; t < _estimatedTimeCloth;)
        {
            t += Time.Delta;
            AnimatorCloth.Speed = float.Lerp(from, target, Maths.Clamp01(t / _estimatedTimeCloth));
            foreach (var machine in _machine)
                machine.TimeScale = AnimatorCloth.Speed;
            yield return Wait.Step;
        }
    }

    private Routine FootRotation(bool press)
    {
        float from = _top.LocalRotation;
        for (float t = 0; t < _estimatedRotTime;)
        {
            t += Time.Delta;
            _top.LocalRotation = float.Lerp(from, press ? _maxZRot : 0, Maths.Clamp01(t / _estimatedRotTime));
            yield return Wait.Step;
        }
        _routineRot = null;
    }
}
