using static Game.Hand.HandAnimation;

namespace Game.FoodTruck;

/// <summary>The painting: each part has its brush, which lays the part's new colour where it goes until the part is covered.</summary>
public sealed class Paint : Steps
{
    public required Node[] _tools;
    public required TruckPartPaint[] _truckParts;

    public override void OpenGame()
    {
        base.OpenGame();
        if (!Completed)
            Run(HandTutorial());
    }

    public override void CloseGame()
    {
        base.CloseGame();
        HandEnabled = false;
        RemoveHand();
        foreach (var part in _truckParts)
            part.DisableTutorial();
    }

    public void Check()
    {
        if (_truckParts.All(part => part.CompletedPaint) && !Completed)
            Finish();
    }

    public void DisableHand() => HandEnabled = false;

    private Routine HandTutorial()
    {
        HandEnabled = true;
        return Hint(0.3f, 0.5f, () =>
        {
            int i = Array.FindIndex(_truckParts, part => !part.CompletedPaint);
            if (i < 0)
                return null;
            return [new CommandTeleport(_tools[i].Position, Idle), new CommandTravel(_truckParts[i].Centre, 1, Hold)];
        });
    }
}

/// <summary>A part of the truck to paint, with its brush and the points that the brush must pass over.</summary>
public sealed class TruckPartPaint : Component
{
    public required CleannerCheck[] _cleanerChecks;
    public bool CompletedPaint;
    public required AdvancedDragTool _tool;

    /// <summary>The new coat, laid where the brush goes and filled whole when the part is done.</summary>
    public required PaintSurface[] _sp;

    public Node[] _elementsToDesappear = [];
    public required Node[] _helperPoses;
    public required Paint _paint;

    private Hand? _handObject;
    private bool _handEnabled;
    private HandInvoker? _handInvoker;
    private RoutineHandle? _routineHand;
    private bool _completed;

    /// <summary>Where the hint points for this part: the middle of its path.</summary>
    public Vector2 Centre => _helperPoses[_helperPoses.Length / 2].Position;

    protected override void OnCreate()
    {
        CleannerCheck.OnCleanerPoints.Subscribe(this, CheckPoints);
        _tool.TutorialEventEnters += () => _paint.DisableHand();
        _tool.TutorialEventEnters += ActiveTutorial;
        _tool.TutorialEventExit += DisableTutorial;
    }

    public void CheckPoints()
    {
        if (_completed)
            return;
        _completed = Controller.CleannedAllPoints(_cleanerChecks);
        if (!_completed)
            return;
        DisableTutorial();
        foreach (var surface in _sp)
            surface.Fill();
        CompletedPaint = true;
        foreach (var element in _elementsToDesappear)
            element.Active = false;
        _tool.Block();
        _paint.Check();
    }

    public void DisableTutorial()
    {
        _handEnabled = false;
        _routineHand?.Stop();
        _handInvoker?.ClearQueue();
        if (_handObject.Exists())
            _handObject.Node.Destroy();
    }

    /// <summary>While the brush is held, a hand traces the path that covers the part.</summary>
    public void ActiveTutorial()
    {
        if (CompletedPaint)
            return;
        DisableTutorial();
        _routineHand = Run(HandTutorial());
    }

    private Routine HandTutorial()
    {
        _handEnabled = true;
        yield return Wait.Seconds(1);
        _handObject = Controller.Instance.Hand.Instantiate();
        _handObject.Node.Position = _helperPoses[0].Position;
        _handInvoker = new HandInvoker(_handObject);
        foreach (var pose in _helperPoses)
            _handInvoker.AddCommand(new CommandTravel(pose.Position, 0.2f, Hold));
        Run(_handInvoker.ExecuteLoop(0.5f));
        while (_handEnabled)
            yield return Wait.Step;
        DisableTutorial();
    }
}
