namespace Engine;

/// <summary>The running routines, advanced in the order in which they were started.</summary>
internal sealed class RoutineList
{
    private readonly List<RoutineHandle> handles = [];

    public void Add(RoutineHandle handle)
    {
        if (!handle.IsListed)
            handles.Add(handle);
        handle.IsListed = true;
    }

    public void Advance()
    {
        long step = Runtime.Current.StepCount;
        for (int i = 0; i < handles.Count; i++)
            handles[i].Advance(step);
        handles.RemoveAll(static handle => !(handle.IsListed = handle.IsRunning));
    }
}
