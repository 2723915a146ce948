namespace Engine;

/// <summary>A routine that has been started with <see cref="Component.Run"/>.</summary>
public sealed class RoutineHandle
{
    /// <summary>Sixty steps must make a second, rounding or not.</summary>
    private const double Tolerance = 1e-4;

    private readonly Component owner;
    private readonly Stack<Routine> passages = new(1);
    private Wait wait;
    private double secondsLeft;
    private long lastStep = -1;

    internal RoutineHandle(Component owner, Routine routine)
    {
        this.owner = owner;
        passages.Push(routine);
    }

    public bool IsRunning { get; private set; }

    internal bool IsListed { get; set; }

    /// <summary>Does nothing to a routine that is already over.</summary>
    public void Stop()
    {
        IsRunning = false;
        owner.Routines.Remove(this);
    }

    /// <summary>Lets a stopped routine go on from where it was.</summary>
    public void Resume()
    {
        if (IsRunning || passages.Count == 0)
            return;
        if (!owner.Node.IsLive)
        {
            Log.Warning($"A routine cannot run on \"{owner.Node}\", which is not active.");
            return;
        }
        IsRunning = true;
        owner.Routines.Add(this);
        Runtime.Current.Routines.Add(this);
        if (lastStep < 0)
            Advance(Runtime.Current.StepCount);
    }

    internal void Advance(long step)
    {
        if (!IsRunning || step == lastStep)
            return;
        lastStep = step;
        try
        {
            if (WaitIsOver())
                PlayToNextWait();
        }
        catch (Exception fault) when (Runtime.Survives(fault, owner))
        {
            passages.Clear();
        }
        if (passages.Count == 0)
            Stop();
    }

    private bool WaitIsOver() => wait.What switch
    {
        Wait.Kind.Seconds => (secondsLeft -= Time.Delta) <= Tolerance,
        Wait.Kind.RealSeconds => (secondsLeft -= Time.Step) <= Tolerance,
        Wait.Kind.Until => ((Func<bool>)wait.Subject!)(),
        Wait.Kind.Handle => !((RoutineHandle)wait.Subject!).IsRunning,
        _ => true,
    };

    private void PlayToNextWait()
    {
        while (IsRunning && passages.TryPeek(out var passage))
        {
            if (!passage.MoveNext())
            {
                passages.Pop();
                continue;
            }
            wait = passage.Current;
            secondsLeft = wait.Duration;
            if (wait.What == Wait.Kind.Routine)
                passages.Push((Routine)wait.Subject!);
            else if (wait.What is not (Wait.Kind.Until or Wait.Kind.Handle) || !WaitIsOver())
                return;
        }
    }
}
