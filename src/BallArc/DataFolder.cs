using BallArc.Engine;

namespace BallArc;

/// <summary>
/// The user's data folder as the program finds it at start-up: it must exist (it is made when
/// missing) and take a file, or progress could not be saved. Starting fresh moves the files in it
/// aside into a dated backup folder.
/// </summary>
public static class DataFolder
{
    /// <summary>Why progress could not be kept in <paramref name="folder"/>, in a few words; null when it can.</summary>
    public static string? Problem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "it is a file, not a folder";
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// Moves every file of <paramref name="folder"/> (the saved progress and settings, not earlier
    /// backups, nor the lock that the running game holds) into a new folder "backup-STAMP" inside it.
    /// Returns that folder, or null when there was nothing to move.
    /// </summary>
    public static string? Reset(string folder, DateTime now)
    {
        if (!Directory.Exists(folder)) return null;
        var files = Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != DataFolderLock.FileName).ToArray();
        if (files.Length == 0) return null;
        var backup = Path.Combine(folder, $"backup-{now:yyyyMMdd-HHmmss}");
        for (int n = 2; Directory.Exists(backup); n++) backup = Path.Combine(folder, $"backup-{now:yyyyMMdd-HHmmss}-{n}");
        Directory.CreateDirectory(backup);
        foreach (var file in files) File.Move(file, Path.Combine(backup, Path.GetFileName(file)));
        return backup;
    }
}
