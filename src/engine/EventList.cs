namespace Engine;

/// <summary>
/// Handlers called in the order in which they were bound. One bound with a component hears only while that component runs: it
/// joins when the component is enabled, leaves when it is disabled, and goes for good with its node.
/// </summary>
public abstract class Listeners<THandler> : IListeners where THandler : Delegate
{
    private readonly List<(Component? Owner, THandler Handler)> _bound = [];

    /// <summary>What the last raise went through, kept while nothing is bound or unbound, so that raising allocates nothing.</summary>
    private (Component? Owner, THandler Handler)[]? _snapshot;

    /// <summary>Those that a raise would call now.</summary>
    public int Count
    {
        get
        {
            int count = 0;
            foreach (var (owner, _) in _bound)
                if (Hears(owner))
                    count++;
            return count;
        }
    }

    public void Add(THandler handler) => Bind(null, handler);

    public void Add(Component owner, THandler handler) => Bind(owner, handler);

    /// <summary>The one bound last of this handler, as a delegate's <c>-=</c> does.</summary>
    public void Remove(THandler handler)
    {
        int last = _bound.FindLastIndex(listener => listener.Handler.Equals(handler));
        if (last < 0)
            return;
        _bound.RemoveAt(last);
        _snapshot = null;
    }

    public void Clear()
    {
        _bound.Clear();
        _snapshot = null;
    }

    /// <summary>Those bound meanwhile hear the next raise; those disabled meanwhile do not hear this one.</summary>
    protected (Component? Owner, THandler Handler)[] ToRaise() => _snapshot ??= [.. _bound];

    protected static bool Hears(Component? owner) => owner is null || owner.IsRunning;

    void IListeners.LetGoOfGone()
    {
        if (_bound.RemoveAll(static listener => listener.Owner is { } gone && !gone.Exists()) > 0)
            _snapshot = null;
    }

    private void Bind(Component? owner, THandler handler)
    {
        ((IListeners)this).LetGoOfGone();
        _bound.Add((owner, handler));
        _snapshot = null;
    }
}

/// <summary>
/// Handlers bound with components that may have gone. A list that outlives a scene, as a run's events do, would otherwise keep the
/// scene's components, and all that they hold, until something else was bound to it: the coffee shop stayed whole in memory, held
/// by the one event that only it listens to, through every visit of the street after it.
/// </summary>
internal interface IListeners
{
    void LetGoOfGone();
}

/// <inheritdoc cref="Listeners{THandler}"/>
public sealed class EventList : Listeners<Action>
{
    public void Raise()
    {
        foreach (var (owner, handler) in ToRaise())
            if (Hears(owner))
                handler();
    }
}

/// <inheritdoc cref="Listeners{THandler}"/>
public sealed class EventList<T> : Listeners<Action<T>>
{
    public void Raise(T argument)
    {
        foreach (var (owner, handler) in ToRaise())
            if (Hears(owner))
                handler(argument);
    }
}
