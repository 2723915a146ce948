namespace Game.Carts;

/// <summary>
/// A place on the counter that holds one product. A press sends it on, to the next free station of its list or, with no list,
/// to the client who has waited longest for it; two quick presses throw it in the bin.
/// </summary>
public sealed class Station : Component
{
    public required Node _productPosition;

    /// <summary>Only the product flies when it is delivered; otherwise the whole station does, and comes back.</summary>
    public bool _moveOnlyProduct = true;

    public bool _appearAnimation = true, _canRemove = true;

    /// <summary>Tried in order; a station with any never serves clients.</summary>
    public Station[] _deliverStations = [];

    /// <summary>Shown while it holds a product.</summary>
    public Node? _activateOnProduct;

    public required BoxCollider _col;
    public AudioClip? DeliverSound;

    private ProductObj? _productObj;
    private bool _isDelivering, _isRemoving;
    private int _clickCount;
    private RoutineHandle? _clickRoutine, _restartClickRoutine;
    private Vector2 _startPos;
    private Vector2 _colSize, _colOffset;

    public ProductSO? ContainedProduct { get; private set; }

    /// <summary>A product is on its way here.</summary>
    public bool SendingProduct { get; set; }

    public bool Active { get; set; }

    private CookingController Cooking => Controller.Instance.Cooking;

    /// <summary>Neither receiving, delivering nor on its way to the bin, and holding exactly this (none: empty).</summary>
    public bool IsAvailable(ProductSO? product) => !SendingProduct && !_isDelivering && !_isRemoving && ContainedProduct == product;

    public bool IsActive() => Active && Node.IsLive;

    public Vector2 WhereToPlace() => _productPosition.Position;

    public Vector2 SizeWhenPlace() => Node.Scale;

    public Station? FindAvailableStation(ProductSO? neededProduct) =>
        Array.Find(_deliverStations, station => station.IsAvailable(neededProduct) && station.IsActive());

    /// <summary>Run on the sender. What stood here, such as the product that a topping replaces, goes.</summary>
    public Routine AddProduct(ProductSO product, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        SendingProduct = false;
        ContainedProduct = product;
        foreach (var old in _productPosition.Children.ToArray())
            old.Destroy();
        _productObj = Cooking.ProductPrefab.Instantiate(_productPosition).Get<ProductObj>();
        _productObj.SpriteRenderer.Sprite = product.DoneSprite;
        if (_activateOnProduct is not null)
            _activateOnProduct.Active = true;
        if (_appearAnimation)
            AppearAnim(_productObj.Node);
        ResizeCollider();
    }

    public void Deliver()
    {
        if (_isRemoving || ContainedProduct is null)
            return;
        Vector2 landing;
        Station? target = null;
        Client? client = null;
        if (_deliverStations.Length > 0)
        {
            target = FindAvailableStation(null);
            if (target is null)
                return;
            landing = target.WhereToPlace();
            target.SendingProduct = true;
        }
        else
        {
            client = Cooking.FindClientForProduct(ContainedProduct);
            if (client is not { IsAsking: true, ProductIsComing: false })
                return;
            client.ProductIsComing = true;
            landing = client._specialRewardsOrigin.Position;
        }
        _isDelivering = true;
        var mover = _moveOnlyProduct && _productObj is not null ? _productObj.Node : Node;
        if (_activateOnProduct is not null)
            _activateOnProduct.Active = false;
        float t = Cooking.ClientDeliverAnimTime;
        if (DeliverSound is not null)
            ManagerSound.PlaySound(DeliverSound);
        DelayMachine.Fly(mover, landing, t, 2, target is null ? null : Vector2.One);
        Run(Zibzibora.Routines.Do(t + 0.1f, () =>
        {
            if (client is not null)
                GiveProduct(client);
            else
                GiveProduct(target!);
        }));
    }

    public void GiveProduct(Client client)
    {
        if (client.Exists())
            client.GiveProduct(ContainedProduct!);
        ResetStation();
    }

    public void GiveProduct(Station station)
    {
        Run(station.AddProduct(ContainedProduct!, 0));
        ResetStation();
    }

    public Routine RemoveProduct()
    {
        if (_isRemoving || ContainedProduct is null)
            yield break;
        if (_activateOnProduct is not null)
            _activateOnProduct.Active = false;
        _isRemoving = true;
        float t = Cooking.BurningAnimTime;
        var mover = _productObj is not null ? _productObj.Node : Node;
        DelayMachine.ToTheBin(mover, t);
        yield return Wait.Seconds(t);
        Run(Cooking.RemoveProductAnimation(0));
        if (ContainedProduct is not null)
            ResetStation();
    }

    public void ResetStation()
    {
        ContainedProduct = null;
        _isDelivering = _isRemoving = false;
        if (_productObj.Exists())
            _productObj.Node.Destroy();
        _productObj = null;
        foreach (var left in _productPosition.Children.ToArray())
            left.Destroy();
        Node.Position = _startPos;
        Node.LocalScale = Vector2.One;
        if (_activateOnProduct is not null)
            _activateOnProduct.Active = false;
        ResizeCollider();
    }

    /// <summary>Covers the station and what it holds, so that a press on a tall product counts.</summary>
    public void ResizeCollider()
    {
        if (_productObj?.SpriteRenderer.Sprite is not { } sprite)
        {
            (_col.Size, _col.Offset) = (_colSize, _colOffset);
            return;
        }
        var station = Rect.Around(_colOffset, _colSize);
        var product = new Rect(sprite.Bounds.Min + _productPosition.LocalPosition, sprite.Bounds.Max + _productPosition.LocalPosition);
        var both = station.Union(product);
        (_col.Size, _col.Offset) = (both.Size, both.Center);
    }

    protected override void OnCreate()
    {
        (_colSize, _colOffset) = (_col.Size, _col.Offset);
        if (_activateOnProduct is not null)
            _activateOnProduct.Active = false;
        _startPos = Node.Position;
    }

    protected override void OnPress()
    {
        if (!Active)
            return;
        _clickCount++;
        _restartClickRoutine = Run(Zibzibora.Routines.Do(DelayMachine.DoublePressSeconds, () => _clickCount = 0));
        if (_clickCount == 1)
        {
            if (!_isDelivering)
                _clickRoutine = Run(Zibzibora.Routines.Do(DelayMachine.DoublePressSeconds, Deliver));
        }
        else if (_clickCount == 2 && _canRemove && !_isDelivering)
        {
            _clickRoutine?.Stop();
            _restartClickRoutine?.Stop();
            _clickCount = 0;
            Run(RemoveProduct());
        }
    }

    private static void AppearAnim(Node node)
    {
        CodeAnimation.Animate(node, 0.1f, LINEAR, scale: 0.8f);
        CodeAnimation.Animate(node, 0.2f, OUT_BACK, delay: 0.2f, scale: 1);
    }
}
