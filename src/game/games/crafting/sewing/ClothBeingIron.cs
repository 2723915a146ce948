namespace Game.Sewing;

/// <summary>
/// The creases of a piece. While the iron touches them they fade over a second, with steam and the iron's sound; a moment and a
/// half after, the piece is done. Lifted off, the iron leaves them as they are, and the next touch starts afresh from there.
/// </summary>
public sealed class ClothBeingIron : Component
{
    public const string IronName = "Iron";

    public float _estimatedAlphaTime = 1;

    /// <summary>Seconds the iron must stay on after the creases are gone.</summary>
    public float _holdAfter = 1.5f;

    public required SpriteRenderer _arrugas;
    public required BoxCollider _col;
    public required SkeletonAnimation _particles;
    public required AudioClip _ironClip;
    public required ProgressBar _bar;

    private AudioSource? _source;
    private RoutineHandle? _routine;
    private bool _done;

    /// <summary>For the next piece: its creases show in full, and the area fits them.</summary>
    public void Rearm()
    {
        (_done, _arrugas.Tint) = (false, Rgba.White);
        _bar.SetAmountInstant(0);
        _col.FitTo(_arrugas.Bounds);
    }

    public void StopEffects()
    {
        _particles.SetAnimation(0, "idle", loop: true);
        _source?.Stop();
    }

    protected override void OnStart()
    {
        _source = ManagerSound.PlaySoundCustom(_ironClip, loop: true, setParent: Node);
        _source.Stop();
        _col.SensesContacts = true;
    }

    protected override void OnContactEnter(Collider other)
    {
        if (other.Node.Name != IronName || _done)
            return;
        _routine?.Stop();
        _routine = Run(Smooth());
        _particles.SetAnimation(0, "steam", loop: true);
        _source?.Play();
    }

    protected override void OnContactExit(Collider other)
    {
        if (other.Node.Name != IronName)
            return;
        _routine?.Stop();
        StopEffects();
    }

    private Routine Smooth()
    {
        var from = _arrugas.Tint;
        var to = Rgba.White with { A = 0 };
        float total = _estimatedAlphaTime + _holdAfter, already = (1 - from.A) * _estimatedAlphaTime;
        for (float t = 0; t < _estimatedAlphaTime; t += Time.Delta)
        {
            _arrugas.Tint = Rgba.Lerp(from, to, Maths.Clamp01(t / _estimatedAlphaTime));
            _bar.SetAmountInstant(float.Lerp(already, _estimatedAlphaTime, t / _estimatedAlphaTime) / total);
            yield return Wait.Step;
        }
        for (float t = 0; t < _holdAfter; t += Time.Delta)
        {
            _bar.SetAmountInstant((_estimatedAlphaTime + t) / total);
            yield return Wait.Step;
        }
        _done = true;
        _bar.SetAmountInstant(1);
        StopEffects();
        ProgressEffects.Instance.WinParticlesBurst(Node.Position, playSFX: true);
        Controller.Instance.NextStep();
    }
}
