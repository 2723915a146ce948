namespace Engine;

/// <summary>An object of a scene: a place in the tree, a pose, and the components that make it something.</summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _active = true;
    private bool _isOpenRoot;

    internal Node(string name) => Name = name;

    public string Name { get; set; }

    /// <summary>What kind of thing it is, for whoever meets it: a contact or a query names the other collider, whose node has it.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Null for the root of a scene.</summary>
    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>This node's own switch. Off, it and all below it are not drawn, touched or updated, and their routines end.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            Refresh();
        }
    }

    /// <summary>Active, under active parents, in a scene that has been built.</summary>
    public bool IsLive { get; private set; }

    internal bool IsGone { get; private set; }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            Parent!._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
        }
    }

    /// <summary>Makes a child. Among equals, later children are drawn in front of earlier ones.</summary>
    public Node Child(string name, float x = 0, float y = 0, float scale = 1)
    {
        var child = new Node(name) { LocalPosition = new Vector2(x, y), LocalScale = new Vector2(scale) };
        child.SetParent(this, keepWorldPose: false);
        return child;
    }

    /// <summary>On a live node the component is created at once; in a builder or a template, when that has finished.</summary>
    public T Add<T>(T component) where T : Component
    {
        component.Node = this;
        _components.Add(component);
        component.Sync();
        return component;
    }

    public T? Find<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T found)
                return found;
        return null;
    }

    /// <summary>The first on this node or below it, active or not.</summary>
    public T? FindBelow<T>() where T : class
    {
        var found = Find<T>();
        for (int i = 0; found is null && i < _children.Count; i++)
            found = _children[i].FindBelow<T>();
        return found;
    }

    /// <summary>The nearest on this node or above it.</summary>
    public T? FindAbove<T>() where T : class => Find<T>() ?? Parent?.FindAbove<T>();

    public T Get<T>() where T : class => Find<T>() ?? throw Lacks<T>();

    public T GetBelow<T>() where T : class => FindBelow<T>() ?? throw Lacks<T>();

    public IEnumerable<T> AllBelow<T>() => Tree().SelectMany(node => node._components.OfType<T>());

    /// <summary>This node and all below it, parents first.</summary>
    public IEnumerable<Node> Tree() => _children.SelectMany(child => child.Tree()).Prepend(this);

    public bool IsUnder(Node ancestor) => this == ancestor || (Parent?.IsUnder(ancestor) ?? false);

    /// <summary>Makes this node the parent's last child.</summary>
    public void SetParent(Node parent, bool keepWorldPose = true)
    {
        var (position, rotation, scale) = (Position, Rotation, Scale);
        Parent?._children.Remove(this);
        Parent = parent;
        parent._children.Add(this);
        if (keepWorldPose)
            (Position, Rotation, Scale) = (position, rotation, scale);
        Refresh();
    }

    /// <summary>Takes this node out of its scene, so that it outlives every load.</summary>
    public void Persist() => SetParent(Runtime.Current.Scenes.Persistent);

    /// <summary>Takes effect at the end of the step; from then on <c>Exists()</c> is false.</summary>
    public void Destroy() => Runtime.Current.Scenes.Doom(this);

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";

    internal void Send(Action<Component> callback)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i].IsRunning)
                _components[i].Call(callback);
    }

    internal void OpenAsRoot()
    {
        _isOpenRoot = true;
        Refresh();
    }

    internal void DestroyNow()
    {
        if (IsGone)
            return;
        Active = false;
        var doomed = Tree().ToArray();
        foreach (var component in AllBelow<Component>().ToArray())
            component.Finish();
        foreach (var node in doomed)
            node.IsGone = true;
        Parent?._children.Remove(this);
        // Whatever still holds a part of the tree, such as the source of a line that a persistent voice remembers, then holds that
        // part alone, and not through its parents and their children the whole scene: the street stayed in memory so, once gone.
        foreach (var node in doomed)
        {
            node._children.Clear();
            node.Parent = null;
        }
    }

    /// <summary>All the flags change before any component hears of it, so that a callback sees a tree that is all of a piece.</summary>
    private void Refresh()
    {
        if (IsLive == ShouldLive)
            return;
        var changed = new List<Component>();
        Spread(changed);
        foreach (var component in changed)
            component.Sync();
    }

    private bool ShouldLive => _active && !IsGone && (Parent?.IsLive ?? _isOpenRoot);

    private void Spread(List<Component> changed)
    {
        if (IsLive == ShouldLive)
            return;
        IsLive = ShouldLive;
        changed.AddRange(_components);
        foreach (var child in _children)
            child.Spread(changed);
    }

    private InvalidOperationException Lacks<T>() => new($"\"{this}\" has no {typeof(T).Name}.");
}
