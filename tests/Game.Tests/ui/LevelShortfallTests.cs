/*
 * Checks the sentence LevelShortfall.Describe gives after a loss, by placing bare baskets in a
 * world and setting the static game mode. A normal level sums the balls still wanted, so 3 and 4
 * give 7; a race counts baskets by owner.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Ui;

public sealed class LevelShortfallTests : IDisposable
{
    /// <summary>
    /// Built anew for each test case, so baskets from one case do not count in the next.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Here currentScore holds the balls still wanted, not those scored.
    /// </summary>
    private static void Basket(int left, Owner owner)
    {
        var basket = new SceneObject("Basket").AddComponent<BasketComponent>();
        basket.currentScore = left;
        basket.basketOwnerState = owner;
    }

    [Theory]
    [InlineData(new[] { 2, 0 }, "2 balls short")]
    [InlineData(new[] { 1 }, "1 ball short")]
    [InlineData(new[] { 3, 4 }, "7 balls short")]
    [InlineData(new[] { 0 }, "So close!")]
    public void A_lost_level_names_the_balls_its_baskets_still_wanted(int[] left, string expected)
    {
        GameManager.currentMode = GameMode.Normal;
        foreach (int n in left) Basket(n, Owner.Player);
        Assert.Equal(expected, LevelShortfall.Describe());
    }

    [Fact]
    public void A_lost_race_names_the_baskets_each_side_holds()
    {
        GameManager.currentMode = GameMode.Race;
        // The scores 3, 2 and 5 leave no trace in the expected text.
        Basket(3, Owner.Player);
        Basket(2, Owner.Enemy);
        Basket(5, Owner.Enemy);
        Assert.Equal("Baskets: you 1, rival 2", LevelShortfall.Describe());
    }
}
