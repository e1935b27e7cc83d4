using System.Runtime.InteropServices;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Whether a window can be opened. On Linux and BSD the window library talks to an X server
/// (or XWayland), so the display named by DISPLAY must accept a connection and offer OpenGL
/// through GLX; this is probed before the window opens, because a failed window start does not
/// come back cleanly.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, otherwise the reason why not.</summary>
    public static string? Problem(Func<string, string?>? environment = null)
    {
        using var connection = Open(out var problem, environment);
        return problem;
    }

    /// <summary>
    /// Checks that a window can be opened and keeps the check's connection to the X server open;
    /// dispose it once the window is up. Null with <paramref name="problem"/> when no window can be
    /// opened, and also null (with no problem) where no X server is involved.
    /// </summary>
    public static DisplayConnection? Open(out string? problem, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        problem = null;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run it in a desktop session, or under xvfb-run)"
                : "no X display: DISPLAY is not set, and the window needs X11 or XWayland";
            return null;
        }
        return ProbeX11(display, out problem);
    }

    private static DisplayConnection? ProbeX11(string display, out string? problem)
    {
        // libX11 stays loaded: the window library uses it next, and the held connection needs it.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "no display: libX11 is not installed";
            return null;
        }
        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var connection = open(display);
        if (connection == IntPtr.Zero)
        {
            problem = $"no display: cannot connect to the X display '{TextExcerpt.Of(display, 64)}'";
            return null;
        }
        var held = new DisplayConnection(x11, connection);
        problem = ProbeGlx(connection);
        if (problem is null) return held;
        held.Dispose();
        return null;
    }

    private static string? ProbeGlx(IntPtr connection)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "no OpenGL: libGL.so.1 is not installed (install libgl1 and libglx-mesa0)";
        // libGL stays loaded: the window library uses it next, and unloading GL drivers is unsafe.
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
            return "no OpenGL: libGL has no GLX";
        var q = Marshal.GetDelegateForFunctionPointer<GlxQueryExtension>(query);
        return q(connection, out _, out _) != 0 ? null : "no OpenGL: the X display offers no GLX";
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
