/*
 * Exercises the solver and the machinery it runs on: ThrowSearch, LevelRun, RunPool and the replay
 * files. Small levels are written as JSON into a temporary folder for each test, while tests of
 * real levels read LevelFiles.DataFolder. Several tests rest on determinism: the same throws must
 * give equal outcomes, progress and times, compared exactly and without a tolerance, whether a run
 * is new, restarted or started from another seed.
 */
using BallArc.Game;
using BallArc.LevelSolver;

namespace BallArc.Game.Tests.Tools;

/// <summary>The level solver on small levels of its own, and the game's levels with their recorded wins.</summary>
public sealed class LevelSolverTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("solver").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>A level file with one basket at (x, 0, z) that needs <paramref name="needed"/> balls, in a folder with an empty paths folder.</summary>
    private string OneBasket(string name, float x, float z, int needed)
    {
        // CreateDirectory does nothing when the folder exists, so one test can write several
        // levels.
        Directory.CreateDirectory(Path.Combine(_folder, "paths"));
        string file = Path.Combine(_folder, name + ".json");
        // Three dollar signs make triple braces the placeholders, which leaves the JSON's own
        // braces literal. The invariant format keeps a decimal comma from breaking the position
        // array.
        File.WriteAllText(file, FormattableString.Invariant($$$"""
            {"gameMode": "Normal", "id": 1,
             "throwerDatas": [{"template": "PlayerHand", "varnTransform": {"position": [0, 0, 0]}}],
             "basketDatas": [{"template": "Basket", "varnTransform": {"position": [{{{x}}}, 0, {{{z}}}]}, "neededScore": {{{needed}}}, "owner": "Player"}]}
            """));
        return file;
    }

    private ThrowSearch Coarse(string file) => new(file, Path.Combine(_folder, "paths")) { StepX = 8, StepY = 5, Refined = 1 };

    [Fact]
    public void The_solver_wins_a_one_basket_level_and_its_line_wins_again_when_replayed()
    {
        var search = Coarse(OneBasket("easy", 1, 20, 2));
        var result = search.Solve();
        Assert.True(result.Won, SolverTable.Format([result]));
        Assert.Equal(2, result.Throws.Count);
        // The lower bound is just above zero, so a difficulty left at 0 fails although the level
        // was won.
        Assert.InRange(result.Difficulty, 1e-6f, 1f);
        Assert.Equal(LevelOutcome.Won, search.Replay(result.Throws));
    }

    [Fact]
    public void A_basket_that_needs_more_balls_than_the_stock_is_reported_as_not_won()
    {
        // Same kind of basket as in the winning test, but with six balls needed. An unwinnable
        // level must come back as a result with no throws and rating 5, not as an exception.
        var result = Coarse(OneBasket("too_many", 0, 20, 6)).Solve();
        Assert.False(result.Won);
        Assert.Empty(result.Throws);
        Assert.Equal(5, result.Rating);
    }

    [Fact]
    public void The_same_throws_play_out_the_same_to_the_frame_whatever_seed_the_run_starts_from()
    {
        var data = LevelFiles.DataFolder;
        string file = Path.Combine(data, "levels", "level_014.json");
        AimInput[] throws = [new(-2, -1), new(-3, -1.5f), new(-1, -1.5f)];
        (LevelOutcome, float, int)[] plays = new (LevelOutcome, float, int)[2];
        for (int i = 0; i < plays.Length; i++)
        {
            using var run = new LevelRun(file, Path.Combine(data, "paths"), seed: i == 0 ? 3 : 40_000);
            foreach (var aim in throws) run.Throw(aim);
            // Progress is read once the hand is ready again and before the level is played to its
            // end, so the comparison covers a state in the middle of play as well as the final
            // one.
            run.WaitForHand();
            int progress = run.Progress();
            // Tuple elements are evaluated from left to right, so Time is read after RunToOutcome
            // and holds the moment the run ended.
            plays[i] = (run.RunToOutcome(), run.Time, progress);
        }
        Assert.Equal(plays[0], plays[1]);
    }

    [Theory]
    [InlineData("level_009")] // a basket moving along its path from the moment it is built
    [InlineData("level_010")] // spinners turning
    [InlineData("level_014")]
    [InlineData("level_041")] // a gate adding balls
    public void A_level_restarted_in_place_after_other_throws_plays_its_recorded_line_as_a_fresh_run_does(string level)
    {
        var data = LevelFiles.DataFolder;
        string file = Path.Combine(data, "levels", level + ".json");
        // Comparing a restarted run with a fresh one is only meaningful for levels that
        // RestartsLikeNew accepts, so this precondition is checked first.
        Assert.True(LevelRun.RestartsLikeNew(file));
        var throws = LevelReplay.ReadLevel(data, level).Throws.Select(t => new AimInput(t.X, t.Y)).ToList();
        // What the level shows after each throw, and the frame it was decided at.
        static List<(LevelOutcome, int, float)> Play(LevelRun run, IReadOnlyList<AimInput> line)
        {
            var seen = new List<(LevelOutcome, int, float)>();
            foreach (var aim in line)
            {
                run.Throw(aim);
                run.WaitForHand();
                seen.Add((run.Outcome, run.Progress(), run.LevelTime));
            }
            // The last entry is taken after the level is decided, so a line of n throws gives n +
            // 1 entries.
            seen.Add((run.RunToOutcome(), run.Progress(), run.LevelTime));
            return seen;
        }

        List<(LevelOutcome, int, float)> fresh;
        using (var run = new LevelRun(file, Path.Combine(data, "paths")))
            fresh = Play(run, throws);
        using var reused = new LevelRun(file, Path.Combine(data, "paths"));
        // Other throws first, the restart in the middle of the level, balls still in the air.
        reused.Throw(new AimInput(0, 0));
        reused.Throw(new AimInput(3, -1));
        reused.Restart();
        var again = Play(reused, throws);
        // The second restart comes after a level played to its outcome, the first after one broken
        // off midway; both must lead back to the same start.
        reused.Restart();

        // Without this check, two runs that fail in the same way would count as equal.
        Assert.Equal(LevelOutcome.Won, fresh[^1].Item1);
        Assert.Equal(fresh, again);
        Assert.Equal(fresh, Play(reused, throws));
    }

    [Theory]
    [InlineData("level_014", true)]
    [InlineData("level_007", false)] // a race
    [InlineData("level_019", false)] // a ball line
    public void Races_and_ball_lines_are_played_on_new_runs_and_other_levels_restarted_in_place(string level, bool restarts)
    {
        Assert.Equal(restarts, LevelRun.RestartsLikeNew(Path.Combine(LevelFiles.DataFolder, "levels", level + ".json")));
    }

    [Fact]
    public async Task A_pool_keeps_a_warm_run_per_level_and_a_failed_piece_of_work_fails_only_its_own_task()
    {
        string a = OneBasket("a", 0, 20, 1), b = OneBasket("b", 1, 20, 1);
        string paths = Path.Combine(_folder, "paths");
        var booted = new List<string>();
        // With a pool size of 1 the order of boots is predictable. The factory notes each level it
        // boots, so the list shows when a run was reused and when a new one was needed.
        using var pool = new RunPool(1, key =>
        {
            booted.Add(Path.GetFileNameWithoutExtension(key.LevelFile));
            return new LevelRun(key.LevelFile, key.PathsFolder, key.Seed);
        });
        RunKey Key(string file) => new(file, paths, LevelRun.DefaultSeed);
        // Each piece of work returns the run's throw count, or -1 if the throw was refused. Three
        // pieces share level a's run, so getting 1 each time, not 1, 2, 3, shows that the run is
        // reset between them.
        var throws = new[] { a, a, b, a }.Select(f => pool.Submit(Key(f), run => run.Throw(new AimInput(0, 0)) ? run.Throws : -1)).ToList();
        var failed = pool.Submit<int>(Key(a), _ => throw new InvalidDataException("bad aim"));
        var after = pool.Submit(Key(a), run => run.Throws);
        int[] made = await Task.WhenAll(throws);
        Assert.Equal([1, 1, 1, 1], made);
        await Assert.ThrowsAsync<InvalidDataException>(() => failed);
        // The work queued after the failure still completes, and it sees a run without throws.
        Assert.Equal(0, await after);
        // Level a's work goes on one run before level b's, which waited longer; the failure ended that run, so the next is booted anew.
        Assert.Equal(["a", "a", "b"], booted);
    }

    public static TheoryData<string> IndexedLevels()
    {
        var data = LevelFiles.DataFolder;
        // A null index gives no cases here.
        var names = LevelIndex.Read(Path.Combine(data, "levels", LevelFiles.IndexFileName), data) ?? [];
        var levels = new TheoryData<string>();
        // An entry without a name still becomes a case of its own, so it is not silently left out
        // of the theory.
        foreach (var name in names) levels.Add(name ?? "(unreadable index entry)");
        return levels;
    }

    /// <summary>
    /// Every level's recorded line wins when replayed, and wins under run seeds far apart: the
    /// scatter is seeded by the level and the throw, not by the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(IndexedLevels))]
    public void Every_level_of_the_index_loads_and_its_recorded_line_wins_under_any_run_seed(string level)
    {
        var data = LevelFiles.DataFolder;
        string file = Path.Combine(data, "levels", level + ".json");
        var replay = LevelReplay.ReadLevel(data, level);
        Assert.Equal(level, replay.Level);
        foreach (int seed in new[] { 1, 987_654_321 })
        {
            using var run = new LevelRun(file, Path.Combine(data, "paths"), seed);
            // Checked straight after construction, so an error logged while the level loads is
            // reported before any throw is made.
            Assert.DoesNotContain(Engine.EngineLog.Messages, m => m.Level == Engine.LogLevel.Error);
            // A refused throw is tolerated only when the level is already won, since the remaining
            // recorded throws are then not needed. Any other refusal means the run has drifted
            // from the recording.
            foreach (var recorded in replay.Throws)
                Assert.True(run.Throw(recorded) || run.Outcome == LevelOutcome.Won, $"{level} (run seed {seed}): the hand was not ready for throw {run.Throws + 1} ({run.Outcome})");
            Assert.Equal(LevelOutcome.Won, run.RunToOutcome());
        }
    }

    [Fact]
    public void A_replay_keeps_its_throws_and_times_through_its_file_and_refuses_another_seed_rule()
    {
        var replay = new LevelReplay("level_x", [new ReplayThrow(-1.25f, 2.5f, 0.5f), new ReplayThrow(0, -3, 4.0167f)]) { Difficulty = 0.25f, Rating = 2 };
        replay.Write(_folder);
        var read = LevelReplay.ReadLevel(_folder, "level_x");
        Assert.Equal(replay.Throws, read.Throws);
        Assert.Equal((replay.SeedRule, replay.Version, 0.25f, 2), (read.SeedRule, read.Version, read.Difficulty, read.Rating));

        string file = LevelReplay.PathOf(_folder, "level_x");
        // Swaps the rule's text inside the written file. If the file did not contain
        // ThrowSeed.Rule, it would stay unchanged, Read would accept it and the next assertion
        // would fail.
        File.WriteAllText(file, File.ReadAllText(file).Replace(ThrowSeed.Rule, "clock", StringComparison.Ordinal));
        var e = Assert.Throws<InvalidDataException>(() => LevelReplay.Read(file));
        Assert.Contains("seed rule", e.Message, StringComparison.Ordinal);
        // A missing file must surface as InvalidDataException too, so callers have one exception
        // type to handle.
        Assert.Throws<InvalidDataException>(() => LevelReplay.Read(Path.Combine(_folder, "missing.json")));
    }
}
