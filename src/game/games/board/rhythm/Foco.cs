namespace Game.Rhythm;

/// <summary>
/// A spotlight, which sweeps the stage at a pace of its own while the child plays. Once the child has let the stage be for a
/// while (<see cref="Untouched.Patience"/>) it slows to a halt where it points, as the players and the crowd go on, and a touch
/// sets it sweeping again.
/// </summary>
public sealed class Foco : Component
{
    public required SkeletonAnimation _light;
    public required Rgba _colorLight;

    /// <summary>The range from which its pace is drawn.</summary>
    public Vector2 _timeScale = Vector2.One;

    private float _pace;
    private Untouched _untouched;

    protected override void OnStart()
    {
        _light.SetTint("Light", _colorLight);
        _light.TimeScale = _pace = Rng.Float(_timeScale);
    }

    protected override void OnUpdate()
    {
        _untouched.Step();
        _light.TimeScale = _pace * _untouched.Pace;
    }
}
