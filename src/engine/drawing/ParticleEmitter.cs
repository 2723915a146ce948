using System.Runtime.InteropServices;

namespace Engine;

/// <summary>What an emitter throws. A <see cref="Vector2"/> named as a range is drawn from at random, X to Y.</summary>
public sealed record ParticleStyle
{
    public required Sprite[] Sprites { get; init; }
    public Rgba[] Tints { get; init; } = [Rgba.White];

    /// <summary>How many come at once when it is played.</summary>
    public int Burst { get; init; }

    /// <summary>How many come each second from then on, until it is stopped.</summary>
    public float Rate { get; init; }

    /// <summary>The size of the box about the node in which they are born.</summary>
    public Vector2 Area { get; init; }

    public Vector2 LifeRange { get; init; } = new(0.6f, 1);
    public Vector2 SpeedRange { get; init; } = new(1, 3);
    public Vector2 DirectionRange { get; init; } = new(0, 360);
    public Vector2 ScaleRange { get; init; } = new(0.6f, 1);

    /// <summary>Degrees a second. Particles that spin are also born turned at random.</summary>
    public Vector2 SpinRange { get; init; }

    /// <summary>Downwards, in units a second squared.</summary>
    public float Gravity { get; init; }

    /// <summary>The share of its speed that a particle loses in a second.</summary>
    public float Drag { get; init; }

    /// <summary>Particles are left behind when the node moves, and take no notice of its turn and scale.</summary>
    public bool InWorld { get; init; }
}

/// <summary>Particles that pop in, fly and fade, in the node's own space unless their style says otherwise.</summary>
public sealed class ParticleEmitter(ParticleStyle style) : Renderer
{
    private const float PopInSeconds = 0.1f;
    private const float FadeShare = 0.35f;

    private record struct Particle(Sprite Sprite, Rgba Tint, Vector2 Position, Vector2 Velocity, float Scale, float Angle, float Spin, float Life)
    {
        public float Age;
    }

    private List<Particle> _particles = [];
    private float _owed;
    private bool _played;

    /// <summary>Plays whenever it is enabled.</summary>
    public bool AutoPlay { get; init; }

    /// <summary>Destroys its node once it has played and the last particle is gone.</summary>
    public bool DestroyWhenDone { get; init; }

    public int Count => _particles.Count;
    public bool IsEmitting { get; private set; }

    public override Rect LocalBounds
    {
        get
        {
            var bounds = default(Rect);
            foreach (var particle in _particles)
                bounds = bounds.Union(Rect.Around(particle.Position, particle.Sprite.Bounds.Size * particle.Scale * 2));
            return style.InWorld && Matrix3x2.Invert(Node.WorldMatrix, out var inverse) ? bounds.Transformed(inverse) : bounds;
        }
    }

    public void Play()
    {
        (_played, IsEmitting) = (true, style.Rate > 0);
        for (int i = 0; i < style.Burst; i++)
            Emit();
    }

    /// <summary>Throws a number at once in one colour, whatever the style says of either: juice in the colour of its fruit.</summary>
    public void Burst(int count, Rgba colour)
    {
        _played = true;
        for (int i = 0; i < count; i++)
            Emit(colour);
    }

    /// <summary>No more are born; those in the air finish their flight.</summary>
    public void Stop() => IsEmitting = false;

    protected override void OnEnable()
    {
        if (AutoPlay)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        _particles.Clear();
    }

    protected internal override void OnAnimate()
    {
        float delta = Time.Delta;
        for (_owed += IsEmitting ? style.Rate * delta : 0; _owed >= 1; _owed--)
            Emit();
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
        {
            particle.Age += delta;
            particle.Velocity -= (particle.Velocity * style.Drag + Vector2.UnitY * style.Gravity) * delta;
            particle.Position += particle.Velocity * delta;
            particle.Angle += particle.Spin * delta;
        }
        _particles.RemoveAll(static particle => particle.Age >= particle.Life);
        if (DestroyWhenDone && _played && !IsEmitting && Count == 0)
            Node.Destroy();
    }

    protected internal override void Draw(Painter painter, in Matrix3x2 world)
    {
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
        {
            float scale = particle.Scale * Math.Min(1, particle.Age / PopInSeconds);
            float alpha = Math.Min(1, (1 - particle.Age / particle.Life) / FadeShare);
            var pose = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(particle.Angle));
            pose.Translation = particle.Position;
            painter.Draw(particle.Sprite, style.InWorld ? pose : pose * world, particle.Tint * Tint * new Rgba(1, 1, 1, alpha));
        }
    }

    protected internal override void CollectSprites(ICollection<Sprite> sprites)
    {
        foreach (var sprite in style.Sprites)
            sprites.Add(sprite);
    }

    protected internal override void OnCopied() => _particles = [];

    private void Emit(Rgba? colour = null) => _particles.Add(new Particle(
        Rng.Pick(style.Sprites),
        colour ?? Rng.Pick(style.Tints),
        Position: new Vector2(Rng.Float(-0.5f, 0.5f), Rng.Float(-0.5f, 0.5f)) * style.Area + (style.InWorld ? Node.Position : default),
        Velocity: Maths.Direction(Rng.Float(style.DirectionRange)) * Rng.Float(style.SpeedRange),
        Rng.Float(style.ScaleRange),
        Angle: style.SpinRange == default ? 0 : Rng.Float(0, 360),
        Rng.Float(style.SpinRange),
        Rng.Float(style.LifeRange)));
}
