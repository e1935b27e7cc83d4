/*
 * Plays each listed level by aiming at its pieces first and at an open basket when no piece offers
 * an aim. Throwing stops once an outcome is recorded, all baskets are filled or the stock is
 * empty; the test then waits for the outcome, which must be a success with no warnings logged.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Game;

/// <summary>The shipped levels with pipes and ball lines, played through headless with the default stock of balls.</summary>
public sealed class PipeAndLineLevelTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("level_017")]
    [InlineData("level_018")]
    [InlineData("level_019")]
    [InlineData("level_020")]
    [InlineData("level_021")]
    [InlineData("level_022")]
    public void The_level_is_won_with_the_default_stock_by_feeding_its_pipes_and_ball_lines(string name)
    {
        var level = LevelFiles.LoadAuthored().Single(l => l?.name == name)!;
        Assert.True(level.staticObstacleDatas.Count > 0);
        _world.Load(level);
        var hand = _world.One<PlayerBallThrower>();
        Assert.Equal(RemoteManager.BallCount, hand.ballCount);
        GameManager.OnLevelStart();

        int throws = 0;
        // Filled baskets close the loop even before the outcome event arrives, so no ball is
        // thrown during that delay.
        bool Open() => _world.Events.Count == 0 && _world.All<BasketComponent>().Any(b => !b.IsFilled);
        while (Open() && hand.ballCount > 0)
        {
            // The wait can end because the level closed rather than because the hand is ready, so
            // Open is asked again before aiming.
            Assert.True(_world.Host.RunUntil(() => !Open() || (hand.CanShot && hand.currentState == ThrowerState.Idle), 600));
            if (!Open()) break;
            if (!PieceAim.TryAim(hand, out var aim)) aim = BasketAim.AimAt(hand, _world.All<BasketComponent>().First(b => !b.IsFilled));
            _world.Host.Aim(hand, new Vector2(aim.X, aim.Y));
            throws++;
        }
        // The last balls may still be in flight when the loop ends. The result is ignored because
        // the next assertion reports a missing outcome with more detail.
        _world.Host.RunUntil(() => _world.Events.Count > 0, 900);
        Assert.True(_world.EventNames == "success", $"{name}: {_world.EventNames} after {throws} throws; baskets need " +
            string.Join(", ", _world.All<BasketComponent>().Select(b => b.currentScore)));
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level >= LogLevel.Warning);
    }
}
