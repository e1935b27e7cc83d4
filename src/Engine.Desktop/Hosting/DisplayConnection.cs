using System.Runtime.InteropServices;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The display check's own connection to the X server, held until the window is up. A server that
/// resets when its last client leaves (a plain virtual display does) would otherwise reset in the
/// moment between the check closing its connection and the window library opening its own, and
/// the window library does not survive that. The connection also tells the screen's size before
/// any window opens. While it lives, a connection to the X server that breaks ends the program with
/// the no-display status and one line, rather than with the window library's crash.
/// </summary>
public sealed class DisplayConnection : IDisposable
{
    private static IoErrorHandler? _handler;
    private static TextWriter? _error;

    private readonly IntPtr _library;
    private IntPtr _display;

    internal DisplayConnection(IntPtr library, IntPtr display)
    {
        _library = library;
        _display = display;
        var width = Marshal.GetDelegateForFunctionPointer<ScreenMeasure>(NativeLibrary.GetExport(library, "XDisplayWidth"));
        var height = Marshal.GetDelegateForFunctionPointer<ScreenMeasure>(NativeLibrary.GetExport(library, "XDisplayHeight"));
        var screen = Marshal.GetDelegateForFunctionPointer<DefaultScreenOf>(NativeLibrary.GetExport(library, "XDefaultScreen"))(display);
        ScreenWidth = width(display, screen);
        ScreenHeight = height(display, screen);
    }

    /// <summary>The default screen's width in pixels.</summary>
    public int ScreenWidth { get; }

    /// <summary>The default screen's height in pixels.</summary>
    public int ScreenHeight { get; }

    /// <summary>
    /// From now on, a lost connection to the X server writes "BallArc: no display: ..." to
    /// <paramref name="error"/> and ends the process with <paramref name="exitCode"/>. The handler
    /// is the process's; it stays for the rest of the run.
    /// </summary>
    public void ExitOnLostDisplay(TextWriter error, int exitCode)
    {
        _error = error;
        _exitCode = exitCode;
        _handler ??= OnIoError;
        var set = Marshal.GetDelegateForFunctionPointer<SetIoErrorHandler>(NativeLibrary.GetExport(_library, "XSetIOErrorHandler"));
        set(Marshal.GetFunctionPointerForDelegate(_handler));
    }

    private static int _exitCode = 3;

    private static int OnIoError(IntPtr display)
    {
        try
        {
            _error?.WriteLine("BallArc: no display: the connection to the X server was lost.");
            _error?.Flush();
        }
        catch (IOException) { }
        // Straight out: returning would let the X library end the process its own way, and
        // unwinding through the window library's frames is not safe.
        Exit(_exitCode);
        return 0;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(_library, "XCloseDisplay"));
        close(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void Exit(int status);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetIoErrorHandler(IntPtr handler);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ScreenMeasure(IntPtr display, int screen);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DefaultScreenOf(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CloseDisplay(IntPtr display);
}
