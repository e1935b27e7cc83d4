using System.Globalization;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.Desktop.Tests;

/// <summary>A level of the game's data in play, started and left waiting for a throw: once warm, its frames allocate nothing.</summary>
[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class SteadyLevelAllocationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    public void A_started_level_waiting_for_a_throw_allocates_nothing_per_frame(int level)
    {
        using var host = new HeadlessHost(new WorldOptions
        {
            Seed = 5,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Arguments = new Dictionary<string, string> { ["remote.level_list_1"] = level.ToString(CultureInfo.InvariantCulture) },
        });
        host.Boot(() => GameScenes.Register([]), GameScenes.StartupIndex);
        host.RunFrames(3);
        Assert.Equal(GameMode.Normal, GameManager.currentMode);
        UIMainMenuManager.Instance!.TapToPlay();
        host.RunFrames(120);

        // Frame by frame, so a failure says which frames allocated and how much.
        var allocating = new List<string>();
        for (int frame = 0; frame < 120; frame++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (bytes != 0) allocating.Add($"frame {frame}: {bytes} bytes");
        }

        Assert.True(allocating.Count == 0, string.Join("; ", allocating));
    }
}
