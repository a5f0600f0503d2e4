namespace Starquill.Services;

/// <summary>
/// Turns the services' log entries at Warning and above into plain lines for the embedding
/// program's own log: "services: Error Category: message", then the exception if there is one.
/// </summary>
public sealed class LogLineProvider(Action<string> writeLine) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(writeLine, categoryName);

    public void Dispose()
    {
    }

    sealed class LineLogger(Action<string> writeLine, string category) : ILogger
    {
        public bool IsEnabled(LogLevel logLevel) => logLevel is >= LogLevel.Warning and < LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var line = $"services: {logLevel} {category}: {formatter(state, exception)}";
            writeLine(exception is null ? line : line + Environment.NewLine + exception);
        }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    }
}
