/*
 * Compares the world that DesktopBoot builds for a window with the one HeadlessHost builds from
 * the same options. The system order must be equal apart from the renderer, and the options must
 * arrive unchanged except for input and screen size. A counting renderer takes the place of the
 * real one, and each desktop world is ended in a finally block, so a failed assertion does not
 * leave it running.
 */
using BallArc.Engine;
using BallArc.Engine.Desktop;
using BallArc.Platform;

namespace BallArc.Desktop.Tests;

public sealed class DesktopBootTests
{
    /// <summary>Stands in for the window's renderer: it only counts the frames it was asked to draw.</summary>
    private sealed class StandInRenderer : IRunSystem
    {
        public int frames;

        public FrameStage Stage => FrameStage.Render;

        public void Run(FrameStage stage) => frames++;
    }

    private static readonly WorldOptions Options = new()
    {
        DataFolder = null,
        Seed = 42,
        Arguments = new Dictionary<string, string> { ["ads"] = "none" },
    };

    [Fact]
    public void The_desktop_boot_gives_the_headless_system_order_with_the_renderer_at_its_stage()
    {
        List<Type> headless;
        // The types are copied into a list while the host is alive; it is disposed before the
        // desktop world boots.
        using (var host = new HeadlessHost(Options))
            headless = host.World.Systems.Select(s => s.GetType()).ToList();

        var renderer = new StandInRenderer();
        var world = DesktopBoot.Boot(Options, new SimulatedInput(), 540, 960, renderer);
        try
        {
            var desktop = world.Systems.Select(s => s.GetType()).ToList();
            Assert.Equal(headless, desktop.Where(t => t != typeof(StandInRenderer)));
            // The comparison above leaves the renderer out, so its place, directly after
            // EffectsSimulation, is checked here.
            Assert.Equal(desktop.IndexOf(typeof(EffectsSimulation)) + 1, desktop.IndexOf(typeof(StandInRenderer)));

            world.RunFrame(1f / 60f);
            Assert.Equal(1, renderer.frames);
        }
        finally
        {
            world.End();
        }
    }

    [Fact]
    public void The_desktop_boot_keeps_every_option_and_takes_the_window_input_and_size()
    {
        var input = new SimulatedInput();
        var world = DesktopBoot.Boot(Options, input, 540, 960, new StandInRenderer());
        try
        {
            // The with expression copies every other option, so one dropped or altered by Boot
            // makes the comparison fail.
            Assert.Equal(Options with { InputSource = input, ScreenWidth = 540, ScreenHeight = 960 }, world.Options);
            Assert.Same(input, world.InputSource);
            Assert.Equal((540, 960), (world.ScreenWidth, world.ScreenHeight));
            Assert.False(AdNetwork.Current.Available);
        }
        finally
        {
            world.End();
        }
    }
}
