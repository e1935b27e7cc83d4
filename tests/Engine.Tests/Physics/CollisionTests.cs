/*
 * Runs small physics scenes and checks the contact callbacks and resting places that follow. A
 * scene is built from boxes, balls and a floor through the shared helpers, with recording
 * components attached before stepping so that no contact is missed. The scene is then stepped by
 * hand at 0.02 s a step, and the tests read the recorded events or the transforms. Resting heights
 * are given as ranges, since a settled body may sink in or hover slightly. Edits to transforms and
 * components are made between steps, and the next step has to take them up.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Physics;

public sealed class CollisionTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public static TheoryData<string, Vector3, Vector3> Impacts => new()
    {
        // surface, ball start, ball velocity (no gravity) → the ball's normal must point back along -velocity's axis
        { "floor below", new Vector3(0, 2, 0), new Vector3(0, -6, 0) },
        { "wall to the right", new Vector3(-2, 0, 0), new Vector3(6, 0, 0) },
        { "wall behind", new Vector3(0, 0, 2), new Vector3(0, 0, -6) },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void Both_sides_get_one_enter_with_normals_pointing_away_from_the_surface_they_hit(string surface, Vector3 start, Vector3 velocity)
    {
        // For the floor case the direction is (0, -1, 0), which gives a slab of (10, 1, 10)
        // centred at y = -1 with its top at -0.5. A ball of radius 0.25 starting at y = 2 touches
        // it at y = -0.25, after 2.25 / 6 = 0.375 s, well within the 40 steps of 0.8 s.
        var dir = Vector3.Normalize(velocity);
        // A thick slab across the path, its near face 0.5 units short of the origin.
        var size = new Vector3(10, 10, 10) - 9 * new Vector3(MathF.Abs(dir.X), MathF.Abs(dir.Y), MathF.Abs(dir.Z));
        var slab = PhysicsScene.Box(dir * 1f, size, surface);
        slab.tag = "Obstacle";
        var slabLog = slab.sceneObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(start, radius: 0.25f, gravity: false);
        var ballLog = ball.sceneObject.AddComponent<ContactLog>();
        ball.velocity = velocity;

        _scene.Steps(40);

        Assert.Equal(1, ballLog.Count("collision"));
        Assert.Equal(1, slabLog.Count("collision"));
        var n = ballLog.normals[0];
        Assert.True(Vector3.Dot(n, -dir) > 0.99f, $"ball normal {n} for {surface}");
        Assert.True(Vector3.Dot(slabLog.normals[0], dir) > 0.99f, $"surface normal {slabLog.normals[0]}");
        // The contact point lies on the slab's near face.
        Assert.Equal(0.5f, Vector3.Dot(ballLog.points[0], dir), 1);
        // The velocity as the contact was found, before the bounce.
        Assert.True(Vector3.Distance(velocity, ballLog.preSolveVelocities[0]) < 0.01f, $"pre-solve {ballLog.preSolveVelocities[0]}");
        Assert.Equal("Obstacle", ballLog.otherTags[0]);
        // The recorded velocity is that of the listener's own side, so the slab, which has no
        // rigid body, reports zero.
        Assert.Equal(Vector3.Zero, slabLog.preSolveVelocities[0]);
    }

    [Fact]
    public void The_rigid_bodys_object_hears_its_child_colliders_and_a_failing_or_destroying_callback_stops_only_what_it_must()
    {
        _scene.Host.ExpectError("thrown on contact");
        var floor = PhysicsScene.Floor();
        var floorLog = floor.sceneObject.AddComponent<ContactLog>();
        // This listener sits on the same object as the floor's log and throws in its callback; the
        // floor's log, the child and the root must each still hear their one enter.
        var thrower = floor.sceneObject.AddComponent<ThrowingListener>();
        var root = new SceneObject("root");
        root.transform.position = new Vector3(0, 2, 0);
        var rootLog = root.AddComponent<ContactLog>();
        var child = new SceneObject("shell");
        child.transform.SetParent(root.transform, false);
        var childLog = child.AddComponent<ContactLog>();
        child.AddComponent<SphereCollider>();
        // The collider is on the child and the body on the root, so a contact is reported to both
        // objects. The floor, however, hears the name of the object that holds the collider, hence
        // "shell" and not "root".
        root.AddComponent<Rigidbody>();

        _scene.Steps(80);
        Assert.Equal(1, thrower.calls);
        Assert.Equal(1, floorLog.Count("collision:shell"));
        Assert.Equal(1, childLog.Count("collision:floor"));
        Assert.Equal(1, rootLog.Count("collision:floor"));
        Assert.Contains(EngineLog.Messages, m => m.Text.Contains("thrown on contact"));

        // A second ball: the floor destroys it in its own callback; the ball hears nothing.
        floorLog.onEvent = (_, kind, other) => EngineObject.DestroyImmediate(other.sceneObject);
        // Placed at x = 3, away from the first body, so the contact that triggers the destruction
        // is this ball's own.
        var ball = PhysicsScene.Ball(new Vector3(3, 1, 0));
        var ballLog = ball.sceneObject.AddComponent<ContactLog>();
        _scene.Steps(40);
        Assert.True(ball.IsDestroyed);
        // The floor is told first, and destroying the ball there must cancel the callback still
        // due to the ball.
        Assert.Empty(ballLog.events);
    }

    private sealed class ThrowingListener : Behaviour
    {
        public int calls;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Counted before the throw, otherwise the call would leave no record.
            calls++;
            throw new InvalidOperationException("thrown on contact");
        }
    }

    [Fact]
    public void A_ball_taken_out_of_its_pool_again_makes_new_contacts()
    {
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 0.6f, 0));
        var log = ball.sceneObject.AddComponent<ContactLog>();
        _scene.Steps(60);
        // The log lives on the ball and keeps its entries through deactivation, so the expected
        // counts add up: 1, then 2, then 3.
        Assert.Equal(1, log.Count("collision:floor"));

        ball.sceneObject.SetActive(false);
        _scene.Steps(3);
        // Moved while inactive; the ball must come back at the new place and not where its body
        // was last simulated.
        ball.transform.position = new Vector3(2, 0.6f, 0);
        ball.sceneObject.SetActive(true);
        _scene.Steps(60);
        Assert.Equal(2, log.Count("collision:floor"));
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);

        // Back in the same spot within the same step: a new life touches anew.
        ball.sceneObject.SetActive(false);
        ball.sceneObject.SetActive(true);
        _scene.Steps(5);
        Assert.Equal(3, log.Count("collision:floor"));
    }

    [Fact]
    public void A_ball_resting_on_a_moving_platform_reports_one_enter()
    {
        var platform = PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6), "platform");
        var ball = PhysicsScene.Ball(new Vector3(0, 0.6f, 0), radius: 0.5f);
        var log = ball.sceneObject.AddComponent<ContactLog>();
        for (int i = 0; i < 100; i++)
        {
            // The platform has no rigid body and is shifted by its transform before each step, by
            // at most 0.025 units. Moving the shape must not drop the contact and make it anew, or
            // the ball would report further enters.
            platform.transform.position = new Vector3(MathF.Sin(i * 0.05f) * 0.5f, -0.5f, 0);
            _scene.Steps(1);
        }
        Assert.Equal(1, log.Count("collision"));
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Moving_or_scaling_a_static_collider_moves_its_shape_before_the_next_step()
    {
        var box = PhysicsScene.Box(new Vector3(0, 0, 5), Vector3.One, "box");
        _scene.Steps(1);
        // Written with the full namespace because plain Physics would here mean the enclosing test
        // namespace.
        Assert.True(BallArc.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);

        box.transform.position = new Vector3(0, 0, 8);
        _scene.Steps(1);
        Assert.True(BallArc.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The near face is the centre less half the depth: 8 - 0.5 = 7.5. With a z scale of 4 it
        // becomes 8 - 2 = 6.
        Assert.Equal(7.5f, hit.distance, 3);

        box.transform.localScale = new Vector3(1, 1, 4);
        _scene.Steps(1);
        Assert.True(BallArc.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(6f, hit.distance, 3);

        // A turned parent turns its child: the box now lies across the ray's path, 2 units wide along z.
        var pivot = new SceneObject("pivot");
        pivot.transform.position = new Vector3(0, 0, 8);
        // Keeping the world pose while parenting leaves the box where it was. The pivot shares its
        // centre, so the quarter turn spins it in place: the 4-unit side goes along x, the 1-unit
        // side along z, and the near face is back at 7.5.
        box.transform.SetParent(pivot.transform, true);
        pivot.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        _scene.Steps(1);
        Assert.True(BallArc.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.distance, 3);
    }

    [Fact]
    public void A_falling_ball_lands_on_a_static_box_that_was_moved_under_it()
    {
        var box = PhysicsScene.Box(new Vector3(10, -0.5f, 0), new Vector3(2, 1, 2), "box");
        var ball = PhysicsScene.Ball(new Vector3(0, 3, 0));
        _scene.Steps(5);
        // The ball is already falling when the box arrives, so a landing shows that the collision
        // shape moved along with the transform.
        box.transform.position = new Vector3(0, -0.5f, 0);
        _scene.Steps(150);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void The_scale_of_a_rigid_body_scales_its_collider()
    {
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 3, 0), radius: 0.5f);
        // A radius of 0.5 scaled by 2 makes the ball rest with its centre near 1; scaled by 0.5
        // later, while it lies on the floor, it must settle near 0.25.
        ball.transform.localScale = new Vector3(2, 2, 2);
        _scene.Steps(150);
        Assert.InRange(ball.transform.position.Y, 0.96f, 1.02f);
        ball.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        _scene.Steps(150);
        Assert.InRange(ball.transform.position.Y, 0.22f, 0.27f);
    }

    [Fact]
    public void A_rigid_body_added_later_takes_the_objects_colliders_and_leaves_them_static_when_destroyed()
    {
        PhysicsScene.Floor();
        var o = new SceneObject("crate");
        o.transform.position = new Vector3(0, 3, 0);
        var col = o.AddComponent<BoxCollider>();
        _scene.Steps(10);
        Assert.Null(col.attachedRigidbody);
        Assert.Equal(3, o.transform.position.Y, 4);

        var rb = o.AddComponent<Rigidbody>();
        // The collider is taken over as the body is added, without waiting for a step.
        Assert.Same(rb, col.attachedRigidbody);
        _scene.Steps(150);
        Assert.InRange(o.transform.position.Y, 0.47f, 0.52f);

        // Removing the body must leave the collider enabled in place. The crate's top is then near
        // y = 1, so a ball of radius 0.25 comes to rest near 1.25.
        EngineObject.DestroyImmediate(rb);
        Assert.Null(col.attachedRigidbody);
        Assert.True(col.isActiveAndEnabled);
        var ball = PhysicsScene.Ball(new Vector3(0, 3, 0), radius: 0.25f);
        _scene.Steps(150);
        Assert.InRange(ball.transform.position.Y, 1.2f, 1.27f); // resting on the crate, now static
    }

    [Fact]
    public void A_child_collider_moves_with_its_parents_rigid_body()
    {
        PhysicsScene.Floor();
        var root = new SceneObject("root");
        root.transform.position = new Vector3(0, 3, 0);
        var child = new SceneObject("foot");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0, -1, 0);
        var foot = child.AddComponent<SphereCollider>();
        foot.radius = 0.5f;
        var rb = root.AddComponent<Rigidbody>();
        // Angular drag damps the spin of the root, which stands on a single sphere. The check is
        // on the height of the sphere's centre, which stays near 0.5 even if the root leans.
        rb.angularDrag = 5;
        _scene.Steps(200);
        Assert.Same(rb, foot.attachedRigidbody);
        // The root rests one unit above the foot, which rests on the floor.
        Assert.InRange(child.transform.position.Y, 0.45f, 0.55f);
    }
}
