using System.Diagnostics;
using System.Globalization;
using BallArc.Engine;

namespace BallArc.Bench;

/// <summary>
/// What the settings store costs the frame that changes settings, side by side in one run: every
/// change written at once (one transaction each), against the run's way, changes gathered and
/// written once at the end of the frame; and the end-of-frame write of a frame that changed nothing.
/// Medians and 95th percentiles over many frames, on a store in a temporary folder.
/// </summary>
public sealed class SettingsBenchmark : IBenchmark
{
    private const int Frames = 400;
    private const int ChangesPerFrame = 3;

    public string Name => "settings";

    public void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ballarc-bench-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            Console.WriteLine($"{Frames} frames with {ChangesPerFrame} changes each (a save record, two small values)");
            var atOnce = Measure(folder, deferred: false, changes: ChangesPerFrame);
            var gathered = Measure(folder, deferred: true, changes: ChangesPerFrame);
            var idle = Measure(folder, deferred: true, changes: 0);
            Report("written at once", atOnce);
            Report("gathered, one write at frame end", gathered);
            Report("frame end with nothing changed", idle);
            Console.WriteLine($"ratio at once / gathered (median): {Median(atOnce) / Median(gathered):0.00}");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static double[] Measure(string folder, bool deferred, int changes)
    {
        using var store = new SettingsStore(folder) { DeferWrites = deferred };
        string save = "{\"level\":12,\"money\":4242,\"playerRank\":149000,\"handData\":{\"unlockedIDs\":[0,1,2]}}";
        var times = new double[Frames];
        for (int frame = 0; frame < Frames; frame++)
        {
            var clock = Stopwatch.StartNew();
            for (int c = 0; c < changes; c++)
                store.SetString(c == 0 ? "Save" : "k" + c.ToString(CultureInfo.InvariantCulture), c == 0 ? save + frame.ToString(CultureInfo.InvariantCulture) : frame.ToString(CultureInfo.InvariantCulture));
            if (deferred) store.Flush();
            times[frame] = clock.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static double Median(double[] times) => Percentile(times, 0.5);

    private static double Percentile(double[] times, double p)
    {
        var sorted = times.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }

    private static void Report(string label, double[] times) =>
        Console.WriteLine($"{label,-36} median {Median(times):0.000} ms, 95th {Percentile(times, 0.95):0.000} ms, max {times.Max():0.000} ms per frame");
}
