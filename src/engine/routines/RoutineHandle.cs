/*
 * Plays one routine as a stack of nested passages, of which only the top one moves. Resume lists
 * the handle with its owner and the runtime, then Advance checks the current wait once a step and
 * plays on when it is over. Stop keeps the stack and the wait, so Resume can go on from there; an
 * empty stack cannot be resumed.
 */
namespace Engine;

/// <summary>A routine that has been started with <see cref="Component.Run"/>.</summary>
public sealed class RoutineHandle
{
    /// <summary>Sixty steps must make a second, rounding or not.</summary>
    private const double Tolerance = 1e-4;

    private readonly Component _owner;
    private readonly Stack<Routine> _passages = new(1);
    private Wait _wait;
    private double _secondsLeft;
    private long _lastStep = -1;

    internal RoutineHandle(Component owner, Routine routine)
    {
        _owner = owner;
        _passages.Push(routine);
    }

    public bool IsRunning { get; private set; }

    /// <summary>
    /// Stays true after Stop until the list's next sweep, so a Resume before then does not add the
    /// handle twice.
    /// </summary>
    internal bool IsListed { get; set; }

    /// <summary>Does nothing to a routine that is already over.</summary>
    public void Stop()
    {
        IsRunning = false;
        _owner.Routines.Remove(this);
    }

    /// <summary>Lets a stopped routine go on from where it was.</summary>
    public void Resume()
    {
        if (IsRunning || _passages.Count == 0)
            return;
        if (!_owner.Node.IsLive)
        {
            Log.Warning($"A routine cannot run on \"{_owner.Node}\", which is not active.");
            return;
        }
        IsRunning = true;
        _owner.Routines.Add(this);
        Runtime.Current.Routines.Add(this);
        // Only a first start plays at once; a later Resume leaves it to the list.
        if (_lastStep < 0)
            Advance(Runtime.Current.StepCount);
    }

    internal void Advance(long step)
    {
        // A routine started during a step may meet the list's pass in that same step, which must
        // not count its wait down again.
        if (!IsRunning || step == _lastStep)
            return;
        _lastStep = step;
        try
        {
            if (WaitIsOver())
                PlayToNextWait();
        }
        catch (Exception fault) when (Runtime.Survives(fault, _owner))
        {
            // With no passages left, a routine that threw cannot be resumed.
            _passages.Clear();
        }
        if (_passages.Count == 0)
            Stop();
    }

    /// <summary>
    /// Timed waits are counted down by the call itself, so call it once a step for those.
    /// </summary>
    private bool WaitIsOver() => _wait.What switch
    {
        Wait.Kind.Seconds => (_secondsLeft -= Time.Delta) <= Tolerance,
        Wait.Kind.RealSeconds => (_secondsLeft -= Time.Step) <= Tolerance,
        Wait.Kind.Until => ((Func<bool>)_wait.Subject!)(),
        Wait.Kind.Handle => !((RoutineHandle)_wait.Subject!).IsRunning,
        _ => true,
    };

    private void PlayToNextWait()
    {
        // A passage may stop its own handle while it plays.
        while (IsRunning && _passages.TryPeek(out var passage))
        {
            if (!passage.MoveNext())
            {
                _passages.Pop();
                continue;
            }
            _wait = passage.Current;
            _secondsLeft = _wait.Duration;
            // A nested routine starts in this same step, and a condition that already holds goes
            // straight on; Seconds(0) still returns here.
            if (_wait.What == Wait.Kind.Routine)
                _passages.Push((Routine)_wait.Subject!);
            else if (_wait.What is not (Wait.Kind.Until or Wait.Kind.Handle) || !WaitIsOver())
                return;
        }
    }
}
