/*
 * Checks how a single rigid body moves under gravity, forces, teleports, kinematic switches and
 * the loss of its support. xUnit creates a new instance of the class for each test case, so each
 * starts with its own PhysicsScene and disposes it afterwards. The tests add bodies through static
 * helpers, advance time with Steps and then read the transform and velocity. One step is 0.02 s,
 * which the expected numbers rely on: 25 steps are half a second and 50 are one second.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_dropped_ball_falls_under_gravity_and_comes_to_rest_on_a_box()
    {
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 5, 0));
        _scene.Steps(25); // 0.5 s of free fall
        float expected = 5 - 0.5f * 9.81f * 0.5f * 0.5f;
        // The closed formula gives about 3.774. An integrator that updates velocity before
        // position falls 9.81 * 0.0004 * 325 = 1.275 instead of 1.226, so 0.06 leaves room for
        // that difference of 0.049.
        Assert.InRange(ball.transform.position.Y, expected - 0.06f, expected + 0.06f);
        Assert.InRange(ball.velocity.Y, -9.81f * 0.5f - 0.2f, -9.81f * 0.5f + 0.2f);

        _scene.Steps(200);
        // The range allows 0.03 of sinking below 0.5 but only 0.01 of hovering above it.
        Assert.InRange(ball.transform.position.Y, 0.47f, 0.51f);
        Assert.True(ball.velocity.Length() < 0.05f, $"still moving at {ball.velocity}");
        Assert.Equal(0, ball.transform.position.X, 3);
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_by_a_body_that_lands_on_it()
    {
        var platform = PhysicsScene.Ball(new Vector3(0, 0, 0), radius: 1f, name: "platform");
        platform.isKinematic = true;
        // The offset of 0.3 in x tilts the contact normal, so the ball slides off instead of
        // balancing on top.
        var heavy = PhysicsScene.Ball(new Vector3(0.3f, 3, 0), name: "heavy");
        heavy.mass = 50;
        _scene.Steps(150);
        // Compared exactly, without a tolerance: even a tiny push from the 50-unit mass would fail
        // here.
        Assert.Equal(Vector3.Zero, platform.transform.position);
        Assert.Equal(Vector3.Zero, platform.velocity);
        // The dynamic body hit it and rolled off to one side.
        Assert.True(heavy.transform.position.X > 0.5f, $"heavy at {heavy.transform.position}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(0f, -1.5f)]
    public void A_body_without_gravity_keeps_its_velocity(float vx, float vy)
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0), gravity: false);
        ball.velocity = new Vector3(vx, vy, 0);
        _scene.Steps(50);
        Assert.Equal(vx, ball.velocity.X, 4);
        Assert.Equal(vy, ball.velocity.Y, 4);
        // Fifty steps last one second, so the distance equals the speed: vx = 2 ends at x = 2, and
        // vy = -1.5 ends at y = 8.5.
        Assert.Equal(vx * 1f, ball.transform.position.X, 3);
        Assert.Equal(10 + vy * 1f, ball.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.04f)]          // 4 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.08f)]   // 4 m/s² for one step, mass ignored
    [InlineData(ForceMode.Impulse, 2f, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]
    public void AddForce_changes_velocity_by_mode(ForceMode mode, float mass, float expectedSpeed)
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0), gravity: false);
        ball.mass = mass;
        ball.AddForce(new Vector3(4, 0, 0), mode);
        _scene.Steps(1);
        Assert.Equal(expectedSpeed, ball.velocity.X, 4);
        _scene.Steps(3); // a force acts for one step only
        // Had the force kept acting, the Force row would now read 0.16, four steps of 0.04 each.
        Assert.Equal(expectedSpeed, ball.velocity.X, 4);
    }

    [Fact]
    public void Setting_the_position_teleports_the_body_and_keeps_its_velocity()
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0), gravity: false);
        ball.velocity = new Vector3(1, 0, 0);
        _scene.Steps(5);
        ball.position = new Vector3(-3, 2, 1);
        // The transform must follow at once, before any step has run.
        Assert.Equal(new Vector3(-3, 2, 1), ball.transform.position);
        _scene.Steps(1);
        // One step at the old speed of 1 adds 0.02, which shows that the teleport did not clear
        // the velocity.
        Assert.Equal(-3 + 0.02f, ball.transform.position.X, 4);
        // Moving the transform directly does the same.
        ball.transform.position = new Vector3(5, 5, 5);
        _scene.Steps(1);
        Assert.Equal(5 + 0.02f, ball.transform.position.X, 4);
        Assert.Equal(5, ball.transform.position.Y, 4);
    }

    /// <summary>
    /// Each string selects an arm of the switch in the test below, and the last one reaches the
    /// default arm. A new way needs its own case, or it will run as a destroy.
    /// </summary>
    public static TheoryData<string> WaysToRemoveTheFloor => new() { "disable collider", "deactivate object", "destroy object" };

    [Theory]
    [MemberData(nameof(WaysToRemoveTheFloor))]
    public void A_sleeping_body_falls_when_what_it_rests_on_goes_away(string how)
    {
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 0.6f, 0));
        _scene.Steps(200);
        // The test depends on this: a body still awake would fall anyway and prove nothing about
        // waking up.
        Assert.True(ball.IsSleeping());
        switch (how)
        {
            case "disable collider": floor.enabled = false; break;
            case "deactivate object": floor.sceneObject.SetActive(false); break;
            default: EngineObject.Destroy(floor.sceneObject); break;
        }
        _scene.Steps(30);
        // From a rest height near 0.5, 0.6 s of free fall covers about 1.8 units, so a ball that
        // woke up is well below zero.
        Assert.True(ball.transform.position.Y < 0, $"ball at {ball.transform.position.Y}");
    }

    [Fact]
    public void A_body_made_kinematic_stops_and_hangs_and_falls_again_when_released()
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0));
        _scene.Steps(20);
        ball.velocity = Vector3.Zero;
        ball.isKinematic = true;
        ball.velocity = new Vector3(3, 0, 0); // ignored while kinematic
        ball.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        // Recorded after the velocity and the impulse were set, so the exact comparison 50 steps
        // later shows that neither moved the ball.
        var hang = ball.transform.position;
        _scene.Steps(50);
        Assert.Equal(hang, ball.transform.position);
        ball.isKinematic = false;
        ball.velocity = new Vector3(2, 0, 0);
        _scene.Steps(25);
        // Half a second at 2 units/s gives exactly 1 in x. The drop in the same time is about
        // 1.23, hence the limit of 1 below; an upward impulse of 100 kept from the kinematic phase
        // would break that check.
        Assert.Equal(hang.X + 1, ball.transform.position.X, 3);
        Assert.True(ball.transform.position.Y < hang.Y - 1, "gravity acts again");
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_returns_where_its_transform_is()
    {
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 2, 0));
        _scene.Steps(10);
        ball.sceneObject.SetActive(false);
        var bodies = _scene.World.BodyCount;
        Assert.Equal(1, bodies); // only the floor
        // Moved while out of the world, so the body can only end at x = 3 if reactivation reads
        // the transform again.
        ball.transform.position = new Vector3(3, 0.5f, 0);
        ball.sceneObject.SetActive(true);
        // Cleared so that no speed from the ten steps of falling can disturb the landing.
        ball.velocity = Vector3.Zero;
        _scene.Steps(50);
        Assert.Equal(3, ball.transform.position.X, 3);
        Assert.InRange(ball.transform.position.Y, 0.47f, 0.51f);
    }
}
