namespace Game.Rhythm;

/// <summary>A spotlight, which sweeps the stage at a pace of its own.</summary>
public sealed class Foco : Component
{
    public required SkeletonAnimation _light;
    public required Rgba _colorLight;

    /// <summary>The range from which its pace is drawn.</summary>
    public Vector2 _timeScale = Vector2.One;

    protected override void OnStart()
    {
        _light.SetTint("Light", _colorLight);
        _light.TimeScale = Rng.Float(_timeScale);
    }
}
