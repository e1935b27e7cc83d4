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
    // Each measured frame's time from the end of the frame before, and each shown frame's time from
    // the input poll its update read to the swap that showed it, in milliseconds.
    private double[] _frameTimes = new double[1024], _inputTimes = new double[1024];
    private int _frameCount, _inputCount;
    private double _lastFrameEnd = -1, _inputAt = -1, _drawnInputAt = -1;

    public int Frames { get; private set; }

    /// <summary>The GL driver's renderer string, as the window reported it.</summary>
    public string GlRenderer { get; set; } = "unknown";

    /// <summary>Samples per pixel of the window's framebuffer (0 when it is not multisampled).</summary>
    public int Samples { get; set; }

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
        _frameCount = _inputCount = 0;
        _lastFrameEnd = -1;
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
        double now = _clock.Elapsed.TotalMilliseconds;
        if (_lastFrameEnd >= 0) Record(ref _frameTimes, ref _frameCount, now - _lastFrameEnd);
        _lastFrameEnd = now;
    }

    /// <summary>The input the next frame's update reads was polled now.</summary>
    public void InputPolled() => _inputAt = _clock.Elapsed.TotalMilliseconds;

    /// <summary>The frame drawn now is handed to the driver; its update read the input polled last.</summary>
    public void FrameSubmitted() => _drawnInputAt = _inputAt;

    /// <summary>The frame submitted last is on the window now.</summary>
    public void FrameShown()
    {
        if (_drawnInputAt < 0) return;
        double now = _clock.Elapsed.TotalMilliseconds;
        if (now >= _drawnInputAt) Record(ref _inputTimes, ref _inputCount, now - _drawnInputAt);
        _drawnInputAt = -1;
    }

    /// <summary>The median time between the ends of two measured frames, in milliseconds.</summary>
    public double MedianFrameMilliseconds => Median(_frameTimes, _frameCount);

    /// <summary>
    /// The median time from the input poll a frame's update read to the swap that put that frame on
    /// the window, in milliseconds: how long a pointer move already seen takes to show.
    /// </summary>
    public double MedianInputMilliseconds => Median(_inputTimes, _inputCount);

    private static void Record(ref double[] values, ref int count, double value)
    {
        if (count == values.Length) Array.Resize(ref values, values.Length * 2);
        values[count++] = value;
    }

    private static double Median(double[] values, int count)
    {
        if (count == 0) return 0;
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) / 2;
    }

    public void End() => _clock.Stop();

    /// <summary>
    /// One line: frames, frames per second, draw calls (the renderer's meshes, its flushes, all that
    /// reached GL) and instances per frame, the parts of a frame, the median frame and input-to-picture
    /// times, the window's samples per pixel and the most trails a frame draws.
    /// </summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {Frames}  fps: {FramesPerSecond:0.0}  mesh-draw-calls/frame: {DrawCallsPerFrame:0.0}  batch-flushes/frame: {BatchFlushesPerFrame:0.0}  draw-calls/frame: {TrueDrawCallsPerFrame:0.0}  gl-counted: {(CountsGlDraws ? 1 : 0)}  instances/frame: {InstancesPerFrame:0}  game-ms/frame: {GameMillisecondsPerFrame:0.00}  render-ms/frame: {RenderMillisecondsPerFrame:0.00}  present-ms/frame: {PresentMillisecondsPerFrame:0.00}  median-frame-ms: {MedianFrameMilliseconds:0.00}  input-ms: {MedianInputMilliseconds:0.00}  samples: {Samples}  trail-budget: {TrailBudget.MaxTrails}");
}
