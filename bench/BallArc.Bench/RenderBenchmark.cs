using System.Diagnostics;
using System.Globalization;

namespace BallArc.Bench;

/// <summary>
/// The desktop renderer with 200 and 2000 balls, run side by side as the real program in a window
/// (under xvfb-run when there is no display): frames per second, draw calls per frame and the
/// renderer's milliseconds per frame. The balls bounce on fixed paths so that physics does not
/// mask the renderer, each with a trail as the game's flying balls have. Draw calls must not grow
/// with the number of balls.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private static readonly int[] BallCounts = [200, 2000];
    private const int Frames = 300;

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
        var rows = new List<(int Balls, Dictionary<string, double> Stats)>();
        try
        {
            foreach (int balls in BallCounts)
            {
                string[] args = [program, "--demo", "--no-physics", "--trails", "--balls", balls.ToString(CultureInfo.InvariantCulture),
                    "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--stats", "--data", data];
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
                    Console.WriteLine($"render: the program failed with {balls} balls (exit {code}): {output.Trim()}");
                    return;
                }
                rows.Add((balls, stats));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        Console.WriteLine($"{"balls",6} {"fps",8} {"draw calls/frame",17} {"mesh draws/frame",17} {"instances/frame",16} {"render ms/frame",16} {"present ms/frame",17}");
        foreach (var (balls, s) in rows)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{balls,6} {s["fps"],8:0.0} {s["draw-calls/frame"],17:0.0} {s["mesh-draw-calls/frame"],17:0.0} {s["instances/frame"],16:0} {s["render-ms/frame"],16:0.00} {s["present-ms/frame"],17:0.00}"));
        var (few, many) = (rows[0].Stats, rows[^1].Stats);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw calls at {BallCounts[^1]} over {BallCounts[0]} balls: {many["draw-calls/frame"] / few["draw-calls/frame"]:0.00} (target 1.00); frame rate ratio {few["fps"] / many["fps"]:0.0}x"));
        Console.WriteLine(few.GetValueOrDefault("gl-counted") == 1
            ? "(draw calls counted where they reach OpenGL, the window library's own batch flushes included)"
            : "(draw calls estimated from the renderer's own draws and flush points: the GL counter is not available here)");
        if (xvfb) Console.WriteLine("(in Xvfb the GPU is Mesa's software rasteriser, so frame rates are the processor's)");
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
