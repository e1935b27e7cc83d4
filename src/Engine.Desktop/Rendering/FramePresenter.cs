using System.Runtime.InteropServices;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Hands each drawn frame to the driver and shows it, at once or, when frames overlap, when the
/// next one is about to draw. Swapping the window's buffers waits until the GL driver has finished
/// the frame's pixels. A GPU fills them on its own while the processor goes on, but a software
/// rasteriser fills them on worker threads that start only once the frame is handed over, and the
/// swap then holds the game for all of it. A drawn frame is handed over at once (<see cref="Submit"/>:
/// a flush, which does not wait) and swapped in by <see cref="PresentPending"/>: by default straight
/// after, so the picture shows the input its update read within the frame; with overlapping frames
/// just before the next frame draws, after that frame's game update, so the rasteriser fills one
/// frame while the game updates the next, each picture one game update later. glFlush is read
/// from the GL table the window library's native library exports; where it exports none, the swap
/// does all the work, as before.
/// </summary>
public sealed unsafe class FramePresenter
{
    private readonly RenderStats _stats;
    private nint _flush;
    private bool _looked, _pending;

    public FramePresenter(RenderStats stats) => _stats = stats;

    /// <summary>When the first frame reached the window (UTC); null until then.</summary>
    public DateTime? FirstShownAt { get; private set; }

    /// <summary>True while a submitted frame waits to be shown.</summary>
    public bool Pending => _pending;

    /// <summary>Hands the frame drawn so far to the driver, to be shown by the next <see cref="PresentPending"/>.</summary>
    public void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_looked) Look();
        if (_flush != 0) ((delegate* unmanaged<void>)_flush)();
        _pending = true;
        _stats.FrameSubmitted();
    }

    /// <summary>Shows the frame submitted last, if it is not shown yet: waits for the driver to finish it and swaps the buffers.</summary>
    public void PresentPending()
    {
        if (!_pending) return;
        _pending = false;
        _stats.BeginPresent();
        Raylib.SwapScreenBuffer();
        FirstShownAt ??= DateTime.UtcNow;
        _stats.FrameShown();
        _stats.EndPresent();
    }

    private void Look()
    {
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glad_glFlush", out var flush)) _flush = *(nint*)flush;
    }
}
