using System.Globalization;
using System.Text;

namespace BallArc.Engine;

/// <summary>
/// A log kept on disk across runs: each run writes a new file, and the files of the last few runs
/// are kept beside it under numbered names (NAME.1.log the run before, up to
/// NAME.<see cref="RunsKept"/>-1.log), older ones deleted. Every line carries the time it was
/// written, and is flushed at once so that a crash keeps everything logged before it.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>How many runs' logs are kept, this one included.</summary>
    public const int RunsKept = 5;

    private readonly object _gate = new();
    private StreamWriter? _writer;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        _writer = writer;
    }

    /// <summary>The file this run writes.</summary>
    public string Path { get; }

    /// <summary>
    /// Moves the earlier runs' logs one number up (dropping the oldest), starts a new file at
    /// <paramref name="path"/> with <paramref name="header"/> as its first line, and returns it;
    /// null with the reason in <paramref name="problem"/> when the folder cannot take it.
    /// </summary>
    public static LogFile? Open(string path, string header, DateTime now, out string? problem)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
            // The log's folder is part of the folder holding it: a link leading elsewhere is not followed.
            if (DataFiles.Exists(folder) && DataFiles.FolderRefusal(folder, System.IO.Path.GetDirectoryName(folder) ?? folder) is { } refusal)
            {
                problem = $"{folder} {refusal}";
                return null;
            }
            Directory.CreateDirectory(folder);
            for (int n = RunsKept - 1; n >= 1; n--)
            {
                var older = Numbered(path, n);
                var newer = n == 1 ? path : Numbered(path, n - 1);
                if (n == RunsKept - 1 && File.Exists(older)) File.Delete(older);
                if (File.Exists(newer)) File.Move(newer, older, overwrite: true);
            }
            // Every earlier file was moved aside, so nothing at the path is ever opened: not a link, not a pipe.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            var log = new LogFile(path, writer);
            log.WriteLine(now, "Info", header);
            problem = null;
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message.TrimEnd('.');
            return null;
        }
    }

    /// <summary>The name of the log kept from <paramref name="runsAgo"/> runs before the one at <paramref name="path"/>.</summary>
    public static string Numbered(string path, int runsAgo)
    {
        var dir = System.IO.Path.GetDirectoryName(path) ?? "";
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var ext = System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(dir, $"{name}.{runsAgo.ToString(CultureInfo.InvariantCulture)}{ext}");
    }

    /// <summary>Appends one message, stamped with the local time. Safe from any thread; a write that fails closes the file instead of throwing.</summary>
    public void Write(LogMessage message) => WriteLine(DateTime.Now, message.Level.ToString(), message.Text);

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void WriteLine(DateTime time, string level, string text)
    {
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.Write(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
                _writer.Write(' ');
                _writer.Write(level);
                _writer.Write(": ");
                // A message of several lines (an exception with its stack) stays readable and one entry.
                _writer.WriteLine(text.Replace("\n", "\n    ", StringComparison.Ordinal));
            }
            catch (IOException)
            {
                // A full disk must not stop the game: the rest of this run is not logged to the file.
                _writer.Dispose();
                _writer = null;
            }
        }
    }
}
