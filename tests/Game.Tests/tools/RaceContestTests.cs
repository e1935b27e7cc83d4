/*
 * Collects the levels whose JSON names the race mode, then plays each one without a single throw
 * under every seed from 1 to Seeds. Anything but a win passes, including a run that is still
 * undecided when RunToOutcome returns.
 */
using BallArc.LevelSolver;

namespace BallArc.Game.Tests.Tools;

/// <summary>Every race level over many seeds against the opponent's hand: a player who does nothing never wins.</summary>
public sealed class RaceContestTests
{
    private const int Seeds = 20;

    public static TheoryData<string> RaceLevels()
    {
        var data = new TheoryData<string>();
        // Sorted because GetFiles promises no order, which keeps the list of cases stable.
        foreach (var file in Directory.GetFiles(Path.Combine(LevelFiles.DataFolder, "levels"), "level_*.json").Order())
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            if (json.RootElement.TryGetProperty("gameMode", out var mode) && mode.ToString() == nameof(GameMode.Race))
                data.Add(Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RaceLevels))]
    public void A_player_who_does_nothing_loses_every_race_on_every_seed(string level)
    {
        var data = LevelFiles.DataFolder;
        int wins = 0;
        // The upper bound is exclusive, hence Seeds + 1. Each seed has its own LevelRun; only the
        // win counter is shared between threads, so it is incremented atomically.
        Parallel.For(1, Seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, seed =>
        {
            using var run = new LevelRun(Path.Combine(data, "levels", level + ".json"), Path.Combine(data, "paths"), seed);
            if (run.RunToOutcome(60f) == LevelOutcome.Won) Interlocked.Increment(ref wins);
        });
        Assert.True(wins == 0, $"{level}: an idle player won {wins} of {Seeds}");
    }
}
