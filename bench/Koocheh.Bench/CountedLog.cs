using Microsoft.Extensions.Logging;

namespace Koocheh.Bench;

/// <summary>Counts the lines a service logs, and their bytes, without keeping them.</summary>
sealed class CountedLog : ILoggerProvider, ILogger
{
    long _lines, _bytes;

    public long Lines => Interlocked.Read(ref _lines);
    public long Bytes => Interlocked.Read(ref _bytes);

    public ILogger CreateLogger(string categoryName) => this;
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    // What the standalone host writes: its own lines from Information up, the framework's from Warning up.
    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        Interlocked.Increment(ref _lines);
        Interlocked.Add(ref _bytes, formatter(state, exception).Length + 40);
    }

    public void Dispose() { }
}
