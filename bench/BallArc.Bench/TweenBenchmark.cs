using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Bench;

/// <summary>
/// Advances 5000 running tweens frame after frame and reports the cost per tween per frame and the
/// bytes allocated per frame, as medians over many samples, for three mixes measured in one run:
/// plain numbers, transform moves, and sequences of a move joined with a rotation.
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    private const int TweenCount = 5000;
    private const int FramesPerSample = 50;
    private const int Samples = 41;
    private const float Frame = 1f / 60f;

    public string Name => "tweens";

    public void Run()
    {
        Console.WriteLine($"{TweenCount} tweens, {Samples} samples of {FramesPerSample} frames; target <= 60 ns per tween per frame, 0 bytes per frame");
        Measure("float getter/setter", MakeFloats);
        Measure("transform move (world)", MakeMoves);
        Measure("sequence move + join rotate", MakeSequences, tweensPerItem: 3);
        Measure("float, whole headless frame", MakeFloats, wholeFrame: true);
    }

    private sealed class Box
    {
        public float value;
    }

    private static void MakeFloats(int i)
    {
        var box = new Box();
        Tweener.To(() => box.value, v => box.value = v, 1f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
    }

    private static void MakeMoves(int i)
    {
        var o = new SceneObject("t" + i);
        o.transform.TweenMove(new Vector3(i % 10, 2, 3), 0.5f + i % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void MakeSequences(int i)
    {
        var o = new SceneObject("s" + i);
        Tweener.Sequence()
            .Append(o.transform.TweenLocalMove(new Vector3(1, 2, 3), 0.5f))
            .Join(o.transform.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f))
            .AppendInterval(0.2f)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Times <see cref="TweenCount"/> items; a sequence item holds <paramref name="tweensPerItem"/> tween objects (itself and its children).</summary>
    private static void Measure(string label, Action<int> make, bool wholeFrame = false, int tweensPerItem = 1)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 }, Frame);
        for (int i = 0; i < TweenCount; i++) make(i);
        var runner = Tweener.Runner;
        // Warm up: the tweens start, the code is compiled and tiered up.
        Action step = wholeFrame ? host.RunFrame : () => runner.Advance(Frame, Frame);
        for (int i = 0; i < 600; i++) step();

        var nsPerTween = new double[Samples];
        var bytesPerFrame = new double[Samples];
        for (int s = 0; s < Samples; s++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int f = 0; f < FramesPerSample; f++) step();
            long ticks = Stopwatch.GetTimestamp() - start;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            nsPerTween[s] = ticks * 1e9 / Stopwatch.Frequency / FramesPerSample / TweenCount;
            bytesPerFrame[s] = (double)allocated / FramesPerSample;
        }
        if (runner.ActiveCount != TweenCount) throw new InvalidOperationException($"expected {TweenCount} live tweens, found {runner.ActiveCount}");
        string perObject = tweensPerItem > 1 ? $" = {Median(nsPerTween) / tweensPerItem:0.0} ns per tween object" : "";
        Console.WriteLine($"  {label,-30} median {Median(nsPerTween),7:0.0} ns per item per frame{perObject} (min {nsPerTween.Min():0.0}), median {Median(bytesPerFrame):0} bytes per frame");
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
