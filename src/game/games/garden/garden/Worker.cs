/*
 * Carries one gardener through a job, from the call that sends him to his return home.
 * StartWorking stores the job and starts the run; when the move completes, MoveDone starts the
 * work, and OnUpdate raises WorkStarted, counts the time and raises WorkDone. Return listens to
 * WorkDone, so finishing the work is what starts the walk home. The flags _startedJob and
 * _isWorking tell the run from the work, and _movingRoutine holds the current move so it can be
 * replaced, paused or resumed.
 */
namespace Game.Garden;

/// <summary>
/// A gardener: waits at home, runs to a plant when sent, works there with the tool of the job, and walks home. A gardener on
/// the way home is free to be sent again.
/// </summary>
public sealed class Worker : Component
{
    public required AudioClip[] _confirmSounds;
    public required AudioClip[] _effortSounds;
    public required SkeletonAnimation _spine;
    public float _maxMoveTime = 2.5f;
    public float _minMoveTime = 0.5f;
    public float _maxDistance = 11.2f;
    public string _run = "run";
    public string _walk = "walk";
    public string _win = "yay";

    public EventList WorkStarted { get; } = new();
    public EventList WorkDone { get; } = new();

    private float _workTime, _workTimer;
    private bool _isWorking, _startedJob, _workStarted, _sortingDone, _pause, _won;
    private RoutineHandle? _movingRoutine;
    private Vector2 _startPos, _targetPos;
    private float _startSpineScaleX;
    private int _homeOrder;
    private Action _currentAction;
    private Sorting _sorting;
    private PlantState? _workingState;
    private Watch? _workingWatch;
    private bool _forcedFlip;
    private int _forcedFlipValue;

    /// <summary>
    /// True from the moment he is sent until the work time is up; the walk home does not count.
    /// </summary>
    public bool IsBusy => _isWorking || _startedJob;

    public bool IsWalking => _movingRoutine is { IsRunning: true };

    /// <summary>
    /// Lowercases the enum name, so WATERING_CAN plays "watering_can"; renaming a member of Action
    /// therefore breaks its animation.
    /// </summary>
    public static string SelectAnimation(Action action) => action.ToString().ToLowerInvariant();

    protected override void OnCreate()
    {
        _startPos = Node.Position;
        _startSpineScaleX = _spine.Node.LocalScale.X;
        _homeOrder = Node.Order ?? 0;
        WorkDone.Add(Return);
    }

    public void StartWorking(float time, PlantStateMachine fsm, Action action, PlantState state)
    {
        ManagerSound.PlaySound(Rng.Pick(_confirmSounds));
        _forcedFlip = fsm.OverrideWorkerFlip;
        _forcedFlipValue = fsm.ForcedFlip;
        _workingWatch = fsm.WorkingWatch;
        fsm.ActionWatch.Stop();
        (_workTime, _startedJob, _currentAction) = (time, true, action);
        _targetPos = fsm.WorkerPosition.Position;
        (_sorting, _sortingDone) = (fsm.GetSorting(), false);
        _workingState = state;
        Move(_targetPos, returning: false);
    }

    public void Move(Vector2 pos, bool returning)
    {
        float d = Vector2.Distance(Node.Position, pos);
        // Time grows linearly with distance and is capped: with the default values 5.6 units take
        // 1.5 seconds, and 11.2 or more take 2.5. The walk home takes double.
        float time = _minMoveTime + (_maxMoveTime - _minMoveTime) * Maths.Clamp01(MathF.Min(d, _maxDistance) / _maxDistance);
        if (returning)
            time *= 2;
        Face(pos.X < Node.Position.X ? -1 : 1);
        // He may be sent off while still walking home; without this stop the old move would
        // compete for the node's position.
        CodeAnimation.Stop(_movingRoutine);
        _movingRoutine = CodeAnimation.Animate(Node, time, CodeAnimation.CurveType.OUT_QUAD, position: pos, onComplete: () => MoveDone(returning));
        // A move begun during a pause is halted at once but its handle is kept, so Resume can set
        // it going.
        if (_pause)
            CodeAnimation.Stop(_movingRoutine);
        _spine.SetAnimation(0, returning ? _walk : _run, loop: true);
    }

    /// <summary>
    /// Changes only the sign of the X scale, keeping its size.
    /// </summary>
    private void Face(int sign) =>
        _spine.Node.LocalScale = _spine.Node.LocalScale with { X = MathF.Abs(_spine.Node.LocalScale.X) * sign };

    public void MoveDone(bool returning)
    {
        _movingRoutine = null;
        if (returning)
        {
            _spine.Node.LocalScale = _spine.Node.LocalScale with { X = _startSpineScaleX };
            Node.Order = _homeOrder;
            _spine.SetAnimation(0, "idle", loop: true);
        }
        else
        {
            _workingWatch?.StartTimer(_workTime, new Rgba(0, 1, 0, 1));
            _workingState?.PlayActionSound();
            (_workTimer, _isWorking, _startedJob) = (0, true, false);
            _spine.SetAnimation(0, SelectAnimation(_currentAction), loop: true);
        }
        if (_forcedFlip)
        {
            // A sign of 0 would flatten the figure to zero width, so it is logged and the facing
            // left alone.
            if (_forcedFlipValue == 0)
                Log.Warning($"Forced flip Value on worker {Node.Name} is 0");
            else
                Face(_forcedFlipValue);
        }
    }

    public void Return()
    {
        // Cleared so that the next job raises WorkStarted again.
        _workStarted = false;
        Move(_startPos, returning: true);
    }

    protected override void OnUpdate()
    {
        if (_pause)
            return;
        // The plant's sorting is taken once per job, during the run, when he is within 1.2 units
        // of the target's height.
        if (_startedJob && !_isWorking && !_sortingDone && MathF.Abs(_targetPos.Y - Node.Position.Y) <= 1.2f)
        {
            _sortingDone = true;
            ChangeSorting();
        }
        if (!_isWorking)
            return;
        if (!_workStarted)
        {
            ManagerSound.PlaySound(Rng.Pick(_effortSounds));
            WorkStarted.Raise();
            _workStarted = true;
        }
        _workTimer += Time.Delta;
        if (_workTimer >= _workTime)
        {
            // Cleared before the event, so listeners to WorkDone already find him free.
            _isWorking = false;
            WorkDone.Raise();
        }
    }

    public void ChangeSorting() => (Node.Layer, Node.Order) = (_sorting.Layer, _sorting.Order);

    public void Pause()
    {
        _spine.TimeScale = 0;
        CodeAnimation.Stop(_movingRoutine);
        _pause = true;
    }

    /// <summary>After the cheer there is no walk to go on with.</summary>
    public void Resume()
    {
        _spine.TimeScale = 1;
        if (!_won)
            CodeAnimation.Resume(_movingRoutine);
        _pause = false;
    }

    public void Win()
    {
        _won = true;
        CodeAnimation.Stop(_movingRoutine);
        _spine.SetAnimation(0, _win, loop: false);
    }
}
