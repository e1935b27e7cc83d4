/*
 * Checks how RenderStats divides a frame's time among presenting, rendering and game work. One
 * present is nested inside the renderer and another follows the frame's work; the figures are read
 * after EndFrame.
 */
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class RenderStatsTests
{
    [Fact]
    public void Showing_the_frame_before_inside_the_renderer_counts_as_presenting_not_as_game_or_renderer_work()
    {
        var stats = new RenderStats();
        stats.Begin();
        stats.BeginFrameWork();
        stats.BeginRender();
        stats.BeginPresent();
        Thread.Sleep(80);
        stats.EndPresent();
        stats.EndRender();
        stats.EndFrameWork();
        // Handing the frame over after the frame's work counts as presenting too.
        stats.BeginPresent();
        Thread.Sleep(40);
        stats.EndPresent();
        stats.EndFrame();

        // The sleeps add up to about 120 ms. Had the nested 80 ms counted as rendering or game
        // work, that figure would pass its limit of 30.
        Assert.InRange(stats.PresentMillisecondsPerFrame, 110, 1000);
        Assert.InRange(stats.RenderMillisecondsPerFrame, 0, 30);
        Assert.InRange(stats.GameMillisecondsPerFrame, 0, 30);
    }
}
