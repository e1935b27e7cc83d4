using System.Runtime.InteropServices;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Switches multisampled rasterisation off and on again around draws that gain nothing from it.
/// The window's framebuffer keeps its samples; with multisampling off a pixel is covered or not
/// at its centre and its samples all take the one result, which a software rasteriser does in a
/// fraction of the time it takes to test, shade and blend four samples. The window library does
/// not wrap glEnable and glDisable for this capability, so they are read from the GL table its
/// native library exports; where it exports none, nothing changes.
/// </summary>
public static unsafe class GlMultisample
{
    private const uint Multisample = 0x809D;
    private static nint _enable, _disable;
    private static bool _looked;

    /// <summary>Turns multisampled rasterisation on or off for the draws that follow.</summary>
    public static void Set(bool on)
    {
        if (!_looked) Look();
        var entry = on ? _enable : _disable;
        if (entry != 0) ((delegate* unmanaged<uint, void>)entry)(Multisample);
    }

    private static void Look()
    {
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "glad_glEnable", out var enable) || !NativeLibrary.TryGetExport(library, "glad_glDisable", out var disable)) return;
        _enable = *(nint*)enable;
        _disable = *(nint*)disable;
        if (_enable == 0 || _disable == 0) _enable = _disable = 0;
    }
}
