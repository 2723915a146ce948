namespace Game.Rhythm;

/// <summary>
/// A spotlight, which sweeps the stage at a pace of its own while the child plays. With nothing touched for a while it slows to
/// a halt where it points, as the players and the crowd go on, and a touch sets it sweeping again: four cones that sweep cover
/// most of the stage, and drawing them again and again for nobody cost a waiting stage most of a core.
/// </summary>
public sealed class Foco : Component
{
    /// <summary>Seconds with nothing touched before the light begins to slow down.</summary>
    public const float Patience = 4;

    /// <summary>How long it takes to slow to a halt, or to come up to its pace again.</summary>
    public const float EaseSeconds = 1;

    public required SkeletonAnimation _light;
    public required Rgba _colorLight;

    /// <summary>The range from which its pace is drawn.</summary>
    public Vector2 _timeScale = Vector2.One;

    private float _pace, _untouched, _share = 1;

    /// <summary>What it changes by in a step; it ends at a halt exactly, as any pace at all would draw the cone again.</summary>
    private static float Ease => Time.Delta / EaseSeconds;

    protected override void OnStart()
    {
        _light.SetTint("Light", _colorLight);
        _light.TimeScale = _pace = Rng.Float(_timeScale);
    }

    protected override void OnUpdate()
    {
        _untouched = Pointer.IsDown || Pointer.WentUp ? 0 : _untouched + Time.Delta;
        float goal = _untouched < Patience ? 1 : 0;
        _share = MathF.Abs(goal - _share) <= Ease * 1.01f ? goal : _share + MathF.CopySign(Ease, goal - _share);
        _light.TimeScale = _pace * _share;
    }
}
