namespace Game;

/// <summary>Looks after the <see cref="ScrollView"/> on or below its node, and what is in it.</summary>
public sealed class ScrollController : Component
{
    public required Node? _contentContainer;
    public float _scaleMultiplier = 1;
    public Action? _beginScrolling, _endScrolling;

    private ScrollView _scrollRect => field ??= Node.GetBelow<ScrollView>();

    public Node? GetContentContainer() => _contentContainer;

    /// <summary>In place of what was there. The container's layout gives them their places.</summary>
    /// <param name="instantiate">Copies go in, and the items stay where they are.</param>
    public void PopulateContainer(IEnumerable<Node> items, bool instantiate, float zOffset)
    {
        if (_contentContainer is not { } container)
        {
            Log.Error("The ScrollController needs to have a Content Container defined.");
            return;
        }
        ClearContainer();
        foreach (var item in items)
        {
            var placed = instantiate ? item.Copy(container) : item;
            placed.SetParent(container);
            placed.LocalScale = _scaleMultiplier * (instantiate ? item.LocalScale : Vector2.One);
            (placed.LocalPosition, placed.Depth) = (Vector2.Zero, zOffset);
        }
        container.Find<ColumnLayout>()?.Arrange();
    }

    public void ClearContainer()
    {
        foreach (var child in _contentContainer?.Children ?? [])
            child.Destroy();
    }

    public void OnBeginDrag() => _beginScrolling?.Invoke();

    public void OnEndDrag() => _endScrolling?.Invoke();

    public void ToogleScrolling(bool vertical, bool horitzontal) =>
        (_scrollRect.Vertical, _scrollRect.Horizontal) = (vertical, horitzontal);

    public void ScrollToTheTop() => Run(ScrollTo(top: true));

    public void ScrollToTheBottom() => Run(ScrollTo(top: false));

    /// <summary>A step later, when what was cleared has gone and the content has its new size.</summary>
    public Routine ScrollTo(bool top)
    {
        yield return Wait.Step;
        _scrollRect.Node.Active = true;
        _scrollRect.VerticalPosition = top ? 1 : 0;
    }

    protected override void OnCreate()
    {
        _scrollRect.DragBegan += OnBeginDrag;
        _scrollRect.DragEnded += OnEndDrag;
    }
}
