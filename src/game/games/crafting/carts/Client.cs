namespace Game.Carts;

/// <summary>A look that a client can take: one of the cast, with its own happy and angry voices.</summary>
public sealed record ClientCharacter(int ID, CharacterId Look);

/// <summary>
/// One customer: takes a look that nobody in the queue wears, walks in, shows in a balloon what it wants, and waits. Served
/// in full it leaves happy with a coin; out of patience it leaves angry. Those two exits are what the rules count.
/// </summary>
public sealed class Client : Component
{
    private const string Walking = "walk", WalkingUpset = "walk_sad", Idle = "idle", Happy = "yay", Upset = "sad";

    public required ClientProgressBar _progressBar;
    public required Node _spineParent;
    public required Node _specialRewardsOrigin;
    public required Node _asking;
    public required SpriteRenderer _balloonBg;
    public required Node _askingProductsParent;
    public required ClientCharacter[] _possibleCharacters;

    /// <summary>Between the pictures in the balloon.</summary>
    public float _offset = 0.1f;

    public readonly EventList ClientGood = new(), ClientBad = new();

    private readonly List<ProductSO> _askingProducts = [];
    private readonly List<(Node BallonObj, ProductSO Product)> _productsBallon = [];
    private float _waitTime = 30;
    private bool _restartTimerOnDeliver;
    private SkeletonAnimation? _spine;
    private Vector2 _spineParentStartScale, _askingProductsParentInitialPos;
    private int _clientId;
    private bool _demanding, _leaving;
    private RoutineHandle? _movingRoutine;

    public IReadOnlyList<ProductSO> AskingProducts => _askingProducts;
    public CharacterId Look => _possibleCharacters.First(look => look.ID == _clientId).Look;

    /// <summary>A station has sent a product that has not arrived.</summary>
    public bool ProductIsComing { get; set; }

    /// <summary>Patience stands still.</summary>
    public bool NoTimer { get; set; }

    public float Timer { get; private set; }
    public bool IsAsking => _demanding;
    public bool IsRequestCompleted => _askingProducts.Count == 0;
    public float WaitTime => _waitTime;

    private CookingController Cooking => Controller.Instance.Cooking;

    private float BallonHeight => (_balloonBg.LocalBounds.Height - _offset) * _balloonBg.Node.LocalScale.Y;

    /// <param name="waitTime">Patience in seconds; 0 for none, and no bar.</param>
    public void Init(int numberRandomProducts, float xPos, float? waitTime = null)
    {
        _askingProducts.AddRange(Cooking.GetRandomProducts(numberRandomProducts));
        if (waitTime is { } wait)
            _waitTime = Math.Abs(wait);
        _progressBar.Node.Active = _waitTime != 0;
        Node.LocalPosition = new Vector2(xPos, 0);
        MoveToPos(0, LINEAR, removeOnArrive: false, upsetWalk: false);
        Run(Zibzibora.Routines.Do(Cooking.ClientQueueAnimTime, DemandProduct));
    }

    /// <summary>For a tutorial, before the wishes show: exactly these, in order.</summary>
    public void ForceProducts(IEnumerable<ProductSO> forced)
    {
        _askingProducts.Clear();
        _askingProducts.AddRange(forced);
    }

    public void MoveToPos(float pos, CodeAnimation.CurveType curve, bool removeOnArrive, bool upsetWalk)
    {
        if (pos > Node.LocalX)
            _spineParent.LocalScale = _spineParentStartScale with { X = -_spineParentStartScale.X };
        _spine?.SetAnimation(0, upsetWalk ? WalkingUpset : Walking, loop: true);
        _movingRoutine?.Stop();
        _movingRoutine = CodeAnimation.Animate(Node, Cooking.ClientQueueAnimTime, curve, x: pos, onComplete: () =>
        {
            if (removeOnArrive)
            {
                if (Node.Exists())
                    Node.Destroy();
                return;
            }
            _spineParent.LocalScale = _spineParentStartScale;
            _spine?.SetAnimation(0, Idle, loop: true);
        });
    }

    public void DemandProduct()
    {
        if (_leaving)
            return;
        _demanding = true;
        _asking.Active = true;
        foreach (var product in _askingProducts)
        {
            var picture = _askingProductsParent.Child(product.Name).Add(new SpriteRenderer(product.ClientSprite));
            _productsBallon.Add((picture.Node, product));
        }
        ReorganizeBallon();
    }

    public bool CheckProduct(ProductSO product) => _askingProducts.Contains(product);

    public void GiveProduct(ProductSO product)
    {
        ProgressEffects.Instance.WinParticlesBurst(_specialRewardsOrigin.Position, playSFX: true);
        ChangeAskingProducts(product);
    }

    public void ChangeAskingProducts(ProductSO product)
    {
        if (_restartTimerOnDeliver)
            Timer = 0;
        _askingProducts.Remove(product);
        int last = _productsBallon.FindLastIndex(entry => entry.Product == product);
        if (last >= 0)
        {
            _productsBallon[last].BallonObj.Destroy();
            _productsBallon.RemoveAt(last);
            ProductIsComing = false;
        }
        ReorganizeBallon();
        if (IsRequestCompleted)
            Run(Leave(angry: false));
    }

