namespace Game.Carts;

/// <summary>
/// Something a cart makes, tops, serves or throws away. Two products are the same only when they are the same object, so each
/// cart makes its products once, in its builder.
/// </summary>
public sealed class ProductSO(string name)
{
    public string Name => name;

    /// <summary>While it is being made, and as a station's own look.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Finished on a machine, and on every station.</summary>
    public Sprite? DoneSprite { get; init; }

    public Sprite? BurntSprite { get; init; }

    /// <summary>In a client's balloon.</summary>
    public Sprite? ClientSprite { get; init; }

    /// <summary>What an order of this product becomes, on a machine that makes whatever it is ordered.</summary>
    public ProductSO? FinalProduct { get; init; }

    public override string ToString() => name;
}

/// <summary>A product as it stands on a machine or a station, or flies between them.</summary>
public sealed class ProductObj : Component
{
    /// <summary>Flying products are drawn over the counter and everything on it.</summary>
    private const int FlyingOrder = 15;

    public required SpriteRenderer _renderer;

    public SpriteRenderer SpriteRenderer => _renderer;

    /// <summary>Takes the product out of what holds it, where it is, so that it flies on its own and is drawn in front.</summary>
    public void MoveToFront()
    {
        Node.SetParent(Controller.Instance.Node);
        Node.Layer = Layers.Scene;
        Node.Order = FlyingOrder;
    }
}
