namespace Game.FruitSlicing;

/// <summary>
/// One flying fruit. It waits at the spawner until it is launched, then flies its arc as a body of the scene's physics, spinning,
/// and is watched by the fall check from its peak on. Cut, it bursts into juice and two halves that fly apart.
/// </summary>
public sealed class Fruit : Component
{
    public required CircleCollider _col;
    public required Body _body;

    /// <summary>Of its juice.</summary>
    public required Rgba _color;

    /// <summary>One half of it; two copies are made when it is cut, the second mirrored.</summary>
    public required Template<FruitHalf> _mid;

    public required AudioClip[] _cutPff;

    /// <summary>True until the peak of its flight: the fall check leaves it alone.</summary>
    public bool Inmune { get; private set; } = true;

    /// <summary>Thrown, and so in the air: a fruit still waiting at the spawner cannot be cut.</summary>
    public bool Launched { get; private set; }

    /// <summary>It has been cut, or has fallen: either way it is over, and nothing it does counts again.</summary>
    public bool IsOver { get; private set; }

    /// <summary>The drawing order of the next half made of it, lowered by one for each.</summary>
    private int _layer = 2;

    /// <summary>The reach of its collider; a fruit is never scaled while it can be cut.</summary>
    public float Radius => _col.Radius;

    private SpriteRenderer Picture => Node.Children[0].Get<SpriteRenderer>();

    /// <summary>
    /// Throws it from where it is to the end x in a parabola that peaks at the given height half way through the time: the
    /// arc of a body under a gravity of its own, which is as a thrown thing moves.
    /// </summary>
    public void Init(float x, float y, float time)
    {
        var start = Node.Position;
        float rise = y - start.Y;
        Launched = true;
        _body.GravityScale = 8 * rise / (time * time) / Physics.Gravity;
        _body.Velocity = new Vector2((x - start.X) / time, 4 * rise / time);
        _body.AngularVelocity = Rng.Int(-360, 360) / time;
        _body.IsKinematic = false;
    }

    /// <summary>The fallen fruit stops where it crossed the line, behind the rest, and can no longer be cut.</summary>
    public void StopMovement()
    {
        IsOver = true;
        Picture.Node.Order = 0;
        _col.Enabled = false;
        _body.IsKinematic = true;
        (_body.Velocity, _body.AngularVelocity) = (Vector2.Zero, 0);
    }

    /// <summary>Cut by the blade, which went from one point to the other over it. Answers false if it was not there to cut.</summary>
    public bool Slice(Vector2 join, Vector2 exit)
    {
        if (IsOver || !Launched || !IsRunning)
            return false;
        IsOver = true;
        var controller = Controller.Instance;
        Picture.Node.Active = false;
        _col.Enabled = false;
        _body.IsKinematic = true;
        (_body.Velocity, _body.AngularVelocity) = (Vector2.Zero, 0);
        controller.SetParticles(Node, join, exit, _color);
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: true);
        ProgressEffects.Instance.WinOverlayFlash(playSFX: false);
        ManagerSound.PlaySound(Rng.Pick(controller.Sword));
        ManagerSound.PlaySound(Rng.Pick(_cutPff), randomize: true);
        for (int k = 2; k >= 1; k--)
        {
            var half = _mid.Instantiate(controller.Parent, Node.Position);
            half.PieceRoutine(invert: k % 2 == 1, _layer);
            _layer--;
        }
        controller.UpdateRound(this);
        Node.Destroy();
        return true;
    }

    protected override void OnUpdate()
    {
        if (Inmune && Launched && _body.Velocity.Y <= 0)
            Inmune = false;
    }
}
