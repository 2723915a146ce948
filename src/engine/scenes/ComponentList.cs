using System.Reflection;

namespace Engine;

/// <summary>Every created component, oldest first. Loops count by index because callbacks add to the lists.</summary>
internal sealed class ComponentList
{
    private readonly List<Component> _all = [];
    private readonly Queue<Component> _unstarted = [];

    // Those whose kind has an update or an animation of its own, oldest first: most components have neither, and a step that
    // called each would read every component of the scene from memory twice.
    private readonly List<Component> _updating = [];
    private readonly List<Component> _animating = [];
    private readonly Dictionary<Type, (bool Updates, bool Animates)> _kinds = [];

    /// <summary>How many components have been created in the run, for whoever keeps what depends on which exist.</summary>
    public long Created { get; private set; }

    public void Add(Component component)
    {
        _all.Add(component);
        Created++;
        var type = component.GetType();
        if (!_kinds.TryGetValue(type, out var kind))
            _kinds[type] = kind = (Overrides(type, nameof(Component.OnUpdate)), Overrides(type, nameof(Component.OnAnimate)));
        if (kind.Updates)
            _updating.Add(component);
        if (kind.Animates)
            _animating.Add(component);
    }

    public void AwaitStart(Component component) => _unstarted.Enqueue(component);

    public void StartNew()
    {
        while (_unstarted.TryDequeue(out var component))
        {
            if (!component.IsRunning || component.HasStarted)
                continue;
            component.HasStarted = true;
            component.Call(static it => it.OnStart());
        }
    }

    public void Update() => Broadcast(_updating, static it => it.OnUpdate());

    public void Animate() => Broadcast(_animating, static it => it.OnAnimate());

    public void Broadcast(Action<Component> callback) => Broadcast(_all, callback);

    public void ForgetDestroyed()
    {
        _all.RemoveAll(static component => !component.Exists());
        _updating.RemoveAll(static component => !component.Exists());
        _animating.RemoveAll(static component => !component.Exists());
    }

    private static void Broadcast(List<Component> components, Action<Component> callback)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is { IsRunning: true, HasStarted: true } component)
                component.Call(callback);
    }

    private static bool Overrides(Type type, string callback) =>
        type.GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
