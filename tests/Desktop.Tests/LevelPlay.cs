using System.Globalization;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.Desktop.Tests;

/// <summary>Plays one level of the index as the first level of a fresh game, idle or automatically, and tells the first outcome.</summary>
internal static class LevelPlay
{
    /// <summary>"won" or "lost", the first outcome of <paramref name="level"/> (1-based, in the index's order) within an hour of game time.</summary>
    public static string FirstOutcome(out HeadlessHost host, int level, bool autoplay, GameMode? mode = null)
    {
        EngineLog.Clear();
        host = new HeadlessHost(new WorldOptions
        {
            Seed = 5,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Arguments = new Dictionary<string, string> { ["remote.level_list_1"] = level.ToString(CultureInfo.InvariantCulture) },
        });
        string outcome = "";
        host.Boot(() => GameScenes.Register(autoplay ? [new AutoPlayInstaller()] : []), GameScenes.StartupIndex);
        GameManager.LevelSuccessEvent += () => outcome = outcome.Length == 0 ? "won" : outcome;
        GameManager.LevelFailEvent += () => outcome = outcome.Length == 0 ? "lost" : outcome;
        host.RunFrames(3);
        if (mode is not null) Assert.Equal(mode, GameManager.currentMode);
        if (!autoplay) UIMainMenuManager.Instance!.TapToPlay();
        Assert.True(host.RunUntil(() => outcome.Length > 0, 60 * 60));
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
        return outcome;
    }
}
