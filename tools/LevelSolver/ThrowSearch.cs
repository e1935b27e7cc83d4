using System.Diagnostics;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// Searches a level's throws one at a time on the real game. For each throw it replays the throws
/// chosen so far on the level restarted in place and tries every aim of a grid over the hand's
/// input clamps, then a finer grid around the best aims; the aim that leaves the level furthest on
/// (a win first) is kept, the one nearest the middle of the equally good aims, so that the line
/// does not rest on a knife's edge. The trials are played on the workers of a <see cref="RunPool"/>,
/// shared with other levels or the search's own, each on a level restarted in place. The line
/// found is played once more in a fresh run to confirm the win, which also checks that restarting
/// in place played as a new run would.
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
    private RunPool? _pool;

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

    /// <summary>Workers of the search's own pool when it is given none.</summary>
    public int Threads { get; init; } = 1;

    /// <summary>The workers that play the trials; without one the search makes its own of <see cref="Threads"/>.</summary>
    public RunPool? Pool { get; init; }

    /// <summary>Every trial in a run booted for it instead of a level restarted in place: slower, and the reference the restarts are held to.</summary>
    public bool FreshTrials { get; init; }

    private RunKey Key => new(_levelFile, _pathsFolder, _seed);

    // Restarting in place is used only where it plays as a new run would.
    private bool Fresh => FreshTrials || !LevelRun.RestartsLikeNew(_levelFile);

    /// <summary>Plays <paramref name="work"/> on a run of the level at its start, on the pool.</summary>
    private Task<T> Play<T>(Func<LevelRun, T> work)
    {
        Interlocked.Increment(ref _runs);
        return _pool!.Submit(Key, work, Fresh, urgent: true);
    }

    public SolveResult Solve() => SolveAsync().GetAwaiter().GetResult();

    public async Task<SolveResult> SolveAsync()
    {
        using var own = Pool is null ? new RunPool(Threads) : null;
        _pool = Pool ?? own;
        var clock = Stopwatch.StartNew();
        var line = new List<AimInput>();
        var shares = new List<float>();
        var (maxThrows, minX, maxX, minY, maxY) = await Play(probe =>
            (probe.Mode == GameMode.Race ? RaceThrows : probe.Hand.ballCount, probe.Hand.minInputX, probe.Hand.maxInputX, probe.Hand.minInputY, probe.Hand.maxInputY));
        var grid = Grid(minX, maxX, StepX, minY, maxY, StepY);
        bool won = false;
        for (int k = 0; k < maxThrows && !won; k++)
        {
            var tried = new Dictionary<AimInput, Trial>();
            await TryAll(tried, line, grid);
            int worst = tried.Values.Min(t => t.Progress);
            // Aims the game's own basket aim finds for the baskets as they stand, and a finer grid
            // when the coarse one scored nothing, catch baskets that a coarse grid steps over.
            var prefix = line.ToList();
            await TryAll(tried, line, await Play(run => AimsAtBaskets(run, prefix)));
            if (tried.Values.All(t => t.Rank <= worst))
                await TryAll(tried, line, Grid(minX, maxX, StepX / 2, minY, maxY, StepY / 2));
            var refined = new List<AimInput>();
            foreach (var best in tried.OrderByDescending(t => t.Value.Rank).Take(Refined).Select(t => t.Key).ToList())
                foreach (var aim in Grid(best.X - StepX / 2, best.X + StepX / 2, StepX / 2, best.Y - StepY / 2, best.Y + StepY / 2, StepY / 2))
                    if (aim.X >= minX && aim.X <= maxX && aim.Y >= minY && aim.Y <= maxY) refined.Add(aim);
            await TryAll(tried, line, refined);
            // The share is over every aim tried for this throw: the grids and the aims at the baskets.
            shares.Add(tried.Values.Count(t => t.Outcome == LevelOutcome.Won || t.Progress > worst) / (float)tried.Count);
            var chosen = Middle(tried);
            line.Add(chosen);
            won = tried[chosen].Outcome == LevelOutcome.Won;
            if (tried[chosen].Outcome == LevelOutcome.Lost && !won) break;
        }
        // A race can be decided by balls still flying, so the last throws of the line may never be made.
        while (won && line.Count > 1)
        {
            var shorter = line.GetRange(0, line.Count - 1);
            if (await Play(run => PlayOut(run, shorter)) != LevelOutcome.Won) break;
            line.RemoveAt(line.Count - 1);
        }
        // The line is confirmed on a run booted for it.
        var recorded = won ? await _pool!.Submit(Key, run => Recorded(run, line), fresh: true, urgent: true) : null;
        Interlocked.Increment(ref _runs);
        bool confirmed = recorded is not null;
        float chance = confirmed ? shares.Aggregate(1f, (p, s) => p * s) : 0f;
        bool middle = await MiddleWinsAsync();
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
            Runs = _runs,
            Seconds = clock.Elapsed.TotalSeconds,
        };
    }

    /// <summary>
    /// The level's recorded line from <paramref name="dataFolder"/>, replayed once: won when it wins
    /// again, with the difficulty and rating recorded beside it. A missing or unreadable replay is a level not won.
    /// </summary>
    public SolveResult Recorded(string dataFolder) => RecordedAsync(dataFolder).GetAwaiter().GetResult();

    /// <summary>As <see cref="Recorded(string)"/>, on the pool.</summary>
    public async Task<SolveResult> RecordedAsync(string dataFolder)
    {
        using var own = Pool is null ? new RunPool(Threads) : null;
        _pool = Pool ?? own;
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
        bool won = await Play(run =>
        {
            foreach (var recorded in replay.Throws)
                if (!run.Throw(recorded)) break;
            return run.RunToOutcome();
        }) == LevelOutcome.Won;
        bool middle = await MiddleWinsAsync();
        return new SolveResult
        {
            Level = level,
            Won = won,
            Throws = replay.Throws.Select(t => new AimInput(t.X, t.Y)).ToList(),
            Recorded = replay.Throws,
            Difficulty = won ? replay.Difficulty : 0,
            Rating = won ? replay.Rating : 5,
            MiddleWins = middle,
            Runs = _runs,
            Seconds = clock.Elapsed.TotalSeconds,
        };
    }

    /// <summary>Plays <paramref name="throws"/> from the start of a fresh run and returns how the level ended.</summary>
    public LevelOutcome Replay(IReadOnlyList<AimInput> throws)
    {
        using var run = new LevelRun(_levelFile, _pathsFolder, _seed);
        return PlayOut(run, throws);
    }

    /// <summary>Plays <paramref name="throws"/> on <paramref name="run"/> and returns how the level ended.</summary>
    private static LevelOutcome PlayOut(LevelRun run, IReadOnlyList<AimInput> throws)
    {
        foreach (var aim in throws)
            if (!run.Throw(aim)) break;
        return run.RunToOutcome();
    }

    /// <summary>Plays <paramref name="throws"/> on <paramref name="run"/>; them as made, with their times, if they won, else null.</summary>
    private static List<ReplayThrow>? Recorded(LevelRun run, IReadOnlyList<AimInput> throws) =>
        PlayOut(run, throws) == LevelOutcome.Won ? run.Made.ToList() : null;

    private Task<bool> MiddleWinsAsync()
    {
        var middle = Enumerable.Repeat(new AimInput(0, 0), MiddleThrows).ToList();
        return Play(run => PlayOut(run, middle) == LevelOutcome.Won);
    }

    /// <summary>Tries each aim not tried yet, on the workers, and adds how it left the level.</summary>
    private async Task TryAll(Dictionary<AimInput, Trial> tried, List<AimInput> line, IEnumerable<AimInput> aims)
    {
        var fresh = aims.Distinct().Where(a => !tried.ContainsKey(a)).ToList();
        var prefix = line.ToList();
        var trials = await Task.WhenAll(fresh.Select(aim => Play(run => Try(run, prefix, aim))));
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
