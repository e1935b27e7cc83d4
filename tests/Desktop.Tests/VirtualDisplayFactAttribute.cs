namespace BallArc.Desktop.Tests;

/// <summary>A test that starts a virtual X display of its own; skipped, with the reason, where there is no Xvfb.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    /// <summary>The virtual X server's program, or null.</summary>
    public static readonly string? Server = OperatingSystem.IsLinux()
        ? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists)
        : null;

    public VirtualDisplayFactAttribute()
    {
        if (Server is null) Skip = "needs Xvfb (Linux) to start a virtual display of its own";
    }
}
