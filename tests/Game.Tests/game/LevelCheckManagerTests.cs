using System.Numerics;
using BallArc.Engine;
using BallArc.Game.Tests.Elements;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>The outcome check's timing and its guard against deciding a level twice.</summary>
public sealed class LevelCheckManagerTests : IDisposable
{
    private readonly ScoringWorld _world = new();
    private readonly LevelCheckManager _check = LevelCheckManager.Instance!;

    public void Dispose() => _world.Dispose();

    /// <summary>A ball that stays in play (at rest, far from everything) until it is sent back.</summary>
    private SceneObject LingeringBall() => _world.TakeBall(new Vector3(50, 50, 50));

    private void ReturnAfter(SceneObject ball, float seconds) =>
        VarnHelper.Instance.StartRoutine(VarnDelay.Wait(seconds, () => ball.GetComponent<BallComponent>()!.DestroyBall()));

    [Theory]
    [InlineData(0f, 0f)]       // nothing in play after the last throw: the level fails at once
    [InlineData(0.5f, 1f)]     // the first re-check after the ball is gone decides
    [InlineData(2.5f, 3f)]
    [InlineData(100f, 9f)]     // a ball that never goes: the tenth check fails the level anyway
    public void After_the_last_throw_the_level_fails_at_the_first_check_without_a_ball_in_play(float ballStays, float failsAfter)
    {
        _world.PlaceBasket(Vector3.Zero, 3);
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        if (ballStays > 0) ReturnAfter(LingeringBall(), ballStays);
        float thrown = Time.time;

        _check.NoBallLeft();
        _world.RunSeconds(12f);

        var (name, time) = Assert.Single(_world.Events);
        Assert.Equal("fail", name);
        Assert.InRange(time - thrown, failsAfter, failsAfter + 0.05f);
    }

    [Fact]
    public void The_last_basket_filled_while_balls_are_in_play_wins_a_second_later_and_no_failure_follows()
    {
        var basket = _world.PlaceBasket(Vector3.Zero, 1);
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        LingeringBall();
        _check.NoBallLeft();
        _world.RunSeconds(0.5f);

        _world.DropInto(basket);
        Assert.True(_world.RunUntil(() => basket.IsFilled));
        float filled = Time.time;
        _world.RunSeconds(12f);

        var (name, time) = Assert.Single(_world.Events);
        Assert.Equal("success", name);
        Assert.InRange(time - filled, 1f, 1.05f);
    }

    [Fact]
    public void A_last_ball_that_fills_the_last_basket_and_is_gone_before_the_win_is_announced_does_not_also_lose_the_level()
    {
        var basket = _world.PlaceBasket(Vector3.Zero, 1);
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        var ball = _world.DropInto(basket);
        Assert.True(_world.RunUntil(() => basket.IsFilled));
        // The thrower's out-of-balls check comes while the win waits for its announcement, with no ball left.
        ball.GetComponent<BallComponent>()!.DestroyBall();
        _check.NoBallLeft();
        _world.RunSeconds(3f);

        Assert.Equal("success", _world.EventNames);
    }

    public enum Late { BasketCaptured, ClockRanOut }

    [Theory]
    [InlineData(Late.BasketCaptured)]
    [InlineData(Late.ClockRanOut)]
    public void A_race_decided_by_its_baskets_is_not_decided_again_during_the_two_seconds_before_the_announcement(Late late)
    {
        GameManager.currentMode = GameMode.Race;
        var baskets = new[] { _world.PlaceBasket(Vector3.Zero, 1), _world.PlaceBasket(new Vector3(10, 0, 0), 1) };
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        _check.CheckLevel();
        _world.RunSeconds(1f);

        if (late == Late.BasketCaptured)
        {
            foreach (var basket in baskets) basket.basketOwnerState = Owner.Enemy;
            _check.CheckLevel();
        }
        else
        {
            _check.CheckFinalState();
        }
        _world.RunSeconds(3f);

        Assert.Equal("success", _world.EventNames);
    }

    [Fact]
    public void After_a_second_chance_the_out_of_balls_checks_count_afresh()
    {
        _world.PlaceBasket(Vector3.Zero, 3);
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        var stuck = LingeringBall();
        _check.NoBallLeft();
        _world.RunSeconds(10f);
        Assert.Equal("fail", _world.EventNames);
        stuck.GetComponent<BallComponent>()!.DestroyBall();

        // The hands are refilled; the new last ball is thrown and flies for a while.
        UIFailureMenuManager.OnSecondChance();
        ReturnAfter(LingeringBall(), 1.5f);
        float thrown = Time.time;
        _check.NoBallLeft();
        _world.RunSeconds(3f);

        Assert.Equal("fail fail", _world.EventNames);
        Assert.InRange(_world.Events[1].time - thrown, 2f, 2.05f);
    }
}
