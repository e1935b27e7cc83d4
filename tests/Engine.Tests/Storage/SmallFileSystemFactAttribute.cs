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
