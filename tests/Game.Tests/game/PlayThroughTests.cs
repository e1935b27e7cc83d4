/*
 * Covers normal and race levels from throw to outcome, using small levels built in code. Most
 * tests work out the arc of a drag beforehand with AimedCurve, put a basket or gate on it, load
 * the level, start it and then make that same drag. Outcomes are read from the events that
 * PlayWorld records with their times, so the delays are checked as well as the results. Remote
 * settings that a test changes are set before its level is loaded.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Game;

/// <summary>Levels played through headless: hands thrown by drag, balls on their arcs, gates, baskets and the outcome.</summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_drag_throws_a_ball_along_its_arc_into_the_basket_at_its_end_and_the_last_needed_ball_wins_a_second_later()
    {
        // Must use the same hand position and drag as the throw below, since the basket is placed
        // from this curve.
        var curve = PlayWorld.AimedCurve(Vector3.Zero, 0, 120);
        var level = new Level { gameMode = GameMode.Normal };
        level.throwerDatas.Add(PlayWorld.Hand(ThrowingTemplates.PlayerHand, Vector3.Zero));
        level.basketDatas.Add(PlayWorld.Basket(PlayWorld.BasketUnder(curve), 1));
        _world.Load(level);
        var basket = _world.One<BasketComponent>();
        var hand = _world.One<PlayerBallThrower>();
        GameManager.OnLevelStart();

        _world.Drag(0, 120);
        Assert.Equal(curve.p1, hand.CurrentPath!.p1);
        Assert.True(_world.Host.RunUntil(() => hand.HandedBall is not null, 60));
        var ball = hand.HandedBall!;
        var flight = ball.GetComponent<BallMovement>()!;
        // On its arc while it flies...
        _world.Host.RunFrames(10);
        // The ball's own timer and speed are fed into the curve computed beforehand, so this
        // checks the position along the arc and not just its end.
        Assert.True(Vector3.Distance(curve.GetMePointWithTime(flight.timer, flight.speed), flight.CurvePosition) < 1e-3f);
        // ...and counted by the basket at its end.
        Assert.True(_world.Host.RunUntil(() => basket.currentScore == 0, 180));
        float counted = Time.time;
        Assert.True(basket.IsFilled);
        // The basket is full but the win is not announced yet; the range below puts it 1 to 1.05
        // seconds after the count.
        Assert.Empty(_world.Events);

        _world.Host.RunSeconds(1.5f);
        var (name, time) = Assert.Single(_world.Events);
        Assert.Equal("success", name);
        Assert.InRange(time - counted, 1f, 1.05f);
        Assert.Equal(4, hand.ballCount);
    }

    [Fact]
    public void A_ball_through_an_addition_gate_of_three_becomes_four_balls_on_the_arc()
    {
        var curve = PlayWorld.AimedCurve(Vector3.Zero, 0, 120);
        // A point on the arc at curve time 0.2, which the ball must pass on its way.
        var gatePoint = curve.GetMePointWithTime(0.2f, 30f);
        var level = new Level { gameMode = GameMode.Normal };
        level.throwerDatas.Add(PlayWorld.Hand(ThrowingTemplates.PlayerHand, Vector3.Zero));
        level.additionDatas.Add(new AdditionData { template = Templates.Get(ElementTemplates.AdditionGate), varnTransform = PlayWorld.At(gatePoint), amount = 3 });
        // Needs five balls, so the four expected here could not fill it and end the level.
        level.basketDatas.Add(PlayWorld.Basket(new Vector3(40, 0, 0), 5));
        _world.Load(level);
        var hand = _world.One<PlayerBallThrower>();
        GameManager.OnLevelStart();

        _world.Drag(0, 120);
        Assert.True(_world.Host.RunUntil(() => hand.HandedBall is not null, 60));
        var first = hand.HandedBall!.GetComponent<BallMovement>()!;
        // Time 0.35 is well past the gate at 0.2, so the extra balls have been made by then.
        Assert.True(_world.Host.RunUntil(() => first.timer > 0.35f, 60));

        var flying = _world.All<BallMovement>();
        // The gate adds to the ball that enters it: 1 + 3 = 4.
        Assert.Equal(4, flying.Length);
        Assert.All(flying, m => Assert.Same(hand.CurrentPath, m.followingPath));
        // The copies share the path but may be spread out, up to one unit from the first ball.
        Assert.All(flying, m => Assert.InRange(Vector3.Distance(m.CurvePosition, first.CurvePosition), 0f, 1f + 1e-3f));
    }

    [Fact]
    public void The_same_aim_through_a_times_two_gate_counts_two_balls_every_time()
    {
        var curve = PlayWorld.AimedCurve(Vector3.Zero, 0, 120);
        var gatePoint = curve.GetMePointWithTime(0.2f, 30f);
        // Each throw's scatter is drawn from the level's name and the throw's number.
        var level = new Level { gameMode = GameMode.Normal, name = "times-two" };
        level.throwerDatas.Add(PlayWorld.Hand(ThrowingTemplates.PlayerHand, Vector3.Zero));
        level.duplicatorDatas.Add(new DuplicatorData { template = Templates.Get(ElementTemplates.DuplicatorGate), varnTransform = PlayWorld.At(gatePoint), amount = 2 });
        // Five throws of two balls take 10 from the 100 needed, so the basket stays open through
        // all of them.
        level.basketDatas.Add(PlayWorld.Basket(PlayWorld.BasketUnder(curve), 100));
        _world.Load(level);
        var hand = _world.One<PlayerBallThrower>();
        var basket = _world.One<BasketComponent>();
        GameManager.OnLevelStart();

        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(_world.Host.RunUntil(() => hand.CanShot && hand.currentState == ThrowerState.Idle && hand.ballCount > 0, 600));
            int before = basket.currentScore;
            _world.Drag(0, 120);
            // Gives both balls time to land before the score is read, so that none is counted for
            // the next throw.
            _world.Host.RunSeconds(2.5f);
            // The score counts down, so the balls counted are the old value minus the new one.
            counts.Add(before - basket.currentScore);
        }
        Assert.True(counts.All(c => c == 2), $"counted {string.Join(", ", counts)}");
    }

    /// <summary>
    /// Puts the player's hand at the origin and the AI hand eight units to its right. Callers
    /// supply the baskets, since their owners decide the race.
    /// </summary>
    private static Level RaceLevel(params BasketData[] baskets)
    {
        var level = new Level { gameMode = GameMode.Race };
        level.throwerDatas.Add(PlayWorld.Hand(ThrowingTemplates.PlayerHand, Vector3.Zero));
        level.throwerDatas.Add(PlayWorld.Hand(ThrowingTemplates.AIHand, new Vector3(8, 0, 0)));
        level.basketDatas.AddRange(baskets);
        return level;
    }

    [Fact]
    public void A_race_is_won_two_seconds_after_the_player_captures_the_last_basket_with_every_ball_gone_and_the_AI_stopped()
    {
        var curve = PlayWorld.AimedCurve(Vector3.Zero, 0, 120);
        // The player already owns the first basket, so taking the second completes the set. That
        // one has a needed score of 0 and lies at the end of the arc, so one ball is enough.
        _world.Load(RaceLevel(
            PlayWorld.Basket(new Vector3(-20, 0, 10), 3, Owner.Player),
            PlayWorld.Basket(PlayWorld.BasketUnder(curve), 0, Owner.Enemy)));
        var ai = _world.One<AIBallThrower>();
        var target = _world.All<BasketComponent>().Single(b => b.basketOwnerState == Owner.Enemy);
        GameManager.OnLevelStart();

        _world.Drag(0, 120);
        Assert.True(_world.Host.RunUntil(() => target.basketOwnerState == Owner.Player, 180));
        float decided = Time.time;
        // Checked before another frame runs: the balls must be gone and the effect shown as soon
        // as the capture is seen.
        Assert.Empty(_world.All<BallComponent>());
        Assert.NotNull(_world.Effect(RaceEffects.Conquer));
        // The AI hand is checked one frame after the capture rather than at once.
        _world.Host.RunFrame();
        Assert.True(ai.IsDestroyed);
        Assert.True(_world.Host.RunUntil(() => _world.Effect(RaceEffects.Conquer) is null, 150));
        Assert.InRange(Time.time - decided, LevelCheckManager.EffectLifetime, LevelCheckManager.EffectLifetime + 0.05f);

        // Runs on past the end of the effect, so that the later outcome event has time to arrive.
        _world.Host.RunSeconds(0.5f);
        var (name, time) = Assert.Single(_world.Events);
        Assert.Equal("success", name);
        Assert.InRange(time - decided, LevelCheckManager.RaceOutcomeDelay, LevelCheckManager.RaceOutcomeDelay + 0.05f);
    }

    [Theory]
    [InlineData("PPEE", "success")]   // a tie goes to the player
    [InlineData("PEN", "success")]    // neutral baskets do not count
    [InlineData("NN", "fail")]        // 0 to 0 is no win
    [InlineData("PEE", "fail")]
    public void When_the_race_clock_runs_out_the_side_with_more_baskets_wins(string owners, string outcome)
    {
        RemoteManager.RacePlayTime = 1.5f;
        // Each letter becomes a basket six units further right: PEN gives a player basket at X =
        // -12, an enemy one at -6 and a neutral one at 0.
        var baskets = owners.Select((c, i) => PlayWorld.Basket(new Vector3(-12 + 6 * i, 0, 20), 2,
            c == 'P' ? Owner.Player : c == 'E' ? Owner.Enemy : Owner.None)).ToArray();
        _world.Load(RaceLevel(baskets));
        var clock = new SceneObject("Clock").AddComponent<GameTimer>();
        var ai = _world.One<AIBallThrower>();
        GameManager.OnLevelStart();

        Assert.True(_world.Host.RunUntil(() => !clock.IsRunning, 120));
        float ranOut = Time.time;
        // Compared with absolute time, which works because no time has passed in this world before
        // the level starts.
        Assert.InRange(ranOut, 1.5f, 1.55f);
        Assert.NotNull(_world.Effect(outcome == "success" ? RaceEffects.Conquer : RaceEffects.Lose));
        Assert.Empty(_world.All<BallComponent>());
        // The AI hand throws on until the outcome is announced, and stops only then.
        bool aiThereAtOutcome = false;
        // Starts as false and is set inside the outcome event itself, so the check below fails if
        // the AI hand was destroyed before the announcement.
        GameManager.LevelSuccessEvent += () => aiThereAtOutcome = !ai.IsDestroyed;
        GameManager.LevelFailEvent += () => aiThereAtOutcome = !ai.IsDestroyed;
        Assert.True(_world.Host.RunUntil(() => _world.Events.Count > 0, 150));
        Assert.True(aiThereAtOutcome);
        Assert.True(ai.IsDestroyed);

        var (name, time) = Assert.Single(_world.Events);
        Assert.Equal(outcome, name);
        Assert.InRange(time - ranOut, LevelCheckManager.RaceOutcomeDelay, LevelCheckManager.RaceOutcomeDelay + 0.05f);
    }

    [Fact]
    public void Out_of_balls_the_level_fails_only_once_the_last_ball_is_gone()
    {
        // Set before loading so that the hand starts with a single ball.
        RemoteManager.BallCount = 1;
        var ground = new SceneObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at Y = 0. It covers X from -30 to
        // 30 and Z from -10 to 50.
        ground.transform.position = new Vector3(0, -0.5f, 20);
        ground.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        ground.AddComponent<GroundBallDestroyer>();
        var level = new Level { gameMode = GameMode.Normal };
        level.throwerDatas.Add(PlayWorld.Hand(ThrowingTemplates.PlayerHand, Vector3.Zero));
        // Far to the side of a drag with no sideways part, so the ball misses it.
        level.basketDatas.Add(PlayWorld.Basket(new Vector3(25, 0, 20), 1));
        _world.Load(level);
        var hand = _world.One<PlayerBallThrower>();
        GameManager.OnLevelStart();

        // The arc ends under the ground: the ball lands, rolls, and goes back to its pool a second later.
        _world.Drag(0, -200);
        Assert.True(_world.Host.RunUntil(() => hand.HandedBall is not null, 60));
        var ball = hand.HandedBall!;
        Assert.Equal(0, hand.ballCount);
        // Stops at whichever comes first, the ball going inactive or an outcome. The empty event
        // list below then proves that the level did not fail while the ball was still in play.
        Assert.True(_world.Host.RunUntil(() => !ball.activeSelf || _world.Events.Count > 0, 600));
        Assert.Empty(_world.Events);
        float gone = Time.time;

        _world.Host.RunSeconds(1.1f);
        var (name, time) = Assert.Single(_world.Events);
        Assert.Equal("fail", name);
        // Measured from the ball's disappearance and not from the throw, since the stock was
        // already 0 while it flew.
        Assert.InRange(time - gone, 0f, LevelCheckManager.CheckDelay + 0.02f);
    }
}
