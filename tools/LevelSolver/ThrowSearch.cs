using System.Diagnostics;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// Searches a level's throws one at a time on the real game. For each throw it replays the throws
/// chosen so far on the level restarted in place and tries every aim of a grid over the hand's
/// input clamps, then a finer grid around the best aims; the aim that leaves the level furthest on
/// (a win first) is kept, the one nearest the middle of the equally good aims, so that the line
/// does not rest on a knife's edge. The trials of a throw are spread over <see cref="Threads"/>
/// workers, each with a run of its own. The line found is played once more in a fresh run to
/// confirm the win, which also checks that restarting in place played as a new run would.
/// </summary>
public sealed class ThrowSearch
{
    /// <summary>Throws tried in a race before giving up: the race clock allows about this many.</summary>
    public const int RaceThrows = 10;

    /// <summary>Throws at the middle that must not win a level on their own.</summary>
    public const int MiddleThrows = 5;

    private readonly string _levelFile;
    private readonly string _pathsFolder;
    private readonly int _seed;
    private int _runs;
    private TrialWorkers? _workers;

    public ThrowSearch(string levelFile, string pathsFolder, int seed = LevelRun.DefaultSeed)
    {
        _levelFile = levelFile;
        _pathsFolder = pathsFolder;
        _seed = seed;
    }

    /// <summary>Grid spacing of the first pass over the input clamps, sideways and vertical.</summary>
    public float StepX { get; init; } = 2f;

    public float StepY { get; init; } = 1f;

    /// <summary>How many of the best grid aims are refined on a grid half as fine.</summary>
    public int Refined { get; init; } = 2;

    /// <summary>Worker threads that play the trials, each with its own run.</summary>
    public int Threads { get; init; } = 1;

    /// <summary>Every trial in a run booted for it instead of a level restarted in place: slower, and the reference the restarts are held to.</summary>
    public bool FreshTrials { get; init; }

    public SolveResult Solve()
    {
        var clock = Stopwatch.StartNew();
        var line = new List<AimInput>();
        var shares = new List<float>();
        int maxThrows;
        float minX, maxX, minY, maxY;
        using (var probe = Run())
        {
            maxThrows = probe.Mode == GameMode.Race ? RaceThrows : probe.Hand.ballCount;
            (minX, maxX, minY, maxY) = (probe.Hand.minInputX, probe.Hand.maxInputX, probe.Hand.minInputY, probe.Hand.maxInputY);
        }
        var grid = Grid(minX, maxX, StepX, minY, maxY, StepY);
        bool won = false;
        using var workers = _workers = new TrialWorkers(Threads, Boot, FreshTrials);
        for (int k = 0; k < maxThrows && !won; k++)
        {
            var tried = new Dictionary<AimInput, Trial>();
            TryAll(tried, line, grid);
            int worst = tried.Values.Min(t => t.Progress);
            // Aims the game's own basket aim finds for the baskets as they stand, and a finer grid
            // when the coarse one scored nothing, catch baskets that a coarse grid steps over.
            TryAll(tried, line, workers.Map([line], AimsAtBaskets)[0]);
            if (tried.Values.All(t => t.Rank <= worst))
                TryAll(tried, line, Grid(minX, maxX, StepX / 2, minY, maxY, StepY / 2));
            var refined = new List<AimInput>();
            foreach (var best in tried.OrderByDescending(t => t.Value.Rank).Take(Refined).Select(t => t.Key).ToList())
                foreach (var aim in Grid(best.X - StepX / 2, best.X + StepX / 2, StepX / 2, best.Y - StepY / 2, best.Y + StepY / 2, StepY / 2))
                    if (aim.X >= minX && aim.X <= maxX && aim.Y >= minY && aim.Y <= maxY) refined.Add(aim);
            TryAll(tried, line, refined);
            // The share is over every aim tried for this throw: the grids and the aims at the baskets.
            shares.Add(tried.Values.Count(t => t.Outcome == LevelOutcome.Won || t.Progress > worst) / (float)tried.Count);
            var chosen = Middle(tried);
            line.Add(chosen);
            won = tried[chosen].Outcome == LevelOutcome.Won;
            if (tried[chosen].Outcome == LevelOutcome.Lost && !won) break;
        }
        // A race can be decided by balls still flying, so the last throws of the line may never be made.
        while (won && line.Count > 1 && Replay(line.GetRange(0, line.Count - 1)) == LevelOutcome.Won) line.RemoveAt(line.Count - 1);
        var recorded = won ? Record(line) : null;
        bool confirmed = recorded is not null;
        float chance = confirmed ? shares.Aggregate(1f, (p, s) => p * s) : 0f;
        bool middle = MiddleWins(MiddleThrows);
        return new SolveResult
        {
            Level = Path.GetFileNameWithoutExtension(_levelFile),
            Won = confirmed,
            Throws = confirmed ? line : [],
            Recorded = recorded ?? [],
            HitShares = shares,
            Difficulty = chance,
            Rating = DifficultyRating.Rate(confirmed, chance),
            MiddleWins = middle,
            Runs = _runs + workers.Trials,
            Seconds = clock.Elapsed.TotalSeconds,
        };
    }

