/*
 * Separates the press that starts a level from the presses that throw: the first must leave all
 * five balls and an idle hand, the next must use up one ball. PressTapToPlay waits after its
 * release, so a throw it wrongly caused would already show in ballCount.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Content;

/// <summary>The press on the main screen that starts a level, in the booted game at 540 x 960.</summary>
public sealed class StartPressTests : IDisposable
{
    private readonly HeadlessHost _host;

    public StartPressTests()
    {
        _host = new HeadlessHost(new WorldOptions { Seed = 3, ScreenWidth = 540, ScreenHeight = 960 });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    private static PlayerBallThrower Hand => EngineObject.FindObjectOfType<PlayerBallThrower>()!;

    /// <summary>Presses on "TAP TO PLAY" for <paramref name="frames"/> frames (0: down and up in one frame) and lets 4 s pass.</summary>
    private void PressTapToPlay(int frames, float dragPixels = 0)
    {
        _host.Input.Press(270, 410);
        // With 0 frames the body is skipped, and with it the division by frames.
        for (int i = 0; i < frames; i++)
        {
            _host.RunFrame();
            // For 12 frames and 150 pixels each step adds 12.5 on both axes, ending at (420, 560).
            _host.Input.MoveTo(270 + dragPixels * (i + 1) / frames, 410 + dragPixels * (i + 1) / frames);
        }
        _host.Input.Release();
        _host.RunSeconds(4);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(12, 0f)]
    [InlineData(12, 150f)]
    [InlineData(40, 200f)]
    public void The_press_that_starts_the_level_throws_nothing_however_long_or_far_it_goes(int frames, float drag)
    {
        PressTapToPlay(frames, drag);
        Assert.False(UIMainMenuManager.Instance!.parent!.activeSelf);
        Assert.Equal(5, Hand.ballCount);
        Assert.Equal(ThrowerState.Idle, Hand.currentState);
    }

    [Fact]
    public void The_next_press_after_the_start_aims_and_throws()
    {
        PressTapToPlay(0);
        _host.Input.Press(270, 410);
        for (int i = 1; i <= 15; i++)
        {
            _host.RunFrame();
            // The last step reaches (330, 530), a drag of 60 to the side and 120 up.
            _host.Input.MoveTo(270 + 4 * i, 410 + 8 * i);
        }
        _host.Input.Release();
        _host.RunSeconds(1);
        Assert.Equal(4, Hand.ballCount);
    }
}
