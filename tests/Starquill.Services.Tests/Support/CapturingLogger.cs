/*
 * Turns each call on the loggers it creates into one entry in a single queue, which can be filled
 * from several threads at once and read by the test afterwards.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Starquill.Services.Tests.Support;

/// <summary>A logger provider that keeps the level, category and text of every entry it is given.</summary>
internal sealed class CapturingLogger : ILoggerProvider
{
    public ConcurrentQueue<(LogLevel Level, string Category, string Message)> Entries { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Category(this, categoryName);

    public void Dispose()
    {
    }

    sealed class Category(CapturingLogger owner, string name) : ILogger
    {
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The text is formatted at once, and an exception is kept only as far as the formatter
        /// writes it out.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Entries.Enqueue((logLevel, name, formatter(state, exception)));

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    }
}
