using BallArc.Engine;
using BallArc.Game;

namespace BallArc.Desktop.Tests;

/// <summary>
/// Hundreds of levels of automatic play in one run: managed memory must not grow with the number of
/// levels played. It takes about a minute, so it carries the trait Category=Soak (a plain dotnet test runs it;
/// --filter "Category!=Soak" leaves it out).
/// </summary>
[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class SoakTests
{
    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void Two_hundred_levels_of_automatic_play_leave_managed_memory_flat()
    {
        // The first hundred levels fill what is bounded but filled by play: each level's first
        // build, the reward track's pictures as the rank climbs, the recorders' recent history.
        const int WarmUp = 100, Measured = 200;
        using var host = new HeadlessHost(new WorldOptions
        {
            Seed = 5,
            ScreenWidth = 540,
            ScreenHeight = 960,
            // Quick levels: one ball each, so each ends after one throw.
            Arguments = new Dictionary<string, string> { ["remote.ball_count"] = "1" },
        }, frameTime: 1f / 30f); // longer frames: fewer updates per level, the same physics steps
        host.Boot(() => GameScenes.Register(new AutoPlayInstaller()), GameScenes.StartupIndex);
        int Played() => AutoPlayer.Wins + AutoPlayer.Losses;

        Assert.True(host.RunUntil(() => Played() >= WarmUp, 60 * 60 * 150));
        long before = SettledMemory();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(host.RunUntil(() => Played() >= WarmUp + Measured, 60 * 60 * 300));
        long after = SettledMemory();

        // Pooled balls that kept the markers of destroyed baskets grew it by about 4.6 MB over these
        // 200 levels; without that it stays within a few hundred KB (log and pool warm-up).
        long growth = after - before;
        Assert.True(growth < 1_000_000, $"managed memory grew by {growth / 1024} KB over {Measured} levels ({clock.Elapsed.TotalSeconds:0.0} s)");
    }
}
