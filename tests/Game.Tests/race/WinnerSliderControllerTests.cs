using BallArc.Engine;

namespace BallArc.Game.Tests.Race;

public sealed class WinnerSliderControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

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
}
