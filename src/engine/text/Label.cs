namespace Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>One line of text in the system's bold sans, in its tint, with its middle at the height of its node.</summary>
public sealed class Label(string text = "", float size = 0.5f) : Renderer
{
    private ShapedText? _shaped;

    /// <summary>In any script. A leading "&lt;mspace=0.45em&gt;" gives every character that width, so that a clock does not jitter.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (value == text)
                return;
            (text, _shaped) = (value, null);
            Changed();
        }
    }

    /// <summary>The em, in the node's units. Capitals are about three quarters of it.</summary>
    public float Size { get; set => Change(ref field, value); } = size;

    /// <summary>Which end of the line is at the node.</summary>
    public TextAlign Align { get; set => Change(ref field, value); } = TextAlign.Center;

    public Rgba? Outline { get; set => Change(ref field, value); }

    /// <summary>How far the outline reaches beyond the letters, in ems.</summary>
    public float OutlineWidth { get; set => Change(ref field, value); } = 0.08f;

    public override Rect LocalBounds => new Rect(new Vector2(Left, -0.7f * Size), new Vector2(Left + Width, 0.7f * Size)).Grown(OutlineWidth * Size);

    /// <summary>In the node's units, without the outline.</summary>
    public float Width => Shaped.Width / ShapedText.Em * Size;

    private ShapedText Shaped => _shaped ??= new ShapedText(text);

    private float Left => -Width * (int)Align / 2;

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        if (Shaped.Glyphs is not { } glyphs)
            return;
        const float halfCapital = 0.36f;
        float scale = Size / ShapedText.Em;
        var canvas = painter.Canvas(Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(Left, -halfCapital * Size) * world);
        if (Outline is { } outline)
            canvas.DrawText(glyphs, 0, 0, painter.Pen(outline with { A = outline.A * Alpha }, 2 * OutlineWidth * ShapedText.Em));
        canvas.DrawText(glyphs, 0, 0, painter.Pen(Tint));
    }
}
