namespace Game.Tracing;

/// <summary>The paint on the letter: dots, kept in a group for each section so that one can be taken back.</summary>
public sealed class Ink : Component
{
    public required Template<SpriteRenderer> _brush;
    public required Node _brushParent;
    public required Rgba _rightColor;
    public required Rgba _errorColor;

    /// <summary>Wider gaps are filled with dots.</summary>
    public float _maxDistance = 1;

    public void BeginSection(int pointerIndex) => _brushParent.Child($"Zone {pointerIndex}");

    public void CreatePoint(Vector2 pos) => _brush.Instantiate(_brushParent.Children[^1], pos).Tint = _rightColor;

    /// <summary>Halves the gap between two dots until it is narrow enough.</summary>
    public void CreateMiddlePoint(Vector2 initialPos, Vector2 lastPos)
    {
        if (Vector2.Distance(initialPos, lastPos) <= _maxDistance)
            return;
        var middle = (initialPos + lastPos) / 2;
        CreatePoint(middle);
        CreateMiddlePoint(initialPos, middle);
        CreateMiddlePoint(middle, lastPos);
    }

    public void ShowMistake() => ChangeColor(_errorColor);

    public void UndoSection()
    {
        _brushParent.Children[^1].Destroy();
        ChangeColor(_rightColor);
    }

    public void Clear()
    {
        foreach (var section in _brushParent.Children)
            section.Destroy();
    }

    private void ChangeColor(Rgba color)
    {
        foreach (var dot in _brushParent.AllBelow<SpriteRenderer>())
            dot.Tint = color;
    }
}
