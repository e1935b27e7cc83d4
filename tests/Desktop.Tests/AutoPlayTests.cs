/*
 * Plays the first level through the installed automatic player on a seeded headless host, and
 * expects one win and no logged error.
 */
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.Desktop.Tests;

public sealed class AutoPlayTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 7, ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_automatic_player_added_by_its_installer_wins_the_first_level_with_the_default_five_balls()
    {
        // Cleared first, so that errors logged by earlier tests do not count here.
        EngineLog.Clear();
        _host.Boot(() => GameScenes.Register(new AutoPlayInstaller()), GameScenes.StartupIndex);
        Assert.True(_host.RunUntil(() => AutoPlayer.Wins + AutoPlayer.Losses > 0, 60 * 60));
        Assert.Equal(1, AutoPlayer.Wins);
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
    }
}
