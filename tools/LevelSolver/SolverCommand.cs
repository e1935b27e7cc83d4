using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BallArc.CommandLine;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// The solver's command line. With level names it works on those levels, without them on every
/// level of the index in play order. Each level is solved, and played by the player models, in a
/// process of its own (the game's state lives in statics that one run at a time may own), several
/// at once, with a line of progress per level. It prints a table and the rules each level breaks
/// for its place in the order, writes each won level's replay into the data folder and, for the
/// whole index, the table in docs/levels.md and the charts in docs/.
/// </summary>
public static class SolverCommand
{
    public const string WorkerOption = "--worker";
    public const string FreshTrialsOption = "--fresh-trials";

    /// <summary>Exit status when every level is won but some break a rule of their place in the order.</summary>
    public const int RulesBrokenExitCode = 3;

    public const string TableStart = "<!-- level-table:start -->", TableEnd = "<!-- level-table:end -->";

    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == WorkerOption) return Worker(args[1], args[2..]);
        var options = new SolverOptions();
        if (SolverOptions.Parser(options).Handle(args, Console.Out, Console.Error) is int status) return status;
        var data = SolverFolders.DataFolder();
        var index = (LevelIndex.Read(Path.Combine(data, LevelFiles.LevelsFolderName, LevelFiles.IndexFileName), data) ?? []).OfType<string>().ToList();
        bool whole = options.Levels.Count == 0;
        var names = whole ? index : options.Levels;
        var root = SolverFolders.RepositoryRoot();
        if (whole && options.Chart is null && root is not null) options.Chart = Path.Combine(root, "docs", "difficulty.png");
        var files = names.Select(n => Path.Combine(data, LevelFiles.LevelsFolderName, n + ".json")).ToList();
        var missing = files.FirstOrDefault(f => !File.Exists(f));
        if (missing is not null)
        {
            Console.Error.WriteLine($"LevelSolver: no level file {missing}");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var results = SolveAll(files, options);
        var pieces = files.Select(LevelPieces.Read).ToList();
        Console.WriteLine(options.Models ? LevelTable.Format(results, pieces) : SolverTable.Format(results));
        int broken = Summarise(names, index, results, pieces);
        Console.WriteLine(FormattableString.Invariant(
            $"{results.Count(r => r.Won)} of {results.Count} won, {broken} breaking a rule, in {clock.Elapsed.TotalSeconds:0.0} s with {options.Jobs} processes"));
        if (options.Write)
        {
            foreach (var r in results.Where(r => r.Won && options.Solve))
                new LevelReplay(r.Level, r.Recorded) { Difficulty = r.Difficulty, Rating = r.Rating }.Write(data);
            if (options.Chart is not null)
            {
                DifficultyChart.Write(results, options.Chart);
                Console.WriteLine($"chart: {options.Chart}");
            }
            if (whole && options.Models && root is not null)
            {
                string rates = Path.Combine(root, "docs", "win-rates.png");
                RatesChart.Write(results, rates);
                WriteTable(Path.Combine(root, "docs", "levels.md"), LevelTable.Format(results, pieces), options);
                Console.WriteLine($"win rates: {rates}, table: docs/levels.md");
            }
        }
        return !results.All(r => r.Won) ? 1 : broken > 0 ? RulesBrokenExitCode : 0;
    }

    /// <summary>Prints each level's broken rules, judged by its place in the index (a level not in the index by none of the opening's); returns how many levels break one.</summary>
    private static int Summarise(List<string> names, List<string> index, List<SolveResult> results, List<LevelPieces> pieces)
    {
        int broken = 0;
        for (int i = 0; i < results.Count; i++)
        {
            int position = index.IndexOf(names[i]) + 1;
            var mode = pieces[i].Mode == nameof(GameMode.Race) ? GameMode.Race : GameMode.Normal;
            var rules = LevelRules.Broken(position == 0 ? LevelRules.Opening + 1 : position, mode, results[i]);
            if (results[i].Error is not null) rules.Insert(0, results[i].Error!);
            if (rules.Count == 0) continue;
            broken++;
            Console.WriteLine($"{names[i]} (#{position}): {string.Join("; ", rules)}");
        }
        return broken;
    }

    /// <summary>Replaces the generated table between its markers in <paramref name="file"/>, or appends it with its markers.</summary>
    private static void WriteTable(string file, string table, SolverOptions options)
    {
        string text = File.Exists(file) ? File.ReadAllText(file) : string.Empty;
        string block = string.Create(CultureInfo.InvariantCulture,
            $"{TableStart}\nWritten by the level solver: {options.Games} games of each player model per level over {options.Seeds} run seeds, drag error {options.Error * 100:0.#}% of the window's width.\n\n{table}{TableEnd}");
        int start = text.IndexOf(TableStart, StringComparison.Ordinal), end = text.IndexOf(TableEnd, StringComparison.Ordinal);
        text = start >= 0 && end > start ? text[..start] + block + text[(end + TableEnd.Length)..] : text.TrimEnd() + "\n\n" + block + "\n";
        File.WriteAllText(file, text);
    }

    /// <summary>Games of one model that one process plays; a level's games are shared out in runs this long.</summary>
    private const int GamesPerProcess = 10;

    /// <summary>One piece of work for a process: solving a level, or some games of one model on it.</summary>
    private sealed record Job(int Level, string? Model, int First, int Count);

    /// <summary>
    /// Works on every level, the solving and the models' games shared out over processes of their
    /// own, at most <see cref="SolverOptions.Jobs"/> at a time; results in the order of <paramref name="files"/>.
    /// A level's line of progress is printed when its last piece of work is done.
    /// </summary>
    private static List<SolveResult> SolveAll(List<string> files, SolverOptions options)
    {
        var jobs = new List<Job>();
        for (int i = 0; i < files.Count; i++) jobs.Add(new Job(i, null, 0, 0));
        if (options.Models)
            foreach (var name in ModelRates.Names)
                for (int i = 0; i < files.Count; i++)
                {
                    int per = ModelRates.Model(name, options.Error).Noisy ? GamesPerProcess : options.Games;
                    for (int first = 0; first < options.Games; first += per)
                        jobs.Add(new Job(i, name, first, Math.Min(per, options.Games - first)));
                }
        var solved = new SolveResult[files.Count];
        var wins = new int?[jobs.Count];
        var left = new int[files.Count];
        foreach (var j in jobs) left[j.Level]++;
        var seconds = new double[files.Count];
        int done = 0;
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, k =>
        {
            var job = jobs[k];
            var clock = Stopwatch.StartNew();
            if (job.Model is null) solved[job.Level] = SolveInProcess(files[job.Level], options);
            else wins[k] = PlayInProcess(files[job.Level], job, options);
            lock (seconds) seconds[job.Level] += clock.Elapsed.TotalSeconds;
            if (Interlocked.Decrement(ref left[job.Level]) > 0) return;
            var r = Combine(solved[job.Level], jobs, wins, job.Level, options);
            string rates = r.Rates is { } m ? $", casual {LevelTable.Rate(m, m.Casual)}, reader {LevelTable.Rate(m, m.Reader)}" : string.Empty;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"[{Interlocked.Increment(ref done)}/{files.Count}] {r.Level}: {(r.Won ? "won" : "not won")}{rates} ({seconds[job.Level]:0.0} s of work)"));
        });
        // The difficulty as the replay file keeps it, so a table made from the recorded lines reads the same as one made by searching.
        return Enumerable.Range(0, files.Count)
            .Select(i => Combine(solved[i], jobs, wins, i, options))
            .Select(r => r with { Difficulty = MathF.Round(r.Difficulty, 6) })
            .ToList();
    }

    /// <summary>A level's solve result with the wins of its models' games added up.</summary>
    private static SolveResult Combine(SolveResult solved, List<Job> jobs, int?[] wins, int level, SolverOptions options)
    {
        if (!options.Models || solved.Error is not null) return solved;
        var rates = new ModelRates { Games = options.Games, Seeds = options.Seeds };
        for (int k = 0; k < jobs.Count; k++)
            if (jobs[k].Level == level && jobs[k].Model is { } name) rates = rates.With(name, wins[k]);
        return solved with { Rates = rates };
    }

    private static SolveResult SolveInProcess(string levelFile, SolverOptions options)
    {
        var (ok, line, error) = RunWorker(levelFile, options.Solve ? [] : [ReplayOption]);
        try
        {
            if (ok) return JsonSerializer.Deserialize<SolveResult>(line!)!;
        }
        catch (JsonException)
        {
        }
        return new SolveResult { Level = Path.GetFileNameWithoutExtension(levelFile), Error = error ?? "the solver's answer could not be read", Rating = 5 };
    }

    /// <summary>Wins of the job's games; null when the model does not play the level (or its process failed, which the solve job reports).</summary>
    private static int? PlayInProcess(string levelFile, Job job, SolverOptions options)
    {
        var (ok, line, _) = RunWorker(levelFile, [ModelOption, job.Model!, "--first", Text(job.First), "--count", Text(job.Count), .. options.WorkerArguments()]);
        return ok && int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Runs a worker process on <paramref name="levelFile"/>; its last line of output, or the last line of its errors as the reason it failed.</summary>
    private static (bool Ok, string? Line, string? Error) RunWorker(string levelFile, IEnumerable<string> arguments)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the program is its assembly; as its own executable it needs no argument for that.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SolverCommand).Assembly.Location);
        start.ArgumentList.Add(WorkerOption);
        start.ArgumentList.Add(levelFile);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim();
        if (process.ExitCode == 0 && line is not null) return (true, line, null);
        return (false, null, FailureReason(errors.Result, process.ExitCode));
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

    public const string ModelOption = "--model";

    /// <summary>Worker option: stand by the level's recorded line instead of searching one.</summary>
    public const string ReplayOption = "--recorded";

    private static int Worker(string levelFile, string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var paths = Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(levelFile)))!, LevelFiles.PathsFolderName);
        if (args.Length >= 2 && args[0] == ModelOption)
        {
            string model = args[1];
            int first = 0, count = 1;
            var rest = new List<string>();
            for (int i = 2; i < args.Length; i++)
            {
                if (args[i] == "--first" && i + 1 < args.Length) first = int.Parse(args[++i], CultureInfo.InvariantCulture);
                else if (args[i] == "--count" && i + 1 < args.Length) count = int.Parse(args[++i], CultureInfo.InvariantCulture);
                else rest.Add(args[i]);
            }
            var options = new SolverOptions();
            SolverOptions.Parser(options).Parse(rest);
            var wins = new ModelGames(levelFile, paths) { Games = options.Games, Seeds = options.Seeds }.Wins(ModelRates.Model(model, options.Error), first, count);
            Console.WriteLine(wins is null ? "-" : wins.Value.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        var clock = Stopwatch.StartNew();
        var search = new ThrowSearch(levelFile, paths);
        var result = args.Contains(ReplayOption) ? search.Recorded(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(levelFile)))!) : search.Solve();
        // Trials restarted in place do not play every level as a fresh run does (moving pieces);
        // where the line they found is not confirmed, the search is made again on fresh runs.
        if (!result.Won && result.Error is null && !args.Contains(ReplayOption))
            result = new ThrowSearch(levelFile, paths) { FreshTrials = true }.Solve();
        Console.WriteLine(JsonSerializer.Serialize(result with { Seconds = clock.Elapsed.TotalSeconds }));
        return 0;
    }
}
