namespace Game.MathBalance;

/// <summary>Something that weighs: a food to drag onto the right pan or, with no collider, a weight of the left one.</summary>
public sealed class Pesa : Component
{
    public const int NoSlot = -1;

    private const int PanSorting = 5;
    private const float SpringSeconds = 0.6f;

    private static readonly Vector2 _plucked = new(0.85f, 1.3f), _landed = new(1.25f, 0.7f);

    public required int Weight;

    /// <summary>The picture, which squashes about its foot.</summary>
    public required Node _body;

    /// <summary>What it leaves behind when it is cleared away.</summary>
    public required Template _puff;

    /// <summary>Its bowl, among the controller's.</summary>
    public int IDSpawn;

    /// <summary>The seconds of the way home, and of the way onto the pan.</summary>
    public float _returnVelocity = 0.5f, _travelTime = 0.5f;

    public ParticleEmitter? _particleSystem;
    public int _sorting = 50, _defaultSorting = 2;

    private Node _defaultParent = null!;
    private Vector2 _initPos;
    private RoutineHandle? _spring;

    /// <summary>Its slot on the right pan, held from the moment that it is let go.</summary>
    public int IDsaved { get; set; } = NoSlot;

    private static Controller Game => Controller.Instance;

    private SpawnFood Bowl => Game.Spawns[IDSpawn];

    public void AwakeScale(float seconds = 1)
    {
        Node.LocalScale = Vector2.Zero;
        CodeAnimation.Animate(Node, seconds, LINEAR, scale: 1);
    }

    public void BlockCollider(bool block) => Node.Get<BoxCollider>().Enabled = !block;

    public void Vanish()
    {
        _puff.Instantiate(position: Node.Position);
        Node.Destroy();
    }

    /// <summary>Gives up a flight to the pan before it has weighed anything.</summary>
    public void TurnBack()
    {
        StopAllRoutines();
        IDsaved = NoSlot;
        Run(Up());
    }

    protected override void OnCreate() => (_defaultParent, _initPos, Node.Order) = (Node.Parent!, Node.Position, _defaultSorting);

    protected override void OnPress()
    {
        ManagerSound.PlaySound(Game.Bag, randomize: true);
        Game.BlockPesasInBalance(true);
        Node.Order = _sorting;
        BlockCollider(true);
        SpringFrom(_plucked);
    }

    protected override void OnDrag() => Node.Position = Pointer.Position;

    protected override void OnRelease()
    {
        Run(Game.InBalance && Game.Balance.CheckSlots() && IDsaved == NoSlot ? Movement() : Up());
        Game.BlockPesasInBalance(false);
    }

    private Routine Movement()
    {
        // It flies as a child of its slot, which may be rising or sinking meanwhile.
        Node.SetParent(Game.Balance.GetSlot(this));
        yield return Wait.For(Glide(Vector2.Zero, _travelTime));
        Bowl.Spawn();
        Game.Balance.AddBalance(Weight);
        Game.Balance.Added(true, this);
        Log.Debug("needs to say the number");

        // A quick child is already bringing the next one, and this one must not hide the scale from it.
        BlockCollider(Pointer.Pressed?.Find<Pesa>() is not null);
        Node.Order = PanSorting;
        SpringFrom(_landed);
    }

    private Routine Up()
    {
        Node.SetParent(_defaultParent);
        if (IDsaved != NoSlot)
            Game.Balance.LeaveSlot(this);
        yield return Wait.For(Glide(_initPos, _returnVelocity));
        BlockCollider(false);
        Node.Order = _defaultSorting;
        if (Bowl.Check(this))
            Vanish();
        else
            SpringFrom(_landed);
    }

    private Routine Glide(Vector2 place, float seconds)
    {
        var (from, size) = (Node.LocalPosition, Node.LocalScale);
        return Zibzibora.Routines.DoWhile(seconds, t =>
        {
            Node.LocalPosition = Vector2.Lerp(from, place, Maths.Clamp01(t));
            Node.LocalScale = Vector2.Lerp(size, Vector2.One, Maths.Clamp01(t));
        });
    }

    private void SpringFrom(Vector2 shape)
    {
        CodeAnimation.Stop(_spring);
        _body.LocalScale = shape;
        _spring = CodeAnimation.Animate(_body, SpringSeconds, OUT_ELASTIC, scale: 1);
    }
}
