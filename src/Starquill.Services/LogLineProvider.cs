namespace Starquill.Services;

/// <summary>
/// Turns the services' log entries at Warning and above into plain lines for the embedding
/// program's own log: "services: Error Category: message", then the exception if there is one.
/// Each line goes with its level, so the program can file it among its own of that level.
/// </summary>
public sealed class LogLineProvider(Action<LogLevel, string> writeLine) : ILoggerProvider
{
    public LogLineProvider(Action<string> writeLine) : this((_, line) => writeLine(line))
    {
    }

    public ILogger CreateLogger(string categoryName) => new LineLogger(writeLine, categoryName);

    public void Dispose()
    {
    }

    sealed class LineLogger(Action<LogLevel, string> writeLine, string category) : ILogger
    {
        public bool IsEnabled(LogLevel logLevel) => logLevel is >= LogLevel.Warning and < LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            var line = $"services: {logLevel} {category}: {formatter(state, exception)}";
            writeLine(logLevel, exception is null ? line : line + Environment.NewLine + exception);
        }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    }
}
