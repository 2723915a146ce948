namespace Game.AgilityPet;

/// <summary>
/// An order card. One already in its space stays there; one that must be dragged waits in the drag zone until the child puts
/// it in a free space of its width. While the puppy runs, cards stay where they are, unless the child is mending a wrong order.
/// </summary>
public sealed class OrderButton : Component
{
    /// <summary>The local position of a card that has been dropped: in front of its space.</summary>
    private static readonly Vector2 _endPos = Vector2.Zero;

    public Orders Order = null!;

    /// <summary>Its width in spaces.</summary>
    public required int Space;

    public required SpriteRenderer Arrow, Empty, Fill;
    public required Collider _col;
    public required Rgba _currColor;

    public SlotSpace SpaceParent = null!;
    public int ID;

    public bool Draggable { get; private set; }
    public bool Placed { get; private set; }

    private static Controller Controller => Controller.Instance;

    private bool CanMove => Draggable && (!Controller.IsPlayingOrders || Controller.IsCorrectingOrders);

    public void UpdateButton(bool drag, bool goBackToParent, bool force)
    {
        if (Controller.IsPlayingOrders && !force)
            return;
        (Draggable, Placed) = (drag, false);
        if (drag)
            Controller.ManagerSlot.AddToDraggZone(this);
        else if (goBackToParent)
            Controller.ManagerSlot.RemoveFromDraggZone(this);
        else
            Controller.ManagerSlot.RemoveFromDraggZoneWithoutParent(this);
        (Empty.Node.Active, Fill.Node.Active) = (drag, !drag);
    }

    /// <summary>Its order ran as it should: it stays where it is.</summary>
    public void SetCorrectly()
    {
        _col.TakesPointer = false;
        (Empty.Node.Active, Fill.Node.Active) = (false, true);
    }

    public void SetCurrentOrderColor(bool white) => Fill.Tint = white ? Rgba.White : _currColor;

    public void CheckFail()
    {
        Placed = false;
        Controller.SetPlayButton(false, false);
    }

    public void EnableTouch(bool enabled) => _col.TakesPointer = enabled;

    protected override void OnPress()
    {
        if (!CanMove)
            return;
        ManagerSound.PlaySound(Controller.CatchSound);
        Controller.ButtonOver = this;
        _col.TakesPointer = false;
        if (SpaceParent.ButtonOver == this)
            Controller.SpaceOver = null;
        Controller.ManagerSlot.RemoveFromDraggZoneWithoutParent(this);
        (Empty.Node.Active, Fill.Node.Active) = (true, false);
        Node.LocalScale = Vector2.One;
    }

    protected override void OnDrag()
    {
        if (CanMove && Controller.ButtonOver == this)
            Node.Position = Pointer.Position;
    }

    protected override void OnRelease()
    {
        if (!CanMove || Controller.ButtonOver != this)
            return;
        ManagerSound.PlaySound(Controller.ThrowSound);
        _col.TakesPointer = true;
        TakeOutOfItsSpace();

        // A card let go anywhere lands in the last free space it passed over, if it fits there.
        if (Controller.SpaceOver is not { } space || space.OccupiedSpace)
            GoBack();
        else if (space.Order is { } wanted && wanted.Space != Space)
            GoBack(); // The space keeps the order it asks for, so a card of the right width still fits it afterwards.
        else
        {
            (space.ButtonOver, space.Order, space.OrderIsCorrect) = (this, Order, Order.TypeOrder == space.CorrectOrderType);
            Node.SetParent(space.Node, keepWorldPose: false);
            Node.LocalPosition = _endPos;
            (Empty.Node.Active, Fill.Node.Active) = (false, true);
            Placed = true;
            Controller.SetPlayButton(false, false);
            Controller.SpaceOver = null;
        }
        Controller.ButtonOver = null;
    }

    /// <summary>Taken out of the space it lay in, that space asks for a card again, and reads as wrong until it has the right one.</summary>
    private void TakeOutOfItsSpace()
    {
        foreach (var space in Controller.ManagerSlot.Spaces.Where(space => space.ButtonOver == this))
            (space.ButtonOver, space.OrderIsCorrect) = (null, false);
    }

    private void GoBack()
    {
        Placed = false;
        UpdateButton(true, false, Controller.IsCorrectingOrders);
        Controller.SetPlayButton(false, false);
    }
}
