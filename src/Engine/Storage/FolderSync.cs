using System.Runtime.InteropServices;

namespace BallArc.Engine;

/// <summary>
/// Makes a rename inside a folder durable: on Unix a renamed file's new name is only certain to
/// survive a power cut once the folder itself has been synchronised. Elsewhere the rename is
/// already durable when it returns.
/// </summary>
internal static class FolderSync
{
    /// <summary>Synchronises <paramref name="folder"/>; false when that could not be done (the rename itself still happened).</summary>
    public static bool Sync(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            int fd = Open(folder, 0); // O_RDONLY: a folder opens for reading, and fsync works on that handle.
            if (fd < 0) return false;
            try { return FSync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
