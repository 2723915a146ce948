namespace Game;

/// <summary>What a piece and its target have in common. They belong together when their ids are equal.</summary>
public abstract class Dragable : Component
{
    public int Id;
    public Action? OnDrop;

    /// <summary>Gives the collider the size of the node's picture.</summary>
    public bool _colliderFit;

    /// <summary>The node's own, or else a unit square.</summary>
    public BoxCollider Col { get; private set; } = null!;

    /// <summary>On a piece: the target of its id that it entered last.</summary>
    public Dragable? CurrentDragable { get; protected set; }

    public abstract void Drop();

    protected override void OnCreate() => Col = Node.Find<BoxCollider>() ?? Node.Add(new BoxCollider(1, 1));

    protected override void OnStart()
    {
        if (_colliderFit)
            Col.Size = Node.Get<SpriteRenderer>().LocalBounds.Size;
    }
}
