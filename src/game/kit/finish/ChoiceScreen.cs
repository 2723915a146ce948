namespace Game;

/// <summary>The screens on which the sequence ends, with a button to go back and one to play again.</summary>
public abstract class ChoiceScreen : Component
{
    private static readonly Vector2 _belowTheScreen = new(1.2f, -6.5f);

    public required AppDefaultButton BackButton, PlayAgainButton;
    public required Node _playerPos, _characterPos;

    protected readonly List<RoutineHandle> _loopedTransitions = [];

    protected static NewFinishScreen Finish => NewFinishScreen.Instance;

    protected AppDefaultButton[] Buttons => [BackButton, PlayAgainButton];

    public void Reset()
    {
        Node.Active = false;
        BackButton.Node.LocalPosition = _belowTheScreen with { X = -_belowTheScreen.X };
        PlayAgainButton.Node.LocalPosition = _belowTheScreen;
    }

    public abstract Routine InAnimation();

    /// <summary>Its particles stop with it.</summary>
    public void OutAnimation() => Node.Active = false;

    public void StopLoopedTransitions()
    {
        Array.ForEach(Buttons, button => button.Enable(false));
        _loopedTransitions.ForEach(CodeAnimation.Stop);
    }

    protected void RaiseButtons() => Array.ForEach(Buttons, button => CodeAnimation.Animate(button.Node, 0.4f, OUT_QUAD, y: 0));
}
