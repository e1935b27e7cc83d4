/*
 * Reads the level index to make one test case for each position in it, then lets the automatic
 * player play that level and expects the first outcome to be "won".
 */
using System.Text.Json;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.Desktop.Tests;

/// <summary>The automatic player, which CI plays, wins every level of the index at the first try.</summary>
public sealed class AutoPlayLevelsTests : IDisposable
{
    /// <summary>
    /// Filled through the out argument, so Dispose can end the host even when the assertion fails.
    /// </summary>
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    public static TheoryData<int> Positions()
    {
        var index = Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName, LevelFiles.IndexFileName);
        var names = JsonSerializer.Deserialize<string[]>(File.ReadAllText(index))!;
        var positions = new TheoryData<int>();
        // Positions count from 1: an index of three names gives 1, 2 and 3.
        for (int i = 1; i <= names.Length; i++) positions.Add(i);
        return positions;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_automatic_player_wins_the_level_at_the_first_try(int position) =>
        Assert.Equal("won", LevelPlay.FirstOutcome(out _host, position, autoplay: true));
}
