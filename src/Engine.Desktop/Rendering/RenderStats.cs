using System.Diagnostics;
using System.Globalization;

namespace BallArc.Engine.Desktop;

/// <summary>Counts frames, draw calls and instances, for the --stats report and the render benchmark.</summary>
public sealed class RenderStats
{
    private readonly Stopwatch _clock = new();
    private long _drawCalls, _instances, _batchFlushes;

    public int Frames { get; private set; }

    /// <summary>Mesh draw calls in the frame being drawn.</summary>
    public int FrameDrawCalls { get; private set; }

    public double Seconds => _clock.Elapsed.TotalSeconds;

    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    public double DrawCallsPerFrame => Frames > 0 ? (double)_drawCalls / Frames : 0;

    public double InstancesPerFrame => Frames > 0 ? (double)_instances / Frames : 0;

    /// <summary>Flushes of Raylib's immediate-mode batch (trails, text, the interface) per frame.</summary>
    public double BatchFlushesPerFrame => Frames > 0 ? (double)_batchFlushes / Frames : 0;

    public void Begin()
    {
        Frames = 0;
        _drawCalls = _instances = _batchFlushes = 0;
        _clock.Restart();
    }

    public void CountDraw(int instances)
    {
        FrameDrawCalls++;
        _drawCalls++;
        _instances += instances;
    }

    public void CountBatchFlush() => _batchFlushes++;

    public void EndFrame()
    {
        Frames++;
        FrameDrawCalls = 0;
    }

    public void End() => _clock.Stop();

    /// <summary>One line: frames, frames per second, draw calls and instances per frame.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {Frames}  fps: {FramesPerSecond:0.0}  mesh-draw-calls/frame: {DrawCallsPerFrame:0.0}  batch-flushes/frame: {BatchFlushesPerFrame:0.0}  draw-calls/frame: {DrawCallsPerFrame + BatchFlushesPerFrame:0.0}  instances/frame: {InstancesPerFrame:0}");
}
