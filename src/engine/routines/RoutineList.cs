namespace Engine;

/// <summary>The running routines, advanced in the order in which they were started.</summary>
internal sealed class RoutineList
{
    private readonly List<RoutineHandle> _handles = [];

    public void Add(RoutineHandle handle)
    {
        if (!handle.IsListed)
            _handles.Add(handle);
        handle.IsListed = true;
    }

    public void Advance()
    {
        long step = Runtime.Current.StepCount;
        for (int i = 0; i < _handles.Count; i++)
            _handles[i].Advance(step);
        _handles.RemoveAll(static handle => !(handle.IsListed = handle.IsRunning));
    }
}
