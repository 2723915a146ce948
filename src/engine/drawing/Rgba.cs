/*
 * Keeps colours as floats while they are multiplied and interpolated, unclamped, and narrows them
 * to Skia's bytes only in ToSkia.
 */
using SkiaSharp;

namespace Engine;

/// <summary>A colour with channels from 0 to 1, not premultiplied.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1)
{
    public static Rgba White => new(1, 1, 1);
    public static Rgba Black => new(0, 0, 0);

    /// <param name="rgb">As in the art: 0xffd24d.</param>
    public static Rgba Hex(int rgb, float alpha = 1) => new((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, alpha);

    /// <summary>
    /// A t outside 0 to 1 extrapolates, as nothing clamps it here.
    /// </summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t) =>
        new(float.Lerp(from.R, to.R, t), float.Lerp(from.G, to.G, t), float.Lerp(from.B, to.B, t), float.Lerp(from.A, to.A, t));

    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    internal SKColor ToSkia() => new(Byte(R), Byte(G), Byte(B), Byte(A));

    /// <summary>
    /// The cast truncates, so the added half rounds to nearest: 0.5 gives 128, and 1 gives 255.5,
    /// which stays 255.
    /// </summary>
    private static byte Byte(float channel) => (byte)(Maths.Clamp01(channel) * 255 + 0.5f);
}
