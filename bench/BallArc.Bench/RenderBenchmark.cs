using System.Diagnostics;
using System.Globalization;

namespace BallArc.Bench;

/// <summary>
/// The desktop renderer with 200 and 2000 balls, run side by side as the real program in a window
/// (under xvfb-run when there is no display): frames per second, frame time, draw calls per frame
/// and the milliseconds of the game, the renderer and presenting. Two scenes: the renderer demo,
/// whose balls bounce on fixed paths with trails so that physics does not mask the renderer, and
/// the game itself with a crowd of balls kept in flight over its first level (--flight), which
/// adds the game's own work, the balls' curves and the pools' comings and goings. Draw calls must
/// not grow with the number of balls. The figures are those of the steady crowd: the first frames
/// of each run are left out. Each count runs <see cref="Runs"/> times, the counts taking turns, and
/// every figure is the median of its runs; beside them stand the window's samples per pixel, the
/// GL driver, the most trails a frame draws and the machine's load.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private static readonly int[] BallCounts = [200, 2000];
    private static readonly string[] Scenes = ["demo", "flight"];
    private const int Frames = 300;
    private const int Runs = 5;

    // Frames run before the measured ones: loading the scene, the first compilation of the code and,
    // in the flight, the crowd building up to its size.
    private const int WarmUp = 60;

    public string Name => "render";

    public void Run()
    {
        var root = RepositoryRoot();
        if (root is null)
        {
            Console.WriteLine("render: skipped (the repository with src/BallArc was not found)");
            return;
        }
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool xvfb = !display && OnPath("xvfb-run");
        if (!display && !xvfb && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            Console.WriteLine("render: skipped (no display, and no xvfb-run to make one)");
            return;
        }
        var program = Path.Combine(root, "src", "BallArc", "bin", "Release", "net10.0", "BallArc.dll");
        if (Execute("dotnet", ["build", "-c", "Release", Path.Combine(root, "src", "BallArc"), "-v", "q", "-nologo"], out _) != 0)
        {
            Console.WriteLine("render: skipped (the program did not build)");
            return;
        }
        var data = Directory.CreateTempSubdirectory("ballarc-bench-").FullName;
        var runs = new Dictionary<(string Scene, int Balls), List<Dictionary<string, double>>>();
        string renderer = "unknown";
        var loads = new List<string> { Load() };
        try
        {
            for (int run = 0; run < Runs; run++)
                foreach (var (scene, balls) in Scenes.SelectMany(scene => BallCounts.Select(balls => (scene, balls))))
                {
                    string count = balls.ToString(CultureInfo.InvariantCulture);
                    string[] args = [program, .. scene == "demo" ? ["--demo", "--no-physics", "--trails", "--balls", count] : new[] { "--flight", count },
                        "--frames", (WarmUp + Frames).ToString(CultureInfo.InvariantCulture), "--warm-up", WarmUp.ToString(CultureInfo.InvariantCulture), "--stats", "--data", data];
                    int code = 0;
                    string output = "";
                    Dictionary<string, double>? stats = null;
                    // A fresh xvfb-run can pick the display number the previous one is still giving up; try again then.
                    for (int attempt = 0; attempt < 3 && stats is null; attempt++)
                    {
                        code = xvfb
                            ? Execute("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", .. args], out output)
                            : Execute("dotnet", args, out output);
                        stats = code == 0 ? Parse(output) : null;
                        if (!xvfb) break;
                    }
                    if (code != 0 || stats is null)
                    {
                        Console.WriteLine($"render: the program failed with {balls} balls in the {scene} (exit {code}): {output.Trim()}");
                        return;
                    }
                    // A frame whose drawing failed is cheap, so figures from a run that logged errors mean nothing.
                    if (output.Split('\n').FirstOrDefault(l => l.StartsWith("[Error]", StringComparison.Ordinal)) is { } error)
                    {
                        Console.WriteLine($"render: the program logged an error with {balls} balls in the {scene}: {error.Trim()}");
                        return;
                    }
                    if (output.Split('\n').FirstOrDefault(l => l.StartsWith("gl-renderer:", StringComparison.Ordinal)) is { } gl) renderer = gl["gl-renderer:".Length..].Trim();
                    if (!runs.TryGetValue((scene, balls), out var list)) runs[(scene, balls)] = list = new();
                    list.Add(stats);
                }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        loads.Add(Load());

        var rows = runs.Select(r => (r.Key.Scene, r.Key.Balls, Stats: Medians(r.Value))).ToList();
        Console.WriteLine($"medians of {Runs} runs each, the counts taking turns");
        Console.WriteLine($"{"scene",-7} {"balls",6} {"fps",8} {"frame ms",9} {"input ms",9} {"draw calls/frame",17} {"mesh draws/frame",17} {"instances/frame",16} {"game ms/frame",14} {"render ms/frame",16} {"present ms/frame",17}");
        foreach (var (scene, balls, s) in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene,-7} {balls,6} {s["fps"],8:0.0} {s["median-frame-ms"],9:0.00} {s["input-ms"],9:0.00} {s["draw-calls/frame"],17:0.0} {s["mesh-draw-calls/frame"],17:0.0} {s["instances/frame"],16:0} {s["game-ms/frame"],14:0.00} {s["render-ms/frame"],16:0.00} {s["present-ms/frame"],17:0.00}"));
        foreach (var scene in Scenes)
        {
            var few = rows.First(r => r.Scene == scene && r.Balls == BallCounts[0]).Stats;
            var many = rows.First(r => r.Scene == scene && r.Balls == BallCounts[^1]).Stats;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene}: median frame at {BallCounts[^1]} balls {many["median-frame-ms"]:0.00} ms (target <= 16.7), over {BallCounts[0]} balls {many["median-frame-ms"] / few["median-frame-ms"]:0.00} (target <= 1.3); input to picture at {BallCounts[^1]} balls {many["input-ms"]:0.00} ms (target <= 16.7); draw calls {many["draw-calls/frame"] / few["draw-calls/frame"]:0.00} (target 1.00)"));
        }
        var first = rows[0].Stats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"(window: {first.GetValueOrDefault("samples"):0} samples per pixel, GL renderer {renderer}; at most {first.GetValueOrDefault("trail-budget"):0} trails drawn a frame, the nearest; load average {loads[0]} before, {loads[1]} after)"));
        Console.WriteLine(first.GetValueOrDefault("gl-counted") == 1
            ? "(draw calls counted where they reach OpenGL, the window library's own batch flushes included)"
            : "(draw calls estimated from the renderer's own draws and flush points: the GL counter is not available here)");
        Console.WriteLine("(input to picture: from the input poll a frame's update reads to the swap that shows that frame; a pointer event waits for that poll up to one frame cap more)");
        if (xvfb) Console.WriteLine("(in Xvfb the GPU is Mesa's software rasteriser, so frame rates are the processor's)");
    }

    /// <summary>The median of each figure over the runs.</summary>
    private static Dictionary<string, double> Medians(List<Dictionary<string, double>> runs) =>
        runs[0].Keys.ToDictionary(k => k, k =>
        {
            var values = runs.Select(r => r.GetValueOrDefault(k)).OrderBy(v => v).ToArray();
            return values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
        });

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, where the system tells them.</summary>
    private static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>The key: value figures of the program's --stats line, or null when it printed none.</summary>
    private static Dictionary<string, double>? Parse(string output)
    {
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("frames:", StringComparison.Ordinal));
        if (line is null) return null;
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var stats = new Dictionary<string, double>();
        for (int i = 0; i + 1 < parts.Length; i += 2)
            if (double.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                stats[parts[i].TrimEnd(':')] = v;
        return stats;
    }

    private static int Execute(string file, IEnumerable<string> args, out string output)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += error.Result;
        return p.ExitCode;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => File.Exists(Path.Combine(dir, name)));

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BallArc.sln"))) return dir.FullName;
        return null;
    }
}
