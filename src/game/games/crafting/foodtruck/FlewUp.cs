/*
 * Fills two tyres in turn while a pump is held down. FlewUpMachine turns a press or release into
 * its static event and moves its own handle; FlewUp listens, and AddAir starts or stops the
 * routine that counts the seconds held. _firstWheel and _secondWheel record what is full and
 * choose the wheel in work, and they outlast a closed popup. After the front wheel the pump is
 * locked while the truck rolls on; after the rear one the step finishes.
 */
using static Game.CodeAnimation.CurveType;
using static Game.Hand.HandAnimation;

namespace Game.FoodTruck;

/// <summary>The air pump, whose handle goes down while it is held.</summary>
public sealed class FlewUpMachine : Component
{
    /// <summary>True when the pump is pressed, false when it is let go.</summary>
    public static readonly RunEvent<bool> OnDelegateFlew = new();

    public required Node _piece;
    public float _down = 1.1f;
    public required Collider _col;
    public required AudioClip _clip;

    /// <summary>
    /// The handle's resting place, read once at the start; both strokes are measured from it, so an
    /// interrupted stroke does not make the handle drift.
    /// </summary>
    private Vector2 _init;
    private AudioSource _source = null!;
    private RoutineHandle? _cor;

    protected override void OnStart()
    {
        _init = _piece.LocalPosition;
        _source = ManagerSound.PlaySoundCustom(_clip, loop: true, setParent: Node);
        _source.Stop();
    }

    protected override void OnPress()
    {
        OnDelegateFlew.Raise(true);
        Flew();
    }

    protected override void OnRelease()
    {
        Stop();
        OnDelegateFlew.Raise(false);
    }

    public void Flew()
    {
        _source.Play();
        CodeAnimation.Stop(_cor);
        // With a rest at 1.4 and _down at 0.9 the handle sinks to 0.5.
        _cor = CodeAnimation.Animate(_piece, 0.5f, LINEAR, y: _init.Y - _down);
    }

    public void Stop()
    {
        _source.Stop();
        CodeAnimation.Stop(_cor);
        _cor = CodeAnimation.Animate(_piece, 0.5f, LINEAR, y: _init.Y);
    }

    public void Lock()
    {
        _col.Enabled = false;
        Stop();
    }

    public void Lock(float time) => Run(LockRoutine(time));

    /// <summary>
    /// The collider is off for the given time, so no new press can begin until then.
    /// </summary>
    public Routine LockRoutine(float time)
    {
        _col.Enabled = false;
        Stop();
        yield return Wait.Seconds(time);
        _col.Enabled = true;
    }
}

/// <summary>
/// The tyres: held down, the pump fills the wheel beside it, and a wheel is full after one unbroken hold. The front wheel comes
/// first; then the truck rolls on to bring the rear wheel to the pump.
/// </summary>
public sealed class FlewUp : Steps
{
    public required FlewUpMachine _machineFlew;
    public required Node _car;

    /// <summary>Where the truck rolls to once the front wheel is full.</summary>
    public required float _rearAtPump;

    public float TimeToFlewCompleted = 1;

    /// <summary>The front wheel, then the rear one.</summary>
    public required KeyedAnimator[] _wheelSpines;

    /// <summary>
    /// Seconds of the present hold. AddAir zeroes it on press and on release, so a broken hold
    /// leaves no air behind.
    /// </summary>
    private float _currAir;
    private bool _isRepairing, _firstWheel, _secondWheel;
    /// <summary>
    /// Joined with a state to name an animation, as in "dirty" + "_front_" + "empty".
    /// </summary>
    private string _typeWheel = "dirty", _placeWheel = "_front_";
    private RoutineHandle? _routine;

    public bool FrontFull => _firstWheel;
    public bool RearFull => _secondWheel;

    protected override void OnCreate() => FlewUpMachine.OnDelegateFlew.Subscribe(this, AddAir);

    public override void OpenGame()
    {
        base.OpenGame();
        _placeWheel = _firstWheel ? "_rear_" : "_front_";
        _typeWheel = Controller.Instance.StepOf(FoodMinigame.PAINT).Completed ? "clean" : "dirty";
        foreach (var (i, wheel) in _wheelSpines.Index())
        {
            bool full = i == 0 ? _firstWheel : _secondWheel;
            wheel.Play(_typeWheel + (i == 0 ? "_front_" : "_rear_") + (full ? "full" : "empty"));
        }
        if (!Completed)
            Run(HandTutorial());
    }

    public override void CloseGame()
    {
        base.CloseGame();
        if (Completed)
            HandEnabled = false;
        RemoveHand();
        // Closing in the middle of a hold drops the air; OpenGame then shows the wheel empty
        // again, while a full wheel stays full.
        _isRepairing = false;
        _routine?.Stop();
    }

    public override Routine EndStep() => Ending(updateBeforePraise: true, afterUpdate: _machineFlew.Lock);

    private KeyedAnimator WheelInWork => _wheelSpines[_firstWheel ? 1 : 0];

    private void AddAir(bool value)
    {
        HandEnabled = false;
        _currAir = 0;
        if (_firstWheel && _secondWheel)
            return;
        _isRepairing = value;
        if (!value)
            WheelInWork.Play(_typeWheel + _placeWheel + "empty");
        // Stopped before a new one starts, so that two routines cannot both add to _currAir.
        _routine?.Stop();
        if (value)
            _routine = Run(AddAirRoutine());
    }

    private Routine AddAirRoutine()
    {
        WheelInWork.Play(_typeWheel + _placeWheel + "swelling");
        while (_isRepairing && _currAir <= TimeToFlewCompleted)
        {
            _currAir += Time.Delta;
            yield return Wait.Step;
        }
        if (_currAir >= TimeToFlewCompleted)
        {
            // Played before _firstWheel changes, because WheelInWork would otherwise already mean
            // the rear wheel.
            WheelInWork.Play(_typeWheel + _placeWheel + "full");
            if (!_firstWheel)
            {
                _firstWheel = true;
                _placeWheel = "_rear_";
                WheelInWork.Play(_typeWheel + _placeWheel + "empty");
                CodeAnimation.Animate(_car, 1, LINEAR, x: _rearAtPump);
            }
            else
                _secondWheel = true;
            ProgressEffects.Instance.WinParticlesBurst(_machineFlew.Node.Position, true);
            if (_secondWheel)
            {
                Completed = true;
                Finish();
            }
            else
            {
                Completed = false;
                // One second, the same time the truck takes to roll the rear wheel to the pump.
                _machineFlew.Lock(1);
            }
        }
        else
            Completed = false;
        _isRepairing = false;
    }

    private Routine HandTutorial() => Hint(0.25f, 0.5f, () =>
        [new CommandTeleport(_machineFlew.Node.Position, Hold), new CommandTravel(_machineFlew.Node.Position, 0.1f, HoldAndRelease)]);
}
