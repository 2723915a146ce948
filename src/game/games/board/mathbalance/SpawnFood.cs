namespace Game.MathBalance;

/// <summary>A bowl that always offers one more of its food.</summary>
public sealed class SpawnFood : Component
{
    private const float SparkleLead = 0.1f;

    public required int Weight;
    public required Template<Pesa> _toSpawn;
    public float _time = 0.5f;

    private Pesa? _current;

    public void Spawn() => Run(SpawnRoutine());

    /// <summary>Whether another item has taken this one's place in the bowl.</summary>
    public bool Check(Pesa gm) => gm != _current;

    private Routine SpawnRoutine()
    {
        var item = _current = _toSpawn.Instantiate(position: Node.Position);
        item.AwakeScale(_time);
        yield return Wait.Seconds(_time - SparkleLead);
        if (item.Exists())
            item._particleSystem?.Play();
    }
}
