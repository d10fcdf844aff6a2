namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log with three levels. Lines go to every sink; when Enabled is false nothing is
/// written (release builds switch it off at start-up). Thread-safe.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    public static bool Enabled { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        if (!Enabled) return;
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var s in sinks) s(level, line);
    }

    /// <summary>Writes to standard error, "[level] line".</summary>
    public static void ConsoleSink(LogLevel level, string line) =>
        Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {line}");
}
