namespace Game.AgilityPet;

/// <summary>A space of the board, under its slot of the course. A card that must be dragged is dropped on one of these.</summary>
public sealed class SlotSpace : Component
{
    /// <summary>From the start of a three-space card to its middle.</summary>
    public const float Pitch = 1.15f;

    /// <summary>In the board; a space of three, and the card in it, comes in front of the two spaces that it covers.</summary>
    public const int DrawOrder = 4;

    public required SpriteRenderer _sp;
    public required Sprite _defaultSprite;
    public required BoxCollider _col;

    /// <summary>Tells the space and its card apart, and keys where the card waits in the drag zone.</summary>
    public required int ID;

    private bool _occupied;
    private SlotTile? _slot;

    public bool Occupied => _occupied;
    public SlotTile? Slot => _slot;
    public OrderButton? OrderButton { get; private set; }

    /// <summary>The order of the course here, later that of the card dropped on it.</summary>
    public Orders? Order { get; set; }

    public Orders.OrdersType CorrectOrderType { get; private set; } = Orders.OrdersType.NONE;

    /// <summary>The space holds an order of the course, which Play reads.</summary>
    public bool EnabledToRead { get; private set; } = true;

    /// <summary>The card that the child dropped here.</summary>
    public OrderButton? ButtonOver { get; set; }

    public bool OrderIsCorrect { get; set; }

    /// <summary>A card sits in it.</summary>
    public bool OccupiedSpace => Node.Children.Any(child => child.Find<OrderButton>() is not null);

    /// <summary>A space that must be filled holds only the dragged card, if any: its own card waits in the drag zone.</summary>
    public bool MustBeDragged => OrderButton is { Draggable: true };

    public SpriteRenderer SpriteRenderer => _sp;

    public void Set(bool occupied, SlotTile? slot, Sprite? sprite)
    {
        (_slot, _occupied) = (slot, occupied);
        _sp.Sprite = sprite ?? _defaultSprite;
        if (sprite is null)
            return;
        float width = sprite.Bounds.Width;
        Node.Order = width > _defaultSprite.Bounds.Width ? DrawOrder + 1 : DrawOrder;
        _col.Size = sprite.Bounds.Size;
        _col.Offset = new Vector2(width > Pitch * 1.5f ? Pitch : 0, 0);
    }

    public void SetOrder(Template<OrderButton>? template, Sprite arrow, Orders order)
    {
        if (OrderButton.Exists())
            OrderButton.Node.Destroy();
        OrderButton = null;
        if (template is null)
            return;
        var button = template.Instantiate(Node);
        button.Node.LocalPosition = Vector2.Zero;
        (button.SpaceParent, button.Arrow.Sprite, button.Order, button.ID) = (this, arrow, order, ID);
        OrderButton = button;
        Order = order;
        if (CorrectOrderType == Orders.OrdersType.NONE)
            CorrectOrderType = order.TypeOrder;
    }

    public void Clear()
    {
        Set(false, null, _defaultSprite);
        foreach (var button in (OrderButton?[])[OrderButton, ButtonOver])
            if (button.Exists())
                button.Node.Destroy();
        (OrderButton, ButtonOver) = (null, null);
        foreach (var child in Node.Children.Where(child => child.Find<OrderButton>() is not null))
            child.Destroy();
        _col.Node.Active = true;
        _col.TakesPointer = false;
        (Order, EnabledToRead, CorrectOrderType, OrderIsCorrect) = (null, false, Orders.OrdersType.NONE, false);
    }

    public void LoadSpace(bool drag)
    {
        OrderButton?.UpdateButton(drag, goBackToParent: true, force: false);
        Run(Prepare());
    }

    /// <summary>A step later, as the card's move to the drag zone has been made by then.</summary>
    public Routine Prepare()
    {
        yield return Wait.Step;
        EnabledToRead = true;
        bool mustDrag = !OccupiedSpace && OrderButton is not null;
        _col.TakesPointer = mustDrag;
        if (!mustDrag)
            EnabledToRead = OrderButton is not null;
    }

    public void EnableTouch(bool enabled) => _col.TakesPointer = enabled;

    /// <summary>The card being dragged will land here if let go, unless another space is passed over before.</summary>
    protected override void OnPointerEnter()
    {
        if (!OccupiedSpace && Controller.Instance.ButtonOver is not null)
            Controller.Instance.SpaceOver = this;
    }

    protected override void OnPointerLeave()
    {
        if (Controller.Instance.ButtonOver is { } dragged && dragged == ButtonOver && Controller.Instance.SpaceOver == this)
            Controller.Instance.SpaceOver = null;
    }
}
