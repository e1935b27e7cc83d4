/*
 * Provides a file system that can really run full, by calling the system's mount and umount
 * programs. TryMount is the only way to get an instance, and when mounting fails it returns null
 * with the program's output as the reason. The caller owns the instance and must dispose it, or
 * the mount outlives the test.
 */
using System.Diagnostics;

namespace BallArc.Engine.Tests.Storage;

/// <summary>A size-limited tmpfs mounted on a new temporary folder; unmounted and removed when disposed.</summary>
public sealed class SmallFileSystem : IDisposable
{
    private SmallFileSystem(string path) => Path = path;

    public string Path { get; }

    public static SmallFileSystem? TryMount(long bytes, out string? problem)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ballarc-smallfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        // A program that cannot be started also comes back as a code other than 0, so both kinds
        // of failure take the path below.
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", path);
        if (code == 0)
        {
            problem = null;
            return new SmallFileSystem(path);
        }
        Directory.Delete(path);
        problem = output.Trim();
        return null;
    }

    /// <summary>Fills the file system with one file until nothing more fits; returns that file.</summary>
    public string Fill()
    {
        // The file is opened for appending, so a second call goes on where the first stopped.
        var filler = System.IO.Path.Combine(Path, "filler");
        var chunk = new byte[4096];
        // A buffer size of 1 turns buffering off, so the full disk shows up in Write, inside the
        // try, and not when the stream is disposed.
        using var fs = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        // The exception for lack of space is the loop's normal way out.
        try
        {
            while (true) fs.Write(chunk);
        }
        catch (IOException) { }
        return filler;
    }

    public void Dispose()
    {
        // The lazy option detaches the mount even if a file on it is still open. This has to come
        // before the delete, because a mount point cannot be removed.
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            string output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Thrown when the program is missing or may not be run. It becomes a code and a
            // message so that callers need no second error path.
            return (-1, e.Message);
        }
    }
}
