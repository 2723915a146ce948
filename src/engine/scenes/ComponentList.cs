namespace Engine;

/// <summary>Every created component, oldest first. Loops count by index because callbacks add to the lists.</summary>
internal sealed class ComponentList
{
    private readonly List<Component> all = [];
    private readonly Queue<Component> unstarted = [];

    public void Add(Component component) => all.Add(component);

    public void AwaitStart(Component component) => unstarted.Enqueue(component);

    public void StartNew()
    {
        while (unstarted.TryDequeue(out var component))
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
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { IsRunning: true, HasStarted: true } component)
                component.Call(callback);
    }

    public void ForgetDestroyed() => all.RemoveAll(static component => !component.Exists());
}
