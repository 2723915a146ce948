namespace Engine;

public enum Masking { None, Inside, Outside }

/// <summary>A component that shows. Its node says where, and in front of what.</summary>
public abstract class Renderer : Component
{
    /// <summary>Multiplies the picture's own colours.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public float Alpha { get => Tint.A; set => Tint = Tint with { A = value }; }

    /// <summary>Whether it shows only inside, or only outside, the <see cref="SpriteMask"/>s of its sorting group.</summary>
    public Masking Masking { get; set => Change(ref field, value); }

    /// <summary>
    /// Drawn at whole window pixels, and at its raster's own size where that is within a pixel of it, while it is neither turned
    /// nor skewed: for what slides across the screen, which then costs a copy of its pixels in place of filtering every one, and
    /// goes by in steps of a whole pixel, which the eye does not tell from smooth.
    /// </summary>
    public bool SnapsToPixels { get; set; }

    public abstract Rect LocalBounds { get; }

    /// <summary>In the world.</summary>
    public Rect Bounds => LocalBounds.Transformed(Node.WorldMatrix);

    /// <summary>Nothing behind it can be seen, so nothing behind it is drawn.</summary>
    internal virtual bool HidesAll => false;

    /// <summary>Counts the calls of <see cref="Changed"/>.</summary>
    internal int Changes { get; private set; }

    protected internal abstract void Draw(Painter painter, in Matrix3x2 world);

    /// <summary>
    /// Says that what it draws has changed in a way that the drawing cannot see for itself, so that those pixels are drawn again:
    /// text, points of a line, pixels painted into a picture. The drawing sees its node's pose, order and life, its tint, and the
    /// pictures, poses and tints that it hands the painter, and a frame in which none of those change is not drawn at all.
    /// </summary>
    protected void Changed() => Changes++;

    /// <summary>Sets a field that what it draws depends on, and says so if the value is new.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }

    /// <summary>Names the pictures that it may draw, so that they can be rasterised before they are needed.</summary>
    protected internal virtual void CollectSprites(ICollection<Sprite> sprites) { }
}
