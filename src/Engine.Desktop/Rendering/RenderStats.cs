using System.Diagnostics;
using System.Globalization;

namespace BallArc.Engine.Desktop;

/// <summary>Counts frames, draw calls and instances, for the --stats report and the render benchmark.</summary>
public sealed class RenderStats
{
    private readonly Stopwatch _clock = new();
    private readonly Stopwatch _render = new();
    private readonly Stopwatch _frame = new();
    private readonly Stopwatch _present = new();
    private long _drawCalls, _instances, _batchFlushes, _glDrawsAtBegin;
    private bool _framePaused, _renderPaused;

    public int Frames { get; private set; }

    /// <summary>Mesh draw calls in the frame being drawn.</summary>
    public int FrameDrawCalls { get; private set; }

    public double Seconds => _clock.Elapsed.TotalSeconds;

    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    public double DrawCallsPerFrame => Frames > 0 ? (double)_drawCalls / Frames : 0;

    public double InstancesPerFrame => Frames > 0 ? (double)_instances / Frames : 0;

    /// <summary>Flushes of Raylib's immediate-mode batch at the renderer's own flush points (text, the interface) per frame.</summary>
    public double BatchFlushesPerFrame => Frames > 0 ? (double)_batchFlushes / Frames : 0;

    /// <summary>True when <see cref="TrueDrawCallsPerFrame"/> counts the draw calls that reached OpenGL.</summary>
    public bool CountsGlDraws => GlDrawCounter.Installed;

    /// <summary>
    /// Every draw call that reached OpenGL per frame, Raylib's own batch flushes included; without
    /// the GL counter, the renderer's mesh draws and its own flush points.
    /// </summary>
    public double TrueDrawCallsPerFrame => Frames == 0 ? 0
        : CountsGlDraws ? (double)(GlDrawCounter.Count - _glDrawsAtBegin) / Frames
        : DrawCallsPerFrame + BatchFlushesPerFrame;

    public void Begin()
    {
        Frames = 0;
        _drawCalls = _instances = _batchFlushes = 0;
        _glDrawsAtBegin = GlDrawCounter.Count;
        _clock.Restart();
        _render.Reset();
        _frame.Reset();
        _present.Reset();
    }

    public void CountDraw(int instances)
    {
        FrameDrawCalls++;
        _drawCalls++;
        _instances += instances;
    }

    public void CountBatchFlush() => _batchFlushes++;

    /// <summary>Brackets the renderer's own work in a frame (building draw lists and issuing GL calls).</summary>
    public void BeginRender() => _render.Start();

    public void EndRender() => _render.Stop();

    /// <summary>Brackets the whole frame loop step (game and renderer).</summary>
    public void BeginFrameWork() => _frame.Start();

    public void EndFrameWork() => _frame.Stop();

    /// <summary>
    /// Brackets presenting: showing the frame drawn before (waiting for the driver to finish it and
    /// the buffer swap), which comes inside the frame's work, and handing over the frame just
    /// drawn with the input poll and the frame cap after it. Time presenting is neither game work nor the renderer's.
    /// </summary>
    public void BeginPresent()
    {
        _present.Start();
        if (_frame.IsRunning)
        {
            _frame.Stop();
            _framePaused = true;
        }
        if (_render.IsRunning)
        {
            _render.Stop();
            _renderPaused = true;
        }
    }

    public void EndPresent()
    {
        _present.Stop();
        if (_framePaused) _frame.Start();
        if (_renderPaused) _render.Start();
        _framePaused = _renderPaused = false;
    }

    /// <summary>Milliseconds per frame of game work outside the renderer (behaviours, physics, tweens...).</summary>
    public double GameMillisecondsPerFrame => Frames > 0 ? (_frame.Elapsed - _render.Elapsed).TotalMilliseconds / Frames : 0;

    /// <summary>Milliseconds per frame spent presenting (for a software GL driver, mostly waiting for the frame drawn before to be finished).</summary>
    public double PresentMillisecondsPerFrame => Frames > 0 ? _present.Elapsed.TotalMilliseconds / Frames : 0;

    /// <summary>Milliseconds per frame spent in the renderer (the GPU may still be drawing after that).</summary>
    public double RenderMillisecondsPerFrame => Frames > 0 ? _render.Elapsed.TotalMilliseconds / Frames : 0;

    public void EndFrame()
    {
        Frames++;
        FrameDrawCalls = 0;
    }

    public void End() => _clock.Stop();

    /// <summary>One line: frames, frames per second, draw calls (the renderer's meshes, its flushes, all that reached GL) and instances per frame.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {Frames}  fps: {FramesPerSecond:0.0}  mesh-draw-calls/frame: {DrawCallsPerFrame:0.0}  batch-flushes/frame: {BatchFlushesPerFrame:0.0}  draw-calls/frame: {TrueDrawCallsPerFrame:0.0}  gl-counted: {(CountsGlDraws ? 1 : 0)}  instances/frame: {InstancesPerFrame:0}  game-ms/frame: {GameMillisecondsPerFrame:0.00}  render-ms/frame: {RenderMillisecondsPerFrame:0.00}  present-ms/frame: {PresentMillisecondsPerFrame:0.00}");
}
