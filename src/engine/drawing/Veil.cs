using SkiaSharp;

namespace Engine;

/// <summary>Fills the whole view with its tint, wherever its node is: dimming, flashes, fades and covers.</summary>
public sealed class Veil : Renderer
{
    /// <summary>An opaque picture, centred and scaled to cover the view, in place of flat colour.</summary>
    public Sprite? Picture { get; init; }

    /// <summary>Flat colour that brightens what is behind it.</summary>
    public bool Additive { get; init; }

    public override Rect LocalBounds => new(Node.ToLocal(Camera.Main.Bounds.Min), Node.ToLocal(Camera.Main.Bounds.Max));

    internal override bool HidesAll => Alpha >= 1 && !Additive && Masking == Masking.None;

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        if (Picture is null)
        {
            painter.Canvas(Matrix3x2.Identity).DrawColor(Tint.ToSkia(), Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver);
            return;
        }
        var view = Camera.Main.Bounds;
        var needed = view.Size / Picture.Bounds.Size;
        float scale = Math.Max(1, Math.Max(needed.X, needed.Y));
        painter.Draw(Picture, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(view.Center - Picture.Bounds.Center * scale), Tint);
    }

    protected internal override void CollectSprites(ICollection<Sprite> sprites)
    {
        if (Picture is not null)
            sprites.Add(Picture);
    }
}
