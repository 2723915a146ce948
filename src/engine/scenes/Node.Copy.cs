using System.Reflection;

namespace Engine;

public sealed partial class Node
{
    /// <summary>
    /// Copies this node and all below it, as they are now. A field that points into the original points into the copy; any
    /// other is shared, bound events included, so a thing with behaviour is better made again from its <see cref="Template"/>.
    /// </summary>
    public Node Copy(Node parent)
    {
        var twins = new Dictionary<object, object>();
        var copy = Twin(twins);
        copy.Name += Template.Suffix;
        foreach (var component in copy.AllBelow<Component>())
        {
            Repoint(component, twins);
            component.OnCopied();
        }
        copy.SetParent(parent, keepWorldPose: false);
        return copy;
    }

    private Node Twin(Dictionary<object, object> twins)
    {
        var twin = new Node(Name)
        {
            Tag = Tag,
            _active = _active,
            LocalPosition = LocalPosition,
            LocalScale = LocalScale,
            LocalRotation = LocalRotation,
            TurnY = TurnY,
            Layer = Layer,
            Order = Order,
            Depth = Depth,
            SortsAsGroup = SortsAsGroup,
        };
        twins[this] = twin;
        foreach (var component in _components)
            twins[component] = twin.Add(component.CloneUnborn());
        foreach (var child in _children)
            child.Twin(twins).SetParent(twin, keepWorldPose: false);
        return twin;
    }

    private static void Repoint(Component component, Dictionary<object, object> twins)
    {
        const BindingFlags own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = component.GetType(); type != typeof(Component); type = type.BaseType!)
            foreach (var field in type.GetFields(own))
                if (field.GetValue(component) is { } target && twins.TryGetValue(target, out object? twin))
                    field.SetValue(component, twin);
    }
}
