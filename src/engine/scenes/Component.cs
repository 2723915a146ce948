using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>A piece of behaviour on a node. Set its authored fields in the initialiser, then hand it to <see cref="Node.Add"/>.</summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _created;
    private List<RoutineHandle>? _routines;

    public Node Node { get; internal set; } = null!;

    /// <summary>Off, it gets no callbacks and is not drawn or touched. Its routines go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (Node is not null)
                Sync();
        }
    }

    /// <summary>Enabled, on a live node.</summary>
    public bool IsRunning { get; private set; }

    internal bool HasStarted { get; set; }

    /// <summary>Runs the routine at once, up to its first wait. It ends when the node is deactivated or destroyed.</summary>
    public RoutineHandle Run(Routine routine)
    {
        var handle = new RoutineHandle(this, routine);
        handle.Resume();
        return handle;
    }

    public void StopAllRoutines()
    {
        while (_routines is [.., var last])
            last.Stop();
    }

    /// <summary>Once, when the node first becomes live. A scene's components are created in the order of its tree.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update, and after everything that came with it has been created.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnUpdate() { }

    /// <summary>Every step, after all updates and routines have moved what they move.</summary>
    protected internal virtual void OnAnimate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>On the memberwise clone that <see cref="Node.Copy"/> makes: the place to stop sharing state with the original.</summary>
    protected internal virtual void OnCopied() { }

    protected internal virtual void OnAppPause(bool paused) { }

    protected internal virtual void OnAppQuit() { }

    // The pointer reaches every component of the node whose collider it hit, in the order below. Pointer says where it is.

    protected internal virtual void OnPress() { }

    /// <summary>Every step from the press to the release, moving or not.</summary>
    protected internal virtual void OnHold() { }

    /// <summary>The pointer has moved far enough from the press to mean it.</summary>
    protected internal virtual void OnDragStart() { }

    /// <summary>Every step of a drag in which the pointer moved.</summary>
    protected internal virtual void OnDrag() { }

    /// <summary>The pointer is down and has come over this node, wherever the press was.</summary>
    protected internal virtual void OnPointerEnter() { }

    protected internal virtual void OnRelease() { }

    /// <summary>The release was over the pressed node, dragged meanwhile or not.</summary>
    protected internal virtual void OnTap() { }

    protected internal virtual void OnDragEnd() { }

    protected internal virtual void OnPointerLeave() { }

    // Contacts reach only a node whose own collider has Collider.SensesContacts, each step in tree order. The other collider's
    // node has the tag.

    protected internal virtual void OnContactEnter(Collider other) { }

    /// <summary>Every step after the enter while the two still overlap.</summary>
    protected internal virtual void OnContactStay(Collider other) { }

    protected internal virtual void OnContactExit(Collider other) { }

    internal List<RoutineHandle> Routines => _routines ??= [];

    /// <summary>Catches up with the node. A callback may switch the node again, so each test is made afresh.</summary>
    internal void Sync()
    {
        if (Node.IsLive && !_created)
        {
            _created = true;
            Runtime.Current.Components.Add(this);
            Call(static self => self.OnCreate());
        }
        if (!Node.IsLive)
            StopAllRoutines();
        if (IsRunning == (_enabled && Node.IsLive))
            return;
        IsRunning = !IsRunning;
        if (IsRunning && !HasStarted)
            Runtime.Current.Components.AwaitStart(this);
        Call(IsRunning ? static self => self.OnEnable() : static self => self.OnDisable());
    }

    internal void Finish()
    {
        if (_created)
            Call(static self => self.OnDestroy());
    }

    internal void Call(Action<Component> callback)
    {
        try
        {
            callback(this);
        }
        catch (Exception fault) when (Runtime.Survives(fault, this))
        {
        }
    }

    /// <summary>A callback with an argument, which a static lambda takes without allocating a closure.</summary>
    internal void Call<T>(Action<Component, T> callback, T argument)
    {
        try
        {
            callback(this, argument);
        }
        catch (Exception fault) when (Runtime.Survives(fault, this))
        {
        }
    }

    internal Component CloneUnborn()
    {
        var clone = (Component)MemberwiseClone();
        (clone._created, clone.IsRunning, clone.HasStarted, clone._routines) = (false, false, false, null);
        return clone;
    }
}

public static class Existence
{
    /// <summary>False for null, and for what has been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Node? node) => node is { IsGone: false };

    /// <inheritdoc cref="Exists(Node)"/>
    public static bool Exists([NotNullWhen(true)] this Component? component) => component is { Node.IsGone: false };
}
