namespace Engine;

/// <summary>What a host shakes when the game asks, if it has anything to shake.</summary>
public interface IVibrator
{
    /// <summary>One short pulse, begun at once.</summary>
    void Pulse();
}

public static class Vibration
{
    public static void Pulse() => Platform.Current.Vibrator.Pulse();
}

/// <summary>A host with nothing to shake, such as a test or the workshop, counts the pulses instead.</summary>
public sealed class VibrationRecorder : IVibrator
{
    public int Pulses { get; private set; }

    public void Pulse() => Pulses++;
}
