/*
 * Each colour is built once from a hex number and shared by whatever reads it, and one array
 * gathers seven of them.
 */
namespace Game;

/// <summary>The colours of the art, for tints, labels and lines.</summary>
public static class Palette
{
    public static readonly Rgba Ink = Rgba.Hex(0x4a2c3a);
    public static readonly Rgba Cream = Rgba.Hex(0xfff4e0);
    public static readonly Rgba Sun = Rgba.Hex(0xffd24d);
    public static readonly Rgba Orange = Rgba.Hex(0xff9d3c);
    public static readonly Rgba Coral = Rgba.Hex(0xf2624f);
    public static readonly Rgba Pink = Rgba.Hex(0xff7aa8);
    public static readonly Rgba Violet = Rgba.Hex(0x7c5cd6);
    public static readonly Rgba Blue = Rgba.Hex(0x3f9be8);
    public static readonly Rgba Teal = Rgba.Hex(0x2bb3a3);
    public static readonly Rgba Leaf = Rgba.Hex(0x6cbf4a);
    public static readonly Rgba Wood = Rgba.Hex(0xc98a52);

    /// <summary>
    /// Static fields are set in written order, so this stays below the colours it lists; above them
    /// it would copy unset values.
    /// </summary>
    public static readonly Rgba[] Confetti = [Sun, Orange, Pink, Violet, Blue, Teal, Leaf];
}
