using System.Text.Json;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.Desktop.Tests;

/// <summary>Each race level of the game's data, played whole: a player who does nothing loses it, the automatic player wins it.</summary>
public sealed class RaceContestTests : IDisposable
{
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    /// <summary>The numbers (1-based, in the index's order) of the levels whose file says they are races.</summary>
    public static TheoryData<int> RaceLevels()
    {
        var folder = Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName);
        var names = JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(folder, LevelFiles.IndexFileName)))!;
        var races = new TheoryData<int>();
        for (int i = 0; i < names.Length; i++)
        {
            using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, names[i] + ".json")));
            if (level.RootElement.GetProperty("gameMode").GetString() == nameof(GameMode.Race)) races.Add(i + 1);
        }
        return races;
    }

    [Fact]
    public void The_game_has_race_levels() => Assert.NotEmpty(RaceLevels());

    private string Play(int level, bool autoplay)
    {
        _host?.Dispose();
        return LevelPlay.FirstOutcome(out _host, level, autoplay, GameMode.Race);
    }

    [Theory]
    [MemberData(nameof(RaceLevels))]
    public void The_AI_hand_wins_a_race_against_a_player_who_does_nothing_and_loses_it_to_the_automatic_player(int level)
    {
        Assert.Equal("lost", Play(level, autoplay: false));
        Assert.Equal("won", Play(level, autoplay: true));
    }
}
