namespace Game;

/// <summary>
/// What only adorns a scene that plays on while nobody touches it. Once the child has let it be for a while
/// (<see cref="Untouched.Patience"/>), its particles stop coming (those in the air finish their flight), and its sways and
/// skeletons slow to a halt where they are; a touch brings it all back. The cast goes on with its idles and dances, and the game
/// with its rounds. Drawing sparkles, lanterns and a cheering crowd all over the screen for nobody cost such a scene most of a core.
/// </summary>
public sealed class RestingAdornments : Component
{
    public ParticleEmitter[] Particles = [];
    public FloatingMovement[] Sways = [];
    public SkeletonAnimation[] Skeletons = [];

    private float[] _paces = [];
    private Untouched _untouched;

    protected override void OnStart() => _paces = [.. Skeletons.Select(skeleton => skeleton.TimeScale)];

    protected override void OnUpdate()
    {
        bool waited = _untouched.IsWaiting;
        _untouched.Step();
        foreach (var particles in Particles)
        {
            // One shown again while the scene waits, such as a cookie thrown anew, would start them again.
            if (_untouched.IsWaiting)
                particles.Stop();
            else if (waited && particles.IsRunning)
                particles.Play();
        }
        foreach (var sway in Sways)
            sway.Pace = _untouched.Pace;
        for (int i = 0; i < Skeletons.Length; i++)
            Skeletons[i].TimeScale = _paces[i] * _untouched.Pace;
    }

    /// <summary>What it adorns goes on at its own pace when it is shown again.</summary>
    protected override void OnDisable()
    {
        foreach (var sway in Sways)
            sway.Pace = 1;
        for (int i = 0; i < _paces.Length; i++)
            Skeletons[i].TimeScale = _paces[i];
        _untouched = default;
    }
}
