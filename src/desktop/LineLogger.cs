using Microsoft.Extensions.Logging;

namespace Desktop;

/// <summary>Hands on each entry as a line, with "Warning: " or "Error: " before it if it is one.</summary>
public sealed class LineLogger(Action<string> write) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        write((logLevel > LogLevel.Information ? $"{logLevel}: " : "") + formatter(state, exception));
}
