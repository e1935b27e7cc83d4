/*
 * Boots the game headless on chosen levels and waits for the outcome. RaceLevels reads the level
 * index and the level files to supply the theory's cases. Play starts a new host on one level,
 * with or without the automatic player, and runs it until the first success or fail event. The
 * host is kept in a field, so the next Play or Dispose ends it, even after a failed assertion.
 */
using System.Globalization;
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

    /// <summary>
    /// Guards against RaceLevels matching nothing, for example after the mode is renamed in the
    /// files.
    /// </summary>
    [Fact]
    public void The_game_has_race_levels() => Assert.NotEmpty(RaceLevels());

    /// <summary>Plays <paramref name="level"/> first, idle or automatically, and tells the first outcome.</summary>
    private string Play(int level, bool autoplay)
    {
        // Cleared so that the search for errors at the end sees this run only.
        EngineLog.Clear();
        _host?.Dispose();
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = 5,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Arguments = new Dictionary<string, string> { ["remote.level_list_1"] = level.ToString(CultureInfo.InvariantCulture) },
        });
        string outcome = "";
        _host.Boot(() => GameScenes.Register(autoplay ? [new AutoPlayInstaller()] : []), GameScenes.StartupIndex);
        // Only the first event counts: once outcome is set, later ones leave it as it is. Each run
        // has its own local outcome, so a handler from an earlier run cannot change this one's.
        GameManager.LevelSuccessEvent += () => outcome = outcome.Length == 0 ? "won" : outcome;
        GameManager.LevelFailEvent += () => outcome = outcome.Length == 0 ? "lost" : outcome;
        _host.RunFrames(3);
        Assert.Equal(GameMode.Race, GameManager.currentMode);
        // The idle player must still start the level, as nothing else taps here; after that it
        // does nothing.
        if (!autoplay) UIMainMenuManager.Instance!.TapToPlay();
        // The limit makes a level that never ends fail the test instead of hanging it.
        Assert.True(_host.RunUntil(() => outcome.Length > 0, 60 * 60));
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
        return outcome;
    }

    [Theory]
    [MemberData(nameof(RaceLevels))]
    public void The_AI_hand_wins_a_race_against_a_player_who_does_nothing_and_loses_it_to_the_automatic_player(int level)
    {
        Assert.Equal("lost", Play(level, autoplay: false));
        Assert.Equal("won", Play(level, autoplay: true));
    }
}
