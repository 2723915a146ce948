namespace Engine;

/// <summary>
/// A static event of one run. A listener subscribes once, hears it only while enabled, and never has to unsubscribe.
/// </summary>
public sealed class RunEvent<T>
{
    private readonly RunLocal<List<(Component Owner, Action<T> Handler)>> listeners = new();

    public void Subscribe(Component owner, Action<T> handler)
    {
        listeners.Value.RemoveAll(listener => !listener.Owner.Exists());
        listeners.Value.Add((owner, handler));
    }

    public void Raise(T argument)
    {
        foreach (var (owner, handler) in listeners.Value.ToArray())
            if (owner.IsRunning)
                handler(argument);
    }
}

/// <inheritdoc cref="RunEvent{T}"/>
public sealed class RunEvent
{
    private readonly RunEvent<ValueTuple> inner = new();

    public void Subscribe(Component owner, Action handler) => inner.Subscribe(owner, _ => handler());

    public void Raise() => inner.Raise(default);
}
