namespace Game.CityMenu;

/// <summary>A piece of a friend's marker. It glows and moves for as long as it is shown.</summary>
public abstract class CharacterMarker : Component
{
    public required Renderer _glow;
    public float _animationTime = 1.5f;

    private readonly List<RoutineHandle> _tweens = [];

    protected abstract IEnumerable<RoutineHandle> StartMoving();

    protected override void OnEnable()
    {
        _glow.Alpha = 0;
        _tweens.Add(CodeAnimation.BlendColor(_glow, _animationTime, SOFT_LOOP, a: 1, loop: true));
        _tweens.AddRange(StartMoving());
    }

    protected override void OnDisable()
    {
        _tweens.ForEach(CodeAnimation.Stop);
        _tweens.Clear();
    }
}

/// <summary>Bobs over the head.</summary>
public sealed class CharacterArrow : CharacterMarker
{
    public float _yOffset = 0.08f;

    private Node _parent => Node.Children[0];

    protected override IEnumerable<RoutineHandle> StartMoving()
    {
        _parent.LocalPosition = Vector2.Zero;
        yield return CodeAnimation.Animate(_parent, _animationTime, SOFT_LOOP, y: _yOffset, loop: true);
    }
}

/// <summary>Rings that spread from the feet, one after another.</summary>
public sealed class CharacterBase : CharacterMarker
{
    public required Node[] _circles;

    protected override IEnumerable<RoutineHandle> StartMoving()
    {
        foreach (var (index, ring) in _circles.Index())
        {
            ring.LocalScale = Vector2.Zero;
            yield return CodeAnimation.Animate(ring, _animationTime, LINEAR, _animationTime * 0.5f * index, scale: 1, loop: true);
        }
    }
}
