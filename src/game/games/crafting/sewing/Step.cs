namespace Game.Sewing;

/// <summary>
/// One step of the dress-making: it switches itself and its elements on, plays its way in, and shows its hint; the controller
/// ends it, and it plays its way out and switches everything off again.
/// </summary>
public abstract class Step : Component
{
    public Node[] _stepElements = [];
    public float _inAnimationTime;
    public float _outAnimationTime;

    protected bool HandEnabled;
    protected HandInvoker? HandInvoker;

    private RoutineHandle? _handTutorialCoroutine;
    private bool _activated;

    protected static Controller Game => Controller.Instance;

    protected static Hand SharedHand => Controller.Instance.HandObject;

    /// <summary>The step's own set-up, then <see cref="BaseStartStep"/>.</summary>
    public virtual Routine StartStep() => BaseStartStep();

    /// <summary>Run by the controller, which waits for it.</summary>
    public virtual Routine EndStep() => BaseEndStep();

    public void SetElementsState(bool state)
    {
        foreach (var element in _stepElements)
            element.Active = state;
    }

    public void StopHandCoroutine() => _handTutorialCoroutine?.Stop();

    protected abstract Routine HandTutorial();

    /// <summary>Each time the step is switched on.</summary>
    protected virtual void Enabled2() => Run(StartStep());

    /// <summary>Once, the first time it is switched on, after <see cref="Enabled2"/>.</summary>
    protected virtual void FirstActivation() { }

    protected override void OnEnable()
    {
        Enabled2();
        if (!_activated)
        {
            _activated = true;
            FirstActivation();
        }
    }

    protected Routine BaseStartStep()
    {
        Node.Active = true;
        SetElementsState(true);
        yield return Wait.Step;
        if (HandEnabled)
            _handTutorialCoroutine = Run(HandTutorial());
    }

    protected Routine BaseEndStep()
    {
        yield return Wait.Step;
        SetElementsState(false);
        Node.Active = false;
    }

    /// <summary>Stops the hint and puts the shared hand away.</summary>
    protected void DisableHand()
    {
        StopHandCoroutine();
        HandEnabled = false;
        HandInvoker?.ClearQueue();
        SharedHand.Node.Active = false;
    }

    /// <summary>Taps on the spot, again and again, while the hint is wanted.</summary>
    protected Routine TapHere(Vector2 place)
    {
        SharedHand.Node.Position = place;
        SharedHand.Node.Active = true;
        while (HandEnabled)
        {
            yield return Wait.For(SharedHand.Click());
            yield return Wait.For(SharedHand.Release());
        }
        SharedHand.Node.Active = false;
    }

    /// <summary>Shows a drag from one place to another, again and again, while the hint is wanted.</summary>
    protected Routine DragHint(Func<Vector2> from, Func<Vector2> to)
    {
        yield return Wait.Seconds(0.5f);
        SharedHand.Node.Position = from();
        SharedHand.Node.Active = true;
        HandInvoker = new HandInvoker(SharedHand);
        HandInvoker.AddCommand(new CommandTeleport(from(), Hand.HandAnimation.Click));
        HandInvoker.AddCommand(new CommandTravel(to(), 1, Hand.HandAnimation.Hold));
        Run(HandInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => !HandEnabled);
        HandInvoker.ClearQueue();
        SharedHand.Node.Active = false;
    }
}
