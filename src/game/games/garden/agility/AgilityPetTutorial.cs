namespace Game.AgilityPet;

/// <summary>
/// The hints of the course: a green frame round the space to fill, a red one round a wrong order, and the hand, which taps
/// Play or shows a card being dragged to its space.
/// </summary>
public sealed class AgilityPetTutorial : Component
{
    public required SpriteRenderer _helper, _wrongHelper, _bigHelper;
    public required Rgba _helpColor, _wrongColor;
    public required Template<Hand> _hand;

    private Hand? _handObject;
    private HandInvoker? _handInvoker;
    private RoutineHandle? _tutorial;

    private static Controller Controller => Controller.Instance;

    public void EnabledHelp(bool wrong, bool helper, bool bighelper) =>
        (_helper.Node.Active, _wrongHelper.Node.Active, _bigHelper.Node.Active) = (helper, wrong, bighelper);

    /// <summary>Frames a space, or the three spaces from it.</summary>
    public void Move(Node space, bool wrong, bool bigHelper = false)
    {
        float y = (wrong ? _wrongHelper : _helper).Node.LocalY;
        float x = space.Position.X;
        if (bigHelper)
        {
            _bigHelper.Node.Position = new Vector2(x + SlotSpace.Pitch, space.Position.Y);
            _bigHelper.Node.LocalY = y;
            _bigHelper.Tint = wrong ? _wrongColor : _helpColor;
            EnabledHelp(false, false, true);
            return;
        }
        var frame = wrong ? _wrongHelper : _helper;
        frame.Node.Position = new Vector2(x, space.Position.Y);
        frame.Node.LocalY = y;
        EnabledHelp(wrong, !wrong, false);
    }

    /// <summary>Taps the point, or shows the card going there. One already running goes on.</summary>
    public void EnabledHand(Vector2 position, OrderButton? arrow = null) =>
        _tutorial = Run(arrow is null ? HandTutorial(position) : HandTutorial(arrow, position));

    public void HideHand()
    {
        CodeAnimation.Stop(_tutorial);
        _handInvoker?.ClearQueue();
        if (_handObject.Exists() && _handObject.Node.Active)
            _handObject.Node.Active = false;
    }

    private Routine HandTutorial(Vector2 position)
    {
        yield return Wait.Seconds(0.25f);
        var hand = NewHand(position);
        _handInvoker = new HandInvoker(hand);
        _handInvoker.AddCommand(new CommandTeleport(position, Hand.HandAnimation.Click));
        hand.Run(_handInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => Controller.IsPlayingOrders);
        _handInvoker.ClearQueue();
        hand.Node.Active = false;
    }

    private Routine HandTutorial(OrderButton arrow, Vector2 position)
    {
        yield return Wait.Seconds(0.25f);
        var hand = NewHand(arrow.Node.Position);
        _handInvoker = new HandInvoker(hand);
        _handInvoker.AddCommand(new CommandTeleport(arrow.Node.Position, Hand.HandAnimation.Click));
        _handInvoker.AddCommand(new CommandTravel(position, 0.5f, Hand.HandAnimation.HoldAndRelease));
        hand.Run(_handInvoker.ExecuteLoop(0.5f));
        yield return Wait.Until(() => arrow.Placed || !arrow.Exists());
        _handInvoker.ClearQueue();
        hand.Node.Active = false;
    }

    /// <summary>It goes with the board, so that it points at the same card while the board slides.</summary>
    private Hand NewHand(Vector2 at)
    {
        if (_handObject.Exists())
            _handObject.Node.Destroy();
        _handObject = _hand.Instantiate(Controller.DownPiece.Node, at);
        return _handObject;
    }
}
