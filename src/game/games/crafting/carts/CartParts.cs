namespace Game.Carts;

/// <summary>What every cart is built from: the counter's parts, the clients, the products and the bin.</summary>
internal static class CartParts
{
    public const string Art = "games/crafting/carts/";

    /// <summary>Where the townsfolk who queue at every cart are found: skeletons, and their voices in folders of their names.</summary>
    public const string Townsfolk = Art + "townsfolk/";

    /// <summary>
    /// More looks than any queue has places, so that no two clients in sight look alike; none is a friend of the cast, so the
    /// child never meets a friend in a queue before meeting her in the street, and none is a cart's own cook.
    /// </summary>
    private static readonly string[] _folk = ["mouse", "pig", "duck", "sheep"];

    /// <summary>Clients stand with their feet behind the counter's top edge.</summary>
    public const float ClientFeetY = -1.35f;

    private const float ClientScale = 0.6f, ProductScale = 0.8f;

    /// <summary>
    /// Each client stands with its balloon on its right, together some 2.25 units wide: places this far apart leave a gap
    /// of about 0.2 units between one client's balloon and the next one's ears, from the cooks on the left to the machines,
    /// whose tallest, the blender, the last balloon clears.
    /// </summary>
    private static readonly float[] _queuePlaces = [-3.35f, -0.9f, 1.55f];

    /// <summary>
    /// Where the two machines on the right of every counter stand, and the places into which they deliver when they deliver by
    /// themselves: the second clear of the star bar even at 4:3, the first clear of the last client's balloon. A machine no
    /// wider than 0.92 units leaves a gap between the two, and its watch shows above it, where it covers neither.
    /// </summary>
    public static readonly float[] MachineXs = [3.8f, 4.8f];

    /// <summary>Beside the client's head, and the point at which what it ordered lands.</summary>
    private static readonly Vector2 _balloonPlace = new(1.0f, 0.95f);

    private const float HeadY = 1.7f;

    /// <summary>Behind the counter are the clients; on it, the machines and stations; over all, what flies.</summary>
    public const int ClientOrder = 2, CounterOrder = 4, PartOrder = 6, AwningOrder = 10, BalloonOrder = 12;

    /// <summary>Smaller than this, a part is hard for a small finger to press.</summary>
    private const float LeastTouch = 0.9f;

    public static Template Product() => new("Product", node =>
    {
        var picture = node.Child("Picture", scale: ProductScale).Add(new SpriteRenderer());
        node.Add(new ProductObj { _renderer = picture });
    });

    public static ProductSO Made(string name, string pictures, ProductSO? final = null, bool burns = false) => new(name)
    {
        Sprite = Sprite.Load(pictures + name + (final is null ? "" : "_filling")),
        DoneSprite = Sprite.Load(pictures + (final?.Name ?? name)),
        BurntSprite = burns ? Sprite.Load(pictures + "burnt") : null,
        ClientSprite = Sprite.Load(pictures + (final?.Name ?? name)),
        FinalProduct = final,
    };

    public static Template<Client> Client(ClientCharacter[] looks) => new("Client", node =>
    {
        var holder = node.Child("Look holder", scale: ClientScale);
        holder.Order = ClientOrder;
        var balloon = node.Child("Balloon", _balloonPlace.X, _balloonPlace.Y);
        balloon.Order = BalloonOrder;
        var background = balloon.Picture(Art + "parts#balloon", name: "Background");
        var stack = balloon.Child("Wishes", 0, 0.55f);
        var patience = balloon.Child("Patience", 0, -0.25f);
        patience.SortsAsGroup = true;
        patience.Picture(Art + "parts#patience_frame");
        patience.Child("Window").Add(new SpriteMask(Art + "parts#patience_inside"));
        var fill = patience.Picture(Art + "parts#patience_fill");
        fill.Masking = Masking.Inside;
        var end = patience.Child("End", x: -1.04f);
        node.Add(new Client
        {
            _progressBar = patience.Add(new ClientProgressBar { _bar = fill.Node, _endPos = end }),
            _spineParent = holder,
            _specialRewardsOrigin = node.Child("Head", 0, HeadY),
            _asking = balloon,
            _balloonBg = background,
            _askingProductsParent = stack,
            _possibleCharacters = looks,
        });
    });

    /// <summary>Where clients stand behind the counter, in the order in which they take the places.</summary>
    public static Node[] Queue(this Node root)
    {
        var queue = root.Child("Queue");
        return [.. _queuePlaces.Select((x, i) => queue.Child($"Place {i + 1}", x, ClientFeetY))];
    }

