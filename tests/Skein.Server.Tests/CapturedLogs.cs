/*
 * Collects the server's log output in memory, so that a test can search it after the requests are
 * done. Loggers of all categories share one queue, which is concurrent because requests log from
 * several threads.
 */
using System.Collections.Concurrent;

namespace Skein.Server.Tests;

/// <summary>Keeps every log line the server writes, with its level.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    public ConcurrentQueue<(LogLevel Level, string Text)> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose()
    {
    }

    private sealed class Logger : ILogger
    {
        private readonly CapturedLogs owner;

        public Logger(CapturedLogs owner) => this.owner = owner;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception's full text is appended, so a search also finds what only the exception
        /// mentions.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue((logLevel, formatter(state, exception) + (exception == null ? "" : " " + exception)));
    }
}