    /// <summary>The first picture in the middle, then one above, one below, and so on outwards, shrunk together to fit.</summary>
    public void ReorganizeBallon()
    {
        if (_productsBallon.Count == 0)
            return;
        _askingProductsParent.LocalScale = Vector2.One;
        _askingProductsParent.LocalPosition = _askingProductsParentInitialPos;
        float[] heights = [.. _productsBallon.Select(entry => Height(entry))];
        _productsBallon[0].BallonObj.LocalPosition = Vector2.Zero;
        float up = 0, down = 0;
        for (int i = 1; i < _productsBallon.Count; i++)
        {
            float step = _offset + heights[i] / 2;
            float y;
            if (i % 2 == 1)
            {
                up += step;
                y = heights[0] / 2 + up;
                up += heights[i] / 2;
            }
            else
            {
                down += step;
                y = -(heights[0] / 2 + down);
                down += heights[i] / 2;
            }
            _productsBallon[i].BallonObj.LocalPosition = new Vector2(0, y);
        }
        float whole = heights.Sum() + _offset * (heights.Length + 1);
        _askingProductsParent.LocalScale = new Vector2(whole > BallonHeight ? BallonHeight / whole : 1);
        if (_productsBallon.Count % 2 == 0)
            _askingProductsParent.LocalY = -0.5f * _productsBallon[1].BallonObj.LocalY * _askingProductsParent.LocalScale.Y
                + _askingProductsParentInitialPos.Y;
    }

    public void StopTimer() => NoTimer = true;

    public void PlayTimer() => NoTimer = false;

    public Routine Leave(bool angry)
    {
        _leaving = true;
        Cooking.CurrentClientsIds.Remove(_clientId);
        _demanding = false;
        _asking.Active = false;
        yield return Wait.For(Act(angry));
        Cooking.RemoveClient(this);
        MoveToPos(Cooking.RandomClientInOutPos, LINEAR, removeOnArrive: true, upsetWalk: angry);
    }

    /// <summary>The voice, the flash or the coin, the count, and the look's reaction to its end.</summary>
    public Routine Act(bool angry)
    {
        if (_spine is null)
            yield break;
        CharacterExpressions.Instance.PlayCharacterExpression(angry ? ExpressionType.LOSE : ExpressionType.WIN, Look, forcePlay: true);
        if (angry)
        {
            ProgressEffects.Instance.WrongOverlayFlash(playSFX: true);
            _spine.SetAnimation(0, Upset, loop: false);
            ClientBad.Raise();
        }
        else
        {
            SpecialRewardProgressBar.Instance?.AddCoins(1, _specialRewardsOrigin.Position);
            ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: true);
            _spine.SetAnimation(0, Happy, loop: false);
            ClientGood.Raise();
        }
        var reaction = _spine.Current();
        yield return Wait.Until(() => reaction is null || reaction.IsComplete || _spine.Current() != reaction);
    }

    protected override void OnCreate()
    {
        _restartTimerOnDeliver = Cooking.ClientRestartTimerDeliver;
        _offset = Math.Abs(_offset);
        var look = PickLook();
        _clientId = look.ID;
        Cooking.CurrentClientsIds.Add(_clientId);
        ChangeSpine(look.Look);
        _askingProductsParentInitialPos = _askingProductsParent.LocalPosition;
        _spineParentStartScale = _spineParent.LocalScale;
        _asking.Active = false;
    }

    protected override void OnUpdate()
    {
        if (NoTimer || _waitTime == 0 || !_demanding)
            return;
        Timer += Time.Delta;
        _progressBar.MoveBar(Timer / _waitTime);
        if (Timer < _waitTime)
            return;
        Timer = 0;
        if (!ProductIsComing)
            Run(Leave(angry: true));
    }

    protected override void OnDestroy() => _movingRoutine?.Stop();

    /// <summary>
    /// Among the looks that nobody in sight wears, those still walking away included, so that no two alike are seen together;
    /// should every look be worn, among all, so that a client always comes.
    /// </summary>
    private ClientCharacter PickLook()
    {
        var inSight = Cooking._clientsPos.SelectMany(place => place.Children).Select(node => node.Find<Client>())
            .Where(other => other is not null && other != this && other.Exists()).Select(other => other!._clientId);
        var worn = Cooking.CurrentClientsIds.Concat(inSight).ToHashSet();
        var free = _possibleCharacters.Where(look => !worn.Contains(look.ID)).ToArray();
        return Rng.Pick(free.Length > 0 ? free : _possibleCharacters);
    }

    private void ChangeSpine(CharacterId look) => _spine = _spineParent.Child("Look").Add(Cast.Skeleton(look));

    private static float Height((Node BallonObj, ProductSO Product) entry) =>
        entry.Product.ClientSprite!.Bounds.Height * entry.BallonObj.LocalScale.Y;
}

/// <summary>A client's patience: the fill slides from its start to the end mark as the wait runs out.</summary>
public sealed class ClientProgressBar : Component
{
    public required Node _bar;
    public required Node _endPos;

    private float _diff;
    private Vector2 _startPos;

    public void MoveBar(float value) =>
        _bar.LocalPosition = _bar.LocalPosition with { X = _startPos.X + Maths.Clamp01(value) * _diff };

    protected override void OnStart() => (_diff, _startPos) = (_endPos.LocalX - _bar.LocalX, _bar.LocalPosition);
}
