/*
 * Steps a headless physics world frame by frame and checks what happens to a pooled ball when it
 * meets walls, gates, triggers, ground and a bounce pad. The tests build their own colliders, take
 * a ball through TakeBall or Fly, run frames on _host and then read the body, the movement, the
 * trail or the pool. RunUntilContact relies on gravity being off in flight and switched on by the
 * first contact, so it fits only balls that have not touched anything yet. xUnit builds a new
 * instance for each test case, so the host and the database start afresh.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.Throwing;

/// <summary>The ball in the physics world: bounces, the end of the curve flight, gates found by the step ray, returns to the pool.</summary>
public sealed class BallContactTests : IDisposable
{
    /// <summary>
    /// As a field initialiser this runs before the constructor body, so the world is already up
    /// when the managers are installed into it.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 3 });
    private readonly DatabaseManager _database;

    public BallContactTests()
    {
        // The throwing set-up goes in first, because the database is then fetched from it and its
        // two ball copies are what the tests take from the pools.
        Installed.Throwing();
        _database = Installed.Made<DatabaseManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Drag is set to zero so that the speed a test gives the ball is still its speed at the wall;
    /// with drag the exact halves and quotients below would not come out.
    /// </summary>
    private SceneObject TakeBall(Vector3 at)
    {
        var ball = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!, at, Quaternion.Identity);
        ball.GetComponent<Rigidbody>()!.drag = 0;
        return ball;
    }

    /// <summary>
    /// The tag tells an obstacle from the background. The box is 1 thick and centred on z, so the
    /// ball meets it half a unit earlier: a wall at 12 has its near face at 11.5.
    /// </summary>
    private static SceneObject Wall(float z, string tag)
    {
        var wall = new SceneObject("Wall") { tag = tag };
        wall.transform.position = new Vector3(0, 0, z);
        wall.AddComponent<BoxCollider>().size = new Vector3(20, 20, 1);
        return wall;
    }

    /// <summary>Runs frames until the ball's first contact has been answered; false if none came.</summary>
    private bool RunUntilContact(Rigidbody body, int maxFrames = 120) => _host.RunUntil(() => body.useGravity, maxFrames);

    [Fact]
    public void Off_an_obstacle_the_ball_leaves_at_half_its_speed_along_its_reflected_forward_axis()
    {
        Wall(5, "Obstacle");
        var ball = TakeBall(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0, 0, 20);
        Assert.True(RunUntilContact(body));
        // An obstacle divides the speed by 2, so 20 becomes 10, and a wall square to the ball's
        // forward axis turns it straight back: -10.
        Assert.Equal(-10f, body.velocity.Z, 1);
        Assert.Equal(0f, body.velocity.X, 2);
        // The layer is the other difference from the background: after an obstacle the ball is
        // still on the ball layer.
        Assert.Equal(ThrowingLayers.BallLayer, ball.layer);
    }

    [Fact]
    public void Off_the_background_the_ball_all_but_stops_and_is_free_from_then_on()
    {
        Wall(5, "Background");
        var ball = TakeBall(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0, 0, 30);
        Assert.True(RunUntilContact(body));
        // Only the horizontal speed is measured, because gravity is on from the contact and may
        // already have added some fall. The divisor is drawn from 15 to 19, so 30 gives between 30
        // / 19 = 1.58 and 30 / 15 = 2.
        float speed = new Vector2(body.velocity.X, body.velocity.Z).Length();
        Assert.InRange(speed, 30f / 19f - 0.01f, 2f + 0.01f);
        // A length has no sign, so the range above would also accept a ball that went on through
        // the wall.
        Assert.True(body.velocity.Z < 0);
        Assert.Equal(ThrowingLayers.BallFreeLayer, ball.layer);
        // Back from its pool it flies on the ball layer again, without gravity.
        ball.GetComponent<BallComponent>()!.DestroyBall();
        // The pool may hand out other balls first, so balls are taken until this very one comes
        // round; only then do the checks speak of its second life.
        var again = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!);
        while (again != ball) again = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!);
        Assert.Equal(ThrowingLayers.BallLayer, ball.layer);
        Assert.False(body.useGravity);
    }

    [Fact]
    public void A_ball_on_its_curve_falls_to_physics_at_its_first_contact_at_the_speed_of_its_flight()
    {
        Wall(12, "Obstacle");
        var ball = TakeBall(Vector3.Zero);
        var movement = ball.AddComponent<BallMovement>();
        // The middle point lies halfway between the ends, which makes the curve a straight line
        // with z = 40 times the eased parameter. With u as the share of the flight time, that
        // parameter is 1 - (1 - u)², so u = 0.156 gives 0.288 and z = 11.5, the near face of the
        // wall.
        movement.Throw(new BezierPath(Vector3.Zero, new Vector3(0, 0, 20), new Vector3(0, 0, 40), 20), _database.ballTemplateCreated!, 0, Vector3.Zero, Owner.Player);
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.True(RunUntilContact(body));
        Assert.False(movement.canMove);
        // On a straight curve of 40 units flown at 30 the eased speed is 60 (1 - u); touching the wall
        // (z = 11.5) at u = 0.156 it flies at 50.6, and leaves at half that.
        Assert.InRange(-body.velocity.Z, 23.5f, 27f);
        // The movement stops in the contact itself, but its component is checked for removal only
        // after another frame has run.
        _host.RunFrame();
        Assert.True(movement.IsDestroyed);
        // The position is kept to show the direction of travel: had the curve still been driving
        // the ball, z would have grown over the next ten frames.
        var z = ball.transform.position.Z;
        _host.RunFrames(10);
        Assert.True(ball.transform.position.Z < z, "the ball bounced back instead of following its curve on");
    }

    /// <summary>
    /// Stands in the place of a real operator and only counts the calls of OnRayEnter, so a test
    /// sees how often the flight reported the gate without any effect on the ball.
    /// </summary>
    private sealed class CountingGate : OperatorComponent
    {
        public int passes;
        public override void OnRayEnter(BallMovement ballMovement) => passes++;
    }

    /// <summary>
    /// The operator layer lets the step ray find the gate, and the trigger flag keeps it from
    /// stopping the ball as a wall would. At 0.05 thick it is far thinner than the distance flown
    /// in a frame, so an overlap test at the frame positions could miss it.
    /// </summary>
    private static CountingGate Gate(float z, float thickness = 0.05f)
    {
        var gate = new SceneObject("Gate") { layer = ElementLayers.OperatorLayer };
        gate.transform.position = new Vector3(0, 0, z);
        var collider = gate.AddComponent<BoxCollider>();
        collider.size = new Vector3(6, 6, thickness);
        collider.isTrigger = true;
        return gate.AddComponent<CountingGate>();
    }

    /// <summary>
    /// Puts the ball at the start of the curve and throws it from time 0 without an offset, so its
    /// position follows from the path and the timer alone.
    /// </summary>
    private BallMovement Fly(BezierPath path)
    {
        var ball = TakeBall(path.p0);
        var movement = ball.AddComponent<BallMovement>();
        movement.Throw(path, _database.ballTemplateCreated!, 0, Vector3.Zero, Owner.Player);
        return movement;
    }

    [Fact]
    public void A_flying_balls_shadow_stays_under_the_ball_as_it_is_seen_on_its_curve()
    {
        // The middle point at y = 10 lifts the curve to y = 5 at its half, so a shadow that lags
        // in height shows up as well as one that lags in depth.
        var path = new BezierPath(Vector3.Zero, new Vector3(0, 10, 30), new Vector3(0, 0, 60), 20);
        var movement = Fly(path);
        var caster = movement.GetComponentInChildren<BlobShadowCaster>(true)!;
        for (int i = 0; i < 60; i++)
        {
            _host.RunFrame();
            Assert.True(Vector3.Distance(caster.transform.position, movement.CurvePosition) < 1e-3f, $"frame {i + 1}: shadow over {caster.transform.position}, ball seen at {movement.CurvePosition}");
        }
    }

    [Fact]
    public void The_step_ray_finds_a_thin_gate_once_and_only_the_nearer_of_two_in_one_step()
    {
        var near = Gate(5f);
        // This 30 unit flight lasts one second with z = 30 (1 - (1 - t)²). At 60 frames a second
        // the ball is at 4.8 after five frames and at 5.7 after six, so that single step crosses
        // both 5 and 5.4.
        var far = Gate(5.4f);
        var thin = Gate(20f, 0.01f);
        var path = new BezierPath(Vector3.Zero, new Vector3(0, 0, 15), new Vector3(0, 0, 30), 20);
        var movement = Fly(path);
        // Thirty frames are half the flight, which brings the ball to 30 × 0.75 = 22.5, past the
        // thin gate at 20.
        _host.RunFrames(30);
        // The ball moves about a unit per frame there, so both gates at 5 and 5.4 fall into one step.
        Assert.Equal(1, near.passes);
        Assert.Equal(0, far.passes);
        Assert.Equal(1, thin.passes);
        // The list holds the gates in the order they were passed. The far gate is missing although
        // the ball flew through its place, so a step reports one gate at most.
        Assert.Equal(new OperatorComponent[] { near, thin }, movement.usedOperators);
    }

    [Fact]
    public void A_gate_passed_twice_acts_once()
    {
        var gate = Gate(10f);
        var movement = Fly(new BezierPath(Vector3.Zero, new Vector3(0, 0, 15), new Vector3(0, 0, 30), 20));
        // Twenty frames are a third of the flight and bring the ball to about 16.7, well beyond
        // the gate at 10, so the way back must cross it again.
        _host.RunFrames(20);
        Assert.Equal(1, gate.passes);
        // The same ball, sent back across the gate along a new curve.
        var back = new BezierPath(movement.transform.position, new Vector3(0, 0, 5), new Vector3(0, 0, 0), 20);
        // The throw is made on the same component, so its memory of used gates has to outlive the
        // change of curve for the count to stay at 1.
        movement.Throw(back, _database.ballTemplateCreated!, 0, Vector3.Zero, Owner.Player);
        _host.RunFrames(30);
        Assert.Equal(1, gate.passes);
    }

    [Fact]
    public void Balls_split_off_on_the_same_curve_keep_their_offset_in_the_curves_frame()
    {
        var path = new BezierPath(Vector3.Zero, new Vector3(10, 0, 10), new Vector3(20, 0, 0), 20);
        var ball = TakeBall(Vector3.Zero);
        var movement = ball.AddComponent<BallMovement>();
        // The ball starts 0.2 s into the curve, as one split off in mid-flight does, with an
        // offset of one unit up in the curve's own frame.
        movement.Throw(path, _database.ballTemplateCreated!, 0.2f, new Vector3(0, 1, 0), Owner.Player);
        _host.RunFrame();
        // The timer is read after the frame because the frame has moved it on from 0.2; the
        // starting value would give a point the ball has already left.
        var onCurve = path.GetMePointWithTime(movement.timer, movement.speed);
        // Up in the curve's frame is world up for a level curve; the ball is seen there.
        var seen = ball.GetComponent<BallComponent>()!.viewObject!.transform.position;
        Assert.True(Vector3.Distance(onCurve + Vector3.UnitY, seen) < 1e-3f, $"seen at {seen}");
        Assert.Equal(seen, movement.CurvePosition);
    }

    [Fact]
    public void A_ball_touching_the_ground_goes_back_to_its_pool_a_second_later_but_not_out_of_a_later_life()
    {
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0, -2, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
        ground.AddComponent<GroundBallDestroyer>();
        var ball = TakeBall(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0, -10, 0);
        Assert.True(RunUntilContact(body));
        // The second is counted from the contact just answered: after 0.9 s the ball must still be
        // out, and 0.2 s later, at 1.1 s, it must be back.
        _host.RunSeconds(0.9f);
        Assert.True(ball.activeSelf);
        _host.RunSeconds(0.2f);
        Assert.False(ball.activeSelf);

        // Touch the ground, go back early, come out again: the pending return leaves the new life alone.
        var second = TakeBall(Vector3.Zero);
        var secondBody = second.GetComponent<Rigidbody>()!;
        secondBody.velocity = new Vector3(0, -10, 0);
        Assert.True(RunUntilContact(secondBody));
        // The early return leaves the countdown of the contact running, and that countdown must
        // not act on the ball once it is out again.
        second.GetComponent<BallComponent>()!.DestroyBall();
        var pool = ObjectPoolSystem.GetPool(_database.ballTemplateCreated!);
        var again = ObjectPoolSystem.GetObject(pool);
        while (again != second) again = ObjectPoolSystem.GetObject(pool);
        // The ball is lifted away from the ground it touched, and 1.5 s is longer than the one
        // second delay, so a return still pending from its earlier life would have fired by the
        // check.
        again.transform.position = new Vector3(0, 10, 0);
        _host.RunSeconds(1.5f);
        Assert.True(second.activeSelf);
    }

    [Fact]
    public void A_bounce_piece_kicks_the_ball_along_the_contact_normal()
    {
        var pad = new SceneObject("Pad");
        pad.transform.position = new Vector3(0, -2, 0);
        pad.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        pad.AddComponent<BounceComponent>().bounceForce = 15;
        var ball = TakeBall(Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0, -5, 0);
        Assert.True(RunUntilContact(body));
        // The ball comes in at 5, so even a perfect bounce would send it up at no more than 5.
        // More than 10 can only come from the kick of 15, with room left for gravity.
        Assert.True(body.velocity.Y > 10f, $"vertical speed {body.velocity.Y}");
    }

    [Fact]
    public void At_the_levels_end_every_ball_in_play_goes_back_to_its_pool()
    {
        var player = ObjectPoolSystem.GetPool(_database.ballTemplateCreated!);
        var ai = ObjectPoolSystem.GetPool(_database.ballTemplateCreatedAI!);
        (int playerHeld, int aiHeld) = (player.inPoolCount, ai.inPoolCount);
        var balls = new List<SceneObject>();
        for (int i = 0; i < 5; i++) balls.Add(TakeBall(new Vector3(i * 2, 0, 0)));
        balls.Add(ObjectPoolSystem.GetObject(_database.ballTemplateCreatedAI!));
        // No frame is run between this call and the checks, so the balls have to be returned
        // within the call itself.
        GameManager.OnLevelEnd();
        Assert.All(balls, b => Assert.False(b.activeSelf));
        Assert.Equal(playerHeld, player.inPoolCount);
        Assert.Equal(aiHeld, ai.inPoolCount);
    }

    [Fact]
    public void A_players_ball_entering_a_trigger_buzzes_and_an_AI_ball_does_not()
    {
        var zone = new SceneObject("Zone");
        zone.transform.position = new Vector3(0, 0, 8);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(6, 6, 1);
        box.isTrigger = true;
        _host.RunFrame();
        var path = new BezierPath(Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20), 20);
        Fly(path);
        var enemy = ObjectPoolSystem.GetObject(_database.ballTemplateCreatedAI!, new Vector3(3, 0, 0), Quaternion.Identity);
        enemy.AddComponent<BallMovement>().Throw(new BezierPath(new Vector3(3, 0, 0), new Vector3(3, 0, 10), new Vector3(3, 0, 20), 20), _database.ballTemplateCreatedAI!, 0, Vector3.Zero, Owner.Enemy);
        _host.RunFrames(40);
        // Both sides fly through at z = 8, and the count must be exactly one: a buzz for the
        // enemy's ball as well would make it two.
        Assert.Equal(1, Haptics.CountOf(HapticPattern.MediumImpact));
    }

    [Fact]
    public void A_balls_trail_is_its_curve_in_flight_and_goes_on_without_a_gap_after_its_first_contact()
    {
        Wall(30, "Obstacle");
        var path = new BezierPath(new Vector3(0, 1, 0), new Vector3(0, 8, 20), new Vector3(0, 1, 40), 20);
        var ball = TakeBall(path.p0);
        var movement = ball.AddComponent<BallMovement>();
        movement.Throw(path, _database.ballTemplateCreated!, 0f, Vector3.Zero, Owner.Player);
        var trail = ball.GetComponentInChildren<TrailRenderer>()!;
        _host.RunFrames(20);

        Assert.Same(movement, trail.source);
        int count = trail.positionCount;
        Assert.True(count >= 3, $"{count} points");
        Assert.True(Vector3.Distance(movement.CurvePosition, trail.GetPosition(count - 1)) < 1e-4f);
        for (int i = 0; i < count; i++)
        {
            var p = trail.GetPoint(i);
            // A trail point keeps the time it was laid, and its age is taken off the flight timer
            // to find its place on the curve. With the timer at 0.33, a point laid 0.1 s ago
            // belongs to curve time 0.23.
            var onCurve = path.GetMePointWithTime(movement.timer - (Time.time - p.time), movement.speed);
            Assert.True(Vector3.Distance(onCurve, p.position) < 1e-3f, $"point {i} at {p.position}, curve at {onCurve}");
        }

        var body = ball.GetComponent<Rigidbody>()!;
        Assert.True(RunUntilContact(body));
        // At the contact the trail lets go of the curve as its source but must keep the points it
        // has, or the ribbon would jump.
        Assert.Null(trail.source);
        Assert.True(trail.positionCount >= 2, "the ribbon starts again from nothing");
        // The near face of the wall is at 29.5, so an oldest point short of 28 was laid before the
        // contact.
        Assert.True(trail.GetPosition(0).Z < 30 - 2, $"the ribbon reaches back along the curve: {trail.GetPosition(0)}");
    }
}
