/*
 * Checks that the scale buff enlarges baskets and those gates that allow it, and that the end of a
 * level clears the switches. The BuffManager is installed once the host is up; its static methods
 * then act on elements placed in that world.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Throwing;

public sealed class BuffManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public BuffManagerTests() => Installed.Made<BuffManager>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places a bare component at a uniform scale, so reading X alone is enough to follow its size.
    /// </summary>
    private static T Element<T>(float scale) where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.transform.localScale = new Vector3(scale);
        return o.AddComponent<T>();
    }

    [Fact]
    public void The_scale_buff_grows_baskets_and_marked_gates_each_time_and_level_end_resets_both_switches()
    {
        var basket = Element<BasketComponent>(1);
        var marked = Element<OperatorComponent>(2);
        marked.canScaleBuff = true;
        var unmarked = Element<OperatorComponent>(2);
        BuffManager.ActivateMultipleBuff();
        BuffManager.ActivateBasketAndOperatorScaleBuff();
        Assert.Equal(1.3f, basket.transform.localScale.X, 4);
        // The factors differ: a basket grows by 1.3 and a marked gate by 1.2, so 2 becomes 2.4.
        Assert.Equal(2.4f, marked.transform.localScale.X, 4);
        Assert.Equal(2f, unmarked.transform.localScale.X, 4);
        // The buff multiplies the current scale, not the first one: 1.3 × 1.3 = 1.69.
        BuffManager.ActivateBasketAndOperatorScaleBuff();
        Assert.Equal(1.69f, basket.transform.localScale.X, 4);

        Assert.True(BuffManager.CanUseMultipleBuff && BuffManager.CanScaleBasketAndOperator);
        GameManager.OnLevelEnd();
        Assert.False(BuffManager.CanUseMultipleBuff || BuffManager.CanScaleBasketAndOperator);
    }
}
