/*
 * Tests the animated switch through set-up, click, drag and paused time. Switch builds one, runs
 * its set-up and one frame, and the tests then start it by pointer input or by calling Switching.
 * A switch lasts a quarter of a second, about 15 frames, and its isOn value changes only when that
 * time is over, so the frame counts are chosen to fall on either side of that moment.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.UI;

/// <summary>The animated switch, built as the settings panel builds it, on a 1080 x 1920 screen (canvas units are pixels).</summary>
public sealed class ToggleControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
    private readonly RectTransform _root;

    /// <summary>
    /// The host is created by its field initializer, which runs before this body, so the canvas has
    /// a world to live in.
    /// </summary>
    public ToggleControllerTests() => _root = UIFactory.CreateCanvas("Canvas").transform as RectTransform ?? throw new InvalidOperationException();

    public void Dispose() => _host.Dispose();

    private ToggleController Switch(Vector2 at, Action<bool>? changed = null, bool on = false)
    {
        var toggle = ToggleSwitchWidget.Build(_root, "Switch", at, changed ?? (_ => { }));
        // The state is set before SetupToggle, which places the knob and picks the track's picture
        // from it.
        toggle.isOn = on;
        toggle.SetupToggle();
        _host.RunFrame();
        return toggle;
    }

    private static float KnobX(ToggleController toggle) => toggle.handle!.localPosition.X;

    [Fact]
    public void Set_up_puts_the_knob_a_tenth_of_its_width_inside_the_track_and_shows_the_state()
    {
        var toggle = Switch(Vector2.Zero);
        toggle.toggle!.sizeDelta = new Vector2(200, 100);
        toggle.handle!.sizeDelta = new Vector2(60, 60);
        toggle.isOn = true;
        // Set-up must run again after the sizes change, because it works out the end positions
        // from them: half the track, less half the knob, less a tenth of it, is 100 - 30 - 6 = 64.
        toggle.SetupToggle();
        _host.RunFrame();
        Assert.Equal(60f, toggle.handleSize);
        Assert.Equal(64f, toggle.onPosX, 3);
        Assert.Equal(-64f, toggle.offPosX, 3);
        Assert.Equal(64f, KnobX(toggle), 3);
        Assert.Same(toggle.toggleOnBGImage, toggle.toggleBgImage!.sprite);
    }

    [Fact]
    public void A_click_slides_the_knob_over_a_quarter_second_and_flips_the_state_only_at_the_end()
    {
        var changes = new List<bool>();
        var toggle = Switch(Vector2.Zero, changes.Add);
        var center = toggle.toggle!.GetScreenRect().center;
        _host.Input.Press(center);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
        Assert.True(toggle.switching);
        // The track shows the new state from the switch's first frame; the state itself waits.
        Assert.Same(toggle.toggleOnBGImage, toggle.toggleBgImage!.sprite);
        Assert.False(toggle.isOn);

        toggle.Switching(); // a second start while one runs changes nothing
        _host.RunFrames(12);
        Assert.True(toggle.switching);
        Assert.False(toggle.isOn);
        Assert.InRange(KnobX(toggle), -toggle.onPosX, toggle.onPosX);

        // About 13 frames had passed before, still short of 15; these four carry the switch past
        // its end.
        _host.RunFrames(4);
        Assert.False(toggle.switching);
        Assert.True(toggle.isOn);
        Assert.Equal(toggle.onPosX, KnobX(toggle), 3);
        // The callback runs once, with the new state, although Switching was called a second time
        // on the way.
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void Two_switches_running_together_each_take_their_full_time()
    {
        var a = Switch(new Vector2(-300, 0));
        var b = Switch(new Vector2(300, 0));
        a.Switching();
        b.Switching();
        _host.RunFrames(10); // 1/6 s: two thirds of each switch
        Assert.True(a.switching && b.switching);
        // Equal progress shows that each switch keeps its own clock; a shared one would advance
        // twice in a frame.
        Assert.Equal(a.t, b.t, 4);
        _host.RunFrames(8);
        Assert.True(a.isOn && b.isOn);
    }

    [Fact]
    public void A_switch_with_unscaled_time_moves_while_the_game_is_paused()
    {
        var toggle = Switch(Vector2.Zero);
        // This stops scaled time only. The 18 frames are 0.3 seconds of unscaled time, enough for
        // a full switch.
        Time.timeScale = 0;
        toggle.Switching();
        _host.RunFrames(18);
        Assert.True(toggle.isOn);
    }

    [Fact]
    public void Starting_to_drag_the_knob_starts_a_switch()
    {
        var toggle = Switch(Vector2.Zero);
        var knob = toggle.handle!.GetScreenRect().center;
        _host.Input.Press(knob);
        _host.RunFrame();
        _host.Input.MoveTo(knob + new Vector2(40, 0));
        _host.RunFrame();
        Assert.True(toggle.switching);
        // The switch finishes while the pointer is still held, so the release comes when a new
        // switch could start.
        _host.RunFrames(16);
        _host.Input.Release();
        _host.RunFrame();
        Assert.True(toggle.isOn);
        Assert.False(toggle.switching); // the drag's release is no click that would start another
    }
}
