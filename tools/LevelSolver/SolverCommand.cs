using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// The solver's command line. With level names it solves those levels, without them every level
/// of the index; each level is solved in a process of its own (the game's state lives in statics
/// that one run at a time may own), several at once. It prints a table, writes each won level's
/// solution into the data folder and, for the whole index, the difficulty chart.
/// </summary>
public static class SolverCommand
{
    public const string WorkerOption = "--worker";

    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == WorkerOption) return Worker(args[1]);
        var data = SolverFolders.DataFolder();
        bool write = !args.Contains("--no-write");
        string? chart = null;
        int jobs = Math.Max(1, Environment.ProcessorCount);
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--no-write": break;
                case "--chart" when i + 1 < args.Length: chart = args[++i]; break;
                case "--jobs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var j) && j > 0: jobs = j; i++; break;
                case "--help" or "-h":
                    Console.WriteLine("usage: LevelSolver [LEVEL...] [--jobs N] [--no-write] [--chart PNG]");
                    return 0;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine($"LevelSolver: unknown option {args[i]} (try --help)");
                        return 2;
                    }
                    names.Add(args[i]);
                    break;
            }
        }
        bool whole = names.Count == 0;
        if (whole)
        {
            names = (LevelIndex.Read(Path.Combine(data, LevelFiles.LevelsFolderName, LevelFiles.IndexFileName), data) ?? []).OfType<string>().ToList();
            var root = SolverFolders.RepositoryRoot();
            if (chart is null && root is not null) chart = Path.Combine(root, "docs", "difficulty.png");
        }
        var clock = Stopwatch.StartNew();
        var results = SolveAll(names, data, jobs);
        Console.WriteLine(SolverTable.Format(results));
        Console.WriteLine(FormattableString.Invariant($"{results.Count(r => r.Won)} of {results.Count} won in {clock.Elapsed.TotalSeconds:0.0} s with {jobs} processes"));
        if (write)
            foreach (var r in results.Where(r => r.Won))
                new SolutionFile(r.Level, LevelRun.DefaultSeed, r.Throws, r.Difficulty, r.Rating).Write(data);
        if (chart is not null)
        {
            DifficultyChart.Write(results, chart);
            Console.WriteLine($"chart: {chart}");
        }
        return results.All(r => r.Won) ? 0 : 1;
    }

    /// <summary>Solves every level in a process of its own, at most <paramref name="jobs"/> at a time, results in the order of <paramref name="names"/>.</summary>
    private static List<SolveResult> SolveAll(List<string> names, string data, int jobs)
    {
        var results = new SolveResult[names.Count];
        Parallel.For(0, names.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = SolveInProcess(Path.Combine(data, LevelFiles.LevelsFolderName, names[i] + ".json"));
            Console.Error.WriteLine(FormattableString.Invariant($"{results[i].Level}: {(results[i].Won ? "won" : "not won")} ({results[i].Seconds:0.0} s)"));
        });
        return results.ToList();
    }

    private static SolveResult SolveInProcess(string levelFile)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the program is its assembly; as its own executable it needs no argument for that.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SolverCommand).Assembly.Location);
        start.ArgumentList.Add(WorkerOption);
        start.ArgumentList.Add(levelFile);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        try
        {
            if (process.ExitCode == 0 && line is not null) return JsonSerializer.Deserialize<SolveResult>(line)!;
        }
        catch (JsonException)
        {
        }
        var message = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? $"exit status {process.ExitCode}";
        return new SolveResult { Level = Path.GetFileNameWithoutExtension(levelFile), Error = message, Rating = 5 };
    }

    private static int Worker(string levelFile)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var paths = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(levelFile)))!, LevelFiles.PathsFolderName);
        var result = new ThrowSearch(levelFile, paths).Solve();
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }
}
