/*
 * Checks how the race slider turns basket counts into a target and moves towards it frame by
 * frame. Counts arrive through UpdateSlider between level start and the level's end, the host's
 * frames do the gliding, and level load resets both target and value to the middle.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Race;

public sealed class WinnerSliderControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The target is player / (player + enemy): 2 and 1 give 2/3. With 0 and 0 there is no share to
    /// compute, so the middle, 0.5, is expected.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2f / 3f)]
    [InlineData(0, 3, 0f)]
    [InlineData(3, 0, 1f)]
    [InlineData(0, 0, 0.5f)]
    public void The_target_is_the_players_share_of_the_owned_baskets_and_even_when_none_is_owned(int player, int enemy, float expected)
    {
        var slider = new SceneObject("Slider").AddComponent<WinnerSliderController>();
        GameManager.OnLevelStart();
        slider.UpdateSlider(player, enemy);
        Assert.Equal(expected, slider.targetPoint, 4);
    }

    [Fact]
    public void The_slider_glides_a_frame_times_share_of_the_gap_and_level_load_puts_it_back_in_the_middle()
    {
        // Created with 0, 3 and 2, so the range 0 to 1 and the value 0.5 seen after level load
        // must come from the controller.
        var slider = UIFactory.CreateSlider(UIFactory.CreateCanvas("Screen").transform, "Race Slider", default, new(760, 44), Color.white, Color.black, 0, 3, 2);
        var controller = slider.sceneObject.AddComponent<WinnerSliderController>();
        controller.slider = slider;
        GameManager.OnLevelLoad();
        Assert.Equal((0f, 1f, 0.5f), (slider.minValue, slider.maxValue, slider.value));
        GameManager.OnLevelStart();
        controller.UpdateSlider(1, 0);

        _host.RunFrame();
        // The gap to the target 1 is 0.5 and a frame lasts 1/60 s, so one step adds 0.00833 and
        // gives about 0.50833.
        Assert.Equal(0.5f + 0.5f / 60f, slider.value, 5);
        _host.RunSeconds(1f);
        // Steps in proportion to the gap shrink it by about e^-1 in a second, leaving 1 - 0.5 *
        // 0.368 = 0.816. The margin covers the difference between whole frames and the smooth
        // curve.
        Assert.InRange(slider.value, 1f - 0.5f * MathF.Exp(-1f) - 0.01f, 1f - 0.5f * MathF.Exp(-1f) + 0.01f);

        // After the level is decided it keeps gliding to its last target but takes no new one.
        GameManager.OnLevelFail();
        // These counts would give a target of 0 if they were still accepted.
        controller.UpdateSlider(0, 1);
        Assert.Equal(1f, controller.targetPoint);
        float before = slider.value;
        _host.RunFrame();
        Assert.True(slider.value > before);

        GameManager.OnLevelLoad();
        Assert.Equal((0.5f, 0.5f), (controller.targetPoint, slider.value));
    }
}
