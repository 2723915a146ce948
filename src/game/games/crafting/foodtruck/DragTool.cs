using Game.Zibzibora;
using static Game.CodeAnimation.CurveType;

namespace Game.FoodTruck;

/// <summary>A tool dragged by the finger, within bounds if it has them, that touches the truck only while it is held.</summary>
public class DragTool : Component
{
    public bool _isCampled;
    public Vector2 _clampingX, _clampingY;
    public ParticleEmitter? _particles;
    public required Collider _dragCollider;
    public required Collider _detectCollider;

    /// <summary>What marks the points the tool passes over, where it does its work; on while the tool is held.</summary>
    public Collider? _tipCollider;

    protected Steps _parent = null!;
    protected Vector2 _initPos;
    protected bool _pressed;

    /// <summary>From the finger to the tool's working point, kept while it is held, so that the tool does not jump to the finger.</summary>
    private Vector2 _grab;

    public bool IsHeld => _pressed;

    protected override void OnCreate()
    {
        _parent = Node.FindAbove<Steps>()!;
        _initPos = Node.LocalPosition;
        Colliders(held: false);
    }

    protected override void OnEnable() => Node.LocalPosition = _initPos;

    protected override void OnPress() => Press();

    protected override void OnHold() => Drag();

    protected override void OnRelease() => Release();

    protected virtual void Press()
    {
        _pressed = true;
        _grab = Node.Position - Pointer.Position;
        _parent.CurrDragging = this;
        Colliders(held: true);
        _particles?.Play();
    }

    protected virtual void Drag()
    {
        if (!_pressed)
            return;
        var at = Pointer.Position + _grab;
        if (_isCampled)
            at = new Vector2(Math.Clamp(at.X, _clampingX.X, _clampingX.Y), Math.Clamp(at.Y, _clampingY.X, _clampingY.Y));
        Node.Position = at;
        Node.Depth = -0.3f;
    }

    public virtual void Release()
    {
        _pressed = false;
        if (_parent.CurrDragging == this)
            _parent.CurrDragging = null;
        Colliders(held: false);
        _particles?.Stop();
    }

    private void Colliders(bool held)
    {
        _dragCollider.Enabled = !held;
        _detectCollider.Enabled = held;
        if (_tipCollider is not null)
            _tipCollider.Enabled = held;
    }
}

/// <summary>
/// A tool that grows a little while held, hums while held, goes home when let go, and lays its paint where it goes. A screw
/// can hold it fast while it drills, and a part once painted puts its brush away for good.
/// </summary>
public sealed class AdvancedDragTool : DragTool
{
    /// <summary>A tool that has moved less than this since its last stamp would only stamp the same place again.</summary>
    private const float LeastMove = 0.08f;

    public bool _modifyScale;
    public float _scale = 1.1f;
    public float _initScale = 1;
    public AudioClip? _clip;

    /// <summary>The surfaces it paints on, and the size of its stamp; none for a tool whose step does its own painting.</summary>
    public PaintSurface[] _surfaces = [];
    public float _stampScale = 1;

    public bool BlockMovement;
    public Action? TutorialEventEnters, TutorialEventExit;

    private RoutineHandle? _backRoutine, _scaleRoutine;
    private AudioSource? _source;
    private bool _block;

    public bool IsBlocked => _block;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_clip is not null)
        {
            _source = ManagerSound.PlaySoundCustom(_clip, loop: true, setParent: Node);
            _source.Stop();
        }
    }

    protected override void OnDisable() => _source?.Stop();

    protected override void Press()
    {
        if (BlockMovement || _block)
            return;
        _source?.Play();
        TutorialEventEnters?.Invoke();
        base.Press();
        CodeAnimation.Stop(_backRoutine);
        if (_modifyScale)
        {
            CodeAnimation.Stop(_scaleRoutine);
            _scaleRoutine = CodeAnimation.Animate(Node, 0.5f, LINEAR, scale: _scale);
        }
    }

    protected override void Drag()
    {
        if (!BlockMovement && !_block)
            base.Drag();
    }

    public override void Release()
    {
        if (BlockMovement)
            return;
        _source?.Stop();
        if (_block)
            return;
        TutorialEventExit?.Invoke();
        base.Release();
        GoHome();
    }

    protected override void OnUpdate()
    {
        if (_block || !_pressed || _surfaces.Length == 0)
            return;
        var at = Node.Position;
        if (_surfaces[0].LastStamp is { } last && Vector2.Distance(last, at) <= LeastMove)
            return;
        foreach (var surface in _surfaces)
            surface.Stamp(at, _stampScale);
    }

    /// <summary>Puts the tool away for good, even from under a finger that is still down.</summary>
    public void Block()
    {
        _block = true;
        Run(Routines.Do(0.3f, () =>
        {
            base.Release();
            GoHome();
        }));
    }

    public void BackInitPos()
    {
        BlockMovement = false;
        Release();
    }

    public void StopInteraction(bool stop) => BlockMovement = stop;

    private void GoHome()
    {
        CodeAnimation.Stop(_scaleRoutine);
        _scaleRoutine = CodeAnimation.Animate(Node, 0.5f, LINEAR, scale: _initScale);
        CodeAnimation.Stop(_backRoutine);
        _backRoutine = CodeAnimation.Animate(Node, 0.5f, LINEAR, position: _initPos);
    }
}
