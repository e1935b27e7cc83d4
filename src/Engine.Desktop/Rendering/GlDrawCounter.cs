using System.Runtime.InteropServices;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Counts every draw call that reaches OpenGL: the window library calls GL through a table of
/// function pointers that its native library exports, and the four draw entries of that table
/// (arrays and elements, plain and instanced) are pointed at counting wrappers that call the
/// driver's own functions. So the count includes the window library's immediate-mode batch
/// flushes, wherever they happen, as well as the renderer's own mesh draws. The table is filled
/// when a window opens, so <see cref="Install"/> runs once the window is open; where the native
/// library does not export the table, <see cref="Installed"/> stays false and nothing is counted.
/// </summary>
public static unsafe class GlDrawCounter
{
    private static readonly string[] Entries = ["glad_glDrawArrays", "glad_glDrawElements", "glad_glDrawArraysInstanced", "glad_glDrawElementsInstanced"];
    // The driver's functions, as the table held them before it was pointed at the wrappers.
    private static nint _drawArrays, _drawElements, _drawArraysInstanced, _drawElementsInstanced;

    /// <summary>Draw calls since the process started counting.</summary>
    public static long Count { get; private set; }

    /// <summary>True while the draw entries of the current window's GL table are counted.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Points the open window's GL draw entries at the counting wrappers; true when they are counted.</summary>
    public static bool Install()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return Installed = false;
        var slots = new nint*[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(library, Entries[i], out var slot) || *(nint*)slot == 0) return Installed = false;
            slots[i] = (nint*)slot;
        }
        Hook(slots[0], ref _drawArrays, (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays);
        Hook(slots[1], ref _drawElements, (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements);
        Hook(slots[2], ref _drawArraysInstanced, (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced);
        Hook(slots[3], ref _drawElementsInstanced, (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced);
        return Installed = true;
    }

    // A table the window library filled again (a new window) holds the driver's function; one that
    // is already counted keeps the driver's function found the first time.
    private static void Hook(nint* slot, ref nint original, nint wrapper)
    {
        if (*slot == wrapper) return;
        original = *slot;
        *slot = wrapper;
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Count++;
        ((delegate* unmanaged<uint, int, int, void>)_drawArrays)(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Count++;
        ((delegate* unmanaged<uint, int, uint, void*, void>)_drawElements)(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        Count++;
        ((delegate* unmanaged<uint, int, int, int, void>)_drawArraysInstanced)(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Count++;
        ((delegate* unmanaged<uint, int, uint, void*, int, void>)_drawElementsInstanced)(mode, count, type, indices, instances);
    }
}
