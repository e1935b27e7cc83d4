/*
 * Places one zone or obstacle in the physics world, sends a ball at it and checks the ball's
 * motion after a short simulated time. FreeBall sets up a pooled ball that only physics moves,
 * with gravity switched off where it would hide the effect under test. Balls that must stay on
 * their curve are launched through the world's Throw instead. The last two tests follow the pooled
 * ball through shrinking, deactivation and reuse. Each test case gets its own ScoringWorld.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Elements;

/// <summary>Free balls in the real force zones, spinners and spikes; balls on their curve keep to it.</summary>
public sealed class ForceZoneTests : IDisposable
{
    private readonly ScoringWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A free ball (as after its first contact) at <paramref name="at"/>, gravity on, no drag.</summary>
    private Rigidbody FreeBall(Vector3 at, Vector3 velocity, bool gravity = true)
    {
        // The ball comes out of a pool, so gravity, drag and velocity are all set here rather than
        // taken as they happen to be.
        var body = _world.TakeBall(at).GetComponent<Rigidbody>()!;
        body.useGravity = gravity;
        body.drag = 0;
        body.velocity = velocity;
        return body;
    }

    [Fact]
    public void A_suction_zone_stops_a_ball_that_enters_then_draws_it_to_its_centre_in_the_screen_plane_only()
    {
        var vacuum = _world.Place<VacumScript>(PieceTemplates.Vacuum, new Vector3(0, 5, 10));
        var entering = FreeBall(new Vector3(-4, 5, 10), new Vector3(8, 0, 0), gravity: false);
        // Shares the centre's x and y and differs only in depth, by 2. With gravity off and no
        // pull it must not move at all, hence the exact comparison below.
        var behind = FreeBall(new Vector3(0, 5, 12), Vector3.Zero, gravity: false);

        // The ball starts outside at speed 8 with no drag or gravity, so a drop below 7 marks the
        // moment it enters. By then nearly all its speed must be gone, not just the missing 1.
        Assert.True(_world.RunUntil(() => entering.velocity.X < 7f, 1f));
        Assert.True(entering.velocity.Length() < 1f, $"velocity on entry {entering.velocity}");
        _world.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(entering.position, vacuum.transform.position) < 1.5f, $"at {entering.position}");
        // Same x and y as the centre: no pull at all, whatever the depth.
        Assert.Equal(new Vector3(0, 5, 12), behind.position);
        // Close to the centre there is no pull either: an offset of 0.3 on both axes gives exactly
        // zero.
        Assert.Equal(Vector3.Zero, VacumScript.Pull(new Vector3(0.3f, 0.3f, 0), 10));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wind_zone_pushes_free_balls_along_its_up_axis(bool upsideDown)
    {
        // Upright it stands on y 0 and reaches to 6; upside down it hangs from 8 down to 2.
        var rotation = upsideDown ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) : Quaternion.Identity;
        // Half a turn about z points the zone's up axis down, so its push then adds to gravity
        // instead of opposing it.
        var wind = EngineObject.Instantiate(Templates.Get(PieceTemplates.WindZone), new Vector3(0, upsideDown ? 8 : 0, 10), rotation);
        var inside = FreeBall(new Vector3(0, upsideDown ? 6 : 1, 10), Vector3.Zero);
        // Six units to the side at the same depth: the control ball, which only gravity may move.
        var outside = FreeBall(new Vector3(6, 3, 10), Vector3.Zero);

        _world.RunSeconds(0.3f);

        float force = wind.GetComponent<WindZoneScript>()!.forceAmount;
        // Velocity after 0.3 s from rest is acceleration times time, with forceAmount acting as an
        // acceleration along the up axis. The margin is a tenth of the result; the outside ball
        // should reach about -2.94.
        float expected = ((upsideDown ? -force : force) - 9.81f) * 0.3f;
        Assert.InRange(inside.velocity.Y, expected - 0.1f * MathF.Abs(expected), expected + 0.1f * MathF.Abs(expected));
        Assert.InRange(outside.velocity.Y, -9.81f * 0.3f - 0.2f, -9.81f * 0.3f + 0.2f);
    }

    [Fact]
    public void A_sticky_pad_sooner_or_later_holds_a_free_ball_fast_and_never_lets_it_go()
    {
        _world.Place<StickySurface>(PieceTemplates.StickyPad, new Vector3(0, 0, 10));
        // Without gravity the ball drifts slowly across the pad just above it, and has up to 3 s
        // to be caught.
        var ball = FreeBall(new Vector3(0, 0.8f, 10), new Vector3(0.5f, 0, 0), gravity: false);

        Assert.True(_world.RunUntil(() => ball.isKinematic, 3f));
        // A kinematic body is not moved by forces, so the position must be exactly the same a
        // second later.
        var stuck = ball.position;
        _world.RunSeconds(1f);
        Assert.Equal(stuck, ball.position);
    }

    [Fact]
    public void Balls_still_on_their_curve_fly_through_force_zones_untouched()
    {
        // The top follows from the curve at its half: a quarter of each end plus half the control
        // point gives y 0.25 + 5 + 0.25 = 5.5 and z 0 + 5 + 6 = 11.
        var curve = new BezierPath(new Vector3(0, 1, 0), new Vector3(0, 10, 10), new Vector3(0, 1, 24), 64);
        _world.Place<VacumScript>(PieceTemplates.Vacuum, curve.GetMePointWithTime(0.3f, 30) + new Vector3(1, 0, 0));
        // Under the top of the arc, (0, 5.5, 11), the glue reaching up into the ball's path.
        _world.Place<StickySurface>(PieceTemplates.StickyPad, new Vector3(0, 5.5f - 1.2f, 11));
        var flight = _world.Throw(curve);
        var body = flight.GetComponent<Rigidbody>()!;

        _world.RunSeconds(0.7f);

        // Three separate signs of interference: being knocked off the curve, being held by the
        // glue, and being dragged away from the point that the ball's own timer gives.
        Assert.True(flight.canMove, "the ball left its curve");
        Assert.False(body.isKinematic);
        Assert.True(Vector3.Distance(curve.GetMePointWithTime(flight.timer, flight.speed), body.position) < 0.8f);
    }

    [Fact]
    public void A_spinner_with_axis_z_at_90_degrees_a_second_turns_a_quarter_turn_a_second_and_turns_its_bar_collider()
    {
        var spinner = _world.Place<ObstacleRotateScript>(PieceTemplates.Spinner, new Vector3(0, 5, 10));
        var bar = spinner.transform.GetChild(0).GetComponent<BoxCollider>()!;
        _world.RunSeconds(1f);
        var end = spinner.transform.TransformDirection(Vector3.UnitX);
        // A quarter turn carries the bar's x direction onto y. The 0.02 allowed is a little over
        // one degree, or about 0.013 s of turning.
        Assert.True(Vector3.Distance(Vector3.UnitY, end) < 0.02f, $"bar end {end}");
        // The collider is read after one more frame. A bar that lies along x must by then have
        // bounds taller than they are wide.
        _world.Host.RunFrame();
        Assert.True(bar.bounds.size.Y > bar.bounds.size.X);
    }

    [Fact]
    public void A_ball_that_lands_on_spikes_is_kicked_loses_its_basket_mark_and_shrinks_back_into_its_pool_a_second_later()
    {
        _world.Place<SpikeComponent>(PieceTemplates.Spikes, new Vector3(0, 0, 10));
        var body = FreeBall(new Vector3(0, 3, 10), Vector3.Zero);
        // The scene object is kept because the ball is deactivated and not destroyed, so it can
        // still be inspected and switched on again.
        var ball = body.sceneObject;

        Assert.True(_world.RunUntil(() => ShrinkAndDestroy.IsDying(ball), 2f));
        // Dying begins with the hit, so the second until deactivation is counted from here.
        float hit = Time.time;
        Assert.True(body.velocity.Y > 10f, $"kick {body.velocity}");
        Assert.False(ball.GetComponent<BallMarkComponent>()!.enabled);
        Assert.True(_world.RunUntil(() => !ball.activeSelf, 1.5f));
        Assert.InRange(Time.time - hit, 0.98f, 1.05f);
        Assert.Equal(Vector3.Zero, ball.transform.localScale);

        // Taken out again, the ball is whole and not dying.
        ball.SetActive(true);
        Assert.Equal(Vector3.One, ball.transform.localScale);
        Assert.False(ShrinkAndDestroy.IsDying(ball));
    }

    [Fact]
    public void A_ball_put_back_while_it_shrinks_stops_shrinking_and_comes_out_whole_next_time()
    {
        var ball = _world.TakeBall(new Vector3(0, 3, 10));
        ShrinkAndDestroy.Begin(ball);
        // Stops partway through the one-second shrink, so the ball is still active when the level
        // end puts it back.
        _world.RunSeconds(0.4f);
        GameManager.OnLevelEnd();
        Assert.False(ball.activeSelf);

        ball.SetActive(true);
        // Longer than the 0.6 s the interrupted shrink had left, so one that was still running
        // would finish here and switch the ball off.
        _world.RunSeconds(1.2f);

        Assert.True(ball.activeSelf);
        Assert.Equal(Vector3.One, ball.transform.localScale);
        Assert.False(ShrinkAndDestroy.IsDying(ball));
    }
}
