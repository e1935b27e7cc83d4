namespace BallArc.Engine;

/// <summary>
/// Replaces a file in one step: the new content goes to a temporary file beside it, is flushed to
/// disk, then renamed over the old one, so a crash leaves either the old file or the new one,
/// never half of either. The temporary file is always made new: whatever stood under its name (a
/// link, a pipe, a file left by a crash) is removed first, so the content never goes anywhere else.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file beside the one written.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="path"/> through <paramref name="write"/>. With <paramref name="durable"/>
    /// the folder is synchronised after the rename, so the new file survives a power cut.
    /// <paramref name="beforeCommit"/> runs between the flush and the rename (tests use it to simulate a crash).
    /// </summary>
    public static void Write(string path, Action<Stream> write, Action? beforeCommit = null, bool durable = false)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + TempSuffix;
        var kind = FileStatus.Of(temp, followLinks: false);
        if (kind == FileEntryKind.Directory) throw new IOException($"{Path.GetFileName(temp)} is a folder where a temporary file belongs");
        if (kind != FileEntryKind.Missing) File.Delete(temp);
        try
        {
            // CreateNew fails on anything that appeared under the name meanwhile, a link included, instead of following it.
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            beforeCommit?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { if (FileStatus.Of(temp, followLinks: false) == FileEntryKind.Regular) File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (durable) FolderSync.Sync(dir);
    }
}
