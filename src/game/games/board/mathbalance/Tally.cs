/*
 * Draws a weight as rows of marks and compares it with the wanted weight. Show lays out the marks
 * afresh on each call and picks a sprite for each, while Draw animates just those whose look has
 * changed.
 */
namespace Game.MathBalance;

/// <summary>A pan's weight in dots, for a child who cannot read. Rings are the dots it lacks, crosses those too many.</summary>
public sealed class Tally : Component
{
    private const int Columns = 5;
    private const int RoomyRows = 3;
    private const float Pitch = 0.32f;
    private const float PopSeconds = 0.3f;

    /// <summary>As many as the pan can weigh.</summary>
    public required SpriteRenderer[] _marks;

    public required Sprite _dot, _missing, _extra;
    public required Rgba _color;

    /// <summary>
    /// With weight 3 and wanted 5 it shows three dots and two rings; with 5 and 3, three dots and
    /// two crosses.
    /// </summary>
    public void Show(int weight, int wanted, bool isEven)
    {
        int count = Math.Max(weight, wanted);
        // Rounds up, so 7 marks take (7 + 4) / 5 = 2 rows. An empty tally still counts as one row.
        int rows = Math.Max(1, (count + Columns - 1) / Columns);
        var middle = new Vector2(Math.Min(count, Columns) - 1, rows - 1) / 2;
        // Shrinks beyond three rows: 24 marks need five, giving a scale of 0.6.
        Node.LocalScale = new Vector2(Math.Min(1, (float)RoomyRows / rows));
        foreach (var (i, mark) in _marks.Index())
        {
            mark.Node.LocalPosition = Pitch * new Vector2(i % Columns - middle.X, middle.Y - i / Columns);
            if (i >= count)
                mark.Sprite = null;
            else if (i >= weight)
                Draw(mark, _missing, Palette.Cream);
            else if (i >= wanted)
                Draw(mark, _extra, Palette.Pink);
            else
                Draw(mark, _dot, isEven ? Palette.Leaf : _color);
        }
    }

    private static void Draw(SpriteRenderer mark, Sprite sprite, Rgba color)
    {
        // Without this, unchanged marks would pop again at every update.
        if (mark.Sprite == sprite && mark.Tint == color)
            return;
        (mark.Sprite, mark.Tint, mark.Node.LocalScale) = (sprite, color, Vector2.Zero);
        CodeAnimation.Animate(mark.Node, PopSeconds, OUT_BACK, scale: 1);
    }
}
