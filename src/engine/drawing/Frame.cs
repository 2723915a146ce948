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
internal sealed class Frame(SKPicture backdrop, SKPicture front, Damage backdropDamage, Damage damage, bool direct) : IDisposable
{
    private static readonly SKPaint _copying = new() { BlendMode = SKBlendMode.Src };

    /// <summary>Begins with black, so it covers what it is drawn on.</summary>
    public SKPicture Backdrop => backdrop;

    public SKPicture Front => front;

    /// <summary>Where the kept backdrop must be drawn again.</summary>
    public Damage BackdropDamage => backdropDamage;

    public bool IsDirect => direct;

    /// <summary>Where the whole frame changed.</summary>
    public Damage Damage => damage;

    /// <summary>Draws the frame where a canvas clips: from the kept backdrop, if it is given, or else straight.</summary>
    public void Draw(SKCanvas canvas, SKImage? keptBackdrop)
    {
        if (keptBackdrop is null)
            canvas.DrawPicture(backdrop);
        else
            canvas.DrawImage(keptBackdrop, 0, 0, SKSamplingOptions.Default, _copying);
        DrawFront(canvas);
    }

    /// <inheritdoc cref="Draw"/>
    public void DrawFront(SKCanvas canvas) => canvas.DrawPicture(front);

    public void Dispose()
    {
        backdrop.Dispose();
        front.Dispose();
    }
}
