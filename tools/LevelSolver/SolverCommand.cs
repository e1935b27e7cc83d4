using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BallArc.CommandLine;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// The solver's command line. With level names it solves those levels, without them every level
/// of the index, several at once on threads of this process (each run belongs to its thread), the
/// cores shared out between the levels and the trials of each; or, asked to, each level in a
/// process of its own. It prints a table, writes each won level's solution into the data folder
/// and, for the whole index, the difficulty chart.
/// </summary>
public static class SolverCommand
{
    public const string WorkerOption = "--worker";
    public const string FreshTrialsOption = "--fresh-trials";

    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == WorkerOption) return Worker(args[1], args.Contains(FreshTrialsOption));
        var data = SolverFolders.DataFolder();
        bool write = true, processes = false, fresh = false;
        string? chart = null;
        int jobs = Math.Max(1, Environment.ProcessorCount);
        var names = new List<string>();
        var parser = new OptionParser("LevelSolver", "[options] [LEVEL...]",
            "Plays each level headless on the real game, searches its throws, writes each win's\nsolution and, for the whole index, the difficulty chart. Exits 1 when a level is not won.");
        parser.Arguments("levels to solve by name (default: every level of the index)", names.Add);
        parser.Integer("--jobs", "N", "threads (or processes) that play at once (default: one per core)", 1, 1024, v => jobs = v);
        parser.Flag(FreshTrialsOption, "boot the game for every trial instead of restarting the level in place (slower)", () => fresh = true);
        parser.Flag("--processes", "solve each level in a process of its own instead of on threads of this one", () => processes = true);
        parser.Flag("--no-write", "write no solution files", () => write = false);
        parser.Text("--chart", "PNG", "where to draw the difficulty chart (default docs/difficulty.png for the whole index)", v => chart = v);
        if (parser.Handle(args, Console.Out, Console.Error) is int status) return status;
        bool whole = names.Count == 0;
        if (whole)
        {
            names = (LevelIndex.Read(Path.Combine(data, LevelFiles.LevelsFolderName, LevelFiles.IndexFileName), data) ?? []).OfType<string>().ToList();
            var root = SolverFolders.RepositoryRoot();
            if (chart is null && root is not null) chart = Path.Combine(root, "docs", "difficulty.png");
        }
        var clock = Stopwatch.StartNew();
        var results = processes ? SolveAll(names, data, jobs, fresh) : SolveOnThreads(names, data, jobs, fresh);
        Console.WriteLine(SolverTable.Format(results));
        Console.WriteLine(FormattableString.Invariant($"{results.Count(r => r.Won)} of {results.Count} won in {clock.Elapsed.TotalSeconds:0.0} s with {jobs} {(processes ? "processes" : "threads")}"));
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
    private static List<SolveResult> SolveAll(List<string> names, string data, int jobs, bool fresh)
    {
        var results = new SolveResult[names.Count];
        Parallel.For(0, names.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = SolveInProcess(Path.Combine(data, LevelFiles.LevelsFolderName, names[i] + ".json"), fresh);
            Report(results[i]);
        });
        return results.ToList();
    }

    /// <summary>
    /// Solves the levels on threads of this process, results in the order of <paramref name="names"/>:
    /// up to <paramref name="jobs"/> levels at once, and the threads left over shared among their trials.
    /// </summary>
    private static List<SolveResult> SolveOnThreads(List<string> names, string data, int jobs, bool fresh)
    {
        var results = new SolveResult[names.Count];
        int levelsAtOnce = Math.Max(1, Math.Min(jobs, names.Count));
        int trialThreads = Math.Max(1, jobs / levelsAtOnce);
        Parallel.For(0, names.Count, new ParallelOptions { MaxDegreeOfParallelism = levelsAtOnce }, i =>
        {
            results[i] = SolveHere(Path.Combine(data, LevelFiles.LevelsFolderName, names[i] + ".json"), trialThreads, fresh);
            Report(results[i]);
        });
        return results.ToList();
    }

    private static SolveResult SolveHere(string levelFile, int trialThreads, bool fresh)
    {
        try
        {
            return new ThrowSearch(levelFile, PathsFolderOf(levelFile)) { Threads = trialThreads, FreshTrials = fresh }.Solve();
        }
        catch (Exception e)
        {
            return new SolveResult { Level = Path.GetFileNameWithoutExtension(levelFile), Error = $"{e.GetType().FullName}: {e.Message.Split('\n')[0]}", Rating = 5 };
        }
    }

    private static void Report(SolveResult result) =>
        Console.Error.WriteLine(FormattableString.Invariant($"{result.Level}: {(result.Won ? "won" : "not won")} ({result.Seconds:0.0} s)"));

    private static string PathsFolderOf(string levelFile) =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(levelFile)))!, LevelFiles.PathsFolderName);

    private static SolveResult SolveInProcess(string levelFile, bool fresh)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the program is its assembly; as its own executable it needs no argument for that.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SolverCommand).Assembly.Location);
        start.ArgumentList.Add(WorkerOption);
        start.ArgumentList.Add(levelFile);
        if (fresh) start.ArgumentList.Add(FreshTrialsOption);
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
        return new SolveResult { Level = Path.GetFileNameWithoutExtension(levelFile), Error = FailureReason(errors.Result, process.ExitCode), Rating = 5 };
    }

    /// <summary>
    /// Why a worker gave no result, from what it wrote to standard error: the line naming the
    /// exception that stopped it (not the stack below it), else its first line, else its exit status.
    /// </summary>
    internal static string FailureReason(string standardError, int exitCode)
    {
        var lines = standardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        const string Unhandled = "Unhandled exception. ";
        var reason = lines.FirstOrDefault(l => l.StartsWith(Unhandled, StringComparison.Ordinal))?[Unhandled.Length..]
            ?? lines.FirstOrDefault(l => !l.StartsWith("at ", StringComparison.Ordinal));
        return reason is null ? $"exit status {exitCode}" : $"{reason} (exit status {exitCode})";
    }

    private static int Worker(string levelFile, bool fresh)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var result = new ThrowSearch(levelFile, PathsFolderOf(levelFile)) { FreshTrials = fresh }.Solve();
        Console.WriteLine(JsonSerializer.Serialize(result));
        return 0;
    }
}
