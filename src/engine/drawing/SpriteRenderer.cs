namespace Engine;

public class SpriteRenderer(Sprite? sprite = null) : Renderer
{
    public SpriteRenderer(string picture) : this(Sprite.Load(picture)) { }

    public Sprite? Sprite { get; set; } = sprite;

    public override Rect LocalBounds => Sprite?.Bounds ?? default;

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        if (Sprite is not null)
            painter.Draw(Sprite, world, Tint);
    }

    protected internal override void CollectSprites(ICollection<Sprite> sprites)
    {
        if (Sprite is not null)
            sprites.Add(Sprite);
    }
}

/// <summary>
/// Not drawn itself: its picture's shape is where the renderers with <see cref="Renderer.Masking"/> show, or do not.
/// A renderer obeys the masks of the nearest sorting group around it that has any, else those in no group.
/// </summary>
public sealed class SpriteMask(Sprite? sprite = null) : SpriteRenderer(sprite)
{
    public SpriteMask(string picture) : this(Sprite.Load(picture)) { }

    /// <summary>It covers the pixels whose alpha reaches this; without one, each as much as its alpha, for a smooth edge.</summary>
    public float? Cutoff { get; set; }
}
