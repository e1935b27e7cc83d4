using System.Runtime.InteropServices;

namespace BallArc.Engine;

/// <summary>
/// The kind of a file-system entry (regular file, folder, link, pipe, device) as the operating
/// system reports it, found without opening the entry: opening a named pipe blocks until a writer
/// comes, so its kind must be known first. On Unix it asks the runtime's own native shim for
/// lstat/stat; elsewhere it goes by the file attributes.
/// </summary>
internal static class FileStatus
{
    private const int TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Directory = 0x4000, BlockDevice = 0x6000,
        Regular = 0x8000, Link = 0xA000, Socket = 0xC000;

    /// <summary>The kind of the entry at <paramref name="path"/>; a link is reported as a link unless <paramref name="followLinks"/>.</summary>
    public static FileEntryKind Of(string path, bool followLinks)
    {
        if (OperatingSystem.IsWindows()) return OfAttributes(path, followLinks);
        int mode = NativeMode(path, followLinks);
        if (mode < 0) return FileEntryKind.Missing;
        return (mode & TypeMask) switch
        {
            Regular => FileEntryKind.Regular,
            Directory => FileEntryKind.Directory,
            Link => FileEntryKind.Link,
            Fifo => FileEntryKind.Pipe,
            CharDevice or BlockDevice => FileEntryKind.Device,
            Socket => FileEntryKind.Socket,
            _ => FileEntryKind.Other,
        };
    }

    private static FileEntryKind OfAttributes(string path, bool followLinks)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists && info.LinkTarget is null)
        {
            info = new DirectoryInfo(path);
            if (!info.Exists) return FileEntryKind.Missing;
        }
        if (info.LinkTarget is not null)
        {
            if (!followLinks) return FileEntryKind.Link;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return FileEntryKind.Missing;
            info = target;
        }
        var attributes = info.Attributes;
        if (attributes.HasFlag(FileAttributes.Directory)) return FileEntryKind.Directory;
        return attributes.HasFlag(FileAttributes.Device) ? FileEntryKind.Device : FileEntryKind.Regular;
    }

    /// <summary>The st_mode of the entry, or -1 when there is none. The shim's status record starts with two 32-bit fields, flags and mode.</summary>
    private static unsafe int NativeMode(string path, bool followLinks)
    {
        // The record is far smaller than this; the spare room keeps a longer record of a later runtime from overrunning.
        byte* status = stackalloc byte[512];
        int result = followLinks ? Stat(path, status) : LStat(path, status);
        return result == 0 ? *(int*)(status + 4) : -1;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern unsafe int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern unsafe int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);
}
