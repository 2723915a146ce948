namespace Game;

/// <summary>The standard button: it squashes when pressed and springs back. Only its first child, the face, is ever scaled.</summary>
public class AppDefaultButton : Component
{
    private static readonly Vector2 _squash = new(0.6f, 0.5f);

    public AudioClip? _soundFX;
    public bool _showParticles = true;

    /// <summary>The lock: while false, presses and taps are ignored.</summary>
    public bool _isEnabled = true;

    public bool _mustPlayIdleAnimation;
    public Action? _onClick;
    public Action? _onHoldDown;
    public Action? _onHoldUp;

    private Vector2 _initialScale = Vector2.One;
    private RoutineHandle? _mouseUpAnimation;
    private RoutineHandle? _idleAnimation;
    private bool _isPressed;

    private Node _buttonParent => Node.Children[0];

    /// <summary>It breathes until it is first pressed.</summary>
    public void StartIdleAnimation(float duration)
    {
        var full = _initialScale * 1.1f;
        CodeAnimation.Stop(_idleAnimation);
        _idleAnimation = CodeAnimation.Animate(_buttonParent, duration, SOFT_LOOP, xScale: full.X, yScale: full.Y, loop: true);
    }

    public void Enable(bool enabled) => _isEnabled = enabled;

    public void ChangeSprite(Sprite sprite) => _buttonParent.Children[0].Get<SpriteRenderer>().Sprite = sprite;

    protected virtual void MouseDownAction() => _onHoldDown?.Invoke();

    protected virtual void MouseUpAction() => _onHoldUp?.Invoke();

    protected virtual void MouseUpAsButtonAction() => _onClick?.Invoke();

    protected override void OnStart()
    {
        _initialScale = _buttonParent.LocalScale;
        if (_mustPlayIdleAnimation)
            StartIdleAnimation(1.2f);
    }

    protected override void OnPress()
    {
        if (!_isEnabled)
            return;
        StopAnimations();
        _buttonParent.LocalScale = _initialScale * _squash;
        _isPressed = true;
        MouseDownAction();
    }

    protected override void OnRelease()
    {
        // A locked button was not squashed, so stopping its spring would leave it out of shape.
        if (_isPressed)
            StopAnimations();
        Run(SpringBack());
    }

    protected override void OnTap()
    {
        if (_onClick is null || !_isEnabled)
            return;
        if (_showParticles)
            Node.FindBelow<ParticleEmitter>()?.Play();
        if (_soundFX is not null)
            ManagerSound.PlaySound(_soundFX);
        MouseUpAsButtonAction();
    }

    /// <summary>A button that its own tap hides never gets to spring back.</summary>
    protected override void OnDisable()
    {
        if (_isPressed)
            _buttonParent.LocalScale = _initialScale;
        _isPressed = false;
    }

    private Routine SpringBack()
    {
        yield return Wait.Step;
        if (_isPressed)
            _mouseUpAnimation = CodeAnimation.Animate(_buttonParent, 0.7f, OUT_ELASTIC, xScale: _initialScale.X, yScale: _initialScale.Y);
        _isPressed = false;
        MouseUpAction();
    }

    private void StopAnimations()
    {
        CodeAnimation.Stop(_idleAnimation);
        CodeAnimation.Stop(_mouseUpAnimation);
    }
}
