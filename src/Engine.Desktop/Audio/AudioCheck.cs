namespace BallArc.Engine.Desktop;

/// <summary>
/// Whether a sound device can be there at all, asked before the audio library is started: on
/// Linux that library's sound back ends write their own failures straight to the terminal, many
/// lines of them, when there is no sound card and no sound server.
/// </summary>
public static class AudioCheck
{
    /// <summary>Null when a device may be there; otherwise why there is none, in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return null;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return "no sound card or sound server";
    }
}
