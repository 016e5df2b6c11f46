namespace Phone.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log. Info lines are kept only with the development log on; warnings and errors are
/// always kept (a release build too: an unknown name in the story data, a missing file), and errors
/// are counted, so a smoke test can fail on them. Sinks receive every line that is kept.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static readonly List<Action<LogLevel, string>> sinks = new();
    static int _errors;

    /// <summary>
    /// Development log on: info lines are kept. On in Debug builds and with --dev; off in a release
    /// build without --dev.
    /// </summary>
#if DEBUG
    public static bool enabled = true;
#else
    public static bool enabled = false;
#endif

    /// <summary>Lines (of any level) kept in memory for tests and diagnostics, newest last.</summary>
    public static readonly List<string> recent = new();
    public static int recentLimit = 2000;

    public static int errorCount { get { lock (gate) return _errors; } }

    public static void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (gate) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !enabled) return;
        Action<LogLevel, string>[] targets;
        lock (gate)
        {
            if (level == LogLevel.Error) _errors++;
            recent.Add($"[{level}] {message}");
            if (recent.Count > recentLimit) recent.RemoveRange(0, recent.Count - recentLimit);
            targets = sinks.ToArray();
        }
        foreach (var s in targets)
        {
            try { s(level, message); }
            catch (Exception) { /* a broken sink must not take the game down */ }
        }
    }

    /// <summary>Clears the counters and the in-memory lines (tests).</summary>
    public static void ClearRecent()
    {
        lock (gate)
        {
            recent.Clear();
            _errors = 0;
        }
    }
}
