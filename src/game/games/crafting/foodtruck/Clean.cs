using static Game.Hand.HandAnimation;

namespace Game.FoodTruck;

/// <summary>
/// The wash, in three phases with a tool each: water from the hose, which lays foam where it goes, until the truck is wet; the
/// wiper over every muddy point, which wipes away the mud and the foam where it passes; and the polisher, which leaves a shine.
/// </summary>
public sealed class Clean : Steps
{
    public enum CleanPhases { WATER, REMOVE_WATER, POLITE }

    /// <summary>A tool that has moved less than this since its last stamp would only stamp the same place again.</summary>
    private const float LeastMove = 0.08f;

    public required DragTool[] _tools;
    public required Node _cleanerPoints;
    public required CleannerCheck[] _cleanerChecks;
    public float _timeWater = 3;
    public required SpriteRenderer _water;

    /// <summary>The mud, which the wiper wipes away, and over it the foam that the hose lays and the wiper wipes too.</summary>
    public required PaintSurface _dirty, _foam;

    /// <summary>Where the polisher has been.</summary>
    public required PaintSurface _shine;

    public required AudioClip[] _clips;
    public required Collider _col;

    private CleanPhases _currPhase;
    private int _index;
    private AudioSource _source = null!;
    private RoutineHandle? _routine;
    private bool _enter;
    private float _time;

    public CleanPhases Phase => _currPhase;

    /// <summary>Contact so far in the phase that counts it, in seconds.</summary>
    public float ContactTime => _time;

    /// <summary>At creation, not at the start: the popup is hidden before its steps would start, and opened before they do.</summary>
    protected override void OnCreate()
    {
        CleannerCheck.OnCleanerPoints.Subscribe(this, Check);
        _col.Enabled = false;
        _source = ManagerSound.PlaySoundCustom(_clips[0], loop: true, setParent: Node);
        _source.Stop();
        _dirty.Fill();
        foreach (var (i, tool) in _tools.Index())
            tool.Node.Active = i == _index;
    }

    public override void OpenGame()
    {
        base.OpenGame();
        _col.Enabled = _index < _tools.Length;
        if (!Completed)
            Run(HandTutorial());
        if (_index < _tools.Length)
            _tools[_index].Node.Active = true;
    }

    public override void CloseGame()
    {
        HandEnabled = false;
        RemoveHand();
        base.CloseGame();
        _col.Enabled = false;
        _source.Stop();
        StopTimer();
        _enter = false;
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other.Node.Tag != "Tool" || CurrDragging is null || _index >= _tools.Length)
            return;
        HandEnabled = false;
        _source.Clip = _clips[(int)_currPhase];
        if (!_source.IsPlaying)
            _source.Play();
        switch (_currPhase)
        {
            case CleanPhases.WATER:
                StopTimer();
                _routine = Run(WaterRoutine());
                break;
            case CleanPhases.REMOVE_WATER:
                _cleanerPoints.Active = true;
                _enter = true;
                break;
            case CleanPhases.POLITE:
                StopTimer();
                _routine = Run(PoliteRoutine());
                break;
        }
    }

    protected override void OnContactExit(Collider other)
    {
        if (other.Node.Tag != "Tool")
            return;
        _source.Stop();
        StopTimer();
        _enter = false;
    }

    /// <summary>Each phase's tool leaves its mark where it has moved to while it is held over the truck.</summary>
    protected override void OnUpdate()
    {
        if (CurrDragging is not { IsHeld: true } tool || _index >= _tools.Length || !(_enter || _routine is not null))
            return;
        var (surface, scale) = _currPhase switch
        {
            CleanPhases.WATER => (_foam, 0.9f),
            CleanPhases.REMOVE_WATER => (_dirty, 1.1f),
            _ => (_shine, 0.8f),
        };
        var at = tool.Node.Position;
        if (surface.LastStamp is { } last && Vector2.Distance(last, at) <= LeastMove)
            return;
        surface.Stamp(at, scale, Rng.Float(0, 360));
        if (_currPhase == CleanPhases.REMOVE_WATER)
            _foam.Stamp(at, scale);
    }

    private Routine WaterRoutine()
    {
        var start = _water.Tint;
        var target = start with { A = 1 };
        while (_time <= _timeWater)
        {
            _time += Time.Delta;
            float t = Math.Clamp(_time / _timeWater, 0, 1);
            _water.Tint = Rgba.Lerp(start, target, t);
            yield return Wait.Step;
        }
        _routine = null;
        NextPhase();
    }

    private Routine PoliteRoutine()
    {
        while (_time <= _timeWater)
        {
            _time += Time.Delta;
            yield return Wait.Step;
        }
        _routine = null;
        NextPhase();
    }

    /// <summary>Only the wiping listens, and only until every one of its points is reached.</summary>
    private void Check()
    {
        if (_currPhase != CleanPhases.REMOVE_WATER || !Controller.CleannedAllPoints(_cleanerChecks))
            return;
        _water.Node.Active = false;
        _dirty.Node.Active = false;
        _foam.Node.Active = false;
        NextPhase();
    }

    private void NextPhase()
    {
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, true);
        StopTimer();
        _source.Stop();
        _time = 0;
        _col.Enabled = false;
        _enter = false;
        var tool = _tools[_index];
        if (tool is AdvancedDragTool advanced && tool.IsHeld)
            advanced.Release();
        tool.Node.Active = false;
        _index++;
        _currPhase = (CleanPhases)Math.Min(_index, (int)CleanPhases.POLITE);

        // The wiper takes the foam away with the mud.
        (_foam.Mode, _foam.Brush) = (PaintMode.Erase, _dirty.Brush);
        if (_index >= _tools.Length)
        {
            Finish();
            return;
        }
        HandEnabled = true;
        Run(HandTutorial());
        _tools[_index].Node.Active = true;
        _col.Enabled = true;
    }

    private void StopTimer()
    {
        _routine?.Stop();
        _routine = null;
    }

    private Routine HandTutorial()
    {
        HandEnabled = true;
        return Hint(1, 0, () =>
        {
            if (_index >= _tools.Length)
                return null;
            var from = _tools[_index].Node.Position;
            var dirt = _dirty.Node.Position + new Vector2(0, 0.4f);
            var (a, b) = _currPhase == CleanPhases.WATER ? (new Vector2(1.5f, 0), new Vector2(-1.5f, 0)) : (new Vector2(0, 0.6f), new Vector2(0, -0.6f));
            return [
                new CommandTeleport(from, Click),
                new CommandTravel(dirt, 1, ClickAndRelease),
                new CommandTravel(dirt + a, 1, Idle),
                new CommandTravel(dirt + b, 1, Idle),
            ];
        }, linger: 2);
    }
}
