namespace Game;

/// <summary>A character who stands in a scene: it fidgets now and then, answers a tap, and joins in when its game starts.</summary>
public class CharacterReaction : Component
{
    protected const string Idle = "idle";

    private const float GuitarSoloSeconds = 3;

    private static readonly string[] _guitarSolos = ["guitar", "guitar2", "guitar3", "guitar4", "guitar_calm"];
    private static readonly string[] _badDances = ["dance2_bad", "dance_stumble"];

    public required CharacterId CharacterId;
    public string[] _idleAnimations = [];
    public string[] _touchAnimations = [];
    public string[] _joinGameAnimations = [];
    public string _idleAnimation = Idle;
    public Vector2 _idleAnimationsMinMaxTime = new(6, 10);
    public bool _touchEnabled;
    public bool _idleAnimationsActiveOnStart;

    private RoutineHandle? _idleAnimationsCoroutine;
    private RoutineHandle? _grevikkCoroutine;

    /// <summary>The skeleton on or below its node.</summary>
    public SkeletonAnimation _spine => field ??= Node.GetBelow<SkeletonAnimation>();

    public void StartIdleAnimations()
    {
        if (_idleAnimationsCoroutine is not { IsRunning: true })
            _idleAnimationsCoroutine = Run(Fidget());
    }

    public void StopIdleAnimations() => _idleAnimationsCoroutine?.Stop();

    public void SetTouchEnabled(bool enabled) => _touchEnabled = enabled;

    /// <summary>For the end of a game: presses go through the character from now on.</summary>
    public void StopAnsweringTaps()
    {
        SetTouchEnabled(false);
        ResizeCollider();
    }

    public void JoinGameAnimation()
    {
        _spine.PlayThen(Rng.Pick(_joinGameAnimations), _idleAnimation);
        Say(ExpressionType.GOOD_ACTION, force: true);
    }

    /// <summary>Fits the touch area to the character, or switches it off for one that does not answer taps.</summary>
    public void ResizeCollider()
    {
        if (Node.Find<BoxCollider>() is not { } area)
            return;
        if (!_touchEnabled)
        {
            area.Enabled = false;
            return;
        }
        area.Size = _spine.LocalBounds.Size * (_spine.Node == Node ? Vector2.One : Vector2.Abs(_spine.Node.LocalScale));
        area.Offset = new Vector2(0, area.Size.Y / 2);
    }

    protected void Say(ExpressionType expression, bool force) => CharacterExpressions.Instance.PlayCharacterExpression(expression, CharacterId, force);

    protected override void OnStart()
    {
        if (_idleAnimationsActiveOnStart)
            StartIdleAnimations();
        ResizeCollider();
    }

    protected override void OnTap()
    {
        if (!_touchEnabled || _touchAnimations.Length == 0 || _spine.CurrentAnimation() != Idle)
            return;
        if (CharacterId == CharacterId.GREVIKK)
            ShowOff();
        else
            React(Rng.Pick(_touchAnimations), ExpressionType.HEY);
    }

    private void React(string animation, ExpressionType voice)
    {
        Say(voice, force: true);
        _spine.PlayThen(animation, Idle);
    }

    /// <summary>The music makes way for the guitarist, who plays or, about as often, dances badly.</summary>
    private void ShowOff()
    {
        if (Rng.Int(1, 100) > 50)
            React(Rng.Pick(_badDances), ExpressionType.LOSE);
        else
            React(Rng.Pick(_guitarSolos), ExpressionType.HEY);
        ManagerSound.PauseMusic();
        _grevikkCoroutine?.Stop();
        _grevikkCoroutine = Run(Zibzibora.Routines.Do(GuitarSoloSeconds, ManagerSound.ResumeMusic));
    }

    private Routine Fidget()
    {
        while (true)
        {
            yield return Wait.Seconds(Rng.Float(_idleAnimationsMinMaxTime));
            if (_idleAnimations.Length > 0 && _spine.CurrentAnimation() == _idleAnimation)
                _spine.PlayThen(Rng.Pick(_idleAnimations), _idleAnimation);
        }
    }
}
