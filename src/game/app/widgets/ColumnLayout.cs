namespace Game;

/// <summary>Keeps the content of a <see cref="ScrollView"/> in one column. Its rows slide to close a gap.</summary>
public sealed class ColumnLayout : Component
{
    /// <summary>The share of the way to its place that a child goes in a step.</summary>
    private const float Slide = 0.25f;

    public required float RowHeight;

    private ScrollView View => field ??= Node.Parent!.Get<ScrollView>();

    /// <summary>At once.</summary>
    public void Arrange() => MoveChildren(1);

    protected override void OnUpdate() => MoveChildren(Slide);

    private void MoveChildren(float share)
    {
        View.ContentSize = new Vector2(View.Size.X, RowHeight * Node.Children.Count);
        for (int row = 0; row < Node.Children.Count; row++)
        {
            var (child, place) = (Node.Children[row], new Vector2(View.Size.X / 2, -RowHeight * (row + 0.5f)));
            child.LocalPosition = Vector2.Lerp(child.LocalPosition, place, share);
        }
    }
}
