namespace Game.Carros;

/// <summary>A shelf. It stocks its rows with groups of like things, and hides the one target among them.</summary>
public sealed class Estanteria : Component
{
    public const int correctAnswer = 0;

    /// <summary>Ends a row even if its groups keep coming out empty.</summary>
    private const int MaxGroups = 20;

    /// <summary>The rows, each at the left end of its board.</summary>
    public required Node[] stands;

    /// <summary>No item reaches past it.</summary>
    public required Node limitX;

    private int _picture = 1;

    public List<ItemPlace> items { get; } = [];

    /// <summary>Null until the shelf has started.</summary>
    public ItemPlace? correctItemPlace { get; private set; }

    /// <summary>Whether it answers taps.</summary>
    public bool estanteriaActive { get; set; } = true;

    private static Controller controller => Stage.Get<Controller>();

    public void ClickItemPlace(ItemPlace itemPlace)
    {
        if (estanteriaActive)
            controller.ClickItemPlace(this, itemPlace);
    }

    protected override void OnStart() => CreateStand();

    private void CreateStand()
    {
        Zibzibora.Utils.ShuffleArray(controller.itemSprites);
        foreach (var row in stands)
            Stock(row);

        correctItemPlace = Rng.Pick(Rng.Pick(stands).Children).Get<ItemPlace>();
        correctItemPlace.id = correctAnswer;
        correctItemPlace.Setup(controller.itemSprites[correctAnswer]);
    }

    private void Stock(Node row)
    {
        var pictures = controller.itemSprites;
        float x = row.X;
        bool isFull = false;
        for (int group = 0; group < MaxGroups && !isFull; group++)
        {
            float width = pictures[_picture].Bounds.Width;
            for (int left = Rng.Int(controller.minStandSet, controller.maxStandSet); left > 0 && !isFull; left--, x += width)
            {
                isFull = x + width > limitX.X;
                if (!isFull)
                    Place(row, x + width / 2);
            }

            // Round and round the pictures, but never the target's.
            _picture = _picture % (pictures.Length - 1) + 1;
        }
    }

    private void Place(Node row, float x)
    {
        var item = controller.itemPrefab.Instantiate(row, new Vector2(x, row.Y));
        item.Setup(controller.itemSprites[_picture]);
        (item.estanteria, item.id) = (this, _picture);
        items.Add(item);
    }
}
