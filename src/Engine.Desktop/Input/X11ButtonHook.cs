using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Sees every press and release of the left mouse button (and of a touch, which X reports as one)
/// on the window's X connection as Xlib reads it, through Xlib's wire-to-event hook. The window
/// library keeps only the button's state at the end of each frame's event poll, so a click that
/// goes down and up between two polls would leave no trace; the hook records both into a latch,
/// with the window position (origin top left) of each.
/// </summary>
internal static unsafe class X11ButtonHook
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const uint LeftButton = 1;

    // Offsets in Xlib's XButtonEvent on 64-bit systems.
    private const int TypeOffset = 0;
    private const int XOffset = 64;
    private const int YOffset = 68;
    private const int ButtonOffset = 84;

    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> _pressOriginal;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> _releaseOriginal;
    private static PressLatch? _sink;
    private static IntPtr _display;

    /// <summary>
    /// Hooks the current OpenGL context's X connection and records into <paramref name="sink"/>.
    /// False when there is none (another windowing system, a 32-bit process, no libGL or libX11);
    /// the caller then falls back to the button's state per frame.
    /// </summary>
    public static bool Install(PressLatch sink)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || IntPtr.Size != 8) return false;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current)
            || !NativeLibrary.TryGetExport(x11, "XESetWireToEvent", out var setWire)) return false;
        var display = ((delegate* unmanaged[Cdecl]<IntPtr>)current)();
        if (display == IntPtr.Zero) return false;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, IntPtr>)setWire;
        if (display != _display)
        {
            // A new connection (a new window): its own converters are the ones to chain to.
            _pressOriginal = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)set(display, ButtonPress, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)&OnPress);
            _releaseOriginal = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)set(display, ButtonRelease, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)&OnRelease);
            _display = display;
        }
        _sink = sink;
        return _pressOriginal != null && _releaseOriginal != null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnPress(IntPtr display, IntPtr xevent, IntPtr wire) => Convert(_pressOriginal, display, xevent, wire);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnRelease(IntPtr display, IntPtr xevent, IntPtr wire) => Convert(_releaseOriginal, display, xevent, wire);

    private static int Convert(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> original, IntPtr display, IntPtr xevent, IntPtr wire)
    {
        int kept = original(display, xevent, wire);
        if (kept == 0 || _sink is null || display != _display) return kept;
        var e = (byte*)xevent;
        if (*(uint*)(e + ButtonOffset) != LeftButton) return kept;
        int type = *(int*)(e + TypeOffset);
        if (type is ButtonPress or ButtonRelease)
            _sink.Record(type == ButtonPress, new System.Numerics.Vector2(*(int*)(e + XOffset), *(int*)(e + YOffset)));
        return kept;
    }
}
