namespace Game;

/// <summary>A gentle float about the place where the node rests, with a sway if asked for.</summary>
public sealed class FloatingMovement : Component
{
    public float _xMinAmplitude = 0.01f;
    public float _xMaxAmplitude = 0.05f;
    public float _yMinAmplitude = 0.01f;
    public float _yMaxAmplitude = 0.05f;

    /// <summary>Radians of phase a step.</summary>
    public float _xSpeed = 0.01f, _ySpeed = 0.01f;

    public bool _canRotate;
    public float _maxRotation = 15;
    public float _rotationSpeed = 0.5f;

    /// <summary>A share of its pace: 1 as made, 0 to stand still where it is, so that it goes on from there.</summary>
    public float Pace { get; set; } = 1;

    /// <summary>How far its sway has fallen behind the clock, while it was slowed.</summary>
    private float _lag;

    private Vector2 _phase;
    private Vector2 _amplitude;
    private Vector2 _restPosition;

    /// <summary>Floats afresh, about wherever the node is now.</summary>
    public void Enable()
    {
        Enabled = true;
        _restPosition = Node.LocalPosition;
        _phase = new Vector2(Rng.Float(0, MathF.Tau), Rng.Float(0, MathF.Tau));
        _amplitude = new Vector2(Rng.Float(_xMinAmplitude, _xMaxAmplitude), Rng.Float(_yMinAmplitude, _yMaxAmplitude));
        SetPosition();
    }

    public void SetPosition()
    {
        Node.LocalPosition = _restPosition + _amplitude * Vector2.Sin(_phase);
        if (_canRotate)
            Node.Rotation = _maxRotation * MathF.Sin((Time.Now - _lag) * _rotationSpeed);
    }

    protected override void OnCreate()
    {
        if (Enabled)
            Enable();
    }

    protected override void OnUpdate()
    {
        _lag += (1 - Pace) * Time.Delta;
        if (Pace == 0)
            return; // Not placed again, which the clock's rounding would move by a hair at every step.
        _phase = new Vector2((_phase.X + _xSpeed * Pace) % MathF.Tau, (_phase.Y + _ySpeed * Pace) % MathF.Tau);
        SetPosition();
    }
}
