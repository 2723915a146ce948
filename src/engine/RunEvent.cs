namespace Engine;

/// <summary>
/// A static event of one run. A listener subscribes once, hears it only while enabled, and never has to unsubscribe.
/// </summary>
public sealed class RunEvent<T>
{
    private readonly RunLocal<EventList<T>> _listeners = new();

    /// <inheritdoc cref="Listeners{THandler}.Count"/>
    public int Count => _listeners.Value.Count;

    public void Subscribe(Component owner, Action<T> handler) => _listeners.Value.Add(owner, handler);

    public void Raise(T argument) => _listeners.Value.Raise(argument);
}

/// <inheritdoc cref="RunEvent{T}"/>
public sealed class RunEvent
{
    private readonly RunLocal<EventList> _listeners = new();

    /// <inheritdoc cref="Listeners{THandler}.Count"/>
    public int Count => _listeners.Value.Count;

    public void Subscribe(Component owner, Action handler) => _listeners.Value.Add(owner, handler);

    public void Raise() => _listeners.Value.Raise();
}
