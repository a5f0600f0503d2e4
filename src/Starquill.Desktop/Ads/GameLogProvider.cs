/*
 * Every category shares the same stateless kind of logger, which drops anything below Warning and
 * passes the rest to the game log's Debug call with a "services: " prefix.
 */
using Microsoft.Extensions.Logging;
using Starquill.Engine;

namespace Starquill.Desktop.Ads;

/// <summary>Hands the embedded services' warnings and errors to the game's log, so they land in starquill.log.</summary>
public sealed class GameLogProvider : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new ToGameLog();

    public void Dispose()
    {
    }

    private sealed class ToGameLog : ILogger
    {
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        /// <summary>
        /// The level is checked again here because a caller may log without asking IsEnabled first.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                // Only the exception's message is added, not its stack trace.
                Engine.Log.Debug("services: " + formatter(state, exception) + (exception == null ? "" : " (" + exception.Message + ")"));
            }
        }

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;
    }
}
