using System.Diagnostics;
using BallArc.Engine;

namespace Varn;

/// <summary>
/// The game's logging front. Its message sinks are empty: the game's messages are written nowhere.
/// Exceptions the game catches to carry on go to the engine log. <see cref="NameOf"/> reads the
/// source text of an argument at a call site, for debugging sessions only.
/// </summary>
public static class VarnDebug
{
    [ThreadStatic] private static Dictionary<string, string>? _nameOfAlreadyAcessed;

    /// <summary>Results of <see cref="NameOf"/> on this thread, keyed by source file name followed by the line number.</summary>
#pragma warning disable IDE1006 // the cache keeps its given name
    public static Dictionary<string, string> nameOfAlreadyAcessed => _nameOfAlreadyAcessed ??= new();
#pragma warning restore IDE1006

    /// <summary>Writes nothing.</summary>
    public static void Log(object message)
    {
    }

    /// <summary>Writes nothing.</summary>
    public static void LogVariable(object message, int level)
    {
    }

    /// <summary>Logs an exception that the game caught and went on from, after <paramref name="context"/>.</summary>
    public static void LogException(Exception e, string context) => EngineLog.Exception(e, context);

    /// <summary>
    /// The text between the first opening parenthesis and the next parenthesis on the source line
    /// of the call <paramref name="level"/> frames up the stack (0 is this method). An empty string
    /// when the frame has no source file, the file cannot be read or the line has no parenthesis.
    /// </summary>
    public static string NameOf(object obj, int level)
    {
        var frame = new StackTrace(true).GetFrame(level);
        var file = frame?.GetFileName();
        if (frame is null || string.IsNullOrEmpty(file)) return string.Empty;
        int line = frame.GetFileLineNumber();
        string key = file + line.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nameOfAlreadyAcessed.TryGetValue(key, out var cached)) return cached;

        string? text = ReadLine(file, Math.Max(1, line));
        if (text is null) return string.Empty;
        var pieces = text.Split('(', ')');
        string name = pieces.Length > 1 ? pieces[1] : string.Empty;
        nameOfAlreadyAcessed[key] = name;
        return name;
    }

    /// <summary>Line number <paramref name="line"/> (from 1) of the file, or null when it cannot be read.</summary>
    private static string? ReadLine(string file, int line)
    {
        try
        {
            using var reader = new StreamReader(file);
            string? text = null;
            for (int i = 0; i < line; i++)
            {
                text = reader.ReadLine();
                if (text is null) return null;
            }
            return text;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Logs a grid position as "row: R, column: C".</summary>
    public static void DebugMatrixPosition(MatrixPosition input) =>
        Log("row: " + input.row + ", column: " + input.column);
}
