namespace Game.Rhythm;

/// <summary>
/// A spotlight, which sweeps the stage at a pace of its own while the child plays. Once the child has let the stage be for a
/// while (<see cref="Untouched.Patience"/>) it slows to a halt where it points, as the players and the crowd go on, and a touch
/// sets it sweeping again.
/// </summary>
public sealed class Foco : Component
{
    /// <summary>How long it takes to slow to a halt, or to come up to its pace again.</summary>
    public const float EaseSeconds = 1;

    public required SkeletonAnimation _light;
    public required Rgba _colorLight;

    /// <summary>The range from which its pace is drawn.</summary>
    public Vector2 _timeScale = Vector2.One;

    private float _pace, _share = 1;
    private Untouched _untouched;

    /// <summary>What its pace changes by in a step; it ends at a halt exactly, as any pace at all would draw the cone again.</summary>
    private static float Ease => Time.Delta / EaseSeconds;

    protected override void OnStart()
    {
        _light.SetTint("Light", _colorLight);
        _light.TimeScale = _pace = Rng.Float(_timeScale);
    }

    protected override void OnUpdate()
    {
        _untouched.Step();
        float goal = _untouched.IsWaiting ? 0 : 1;
        _share = MathF.Abs(goal - _share) <= Ease * 1.01f ? goal : _share + MathF.CopySign(Ease, goal - _share);
        _light.TimeScale = _pace * _share;
    }
}
