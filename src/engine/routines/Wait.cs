namespace Engine;

/// <summary>What a routine yields to say when it wants to go on. A value, so that waiting allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kind { Step, Seconds, RealSeconds, Until, Routine, Handle }

    internal readonly Kind What;
    internal readonly float Duration;
    internal readonly object? Subject;

    private Wait(Kind what, float duration = 0, object? subject = null) => (What, Duration, Subject) = (what, duration, subject);

    public static Wait Step => default;

    /// <summary>Game time. A wait of 0 still lasts until the next step.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Time that <c>Time.Scale</c> does not slow.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Goes straight on when the condition already holds.</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, subject: condition);

    /// <summary>Plays another routine as a passage of this one: stopping this one stops both.</summary>
    public static Wait For(Routine routine) => new(Kind.Routine, subject: routine);

    /// <summary>Waits for a routine that runs by itself, until it ends or is stopped.</summary>
    public static Wait For(RoutineHandle handle) => new(Kind.Handle, subject: handle);
}
