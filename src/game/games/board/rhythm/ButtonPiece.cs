namespace Game.Rhythm;

/// <summary>The button at the foot of a lane. It judges a press by how far away the lane's oldest note is.</summary>
public sealed class ButtonPiece : Component
{
    private const int CoinThreshold = 80;

    public required Node _fire;

    /// <summary>Shown while a press would be a perfect.</summary>
    public required Node _glitter;

    public required ParticleEmitter _particles;
    public required Collider collider;

    /// <summary>What dips under a press.</summary>
    public required Node _face;

    /// <summary>The parent of the lane's notes.</summary>
    public required Node _notes;

    /// <summary>The notes still to be played, oldest first.</summary>
    private readonly List<Piece> _pieces = [];

    /// <summary>A press is not judged against a note that is further away.</summary>
    private float _maxDistance;

    /// <summary>To the oldest note; infinite while there is none.</summary>
    public float CurrDistance => _pieces is [var oldest, ..] ? DistanceTo(oldest) : float.PositiveInfinity;

    public bool IsInReach => CurrDistance <= Song.PardonDistance;

    private static Controller Song => Controller.Instance;

    public void Add(Piece piece) => _pieces.Add(piece);

    /// <summary>A note that leaves without having been played is a miss.</summary>
    public void Remove(Piece piece)
    {
        float distance = CurrDistance;
        if (_pieces.Remove(piece))
            Song.AddFailPoints(distance);
    }

    /// <summary>Those that have been played or missed too, which would be left hanging in the lane.</summary>
    public void DestroyNotes()
    {
        _notes.Destroy();
        _pieces.Clear();
    }

    public void PressButton()
    {
        Dip();
        float distance = CurrDistance;
        if (distance > _maxDistance)
        {
            Song.Bad();
            return;
        }

        bool isPerfect = IsInReach;
        var played = _pieces.MinBy(DistanceTo)!;
        _pieces.Remove(played);
        ManagerSound.PlaySound(played.Clip);
        Song.Press();
        if (isPerfect)
        {
            played.PieceGO.Active = false;
            Run(Status());
        }
        else
        {
            Song.Bad();
            Song.AddFailPoints(distance);
        }
    }

    public void Dip()
    {
        _face.LocalScale = new Vector2(1.1f, 0.8f);
        CodeAnimation.Animate(_face, 0.4f, OUT_ELASTIC, scale: 1);
    }

    protected override void OnCreate() => collider.Enabled = _fire.Active = _glitter.Active = false;

    protected override void OnStart() =>
        _maxDistance = Math.Abs(Node.Y - Song.Cam.ViewportToWorld(new Vector2(0, Song.StartFailDistanceY)).Y);

    protected override void OnAnimate() => _glitter.Active = IsInReach;

    // On the way down, as on a real drum: a tap would count only when the finger lifts.
    protected override void OnPress() => PressButton();

    private float DistanceTo(Piece piece) => Vector2.Distance(Node.Position, piece.PieceGO.Position);

    private Routine Status()
    {
        (_fire.Active, _fire.LocalScale) = (true, Vector2.Zero);
        CodeAnimation.Animate(_fire, 0.2f, LINEAR, scale: 1);
        var flicker = CodeAnimation.Animate(_fire, 0.1f, SOFT_LOOP, delay: 0.3f, scale: 0.7f, iterations: 5);
        _particles.Play();
        Song.Perfect();
        yield return Wait.Seconds(0.5f);

        CodeAnimation.Stop(flicker);
        CodeAnimation.Animate(_fire, 0.1f, LINEAR, scale: 0);
        if (SpecialRewardProgressBar.Instance is { } bar && Rng.Int(1, 100) > CoinThreshold)
            bar.AddCoins(1, Node.Position);
    }
}
