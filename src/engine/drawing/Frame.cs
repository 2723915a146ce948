using SkiaSharp;

namespace Engine;

/// <summary>
/// A frame recorded in two parts. What lies behind the first thing that moves is the backdrop, which a target keeps in pixels of
/// its own and brings up to date where it changed; the rest is drawn over a copy of it where the frame changed.
/// </summary>
/// <param name="direct">
/// Drawn straight, backdrop and front, where it changed, and the kept backdrop is left as it was: with nothing in front, or
/// when the whole backdrop changed, as the camera moves, keeping it would cost more than it spares.
/// </param>
/// <remarks>A value, so that a frame costs the collector nothing; it is disposed once, by the one who recorded it.</remarks>
internal readonly struct Frame(nint backdrop, nint front, Damage backdropDamage, Damage damage, bool direct) : IDisposable
{
    private static readonly SKPaint _copying = new() { BlendMode = SKBlendMode.Src };

    /// <summary>Where the kept backdrop must be drawn again.</summary>
    public Damage BackdropDamage => backdropDamage;

    public bool IsDirect => direct;

    /// <summary>Where the whole frame changed.</summary>
    public Damage Damage => damage;

    /// <summary>Draws the frame where a canvas clips: from the kept backdrop, if it is given, or else straight.</summary>
    /// <param name="top">Of the band that the canvas holds, in window pixels.</param>
    /// <param name="keptBackdrop">An image's handle, or 0.</param>
    public void Draw(SKCanvas canvas, nint keptBackdrop, float top = 0)
    {
        if (keptBackdrop == 0)
            DrawBackdrop(canvas, top);
        else
            SkiaCalls.DrawImage(canvas, keptBackdrop, SKSamplingOptions.Default, _copying);
        DrawFront(canvas, top);
    }

    /// <summary>The backdrop alone, which begins with black, so it covers what it is drawn on.</summary>
    /// <inheritdoc cref="Draw"/>
    public void DrawBackdrop(SKCanvas canvas, float top = 0) => SkiaCalls.DrawPicture(canvas, backdrop, 0, -top);

    /// <inheritdoc cref="Draw"/>
    public void DrawFront(SKCanvas canvas, float top = 0) => SkiaCalls.DrawPicture(canvas, front, 0, -top);

    public void Dispose()
    {
        SkiaCalls.UnrefPicture(backdrop);
        SkiaCalls.UnrefPicture(front);
    }
}
