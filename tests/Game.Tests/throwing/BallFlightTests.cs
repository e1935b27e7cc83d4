/*
 * Checks the flight of a ball along its curve and its way out of and back into the pools, without
 * any obstacle to hit. The constructor registers a bare ball template and then makes the
 * DatabaseManager, whose player and AI copies serve as the keys to the two pools. Tests add a
 * BallMovement to a pooled ball, call Throw, run frames on _host and compare the ball with
 * positions worked out from the path and the timer.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Throwing;

public sealed class BallFlightTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly DatabaseManager _database;

    public BallFlightTests()
    {
        var template = SceneObject.CreateTemplate("Ball");
        template.AddComponent<BallComponent>();
        template.AddComponent<BallMarkComponent>();
        // The template has to be registered before the DatabaseManager is made, since the pools
        // depend on the copies of it that the manager holds.
        Templates.Register(ThrowingTemplates.Ball, template);
        _database = Installed.Made<DatabaseManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds a new BallMovement for the throw, since the flight component is removed from the ball
    /// when the flight ends. A time above 0 starts the ball part way along the curve.
    /// </summary>
    private BallMovement Throw(BezierPath path, float time = 0)
    {
        var ball = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!, path.p0, Quaternion.Identity);
        var movement = ball.AddComponent<BallMovement>();
        movement.Throw(path, _database.ballTemplateCreated!, time, Vector3.Zero, Owner.Player);
        return movement;
    }

    [Fact]
    public void Both_pools_fill_up_to_400_inactive_balls_after_the_first_frame_and_the_AI_pool_serves_enemy_balls()
    {
        var pools = new[] { _database.ballTemplateCreated!, _database.ballTemplateCreatedAI! }.Select(ObjectPoolSystem.GetPool).ToArray();
        int before = pools[0].inPoolCount;
        _host.RunFrame();
        // The first frame is not held for the pools; they fill over the frames after it.
        Assert.Equal(before, pools[0].inPoolCount);
        _host.RunFrames(10);
        foreach (var (copy, owner) in new[] { (_database.ballTemplateCreated!, Owner.Player), (_database.ballTemplateCreatedAI!, Owner.Enemy) })
        {
            var pool = ObjectPoolSystem.GetPool(copy);
            // The count is checked before a ball is taken out below, as taking one would change
            // it.
            Assert.Equal(400, pool.inPoolCount);
            Assert.Equal(1000, pool.outOfPoolLimit);
            Assert.False(copy.activeSelf);
            Assert.Equal(owner, ObjectPoolSystem.GetObject(copy).GetComponent<BallComponent>()!.ballOwnerState);
        }
    }

    [Fact]
    public void A_ball_that_reaches_the_end_of_its_curve_untouched_goes_back_to_its_pool()
    {
        // A straight curve of 60 units at the default speed of 30 takes 2 s. After 60 frames, or 1
        // s, the eased parameter is 1 - 0.5² = 0.75, hence z = 45 rather than 30.
        var path = new BezierPath(Vector3.Zero, new Vector3(0, 0, 30), new Vector3(0, 0, 60), 20);
        var movement = Throw(path);
        var ball = movement.sceneObject;
        var pool = ObjectPoolSystem.GetPool(_database.ballTemplateCreated!);
        _host.RunFrames(60);
        Assert.True(ball.activeSelf);
        Assert.Equal(45f, ball.transform.position.Z, 3); // half the flight time: curve parameter 0.75
        // It goes back in the very frame in which its flight time reaches 2 s, not a frame later.
        float before;
        do
        {
            // Keeps the timer from before the frame. The loop ends with the first frame that
            // brings the timer to 2 s, and the ball was still active just before it, so the return
            // is pinned to that one frame.
            before = movement.timer;
            Assert.True(ball.activeSelf);
            _host.RunFrame();
        } while (movement.timer < 2f);
        Assert.True(before < 2f);
        Assert.False(ball.activeSelf);
        Assert.Equal(new Vector3(0, 0, 60), ball.transform.position);
        Assert.Equal(400, pool.inPoolCount);
        Assert.True(movement.IsDestroyed);
        // The ball must come back without a flight component, as the next throw adds its own.
        Assert.Null(ball.GetComponent<BallMovement>());
    }

    [Fact]
    public void A_flight_cut_short_by_a_return_to_the_pool_does_not_carry_over_into_the_next_use()
    {
        var path = new BezierPath(Vector3.Zero, new Vector3(0, 0, 30), new Vector3(0, 0, 60), 20);
        var first = Throw(path);
        _host.RunFrames(10);
        first.GetComponent<BallComponent>()!.DestroyBall();
        // Taken out again at once, before the end of the frame.
        var ball = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!);
        while (ball != first.sceneObject) ball = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!);
        // The curve runs along x = 0 and y = 0 and never comes near this point, so a leftover
        // flight that still moved the ball would show within the next three frames.
        ball.transform.position = new Vector3(5, 5, 5);
        _host.RunFrames(3);
        Assert.Equal(new Vector3(5, 5, 5), ball.transform.position);
        Assert.True(first.IsDestroyed);
    }

    /// <summary>
    /// Balls in one frame on the same curve or on another, at other speeds and offsets, interleaved
    /// in the update order: each is seen where its own curve, speed and offset put it, never where
    /// the ball before it is.
    /// </summary>
    [Fact]
    public void Balls_sharing_a_frame_are_each_seen_on_their_own_curve_speed_and_offset()
    {
        var arc = new BezierPath(Vector3.Zero, new Vector3(0, 10, 30), new Vector3(0, 0, 60), 20);
        var other = new BezierPath(Vector3.Zero, new Vector3(5, 10, 30), new Vector3(10, 0, 60), 20);
        // Neighbours in the list share most of their values: the second and third differ only in
        // speed, the third and fourth only in path, and the first and third only in offset. A
        // result reused from another ball with too little compared would put one of them in the
        // wrong place.
        var throws = new (BezierPath Path, float Speed, Vector3 Offset)[]
        {
            (arc, 30, Vector3.Zero), (arc, 20, Vector3.UnitX), (arc, 30, Vector3.UnitX), (other, 30, Vector3.UnitX), (arc, 30, Vector3.UnitY),
        };
        var balls = new List<BallMovement>();
        foreach (var (path, speed, offset) in throws)
        {
            var ball = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!, path.p0, Quaternion.Identity);
            var movement = ball.AddComponent<BallMovement>();
            // The speed is set before the throw because the place on the curve at time 0.5 depends
            // on it.
            movement.speed = speed;
            movement.Throw(path, _database.ballTemplateCreated!, 0.5f, offset, Owner.Player);
            balls.Add(movement);
        }
        for (int frame = 0; frame < 20; frame++)
        {
            _host.RunFrame();
            for (int i = 0; i < balls.Count; i++)
            {
                var (path, speed, offset) = throws[i];
                float t = balls[i].timer;
                var expected = path.GetMePointWithTime(t, speed);
                // The offset is turned into the frame of the flight direction, so one unit along X
                // means one unit sideways of the curve, not of the world. The look direction is
                // taken at the same time and speed as the point.
                if (offset != Vector3.Zero) expected += Vector3.Transform(offset, LookRotation.From(path.GetMeLookDirection(t, speed), Vector3.UnitY));
                Assert.True(Vector3.Distance(expected, balls[i].CurvePosition) < 1e-4f, $"ball {i} at {balls[i].CurvePosition} instead of {expected}");
            }
        }
    }
}
