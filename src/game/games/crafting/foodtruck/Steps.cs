namespace Game.FoodTruck;

/// <summary>
/// One repair of the workshop: it shows and hides its content, plays its ending, in which the child is praised, the controller
/// told and the step's button removed, and keeps the step's hint hand.
/// </summary>
public abstract class Steps : Component
{
    public bool Completed;
    public DragTool? CurrDragging;
    public ButtonState? _button;
    public required AudioClip Narration;
    public Hand? HandObject;
    public bool HandEnabled = true;
    public HandInvoker? HandInvoker;

    /// <summary>The step's content, its first child.</summary>
    public Node Child => Node.Children[0];

    /// <summary>From the finish of the step until it has closed itself.</summary>
    public bool IsEnding { get; private set; }

    public virtual void OpenGame()
    {
        ManagerSound.PlayNarration(Narration);
        Child.Active = true;
        Controller.OnUpdateSprites.Raise();
    }

    public virtual void CloseGame()
    {
        Child.Active = false;
        Controller.Instance.CloseScreen();
    }

    public virtual void ResetMinigame() { }

    /// <summary>
    /// Once the step's rule is met. The ending runs on the controller, since it goes on after the popup, and the step with it,
    /// has been hidden.
    /// </summary>
    protected void Finish() => Controller.Instance.Run(EndStep());

    /// <summary>The ending, which praises the child, tells the controller, closes the popup and removes the step's button.</summary>
    public virtual Routine EndStep() => Ending(updateBeforePraise: true, afterUpdate: null);

    protected Routine Ending(bool updateBeforePraise, Action? afterUpdate)
    {
        Completed = true;
        IsEnding = true;
        yield return Wait.Seconds(0.3f);
        if (updateBeforePraise)
        {
            Controller.OnUpdateSprites.Raise();
            afterUpdate?.Invoke();
        }
        var praise = Controller.Instance.GameOkNarration[Rng.Int(0, Controller.Instance.GameOkNarration.Length)];
        ManagerSound.PlayNarration(praise);
        yield return Wait.Seconds(praise.Length);
        Fade.Instance.GenericGameFade(Fade.Option.Standard, 0.3f, 1);
        Controller.OnCheckStates.Raise();
        yield return Wait.Seconds(1);
        CloseGame();
        if (!updateBeforePraise)
            Controller.OnUpdateSprites.Raise();
        yield return Wait.Seconds(0.1f);
        IsEnding = false;
        _button?.Completed();
    }

    /// <summary>The hint that every step plays in its own way: a hand that shows a gesture again and again until the child acts.</summary>
    protected Routine Hint(float firstWait, float pause, Func<Command[]?> script, float linger = 0)
    {
        yield return Wait.Seconds(firstWait);
        if (!HandEnabled || script() is not { } commands)
            yield break;
        HandObject = Controller.Instance.Hand.Instantiate();
        HandObject.Node.Position = commands[0].Destination ?? Vector2.Zero;
        HandInvoker = new HandInvoker(HandObject);
        foreach (var command in commands)
            HandInvoker.AddCommand(command);
        var hand = HandObject;
        Run(HandInvoker.ExecuteLoop(pause));
        while (HandEnabled)
            yield return Wait.Step;
        yield return Wait.Seconds(linger);
        HandInvoker.ClearQueue();
        if (hand.Exists())
            hand.Node.Destroy();
    }

    protected void RemoveHand()
    {
        HandInvoker?.ClearQueue();
        if (HandObject.Exists())
            HandObject.Node.Destroy();
    }
}

/// <summary>A point that a tool must pass over; it is reached once, and says so to all who listen.</summary>
public sealed class CleannerCheck : Component
{
    public static readonly RunEvent OnCleanerPoints = new();

    public bool Cleaned;
    public string _tag = "CheckClean";

    /// <summary>A tool's working point has come over it; only the tool that it waits for, by its tag, reaches it.</summary>
    public void Touched(Collider other)
    {
        if (Cleaned || other.Node.Tag != _tag)
            return;
        Cleaned = true;
        Node.Get<Collider>().Enabled = false;
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, true);
        OnCleanerPoints.Raise();
    }
}

/// <summary>
/// On a tool's working point, which senses what it passes over while the tool is held. The points are many and the tools few,
/// so the tools do the sensing, and a point at rest costs nothing.
/// </summary>
public sealed class PointMarker : Component
{
    protected override void OnContactEnter(Collider other) => other.Node.Find<CleannerCheck>()?.Touched(Node.Get<Collider>());
}
