namespace BallArc.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: the lock file "ballarc.lock" in the
/// folder is held open with an exclusive operating-system lock for as long as the lock lives. The
/// system drops the lock when the holding process ends in any way, so the file a killed game
/// leaves behind does not block the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file inside the data folder.</summary>
    public const string FileName = "ballarc.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="error"/> (one line) when it cannot be
    /// taken. <paramref name="mustStop"/> then says whether a second copy must stop: another
    /// process holds the lock, or something that cannot be locked stands under its name (a link
    /// leading out, a pipe, a folder, a file this user may not open), any of which would let two
    /// copies play on one folder. Only a folder that cannot hold a lock file at all lets the game
    /// play without one.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out string? error, out bool mustStop)
    {
        mustStop = false;
        string folder = Path.GetFullPath(dataFolder);
        string path = Path.Combine(folder, FileName);
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {folder} cannot be locked ({TextExcerpt.Of(e.Message, 160)})";
            return null;
        }
        if (DataFiles.WriteRefusal(path, folder) is { } refusal)
        {
            mustStop = true;
            error = $"the lock file {path} {refusal}; remove it and start again";
            return null;
        }
        bool existed = DataFiles.Exists(path);
        try
        {
            // FileShare.None is an exclusive lock on the open file (flock on Unix), held until the handle closes.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (existed || DataFiles.Exists(path))
        {
            mustStop = true;
            error = $"another copy of BallArc is already running on the data folder {folder}";
            return null;
        }
        catch (UnauthorizedAccessException e) when (existed)
        {
            mustStop = true;
            error = $"the lock file {path} cannot be opened ({TextExcerpt.Of(e.Message, 160)}); another user's copy may be playing on this folder";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {folder} cannot hold a lock file ({TextExcerpt.Of(e.Message, 160)})";
            return null;
        }
    }

    /// <summary>Releases the lock; the file stays, unlocked.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
