namespace Game.AgilityPet;

/// <summary>A place on the course for an obstacle. Its space of the board lies under it.</summary>
public sealed class SlotTile : Component
{
    public ObjectTile? ObjectTile { get; private set; }

    public bool Occupied => ObjectTile.Exists();

    public void SetAsset(Template<ObjectTile>? template, ManagerSlot manager)
    {
        Clear();
        if (template is null)
            return;
        ObjectTile = template.Instantiate(Node);
        ObjectTile.Node.LocalPosition = Vector2.Zero;
        if (!manager.CheckAndSetSpace(this))
            Clear();
    }

    public void Clear()
    {
        if (ObjectTile.Exists())
            ObjectTile.Node.Destroy();
        ObjectTile = null;
    }
}

/// <summary>
/// Builds a course into the scene: obstacles on the slots, and on the board under them a card in each space that an order
/// needs, either in place already or waiting in the drag zone.
/// </summary>
public sealed class ManagerSlot : Component
{
    /// <summary>Left to right, as many as the board has spaces.</summary>
    public required SlotTile[] Slots;

    public required SlotSpace[] Spaces;

    /// <summary>The card of one space, then that of three.</summary>
    public required Template<OrderButton>[] _orderButtons;

    public required ArrowOrders[] _setUpArrows;

    /// <summary>Where cards wait to be dragged.</summary>
    public required Node DragZone;

    /// <summary>Where a card is while it is dragged.</summary>
    public required Node DragLayer;

    public required Sprite SpriteThreeSpaces, SpriteOneSpaces;

    public required LevelAgilityData[] LoadableLevels;

    /// <summary>By the name that the courses give them.</summary>
    public required IReadOnlyDictionary<string, Template<ObjectTile>> Obstacles;

    /// <summary>The highest course that may be chosen, from the save.</summary>
    public int IndexLevel = -1;

    public LevelAgilityData? CurrentLevel { get; private set; }

    private static Controller Controller => Controller.Instance;

    public void LoadLevel() => LoadCourse(IndexLevel, placeDog: true);

    public void LoadLevel(int level) => LoadCourse(level, placeDog: false);

    public void ClearAllSlots()
    {
        Controller.DragZoneInfo = [];
        for (int i = 0; i < Slots.Length; i++)
        {
            Slots[i].Clear();
            Spaces[i].Clear();
        }
    }

    /// <summary>Claims the spaces that the slot's obstacle covers, and gives them their cards. False where it does not fit.</summary>
    public bool CheckAndSetSpace(SlotTile slot)
    {
        int index = Array.IndexOf(Slots, slot);
        var tile = slot.ObjectTile!;
        if (Spaces[index].Occupied && Spaces[index].Slot != slot)
        {
            Log.Info("Cant place here because is an occupied space!!");
            return false;
        }
        for (int i = 0; i < tile.ToRightSize; i++)
        {
            if (index + i >= Spaces.Length)
            {
                Log.Info("Not enough space RIGHT");
                return false;
            }
            if (Spaces[index + i].Occupied && Spaces[index + i].Slot != slot)
            {
                Log.Info("Occupied space RIGHT");
                return false;
            }
        }

        var orders = tile.Orders;
        var first = orders[0];
        Spaces[index].Set(true, slot, first.Space == 3 ? SpriteThreeSpaces : SpriteOneSpaces);
        Spaces[index].SetOrder(Card(first), Arrow(first), first);
        for (int i = 1; i < tile.ToRightSize; i++)
        {
            if (orders.Length > 1)
            {
                Spaces[index + i].Set(true, slot, SpriteOneSpaces);
                Spaces[index + i].SetOrder(Card(orders[i]), Arrow(orders[i]), orders[i]);
            }
            else if (first.Space > 1)
                Spaces[index + i].Set(true, slot, null);
        }
        return true;
    }

    public void AddToDraggZone(OrderButton arrow)
    {
        if (Controller.DragZoneInfo.FirstOrDefault(place => place._buttonID == arrow.ID) is not { } place)
            return;
        arrow.Node.SetParent(DragZone, keepWorldPose: false);
        arrow.Node.LocalPosition = place.Position;
    }

    public void RemoveFromDraggZone(OrderButton arrow)
    {
        arrow.Node.SetParent(arrow.SpaceParent.Node, keepWorldPose: false);
        arrow.Node.LocalPosition = Vector2.Zero;
    }

    public void RemoveFromDraggZoneWithoutParent(OrderButton arrow) => arrow.Node.SetParent(DragLayer);

    private void LoadCourse(int level, bool placeDog)
    {
        ClearAllSlots();
        CurrentLevel = LoadableLevels[level];
        Controller.DragZoneInfo = [.. CurrentLevel.DragZoneInfo];
        foreach (var info in CurrentLevel.SlotInfoArray)
        {
            Slots[info.Tile].SetAsset(Obstacles[info.ObstacleUsed], this);
            var tile = Slots[info.Tile].ObjectTile;
            var buttons = tile is not null && tile.Orders[0].Space > 1 ? info.InfoButtons.Take(1) : info.InfoButtons;
            foreach (var button in buttons)
                Spaces[button.TileSpace].LoadSpace(button.MustDrag);
        }
        if (placeDog)
        {
            Log.Info("Current Level: " + CurrentLevel);
            Controller.Character.LocalPosition = new Vector2(Slots[0].Node.LocalX, Controller.Character.LocalY);
        }
    }

    private Template<OrderButton> Card(Orders order) => _orderButtons[order.Space == 3 ? 1 : 0];

    private Sprite Arrow(Orders order) => _setUpArrows.First(arrow => arrow._type == order.TypeOrder)._spriteArrow;
}
