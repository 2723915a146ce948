using Microsoft.Extensions.Logging;

namespace Engine;

public static class Log
{
    /// <summary>What only helps whoever follows a run step by step, which a host shows only when asked to.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message) => Platform.Current.Logger.Log(level, "{Message}", message);
}
