namespace Inkblade.Engine.Logging;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The log of one engine (or of the process, for objects that outlive scenes). Every entry goes
/// through to the sinks as it is written; the log itself keeps only the most recent ones, so that
/// tests and the screen can read what just happened while a long session stays bounded.
/// </summary>
public sealed class Log
{
    public const int DefaultCapacity = 1024;

    private readonly RecentEntries entries;
    private readonly List<ILogSink> sinks = [];

    public Log(int capacity = DefaultCapacity) => entries = new RecentEntries(Math.Max(1, capacity));

    /// <summary>The most recent entries, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        // The desktop prepares the game on a worker while the window opens; both may write.
        lock (sinks)
        {
            entries.Add(entry);
            foreach (var sink in sinks)
                sink.Write(entry);
        }
    }

    public int Count(LogLevel level, string message)
    {
        var n = 0;
        foreach (var e in entries)
            if (e.Level == level && e.Message == message)
                n++;
        return n;
    }

    public bool Contains(LogLevel level, string messagePart)
    {
        foreach (var e in entries)
            if (e.Level == level && e.Message.Contains(messagePart, StringComparison.Ordinal))
                return true;
        return false;
    }

    public void Clear() => entries.Clear();
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine($"[{entry.Level}] {entry.Message}");
    }
}
