namespace Engine;

public static class Time
{
    public const int StepsPerSecond = 60;

    /// <summary>The real seconds in one step, whatever the monitor does.</summary>
    public const float Step = 1f / StepsPerSecond;

    /// <summary>The game seconds in this step.</summary>
    public static float Delta => Step * Scale;

    /// <summary>Game seconds since the run began.</summary>
    public static float Now => (float)Runtime.Current.GameTime;

    public static float Scale
    {
        get => Runtime.Current.TimeScale;
        set => Runtime.Current.TimeScale = value;
    }

    /// <summary>The device's local date and time.</summary>
    public static DateTime WallClock => Platform.Current.Clock.GetLocalNow().DateTime;
}
