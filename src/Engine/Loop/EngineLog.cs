namespace BallArc.Engine;

/// <summary>
/// The engine's own small log. The desktop program writes it to standard error; tests read
/// <see cref="Messages"/>. Each thread keeps its own recent messages, so a run reads what it
/// logged itself even while other runs log on other threads.
/// </summary>
public static class EngineLog
{
    private const int Capacity = 2000;
    [ThreadStatic] private static List<LogMessage>? _recent;
    [ThreadStatic] private static List<List<LogMessage>>? _errorWatches;

    private static List<LogMessage> Recent => _recent ??= new();

    /// <summary>Receives every message of every thread as it is logged (the desktop program writes them to standard error).</summary>
    public static Action<LogMessage>? Sink { get; set; }

    /// <summary>The most recent messages logged on this thread, oldest first.</summary>
    public static IReadOnlyList<LogMessage> Messages => Recent.ToArray();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception raised by a behaviour's callback or routine; the loop goes on.</summary>
    public static void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");

    public static void Clear() => _recent?.Clear();

    /// <summary>
    /// From now on every error logged on this thread is also added to <paramref name="errors"/>,
    /// until <see cref="StopWatchingErrors"/>; clearing the log leaves it alone.
    /// </summary>
    public static void WatchErrors(List<LogMessage> errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        (_errorWatches ??= new()).Add(errors);
    }

    public static void StopWatchingErrors(List<LogMessage> errors) => _errorWatches?.Remove(errors);

    /// <summary>True when any message of at least <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public static bool Contains(string text, LogLevel level = LogLevel.Info)
    {
        return Recent.Any(m => m.Level >= level && m.Text.Contains(text, StringComparison.Ordinal));
    }

    private static void Write(LogLevel level, string text)
    {
        var m = new LogMessage(level, text);
        var recent = Recent;
        if (recent.Count == Capacity) recent.RemoveAt(0);
        recent.Add(m);
        if (level == LogLevel.Error && _errorWatches is { Count: > 0 } watches)
            foreach (var errors in watches) errors.Add(m);
        Sink?.Invoke(m);
    }
}
