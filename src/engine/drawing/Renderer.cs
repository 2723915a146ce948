namespace Engine;

public enum Masking { None, Inside, Outside }

/// <summary>A component that shows. Its node says where, and in front of what.</summary>
public abstract class Renderer : Component
{
    /// <summary>Multiplies the picture's own colours.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public float Alpha { get => Tint.A; set => Tint = Tint with { A = value }; }

    /// <summary>Whether it shows only inside, or only outside, the <see cref="SpriteMask"/>s of its sorting group.</summary>
    public Masking Masking { get; set; }

    public abstract Rect LocalBounds { get; }

    /// <summary>In the world.</summary>
    public Rect Bounds => LocalBounds.Transformed(Node.WorldMatrix);

    /// <summary>Nothing behind it can be seen, so nothing behind it is drawn.</summary>
    internal virtual bool HidesAll => false;

    protected internal abstract void Draw(Painter painter, in Matrix3x2 world);

    /// <summary>Names the pictures that it may draw, so that they can be rasterised before they are needed.</summary>
    protected internal virtual void CollectSprites(ICollection<Sprite> sprites) { }
}
