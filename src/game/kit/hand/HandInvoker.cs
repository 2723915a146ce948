using static Game.Hand.HandAnimation;

namespace Game;

/// <summary>Plays a script of commands with a hand, over and over. Most hints need only <see cref="Show"/> and <see cref="Hide"/>.</summary>
public sealed class HandInvoker(Hand? hand = null)
{
    private const float UsualPause = 0.5f;

    private readonly Queue<Command> _commands = [];
    private Hand? _hand = hand;
    private bool _loop;

    public int CommandCount => _commands.Count;

    /// <summary>Shows the hand and loops a script with it, in place of any other.</summary>
    public void Show(params ReadOnlySpan<Command> script)
    {
        Hide();
        foreach (var command in script)
            AddCommand(command);
        if (!_hand.Exists())
            return;
        _hand.Node.Active = true;
        _hand.Run(ExecuteLoop(UsualPause));
    }

    /// <summary>Ends the script at once and hides the hand.</summary>
    public void Hide()
    {
        ClearQueue();
        if (_hand.Exists())
            _hand.Node.Active = false;
    }

    public void AddCommand(Command? command)
    {
        if (command is null)
            return;
        command.AddHandReference(_hand);
        _commands.Enqueue(command);
    }

    /// <summary>A glide stops where it is; the loop ends after the gestures of the command that it is in.</summary>
    public void ClearQueue()
    {
        _loop = false;
        StopCommands();
        _commands.Clear();
    }

    public void StopCommands() => _hand?.StopActiveCoroutine();

    public void SetHand(Hand hand) => _hand = hand;

    /// <param name="time">The pause after each movement.</param>
    public Routine ExecuteLoop(float time)
    {
        var _runtimeCommands = new Queue<Command>();
        _loop = true;
        while (_loop && _commands.Count > 0)
        {
            if (_runtimeCommands.Count == 0)
                _runtimeCommands = new Queue<Command>(_commands);
            yield return Wait.For(AnimationSwitch(time, _runtimeCommands.Dequeue()));
        }
    }

    /// <summary>Adds the command, and plays the head of the script once.</summary>
    public Routine Execute(Command? command, float waitTime)
    {
        if (command is null)
            yield break;
        AddCommand(command);
        yield return Wait.For(AnimationSwitch(waitTime));
    }

    /// <summary>Plays one command, or the head of the script, with its gestures.</summary>
    public Routine AnimationSwitch(float waitTime, Command? command = null)
    {
        command ??= _commands.Peek();
        var pattern = command.Animation;
        if (_hand.Exists() && pattern is Hold or HoldAndRelease or Idle)
            yield return Wait.For(pattern == Idle ? _hand.Idle() : _hand.Hold());
        yield return Wait.For(PeekAndExecute(waitTime, command));
        if (_hand.Exists() && pattern is Click or ClickAndRelease)
            yield return Wait.For(_hand.Click());
        if (_hand.Exists() && pattern is ClickAndRelease or HoldAndRelease)
            yield return Wait.For(_hand.Release());
    }

    /// <summary>The movement alone, and its pause.</summary>
    public Routine PeekAndExecute(float waitTime, Command? command = null)
    {
        yield return Wait.For((command ?? _commands.Peek()).Execute());
        yield return Wait.Seconds(waitTime);
    }
}
