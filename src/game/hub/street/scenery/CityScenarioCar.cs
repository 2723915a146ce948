/*
 * Alternates for ever between waiting at a parking spot and a straight run from the first point to
 * the last, in a routine that OnStart sets going. OnUpdate takes the engine's loudness from the
 * node's distance to the camera, so the sound follows wherever Drive puts the car. A tap runs Jump
 * beside Drive; it plays only sounds and skeleton animations, so the run goes on underneath.
 */
namespace Game.CityMenu;

/// <summary>A car that drives the length of the street now and then, and jumps when it is tapped.</summary>
public sealed class CityScenarioCar : Component
{
    private const float HeardWithin = 15;
    private const float LoudestEngine = 0.2f;

    private static readonly Vector2 _garage = new(-50, 0);

    public required Vector2 _initialPoint;
    public required Vector2 _finalPoint;
    public Vector2 _minMaxWaitingTime = new(3, 6);
    public float _speed = 3;
    public required SkeletonAnimation _spine;
    public required AudioClip _engineSFX, _honkSFX, _boingSFX;

    private AudioSource? _audioSource;
    private bool _jumping;

    protected override void OnStart()
    {
        _audioSource = ManagerSound.PlaySoundCustom(_engineSFX, loop: true, setParent: Node);
        _audioSource.Volume = 0;
        Run(Drive());
    }

    protected override void OnUpdate()
    {
        float distance = Vector2.Distance(Node.Position, Camera.Main.Node.Position);
        // Falls in a straight line from 0.2 at 1 unit to 0 at 15: at 8 units, 0.2 * 7 / 14 = 0.1.
        // Max keeps it at 0 further away.
        _audioSource?.Volume = LoudestEngine * Math.Max(0, (HeardWithin - distance) / (HeardWithin - 1));
    }

    protected override void OnTap()
    {
        if (Controller.Instance.AreTouchesEnabled() && !_jumping)
            Run(Jump());
    }

    private Routine Drive()
    {
        // Worked out once, before the loop, so changing the speed later does not alter the runs.
        float duration = Vector2.Distance(_initialPoint, _finalPoint) / _speed;
        while (true)
        {
            Node.LocalPosition = _garage;
            yield return Wait.Seconds(Rng.Float(_minMaxWaitingTime));
            Node.LocalPosition = _initialPoint;
            yield return Wait.For(CodeAnimation.Animate(Node, duration, LINEAR, position: _finalPoint));
        }
    }

    private Routine Jump()
    {
        // Held for the 1.7 seconds of both waits, during which OnTap starts no second jump.
        _jumping = true;
        ManagerSound.PlaySound(_boingSFX, randomize: true);
        _spine.PlayThen("jump", "driving");
        yield return Wait.Seconds(0.7f);
        ManagerSound.PlaySound(_honkSFX, randomize: true);
        yield return Wait.Seconds(1);
        _jumping = false;
    }
}
