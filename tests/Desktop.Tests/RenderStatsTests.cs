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

    [Fact]
    public void The_input_time_runs_from_the_poll_a_frame_read_to_the_swap_that_showed_it()
    {
        var stats = new RenderStats();
        stats.Begin();
        // Frame one reads a poll, is drawn after 30 ms and shown at once.
        stats.InputPolled();
        Thread.Sleep(30);
        stats.FrameSubmitted();
        stats.FrameShown();
        stats.EndFrame();
        // Frame two reads a poll and is shown only 60 ms later, as overlapped frames are: a later
        // poll does not shorten it.
        stats.InputPolled();
        stats.FrameSubmitted();
        Thread.Sleep(30);
        stats.InputPolled();
        Thread.Sleep(30);
        stats.FrameShown();
        stats.EndFrame();
        // A swap with no frame submitted since shows nothing new and counts nothing.
        stats.FrameShown();
        stats.EndFrame();

        Assert.InRange(stats.MedianInputMilliseconds, 40, 1000);
        Assert.Contains("samples: 0  trail-budget: 200", stats.Summary());
    }
}
