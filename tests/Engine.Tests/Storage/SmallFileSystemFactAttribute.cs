using System.Diagnostics;

namespace BallArc.Engine.Tests.Storage;

/// <summary>
/// A test that needs a small file system of its own: a size-limited tmpfs that the test mounts,
/// fills and frees. Skipped, with the reason, where mounting is not allowed (not root, or a
/// container without the right to mount).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SmallFileSystemFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    public SmallFileSystemFactAttribute()
    {
        if (WhyNot.Value is { } reason) Skip = reason;
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux to mount a small tmpfs";
        if (Environment.UserName != "root") return "needs root to mount a small tmpfs";
        using var fs = SmallFileSystem.TryMount(64 * 1024, out var problem);
        return fs is null ? "cannot mount a small tmpfs here: " + problem : null;
    }
}

/// <summary>A size-limited tmpfs mounted on a new temporary folder; unmounted and removed when disposed.</summary>
public sealed class SmallFileSystem : IDisposable
{
    private SmallFileSystem(string path) => Path = path;

    public string Path { get; }

    public static SmallFileSystem? TryMount(long bytes, out string? problem)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ballarc-smallfs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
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
        var filler = System.IO.Path.Combine(Path, "filler");
        var chunk = new byte[4096];
        using var fs = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) fs.Write(chunk);
        }
        catch (IOException) { }
        return filler;
    }

    public void Dispose()
    {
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
            return (-1, e.Message);
        }
    }
}
