using System.Diagnostics;
using System.Globalization;
using BallArc.CommandLine;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// The solver's command line. With level names it works on those levels, without them on every
/// level of the index in play order. Every level is solved, and played by the player models, in
/// this one process on a pool of worker threads that each keep a warm run of the game, with a line
/// of progress per level. It prints a table and the rules each level breaks for its place in the
/// order, writes each won level's replay into the data folder and, for the whole index, the table
/// in docs/levels.md and the charts in docs/.
/// </summary>
public static class SolverCommand
{
    /// <summary>Exit status when every level is won but some break a rule of their place in the order.</summary>
    public const int RulesBrokenExitCode = 3;

    public const string TableStart = "<!-- level-table:start -->", TableEnd = "<!-- level-table:end -->";

    public static int Run(string[] args)
    {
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
            $"{results.Count(r => r.Won)} of {results.Count} won, {broken} breaking a rule, in {clock.Elapsed.TotalSeconds:0.0} s with {options.Jobs} workers"));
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

    /// <summary>
    /// Works on the levels, a few at a time in their order, on one pool of <see cref="SolverOptions.Jobs"/>
    /// workers: each level's search (or its recorded line) and every game of every player model, the
    /// search's trials first; results in the order of <paramref name="files"/>. A level's line of
    /// progress is printed when its last piece of work is done.
    /// </summary>
    private static List<SolveResult> SolveAll(List<string> files, SolverOptions options)
    {
        using var pool = new RunPool(options.Jobs);
        // A few more levels at once than workers keep every worker busy between a search's rounds,
        // and levels finish one after another instead of all at the end.
        using var inFlight = new SemaphoreSlim(options.Jobs + 2);
        int done = 0;
        var levels = files.Select(file => Task.Run(async () =>
        {
            await inFlight.WaitAsync();
            var clock = Stopwatch.StartNew();
            SolveResult r;
            try { r = await SolveLevel(pool, file, options); }
            finally { inFlight.Release(); }
            string rates = r.Rates is { } m ? $", casual {LevelTable.Rate(m, m.Casual)}, reader {LevelTable.Rate(m, m.Reader)}" : string.Empty;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"[{Interlocked.Increment(ref done)}/{files.Count}] {r.Level}: {(r.Won ? "won" : "not won")}{rates} ({clock.Elapsed.TotalSeconds:0.0} s)"));
            return r;
        })).ToList();
        var results = Task.WhenAll(levels).GetAwaiter().GetResult();
        // The difficulty as the replay file keeps it, so a table made from the recorded lines reads the same as one made by searching.
        return results.Select(r => r with { Difficulty = MathF.Round(r.Difficulty, 6) }).ToList();
    }

    /// <summary>One level's search (or recorded line) and its models' games, on <paramref name="pool"/>; a failure is the level's error.</summary>
    private static async Task<SolveResult> SolveLevel(RunPool pool, string levelFile, SolverOptions options)
    {
        string level = Path.GetFileNameWithoutExtension(levelFile);
        var data = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(levelFile)))!;
        var paths = Path.Combine(data, LevelFiles.PathsFolderName);
        var clock = Stopwatch.StartNew();
        try
        {
            var models = options.Models ? PlayModels(pool, levelFile, paths, options) : null;
            var search = new ThrowSearch(levelFile, paths) { Pool = pool };
            var solved = options.Solve ? await search.SolveAsync() : await search.RecordedAsync(data);
            // A line the restarted trials found that a fresh run does not confirm is searched again on fresh runs.
            if (options.Solve && !solved.Won && solved.Error is null)
                solved = await new ThrowSearch(levelFile, paths) { Pool = pool, FreshTrials = true }.SolveAsync();
            solved = solved with { Seconds = clock.Elapsed.TotalSeconds };
            return models is null || solved.Error is not null ? solved : solved with { Rates = await models };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new SolveResult { Level = level, Error = $"{e.GetType().Name}: {e.Message}", Rating = 5 };
        }
    }

    /// <summary>Games one model plays one after another, meeting the level as it met it in the games before.</summary>
    private const int GamesPerModel = 10;

    /// <summary>Every player model's games on the level, submitted to the pool at once in runs of <see cref="GamesPerModel"/> games.</summary>
    private static async Task<ModelRates> PlayModels(RunPool pool, string levelFile, string paths, SolverOptions options)
    {
        var games = new ModelGames(levelFile, paths) { Games = options.Games, Seeds = options.Seeds };
        var wins = new List<(string Name, Task<int?> Wins)>();
        foreach (var name in ModelRates.Names)
        {
            int per = ModelRates.Model(name, options.Error).Noisy ? GamesPerModel : options.Games;
            for (int first = 0; first < options.Games; first += per)
                wins.Add((name, games.WinsAsync(pool, ModelRates.Model(name, options.Error), first, Math.Min(per, options.Games - first))));
        }
        var rates = new ModelRates { Games = options.Games, Seeds = options.Seeds };
        foreach (var (name, task) in wins) rates = rates.With(name, await task);
        return rates;
    }
}
