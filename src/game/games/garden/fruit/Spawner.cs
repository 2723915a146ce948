namespace Game.FruitSlicing;

/// <summary>
/// Throws one wave of fruit a round, from below the bottom of the screen: the wave grows with the round, and each fruit goes
/// from one side to the other, a little later than the one before.
/// </summary>
public sealed class Spawner : Component
{
    /// <summary>The seconds that a fruit's flight lasts, drawn for each.</summary>
    public required Vector2 _speedMinMax;

    public Vector2 _leftCreationRange = new(-6, -3);
    public Vector2 _rightCreationRange = new(2.5f, 4.6f);

    /// <summary>The height of a flight's peak, in the world.</summary>
    public Vector2 _maximumYRange = new(1, 2.75f);

    /// <summary>Holds the flying fruit, at the world's origin.</summary>
    public required Node _instances;

    public required AudioClip _throw;

    private RoutineHandle? _routine;

    public void StartSpawner(float delay) => _routine = Run(Wave(delay));

    public void StopSpawner() => _routine?.Stop();

    /// <summary>One fruit in rounds 1 to 3, then one more every two rounds: five in round 10.</summary>
    public static int FruitsInRound(int round) => Math.Max(round / 2, 1);

    private Routine Wave(float delay)
    {
        yield return Wait.Seconds(delay);
        var controller = Controller.Instance;
        int count = FruitsInRound(controller.CurrentRound);
        for (int i = 0; i < count; i++)
        {
            float time = Rng.Float(_speedMinMax);
            var fruit = controller.GetRandomFruit().Instantiate(_instances);
            controller.SpawnedFruits.Add(fruit);
            bool fromLeft = Rng.Int(1, 100) > 50;
            var (from, to) = fromLeft ? (_leftCreationRange, _rightCreationRange) : (_rightCreationRange, _leftCreationRange);
            fruit.Node.Position = new Vector2(Rng.Float(from), Node.Y);
            float endX = Rng.Float(to);
            yield return Wait.Seconds(i * 0.15f);
            if (!fruit.Exists())
                yield break;
            fruit.Init(endX, Rng.Float(_maximumYRange), time);
            if (i == 0)
                ManagerSound.PlaySound(_throw, randomize: true);
        }
    }
}