    /// <summary>
    /// The level's recorded line from <paramref name="dataFolder"/>, replayed once: won when it wins
    /// again, with the difficulty and rating recorded beside it. A missing or unreadable replay is a level not won.
    /// </summary>
    public SolveResult Recorded(string dataFolder)
    {
        var clock = Stopwatch.StartNew();
        string level = Path.GetFileNameWithoutExtension(_levelFile);
        LevelReplay replay;
        try
        {
            replay = LevelReplay.ReadLevel(dataFolder, level);
        }
        catch (InvalidDataException e)
        {
            return new SolveResult { Level = level, Error = e.Message, Rating = 5 };
        }
        using var run = Run();
        foreach (var recorded in replay.Throws)
            if (!run.Throw(recorded)) break;
        bool won = run.RunToOutcome() == LevelOutcome.Won;
        return new SolveResult
        {
            Level = level,
            Won = won,
            Throws = replay.Throws.Select(t => new AimInput(t.X, t.Y)).ToList(),
            Recorded = replay.Throws,
            Difficulty = won ? replay.Difficulty : 0,
            Rating = won ? replay.Rating : 5,
            MiddleWins = MiddleWins(MiddleThrows),
            Runs = _runs,
            Seconds = clock.Elapsed.TotalSeconds,
        };
    }

    /// <summary>Plays <paramref name="throws"/> from the start of a fresh run and returns how the level ended.</summary>
    public LevelOutcome Replay(IReadOnlyList<AimInput> throws)
    {
        using var run = Run();
        foreach (var aim in throws)
            if (!run.Throw(aim)) break;
        return run.RunToOutcome();
    }

    /// <summary>Plays <paramref name="throws"/> once more and returns them as made, with their times, if they won; else null.</summary>
    public IReadOnlyList<ReplayThrow>? Record(IReadOnlyList<AimInput> throws)
    {
        using var run = Run();
        foreach (var aim in throws)
            if (!run.Throw(aim)) break;
        return run.RunToOutcome() == LevelOutcome.Won ? run.Made.ToList() : null;
    }

    private bool MiddleWins(int throws) => Replay(Enumerable.Repeat(new AimInput(0, 0), throws).ToList()) == LevelOutcome.Won;

    /// <summary>A fresh run of the level, counted among the runs.</summary>
    private LevelRun Run()
    {
        Interlocked.Increment(ref _runs);
        return Boot();
    }

    private LevelRun Boot() => new(_levelFile, _pathsFolder, _seed);

    /// <summary>Tries each aim not tried yet, on the workers, and adds how it left the level.</summary>
    private void TryAll(Dictionary<AimInput, Trial> tried, List<AimInput> line, IEnumerable<AimInput> aims)
    {
        var fresh = aims.Distinct().Where(a => !tried.ContainsKey(a)).ToList();
        var trials = _workers!.Map(fresh, (run, aim) => Try(run, line, aim));
        for (int i = 0; i < fresh.Count; i++) tried[fresh[i]] = trials[i];
    }

    /// <summary>The aims that drop a ball into each basket as it stands when the hand is ready after <paramref name="line"/>.</summary>
    private static List<AimInput> AimsAtBaskets(LevelRun run, List<AimInput> line)
    {
        foreach (var earlier in line)
            if (!run.Throw(earlier)) return [];
        if (!run.WaitForHand()) return [];
        return EngineObject.FindObjectsOfType<BasketComponent>()
            .Where(b => !b.IsFilled)
            .Select(b => BasketAim.AimAt(run.Hand, b))
            .Select(a => new AimInput(MathF.Round(a.X, 3), MathF.Round(a.Y, 3)))
            .Distinct()
            .ToList();
    }

    /// <summary>The level after the throws of <paramref name="line"/> and then <paramref name="aim"/>, looked at when the hand is ready again.</summary>
    private static Trial Try(LevelRun run, List<AimInput> line, AimInput aim)
    {
        foreach (var earlier in line)
            if (!run.Throw(earlier)) return new Trial(run.Outcome, run.Progress());
        if (!run.Throw(aim)) return new Trial(run.Outcome, run.Progress());
        bool lastBall = run.Mode == GameMode.Normal && run.Hand.ballCount == 0;
        if (lastBall || (run.Mode == GameMode.Normal && run.Progress() == 0)) run.RunToOutcome();
        else run.WaitForHand();
        return new Trial(run.Outcome, run.Progress());
    }

    /// <summary>Of the best aims tried, the one nearest to their middle.</summary>
    private static AimInput Middle(Dictionary<AimInput, Trial> tried)
    {
        long top = tried.Values.Max(t => t.Rank);
        var best = tried.Where(t => t.Value.Rank == top).Select(t => t.Key).ToList();
        float cx = best.Average(a => a.X), cy = best.Average(a => a.Y);
        return best.OrderBy(a => (a.X - cx) * (a.X - cx) + (a.Y - cy) * (a.Y - cy)).ThenBy(a => a.X).ThenBy(a => a.Y).First();
    }

    private static List<AimInput> Grid(float minX, float maxX, float stepX, float minY, float maxY, float stepY)
    {
        var grid = new List<AimInput>();
        for (float y = minY; y <= maxY + 1e-3f; y += stepY)
            for (float x = minX; x <= maxX + 1e-3f; x += stepX)
                grid.Add(new AimInput(MathF.Round(x, 3), MathF.Round(y, 3)));
        return grid;
    }

    /// <summary>How a tried aim left the level; a win ranks above everything, a loss below.</summary>
    private readonly record struct Trial(LevelOutcome Outcome, int Progress)
    {
        public long Rank => Outcome switch
        {
            LevelOutcome.Won => long.MaxValue,
            LevelOutcome.Lost => long.MinValue / 2 + Progress,
            _ => Progress,
        };
    }
}
