namespace Game.Carros;

/// <summary>A wall or a floor that slides past the runners without end, as its picture repeats.</summary>
public sealed class ScrollingStrip : Component
{
    public required float _speed;

    /// <summary>The distance after which the picture is the same again.</summary>
    public required float _period;

    private float _pace;

    /// <summary>The race's share of the pace, which eases to 0 while the race waits for the child.</summary>
    public float Share { get; set; } = 1;

    public void Roll() => _pace = 1;

    /// <summary>Slows down as an OUT_SINE tween does, so that what is tweened in meanwhile seems to stand on it.</summary>
    public void Brake(float seconds) => Run(Braking(seconds));

    protected override void OnUpdate() => Node.LocalX = (Node.LocalX - _speed * _pace * Share * Time.Delta) % _period;

    private Routine Braking(float seconds)
    {
        for (float time = 0; time < seconds; time += Time.Delta)
        {
            _pace = MathF.Cos(time / seconds * MathF.PI / 2);
            yield return Wait.Step;
        }
        _pace = 0;
    }
}
