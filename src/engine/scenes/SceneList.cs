/*
 * Queues scene loads and node removals, and carries them out when FinishLoads and RemoveDestroyed
 * run. A load goes from Request through FinishLoads to Open, which runs the scene's builder on a
 * fresh root. A single load first empties the stage through the same queue that Doom fills. The
 * persistent root goes into Roots first, and ClearStage relies on that place to spare it.
 */
namespace Engine;

/// <summary>The bookkeeping behind <see cref="Stage"/>.</summary>
internal sealed class SceneList
{
    private readonly IReadOnlyDictionary<string, Action<Node>> _builders;
    private readonly List<SceneLoad> _loads = [];
    private readonly Queue<Node> _doomed = [];
    private readonly Dictionary<Type, Component> _found = [];

    public SceneList(IReadOnlyDictionary<string, Action<Node>> builders)
    {
        _builders = builders;
        Persistent.OpenAsRoot();
        Roots = [Persistent];
        Active = Persistent;
    }

    public Node Persistent { get; } = new("Persistent");
    public Node Active { get; private set; }
    public List<Node> Roots { get; }

    /// <summary>While a scene opens: the pictures that it asked for, which it may show later even if nothing shows them yet.</summary>
    public HashSet<Sprite>? SpritesAskedFor { get; private set; }

    public Node? RootOf(string scene) => Roots.Find(root => root.Name == scene);

    public SceneLoad Request(string scene, LoadMode mode)
    {
        if (!_builders.ContainsKey(scene))
            throw new MissingAssetException($"There is no scene \"{scene}\".");
        _loads.Add(new SceneLoad(scene, mode));
        return _loads[^1];
    }

    public T? Find<T>() where T : Component
    {
        if (_found.TryGetValue(typeof(T), out var known) && known.Exists())
            return (T)known;
        foreach (var root in Roots)
            if (root.FindBelow<T>() is { } component)
                return (T)(_found[typeof(T)] = component);
        return null;
    }

    public void FinishLoads()
    {
        if (_loads.Count == 0)
            return;
        // Walks a copy, because a builder or a listener may call Request while a load opens; what
        // it adds waits for the next call.
        foreach (var load in _loads.ToArray())
        {
            load.Progress = Math.Max(load.Progress, SceneLoad.Ready);
            // Preparing is null only until a load is opened or dropped, so none opens twice.
            if (load is { Held: false, Preparing: null })
                Open(load);
            if (load.Preparing is { IsCompleted: true })
                load.Progress = 1;
        }
        _loads.RemoveAll(static load => load.Progress == 1);
    }

    public void Doom(Node node) => _doomed.Enqueue(node);

    public void RemoveDestroyed()
    {
        if (_doomed.Count == 0)
            return;
        // Whatever is doomed while a node is being destroyed goes in this same pass. A node queued
        // twice raises Unloaded once, since the second Remove finds nothing.
        while (_doomed.TryDequeue(out var node))
        {
            node.DestroyNow();
            if (Roots.Remove(node))
                Stage.Unloaded.Raise(node.Name);
        }
        Runtime.Current.Components.ForgetDestroyed();
        foreach (object local in Runtime.Current.Locals.Values)
            (local as IListeners)?.LetGoOfGone();
        _found.Clear();
    }

    private void Open(SceneLoad load)
    {
        var run = Runtime.Current;
        var root = new Node(load.Scene);
        // Set before the builder runs, so that a builder that throws is not run again by the next
        // FinishLoads.
        load.Preparing = Task.CompletedTask;
        if (load.Mode == LoadMode.Single)
        {
            ClearStage();
            run.View.Refit();
            Active = root;
        }
        Roots.Add(root);
        SpritesAskedFor = [];
        _builders[load.Scene](root);
        // The tree goes live only once it is whole; its components are then created, before Loaded
        // is raised and StartNew runs.
        root.OpenAsRoot();
        Stage.Loaded.Raise((load.Scene, load.Mode));
        run.Components.StartNew();
        load.Preparing = run.PrepareScene?.Invoke(root) ?? Task.CompletedTask;
        SpritesAskedFor = null;
    }

    /// <summary>
    /// A page not yet opened gets a completed task, so FinishLoads ends it without opening it.
    /// Before the first single load Active is still Persistent, and waiting pages are kept.
    /// </summary>
    private void ClearStage()
    {
        // A page that was asked for over the old scene must not turn up over the new one.
        if (Active != Persistent)
            foreach (var page in _loads.Where(load => load.Mode == LoadMode.Additive))
                page.Preparing ??= Task.CompletedTask;
        // Doom only queues, so Roots does not change while it is being walked.
        foreach (var root in Roots.Skip(1))
            Doom(root);
        RemoveDestroyed();
    }
}
