namespace BallArc.Engine;

/// <summary>The engine's own small log. The desktop program writes it to standard error; tests read <see cref="Messages"/>.</summary>
public static class EngineLog
{
    private const int Capacity = 2000;
    private static readonly List<LogMessage> Recent = new();
    private static readonly object Gate = new();

    /// <summary>Receives every message as it is logged (the desktop program writes them to standard error).</summary>
    public static Action<LogMessage>? Sink { get; set; }

    /// <summary>The most recent messages, oldest first.</summary>
    public static IReadOnlyList<LogMessage> Messages
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception raised by a behaviour's callback or routine; the loop goes on.</summary>
    public static void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");

    public static void Clear()
    {
        lock (Gate) Recent.Clear();
    }

    /// <summary>True when any message of at least <paramref name="level"/> contains <paramref name="text"/>.</summary>
    public static bool Contains(string text, LogLevel level = LogLevel.Info)
    {
        lock (Gate)
            return Recent.Any(m => m.Level >= level && m.Text.Contains(text, StringComparison.Ordinal));
    }

    private static void Write(LogLevel level, string text)
    {
        var m = new LogMessage(level, text);
        lock (Gate)
        {
            if (Recent.Count == Capacity) Recent.RemoveAt(0);
            Recent.Add(m);
        }
        Sink?.Invoke(m);
    }
}
