namespace Game.Checkers;

/// <summary>A square of the board. It answers a press only while it is lit.</summary>
public sealed class Cell : Component
{
    public required int X, Y;
    public required SpriteRenderer _selection;

    public Ficha? FichaInCell { get; set; }
    public bool Clickable => _selection.Enabled;

    public void Select(bool lit, Rgba color = default) => (_selection.Enabled, _selection.Tint) = (lit, color);

    protected override void OnPress()
    {
        if (Clickable)
            Controller.Instance.ClickCell(this);
    }
}
