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
    /// Takes the folder's lock. Null with <paramref name="error"/> (one line) when another process
    /// holds it (<paramref name="heldByAnother"/>) or the lock file cannot be made, as in a folder
    /// the player may not write.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out string? error, out bool heldByAnother)
    {
        heldByAnother = false;
        string folder = Path.GetFullPath(dataFolder);
        string path = Path.Combine(folder, FileName);
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
            var kind = FileStatus.Of(path, followLinks: false);
            if (kind is not (FileEntryKind.Missing or FileEntryKind.Regular))
            {
                error = $"the lock file {path} is not a regular file ({kind.ToString().ToLowerInvariant()}); remove it and start again";
                return null;
            }
            // FileShare.None is an exclusive lock on the open file (flock on Unix), held until the handle closes.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            heldByAnother = true;
            error = $"another copy of BallArc is already running on the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {folder} cannot be locked ({TextExcerpt.Of(e.Message, 160)})";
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
