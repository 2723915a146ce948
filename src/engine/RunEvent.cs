namespace Engine;

/// <summary>
/// A static event of one run. A listener subscribes once, hears it only while enabled, and never has to unsubscribe.
/// </summary>
public sealed class RunEvent<T>
{
    private readonly RunLocal<EventList<T>> listeners = new();

    /// <inheritdoc cref="Listeners{THandler}.Count"/>
    public int Count => listeners.Value.Count;

    public void Subscribe(Component owner, Action<T> handler) => listeners.Value.Add(owner, handler);

    public void Raise(T argument) => listeners.Value.Raise(argument);
}

/// <inheritdoc cref="RunEvent{T}"/>
public sealed class RunEvent
{
    private readonly RunLocal<EventList> listeners = new();

    /// <inheritdoc cref="Listeners{THandler}.Count"/>
    public int Count => listeners.Value.Count;

    public void Subscribe(Component owner, Action handler) => listeners.Value.Add(owner, handler);

    public void Raise() => listeners.Value.Raise();
}
