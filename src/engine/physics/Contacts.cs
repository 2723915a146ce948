namespace Engine;

/// <summary>Tells the colliders that sense contacts what they have begun and ceased to overlap.</summary>
internal sealed class Contacts
{
    private readonly List<Collider> colliders = [];
    private readonly List<(Collider Sensor, Collider Other)> touching = [];

    public void Add(Collider collider) => colliders.Add(collider);

    public void Remove(Collider collider) => colliders.Remove(collider);

    public void Report()
    {
        for (int i = touching.Count - 1; i >= 0; i--)
        {
            var (sensor, other) = touching[i];
            if (!sensor.SensesContacts || !sensor.IsRunning || !other.IsRunning || !sensor.Overlaps(other))
                Part(sensor, other);
        }
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] is { SensesContacts: true, IsRunning: true } sensor)
                LookAround(sensor);
    }

    private void LookAround(Collider sensor)
    {
        var bounds = sensor.Bounds;
        for (int i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            if (other.IsRunning && other.Node != sensor.Node && bounds.Overlaps(other.Bounds)
                && !touching.Contains((sensor, other)) && sensor.Overlaps(other))
                Meet(sensor, other);
        }
    }

    private void Meet(Collider sensor, Collider other)
    {
        touching.Add((sensor, other));
        sensor.Node.Send(it => it.OnContactEnter(other));
    }

    private void Part(Collider sensor, Collider other)
    {
        touching.Remove((sensor, other));
        sensor.Node.Send(it => it.OnContactExit(other));
    }
}
