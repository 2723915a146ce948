namespace Game.Garden;

/// <summary>The gardeners, handed jobs in their order, and drawn smaller the further up the garden they are.</summary>
public sealed class WorkerManager : Component
{
    public required Worker[] _workers;
    public required float _maxSizeYPoint;
    public required float _minSizeYPoint;

    /// <summary>Each gardener's size at the front of the garden.</summary>
    public float _scale = 1;

    public IReadOnlyList<Worker> Workers => _workers;

    public float MaxDistance => _maxSizeYPoint - _minSizeYPoint;

    /// <summary>For a small game the gardener found is only a sign that one is free, and is not sent.</summary>
    public Worker? FindWorker(float time, PlantStateMachine fsm, Action action, bool minigame, PlantState state)
    {
        var worker = _workers.FirstOrDefault(worker => !worker.IsBusy);
        if (worker is not null && !minigame)
            worker.StartWorking(time, fsm, action, state);
        return worker;
    }

    public void Win()
    {
        foreach (var worker in _workers)
            worker.Win();
    }

    public void Pause()
    {
        foreach (var worker in _workers)
            worker.Pause();
    }

    public void Resume()
    {
        foreach (var worker in _workers)
            worker.Resume();
    }

    protected override void OnUpdate()
    {
        foreach (var worker in _workers)
        {
            float t = Maths.Clamp01((worker.Node.Position.Y - _minSizeYPoint) / MaxDistance);
            worker.Node.LocalScale = new Vector2(_scale * (0.4f + 0.6f * t));
        }
    }
}
