namespace Game.Garden;

/// <summary>Runs one state at a time: enters the first on its first step, then steps it every frame unless paused.</summary>
public class StateMachine : Component
{
    private BaseState? _currentState;
    protected bool _pause;

    public BaseState? CurrentState => _currentState;

    public BaseState? GetCurrentState() => _currentState;

    public virtual BaseState? GetInitialState() => null;

    public virtual void SetPause(bool v) => _pause = v;

    public bool IsPaused => _pause;

    /// <summary>Works paused or not: states change from taps, gardeners and animations while the frame step is halted.</summary>
    public void ChangeState(BaseState newState)
    {
        _currentState?.Exit();
        _currentState = newState;
        newState.Enter();
    }

    protected override void OnStart()
    {
        _currentState = GetInitialState();
        _currentState?.Enter();
    }

    protected override void OnUpdate()
    {
        if (_currentState is not null && !_pause)
            _currentState.UpdateState();
    }
}

public abstract class BaseState(string name, StateMachine stateMachine)
{
    public string Name { get; } = name;
    public StateMachine StateMachine { get; } = stateMachine;

    public virtual void Enter() { }

    public virtual void UpdateState() { }

    /// <summary>A plant's work sound belongs to the state that made it.</summary>
    public virtual void Exit() => (StateMachine as PlantStateMachine)?.StopAudioSource(true);
}
