using Microsoft.Extensions.Logging;

namespace Engine;

/// <summary>What a host (the window, the workshop, a test) tells a run about the world outside.</summary>
public sealed record Platform
{
    public required string DataFolder { get; init; }

    /// <summary>The system's language and region, such as "es-MX".</summary>
    public required string Culture { get; init; }

    public required ILogger Logger { get; init; }
    public required TimeProvider Clock { get; init; }
    public required int Seed { get; init; }

    /// <summary>A maker is at the keys, not a child: debug keys work, and a fault ends the run instead of being logged.</summary>
    public bool ForMakers { get; init; }

    public IVibrator Vibrator { get; init; } = new VibrationRecorder();

    public static Platform Current => Runtime.Current.Platform;
}
