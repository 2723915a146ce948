namespace Engine;

/// <summary>Every created component, oldest first. Loops count by index because callbacks add to the lists.</summary>
internal sealed class ComponentList
{
    private readonly List<Component> _all = [];
    private readonly Queue<Component> _unstarted = [];

    public void Add(Component component) => _all.Add(component);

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

    public void Update() => Broadcast(static it => it.OnUpdate());

    public void Animate() => Broadcast(static it => it.OnAnimate());

    public void Broadcast(Action<Component> callback)
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is { IsRunning: true, HasStarted: true } component)
                component.Call(callback);
    }

    public void ForgetDestroyed() => _all.RemoveAll(static component => !component.Exists());
}
