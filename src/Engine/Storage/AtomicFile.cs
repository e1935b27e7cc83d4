namespace BallArc.Engine;

/// <summary>
/// Replaces a file in one step: the new content goes to a temporary file beside it, is flushed to
/// disk, then renamed over the old one, so a crash leaves either the old file or the new one,
/// never half of either.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="path"/> through <paramref name="write"/>. <paramref name="beforeCommit"/>
    /// runs between the flush and the rename (tests use it to simulate a crash).
    /// </summary>
    public static void Write(string path, Action<Stream> write, Action? beforeCommit = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(fs);
            fs.Flush(flushToDisk: true);
        }
        beforeCommit?.Invoke();
        File.Move(temp, path, overwrite: true);
    }
}
