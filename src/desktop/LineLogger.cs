using Microsoft.Extensions.Logging;

namespace Desktop;

/// <summary>Hands on each entry as a line, with "Warning: " or "Error: " before it if it is one.</summary>
/// <param name="least">The least level written; a child's game leaves out <see cref="LogLevel.Debug"/>.</param>
public sealed class LineLogger(Action<string> write, LogLevel least = LogLevel.Trace) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= least && logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel))
            write((logLevel > LogLevel.Information ? $"{logLevel}: " : "") + formatter(state, exception));
    }
}
