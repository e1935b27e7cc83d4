using System.Runtime.InteropServices;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// What the window's GL driver says it is: its renderer string, read with glGetString from the GL
/// table the window library's native library exports, and whether that names a software
/// rasteriser (Mesa's llvmpipe, softpipe or swrast, or a driver that calls itself one).
/// </summary>
public static unsafe class GlDriver
{
    private const uint RendererName = 0x1F01;
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "software renderer"];

    /// <summary>The renderer string of the current GL context, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glGetString", out var export)) return null;
        var entry = *(nint*)export;
        if (entry == 0) return null;
        var text = ((delegate* unmanaged<uint, byte*>)entry)(RendererName);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>True when <paramref name="renderer"/> names a rasteriser that runs on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
