namespace Airlock.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, None = 4 }

public readonly record struct LogEntry(LogLevel Level, string Source, string Message);

/// <summary>A client's log: writes lines at or above <see cref="MinLevel"/> and keeps the last ones for tests.</summary>
public sealed class LogSink
{
    private readonly HashSet<string> onceKeys = new();
    private readonly object gate = new();
    public string Source { get; }
    public LogLevel MinLevel { get; set; } = LogLevel.Warning;
    public TextWriter? Writer { get; set; } = Console.Error;
    public List<LogEntry> Entries { get; } = new();
    public int KeepLast { get; set; } = 2000;
    public event Action<LogEntry>? Written;

    public LogSink(string source) => Source = source;

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, Source, message);
        lock (gate)
        {
            Entries.Add(entry);
            // The oldest entries go first: with KeepLast at 2000, the 2001st entry pushes out
            // entry 0.
            if (Entries.Count > KeepLast) Entries.RemoveRange(0, Entries.Count - KeepLast);
        }
        // MinLevel filters only the Writer; Entries and Written get lower levels too.
        if (level >= MinLevel) Writer?.WriteLine($"[{Source}] {level.ToString().ToLowerInvariant()}: {message}");
        Written?.Invoke(entry);
    }

    /// <summary>Keys <see cref="Once"/> remembers before it starts afresh: a long-lived client must not keep every one it ever saw.</summary>
    public const int MaxOnceKeys = 4096;

    /// <summary>Writes a line only the first time <paramref name="key"/> is seen.</summary>
    public bool Once(string key, LogLevel level, string message)
    {
        lock (gate)
        {
            if (onceKeys.Count >= MaxOnceKeys && !onceKeys.Contains(key)) onceKeys.Clear();
            if (!onceKeys.Add(key)) return false;
        }
        Write(level, message);
        return true;
    }

    /// <summary>
    /// The key joins place, type name and message, so the same exception type with a different
    /// message is logged again.
    /// </summary>
    public void Exception(Exception e, string where) =>
        Once("exc:" + where + ":" + e.GetType().Name + e.Message, LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}");

    // The debug log's calls, as game code writes them: Debug.Log(x) in a component is context.Log.Log(x).
    public void Log(object? message) => Write(LogLevel.Debug, message?.ToString() ?? "null");
    public void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
    public void LogOnce(string key, object? message) => Once(key, LogLevel.Warning, message?.ToString() ?? "null");
    public void LogException(Exception e) => Exception(e, "game");

    public bool Contains(string fragment)
    {
        lock (gate) return Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    }
}

/// <summary>The game's debug log, reaching the current client's sink; a component writes to <c>context.Log</c>.</summary>
[CurrentClient("context.Log")]
public static class Debug
{
    private static LogSink Sink => ClientContext.Current.Log;
    public static void Log(object? message) => Sink.Log(message);
    public static void LogWarning(object? message) => Sink.LogWarning(message);
    public static void LogError(object? message) => Sink.LogError(message);
    public static void LogOnce(string key, object? message) => Sink.LogOnce(key, message);
    public static void LogException(Exception e) => Sink.LogException(e);
}
