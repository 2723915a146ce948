using Game.Zibzibora;
using static Game.CodeAnimation.CurveType;
using static Game.Hand.HandAnimation;

namespace Game.FoodTruck;

/// <summary>The head shapes of the screws, and the names of the bits that fit them.</summary>
public enum ScrewType { TRIANGLE, HEXAGON, PLUS, LINE }

/// <summary>The screwing: each loose screw takes the bit of its own head shape, which drills it in.</summary>
public sealed class Repair : Steps
{
    public required Screw[] _screws;
    public required AudioClip _clip;
    public required Node[] _tools;

    public AudioSource Source { get; private set; } = null!;

    protected override void OnEnable()
    {
        foreach (var screw in _screws)
            screw.SetParent(this);
    }

    protected override void OnCreate()
    {
        Source = ManagerSound.PlaySoundCustom(_clip, loop: true, setParent: Node);
        Source.Stop();
    }

    public override void OpenGame()
    {
        foreach (var screw in _screws)
            screw.StartAgain();
        base.OpenGame();
        if (!Completed)
        {
            HandEnabled = true;
            Run(HandTutorial());
        }
    }

    public override void CloseGame()
    {
        foreach (var screw in _screws)
            screw.Close();
        base.CloseGame();
        HandEnabled = false;
        RemoveHand();
    }

    /// <summary>The screw being drilled by a bit, if any: a bit drills one screw at a time.</summary>
    public Screw? DrilledBy(AdvancedDragTool tool) => _screws.FirstOrDefault(screw => screw.Tool == tool);

    public void CheckDrills()
    {
        HandEnabled = false;
        if (_screws.All(screw => screw.Completed) && !Completed)
            Finish();
    }

    public override Routine EndStep() => Ending(updateBeforePraise: false, afterUpdate: null);

    private Routine HandTutorial() => Hint(1, 0.5f, () =>
    {
        if (_screws.FirstOrDefault(screw => !screw.Completed) is not { } target)
            return null;
        var bit = _tools.First(tool => tool.Name == target.Type.ToString());
        return [new CommandTeleport(bit.Position, Click), new CommandTravel(target.Node.Position, 1, ClickAndRelease)];
    });
}

/// <summary>
/// A loose screw. The bit of its head shape, brought onto it while held, is held fast, shakes and drills while the screw turns,
/// and lets go when the screw is in. A closed popup cancels the drill: the screw stays loose and the bit goes home.
/// </summary>
public sealed class Screw : Component
{
    public required ScrewType Type;
    public bool Completed;
    public required Node _screw;
    public required Node _screwDown;

    /// <summary>Where the bit's tip goes while it drills.</summary>
    public required Node _drillPoint;

    public float _maxTime = 4;

    private Collider _col = null!;
    private Repair _repair = null!;
    private AdvancedDragTool? _tool;
    private bool _closed;
    private RoutineHandle? _toolMove, _toolUsing, _routineDrill, _drill;

    public Collider Col => _col;

    /// <summary>The bit that is drilling it now.</summary>
    public AdvancedDragTool? Tool => _tool;

    protected override void OnCreate()
    {
        _col = Node.Get<Collider>();
        _screwDown.Active = false;
    }

    public void SetParent(Repair parent) => _repair = parent;

    protected override void OnContactEnter(Collider other)
    {
        if (Completed || _closed || _tool is not null || Controller.Instance.IsClosing || other.Node.Name != Type.ToString()
            || other.Node.Find<AdvancedDragTool>() is not { IsHeld: true, BlockMovement: false } tool || _repair.DrilledBy(tool) is not null)
            return;
        CodeAnimation.Stop(_routineDrill);
        _tool = tool;
        tool.BlockMovement = true;
        ManagerSound.PlaySound(Controller.Instance.ScrewDriver, randomize: true);
        _screw.LocalRotation = 0;
        var point = _drillPoint.Position;
        _toolMove = CodeAnimation.Animate(tool.Node, 0.25f, LINEAR, position: point, localPos: false);
        var shake = point + new Vector2(Rng.Float(-0.1f, 0.1f), Rng.Float(-0.1f, 0.1f));
        _toolUsing = CodeAnimation.Animate(tool.Node, 0.25f, SOFT_LOOP, delay: 0.25f, position: shake, iterations: 11, localPos: false);
        _routineDrill = CodeAnimation.Animate(_screw, 0.25f, BOOMERANG_LOOP, rotation: 10, iterations: 12);
        _drill = Run(Routines.Do(_maxTime, DrillEnd));
    }

    private void DrillEnd()
    {
        CodeAnimation.Stop(_toolUsing);
        CodeAnimation.Stop(_routineDrill);
        // A drill that the closing popup is about to call off does not finish on its way out.
        if (_closed || _tool is null || Controller.Instance.IsClosing)
        {
            Close();
            return;
        }
        var tool = _tool;
        _tool = null;
        tool.BlockMovement = false;
        tool.Release();
        CompletedDrill();
    }

    public void CompletedDrill()
    {
        if (_closed)
            return;
        Completed = true;
        _screwDown.Active = true;
        _screw.Active = false;
        _repair.Source.Stop();
        _col.Enabled = false;
        _repair.CheckDrills();
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, true);
    }

    /// <summary>The popup has closed: a drill under way is called off, and its bit let go.</summary>
    public void Close()
    {
        _closed = true;
        CodeAnimation.Stop(_routineDrill);
        CodeAnimation.Stop(_toolMove);
        CodeAnimation.Stop(_toolUsing);
        _drill?.Stop();
        _drill = null;
        _col.Enabled = false;
        _screw.LocalRotation = 0;
        Node.LocalRotation = 0;
        if (_tool is not null)
        {
            _tool.BlockMovement = false;
            _tool.Release();
            _tool.Node.LocalScale = Vector2.One;
            _tool = null;
        }
    }

    public void StartAgain()
    {
        if (Completed)
            return;
        _col.Enabled = true;
        _closed = false;
    }
}
