using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A component with the pose and the sorting group that it has in this frame.</summary>
internal readonly record struct Placed<T>(T Item, Matrix3x2 World, Node? Group);

/// <summary>
/// Lists the running components of a kind from back to front. Drawing and the pointer both use it, so what looks in front is.
/// </summary>
internal sealed class SortOrder<T> where T : Component
{
    private readonly record struct Key(int Layer, int Order, float Depth);

    /// <summary>A component, or with none a whole group.</summary>
    private readonly record struct Entry(Key Key, int Sequence, T? Item, Node Node, Matrix3x2 World) : IComparable<Entry>
    {
        public int CompareTo(Entry other) =>
            (Key.Layer, Key.Order, -Key.Depth, Sequence).CompareTo((other.Key.Layer, other.Key.Order, -other.Key.Depth, other.Sequence));
    }

    private readonly List<Entry> _entries;
    private readonly List<Placed<T>> _sorted;

    /// <param name="capacity">How many it holds before it grows, and so allocates.</param>
    public SortOrder(int capacity = 0) => (_entries, _sorted) = (new(capacity), new(capacity));

    /// <summary>The span is good until the next call.</summary>
    public ReadOnlySpan<Placed<T>> BackToFront()
    {
        _sorted.Clear();
        for (int i = 0; i < Stage.Roots.Count; i++)
            Visit(Stage.Roots[i], Matrix3x2.Identity, default);
        Flatten(from: 0, group: null);
        return CollectionsMarshal.AsSpan(_sorted);
    }

    /// <summary>
    /// Lets go of the last order, which would otherwise keep what it lists, and so their scene, until the next call: the pointer
    /// asks only when touched, and the street that a child left by the back key stayed whole in memory until the next touch.
    /// </summary>
    public void Forget() => _sorted.Clear();

    private void Visit(Node node, in Matrix3x2 parent, Key above)
    {
        if (!node.IsLive)
            return;
        var world = node.LocalMatrix * parent;
        var key = new Key(node.Layer ?? above.Layer, node.Order ?? above.Order, node.Depth + above.Depth);
        if (node.SortsAsGroup)
            _entries.Add(new Entry(key, _entries.Count, null, node, world));
        else
            VisitContents(node, world, key);
    }

    private void VisitContents(Node node, in Matrix3x2 world, Key key)
    {
        for (int i = 0; i < node.Components.Count; i++)
            if (node.Components[i] is T { IsRunning: true } item)
                _entries.Add(new Entry(key, _entries.Count, item, node, world));
        for (int i = 0; i < node.Children.Count; i++)
            Visit(node.Children[i], world, key);
    }

    /// <summary>Sorts the tail of the entries and moves it to the result; a group's contents become the next tail.</summary>
    private void Flatten(int from, Node? group)
    {
        int end = _entries.Count;
        CollectionsMarshal.AsSpan(_entries)[from..].Sort();
        for (int i = from; i < end; i++)
        {
            var entry = _entries[i];
            if (entry.Item is not null)
            {
                _sorted.Add(new Placed<T>(entry.Item, entry.World, group));
                continue;
            }
            VisitContents(entry.Node, entry.World, default);
            Flatten(end, entry.Node);
        }
        _entries.RemoveRange(from, end - from);
    }
}
