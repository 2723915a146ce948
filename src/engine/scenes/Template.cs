namespace Engine;

/// <summary>A recipe for an object that is made while the game runs. The instance is built whole, then created at once.</summary>
public class Template(string name, Action<Node> build)
{
    internal const string Suffix = "(Clone)";

    /// <param name="parent">The active scene when not given.</param>
    /// <param name="position">In the world; when not given, the local position that the recipe set.</param>
    public Node Instantiate(Node? parent = null, Vector2? position = null)
    {
        parent ??= Stage.Root;
        var node = new Node(name + Suffix);
        build(node);
        if (position is { } place)
            node.LocalPosition = parent.ToLocal(place);
        node.SetParent(parent, keepWorldPose: false);
        return node;
    }
}

/// <summary>A template whose instances are known by one of their components.</summary>
public sealed class Template<T>(string name, Action<Node> build) : Template(name, build) where T : Component
{
    /// <inheritdoc cref="Template.Instantiate"/>
    public new T Instantiate(Node? parent = null, Vector2? position = null) => base.Instantiate(parent, position).GetBelow<T>();
}
