namespace Game.Shapes;

/// <summary>The crystal ball that presents one shape. Its potion drains with the time; once drawn, it is a sun.</summary>
public sealed class ShapeCard : Component
{
    public required Node completedLook;
    public required Node waitingLook;
    public required SpriteRenderer shape;

    /// <summary>
    /// The potion's level, in bands from the top down, each a part of one gradient whose alpha the cut-off reaches at the level.
    /// A fall of the level changes only the band that its surface is in, where one mask over the whole ball had all of the potion
    /// drawn again at every fall, 300,000 pixels some 15 times a second.
    /// </summary>
    public required SpriteMask[] fillerMask;

    /// <summary>What the bands show, through them once the ball rests or while any is cut, and straight as it comes full.</summary>
    public required SpriteRenderer potion;

    /// <summary>Where the ball is going to rest, in its parent's units, until it is there.</summary>
    private (Vector2 Place, float Scale)? _goingTo;

    /// <summary>Once at rest, it is drawn through its bands, full or not.</summary>
    private bool _atRest;

    public ShapeConfig Config { get; private set; } = null!;
    public bool IsDone { get; private set; }

    /// <summary>The share of the potion gone, which is the cut-off that the level shows.</summary>
    public float Drained { get; private set; }

    /// <summary>Hides the card, and gets it ready to ask for a shape.</summary>
    public void Prepare(ShapeConfig config)
    {
        Node.Active = false;
        Config = config;
        shape.Sprite = config.template;
        (_goingTo, _atRest) = (null, false);
        SetDone(false);
        ShowTime(0);
    }

    public void Complete() => SetDone(true);

    /// <summary>The ball is on its way to where it rests, at this scale.</summary>
    public void GoTo(Vector2 place, float scale) => _goingTo = (place, scale);

    public bool Accepts(IReadOnlyList<float> angles, float tolerance) => !IsDone && Config.Accepts(angles, tolerance);

    /// <summary>
    /// The potion falls by this share of the ball at a time: some 15 times a second over a round, as smooth as a level that
    /// drains needs to be, where each fall draws again the band that the surface is in.
    /// </summary>
    private const float Levels = 64;

    /// <summary>The gradient's alpha at the top of the ball; it is 1 at the bottom.</summary>
    private const float TopAlpha = 0.01f;

    /// <summary>Of a cut-off, so that a band is whole or empty only where every pixel of it is, however its alphas are rounded.</summary>
    private const float Margin = 2 / 255f;

    /// <param name="spent">The share of the time that has gone.</param>
    public void ShowTime(float spent)
    {
        Drained = IsDone ? 0 : MathF.Floor(spent * Levels) / Levels;
        var (top, bottom) = (fillerMask[0].Sprite!.Bounds.Max.Y, fillerMask[^1].Sprite!.Bounds.Min.Y);
        foreach (var band in fillerMask)
        {
            float AlphaAt(float y) => TopAlpha + (1 - TopAlpha) * (top - y) / (top - bottom);
            var bounds = band.Sprite!.Bounds;
            // A band wholly under the level shows all of itself, and one wholly over it nothing, whatever the level does next.
            band.Cutoff = AlphaAt(bounds.Max.Y) >= Drained + Margin ? 0 : AlphaAt(bounds.Min.Y) < Drained - Margin ? 1 : Drained;
        }

        ShowPotion();
    }

    /// <summary>
    /// At the step at which the ball comes to rest it is drawn anew, as it has moved: it goes over to its bands there, and not at
    /// the level's first fall, when the whole ball was drawn again for one band's change, and with what else moves came to over
    /// 0.7 of the window, which drew the window whole.
    /// </summary>
    protected override void OnAnimate()
    {
        if (_goingTo is not { } rest || !Near(Node.LocalPosition, rest.Place) || !Near(Node.LocalScale, new Vector2(rest.Scale)))
            return;
        (_goingTo, _atRest) = (null, true);
        ShowPotion();

        // A ten-thousandth of a unit: the step before the last of the ease to its place is three times as far short. Met a step
        // early, it is still a step that moves the ball; never met, the first fall takes the bands, as it did.
        static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-8f;
    }

    /// <summary>
    /// Every band shown whole cuts nothing from the potion: drawn through them it took two layers as large as the ball and a
    /// pass for each band, in every frame of the ball's coming and going, for the same pixels.
    /// </summary>
    private void ShowPotion()
    {
        bool cut = _atRest;
        foreach (var band in fillerMask)
            cut |= band.Cutoff != 0;
        potion.Masking = cut ? Masking.Inside : Masking.None;
    }

    private void SetDone(bool done) => (IsDone, completedLook.Active, waitingLook.Active) = (done, done, !done);
}