    /// <summary>A place on the counter that holds one product.</summary>
    public static Station Station(this Node parent, string name, string picture, float x, float y, Station[]? deliverTo = null)
    {
        var node = parent.Child(name, x, y);
        node.Order = PartOrder;
        var look = node.Picture(picture);
        var area = look.LocalBounds;
        var collider = node.Add(new BoxCollider(Math.Max(area.Width, LeastTouch), Math.Max(area.Height, LeastTouch))
        {
            Offset = new Vector2(area.Center.X, Math.Max(area.Center.Y, LeastTouch / 2 + area.Min.Y)),
        });
        return node.Add(new Station
        {
            _productPosition = node.Child("Product place", 0, -0.05f),
            _col = collider,
            _deliverStations = deliverTo ?? [],
            DeliverSound = AudioClip.Load(Art + "deliver"),
        });
    }

    /// <summary>A machine that makes an order in its own time, with the watch that shows how long.</summary>
    public static DelayMachine TimedMachine(this Node parent, string name, string skeleton, float x, float y, float scale,
        Station[] stations, float seconds, float burning, Vector2 productPlace, Vector2 watchPlace, string workingSound = Art + "whirr")
    {
        var node = parent.Child(name, x, y, scale);
        node.Order = PartOrder;
        var look = node.Child("Look").Add(new SkeletonAnimation(skeleton, "off"));
        var place = node.Child("Product place", productPlace.X, productPlace.Y);
        var watch = node.Watch(watchPlace.X, watchPlace.Y, 1 / scale * 0.75f);
        watch.Node.Order = BalloonOrder;
        node.Add(BoxCollider.Over(look.LocalBounds));
        return node.Add(new DelayMachine
        {
            NeededStation = stations,
            NeededTime = seconds,
            _burningTime = burning,
            _productWorkingPosition = place,
            _watch = watch.Node,
            _radialMask = watch._gradientMask,
            _radialRenderer = watch._fill,
            _spine = look,
            _offAnim = "off",
            _startWorkingAnim = "whirl",
            _workingAnim = "ding",
            _workingSound = AudioClip.Load(workingSound),
            DeliverSound = AudioClip.Load(Art + "pour"),
        });
    }

    /// <summary>A tap tops what stands on a station, or puts something on an empty one.</summary>
    public static InstantMachine ToppingMachine(this Node parent, string name, string picture, float x, float y,
        Station[] stations, ProductSO? needs, ProductSO makes)
    {
        var node = parent.Child(name, x, y);
        node.Order = PartOrder;
        var look = node.Picture(picture);
        node.Add(BoxCollider.Over(look.LocalBounds));
        return node.Add(new InstantMachine
        {
            NeededStation = stations,
            _necessaryProduct = needs,
            FinalProduct = makes,
            _renderer = look.Node,
            ProduceSound = AudioClip.Load(Art + "topping"),
        });
    }

    public static CookingMachineButton OrderButton(this Node parent, string name, string picture, float x, float y,
        DelayMachine[] machines, ProductSO product)
    {
        var node = parent.Child(name, x, y);
        node.Order = PartOrder;
        var face = node.Picture(picture);
        node.Add(BoxCollider.Over(face.LocalBounds));
        return node.Add(new CookingMachineButton
        {
            _machines = machines,
            _product = product,
            _clickSound = AudioClip.Load(Art + "order"),
            _animationTransform = face.Node,
        });
    }

    /// <summary>Its first child is what bounces as something lands in it.</summary>
    public static Node Bin(this Node parent, float x, float y)
    {
        var bin = parent.Child("Bin", x, y);
        bin.Order = PartOrder;
        bin.Picture(Art + "parts#bin");
        return bin;
    }

    /// <summary>For a cart's builder, before it lays out: the clients' skeletons are read side by side meanwhile.</summary>
    public static void ReadAheadClients() => SkeletonData.ReadAhead(_folk.Select(look => Townsfolk + look));

    /// <summary>The rules of the cart's levels, with its queue, the townsfolk as its clients, all it makes and its bin.</summary>
    public static CookingController Cooking(this Node root, Node bin, Node[] places, IEnumerable<ProductSO> all) =>
        root.Add(new CookingController
        {
            _levelProgressBar = root.ProgressBar(),
            ProductPrefab = Product(),
            ClientPrefab = Client([.. _folk.Select((look, i) => new ClientCharacter(i, look, Voices(look, "happy"), Voices(look, "angry")))]),
            _rubbish = bin,
            _clientsPos = places,
            _products = [.. all.Select(product => new CookingController.ProductAvailability(product))],
        });

    private static AudioClip[] Voices(string look, string mood) => [AudioClip.Load($"{Townsfolk}{look}/{mood}_1"), AudioClip.Load($"{Townsfolk}{look}/{mood}_2")];

    /// <summary>What a topping machine throws, as a template.</summary>
    public static Template Topping(string picture) => new("Topping", node =>
    {
        node.Order = BalloonOrder;
        node.Picture(picture);
    });
}
