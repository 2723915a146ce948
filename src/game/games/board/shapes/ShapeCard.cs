namespace Game.Shapes;

/// <summary>The crystal ball that presents one shape. Its potion drains with the time; once drawn, it is a sun.</summary>
public sealed class ShapeCard : Component
{
    public required Node completedLook;
    public required Node waitingLook;
    public required SpriteRenderer shape;
    public required SpriteMask fillerMask;

    public ShapeConfig Config { get; private set; } = null!;
    public bool IsDone { get; private set; }

    /// <summary>Hides the card, and gets it ready to ask for a shape.</summary>
    public void Prepare(ShapeConfig config)
    {
        Node.Active = false;
        Config = config;
        shape.Sprite = config.template;
        fillerMask.Cutoff = 0;
        SetDone(false);
    }

    public void Complete() => SetDone(true);

    public bool Accepts(IReadOnlyList<float> angles, float tolerance) => !IsDone && Config.Accepts(angles, tolerance);

    /// <summary>
    /// The potion falls by this share of the ball at a time: some 15 times a second over a round, as smooth as a level that
    /// drains needs to be, where each fall draws the whole masked potion again.
    /// </summary>
    private const float Levels = 64;

    /// <param name="spent">The share of the time that has gone.</param>
    public void ShowTime(float spent) => fillerMask.Cutoff = IsDone ? 0 : MathF.Floor(spent * Levels) / Levels;

    private void SetDone(bool done) => (IsDone, completedLook.Active, waitingLook.Active) = (done, done, !done);
}
