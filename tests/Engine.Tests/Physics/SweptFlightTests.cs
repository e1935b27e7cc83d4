using System.Numerics;
using P = BallArc.Engine.Physics;

namespace BallArc.Engine.Tests.Physics;

/// <summary>
/// A body on a swept flight leaves the broad phase while nothing is near and must still meet
/// everything it would have met: each scene runs twice, with and without the swept flight, and
/// both runs must report the same callbacks at the same steps and end in the same place.
/// </summary>
public sealed class SweptFlightTests
{
    private const int Steps = 60;

    /// <summary>One run of a scene: the ball's callbacks with their steps, its path, and whether it ever left the broad phase.</summary>
    private sealed record Run(List<string> Events, List<Vector3> Path, int MostOut);

    private static Run Fly(bool swept, Action build, Vector3 start, Vector3 velocity, bool gravity = false)
    {
        using var scene = new PhysicsScene();
        build();
        var ball = PhysicsScene.Ball(start, radius: 0.25f, gravity: gravity);
        var log = ball.sceneObject.AddComponent<ContactLog>();
        ball.velocity = velocity;
        ball.sweptFlight = swept;
        var path = new List<Vector3>();
        int mostOut = 0;
        for (int i = 0; i < Steps; i++)
        {
            scene.Steps(1);
            path.Add(ball.position);
            mostOut = Math.Max(mostOut, scene.World.SweptOutCount);
            // Out of the broad phase the transform may wait; back in, it is where the body is.
            if (scene.World.SweptOutCount == 0)
                Assert.True(Vector3.Distance(ball.transform.position, ball.position) < 1e-4f, $"step {i + 1}: transform at {ball.transform.position}, body at {ball.position}");
        }
        return new Run(log.events, path, mostOut);
    }

    public static TheoryData<string, Action, Vector3, Vector3> Scenes => new()
    {
        // A thin wall met between two steps' positions, far enough ahead that the ball first flies out of the broad phase.
        { "contact mid-step", () => PhysicsScene.Box(new Vector3(0, 0, 14.1f), new Vector3(4, 4, 0.1f), "wall"), Vector3.Zero, new Vector3(0, 0, 30) },
        // A thin trigger the ball passes through: enter, stay and exit at the same steps, and it flies on.
        { "trigger passed through", () => PhysicsScene.Box(new Vector3(0, 0, 9), new Vector3(4, 4, 0.2f), "gate", trigger: true), Vector3.Zero, new Vector3(0, 0, 25) },
        // A kinematic piece that slides across the path while the ball is still far off.
        { "moving piece met", () => Sliding(new Vector3(-6, 0, 12), new Vector3(10, 0, 0)), Vector3.Zero, new Vector3(0, 0, 20) },
        // A falling ball under gravity lands on a floor.
        { "landing under gravity", () => PhysicsScene.Floor(), new Vector3(0, 5, 0), new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_swept_ball_meets_what_a_ball_in_the_broad_phase_meets_at_the_same_steps(string scene, Action build, Vector3 start, Vector3 velocity)
    {
        bool gravity = scene.Contains("gravity");
        var plain = Fly(false, build, start, velocity, gravity);
        var swept = Fly(true, build, start, velocity, gravity);

        Assert.True(swept.MostOut > 0, $"{scene}: the swept ball never left the broad phase");
        Assert.Equal(0, plain.MostOut);
        Assert.NotEmpty(plain.Events);
        Assert.Equal(plain.Events, swept.Events);
        for (int i = 0; i < Steps; i++)
            Assert.True(Vector3.Distance(plain.Path[i], swept.Path[i]) < 1e-4f, $"{scene}, step {i + 1}: {plain.Path[i]} against {swept.Path[i]}");
    }

    [Fact]
    public void Queries_and_bounds_find_a_ball_out_of_the_broad_phase_where_it_is()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball(Vector3.Zero, radius: 0.5f, gravity: false);
        ball.velocity = new Vector3(0, 0, 10);
        ball.sweptFlight = true;
        scene.Steps(10);
        Assert.Equal(1, scene.World.SweptOutCount);
        var collider = ball.GetComponent<SphereCollider>()!;
        var at = ball.position;
        Assert.Equal(2f, at.Z, 3);

        Assert.True(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, 100));
        Assert.Same(collider, hit.collider);
        Assert.Equal(at.Z - 0.5f, hit.point.Z, 3);
        Assert.False(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 6));
        Assert.Single(P.RaycastAll(new Vector3(0, 0, -5), Vector3.UnitZ, 100));
        Assert.Equal([collider], P.OverlapSphere(at + new Vector3(0.8f, 0, 0), 0.4f));
        Assert.Empty(P.OverlapSphere(at + new Vector3(1.2f, 0, 0), 0.4f));
        Assert.Equal(at, collider.bounds.center);
        Assert.True(collider.Raycast(new Vector3(0, 3, at.Z), -Vector3.UnitY, out var own, 10));
        Assert.Equal(at.Y + 0.5f, own.point.Y, 3);

        // Turning the flight off puts it back: the same ray finds it through the broad phase.
        ball.sweptFlight = false;
        Assert.Equal(0, scene.World.SweptOutCount);
        Assert.True(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out hit, 100));
        Assert.Same(collider, hit.collider);
    }

    [Fact]
    public void A_ball_put_on_a_swept_flight_as_it_comes_into_play_never_enters_the_broad_phase()
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        int staticShapes = world.BroadPhaseShapeCount;
        var ball = PhysicsScene.Ball(Vector3.Zero, radius: 0.5f, gravity: false);
        ball.velocity = new Vector3(0, 0, 10);
        ball.sweptFlight = true;
        var collider = ball.GetComponent<SphereCollider>()!;
        // Before the first step, it is held out and queries still find it.
        Assert.Equal(staticShapes, world.BroadPhaseShapeCount);
        Assert.True(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, 100));
        Assert.Same(collider, hit.collider);
        scene.Steps(3);
        Assert.Equal(staticShapes, world.BroadPhaseShapeCount);
        Assert.Equal(1, scene.World.SweptOutCount);

        // A plain ball made now is held until the next step, which puts it in.
        PhysicsScene.Ball(new Vector3(6, 0, 0), radius: 0.5f, gravity: false);
        Assert.Equal(staticShapes, world.BroadPhaseShapeCount);
        scene.Steps(1);
        Assert.Equal(staticShapes + 1, world.BroadPhaseShapeCount);
        Assert.Equal(1, scene.World.SweptOutCount);
    }

    /// <summary>A ball of radius 0.25 flying along z from the origin, out of the broad phase after five steps.</summary>
    private static (Rigidbody Ball, ContactLog Log) FlyOut(PhysicsScene scene, float speed, int layer = 0)
    {
        var ball = PhysicsScene.Ball(Vector3.Zero, radius: 0.25f, gravity: false);
        if (layer != 0) ball.sceneObject.layer = layer;
        var log = ball.sceneObject.AddComponent<ContactLog>();
        ball.velocity = new Vector3(0, 0, speed);
        ball.sweptFlight = true;
        scene.Steps(5);
        Assert.Equal(1, scene.World.SweptOutCount);
        return (ball, log);
    }

    [Fact]
    public void A_ball_that_grows_out_of_the_broad_phase_touches_the_wall_beside_its_path()
    {
        using var scene = new PhysicsScene();
        // A long wall whose face is 1.2 beside the path: far enough for a ball of radius 0.25.
        PhysicsScene.Box(new Vector3(1.7f, 0, 20), new Vector3(1, 4, 40), "wall");
        var (ball, log) = FlyOut(scene, speed: 10);

        ball.GetComponent<SphereCollider>()!.radius = 1.5f;
        scene.Steps(5);
        Assert.Equal(1, log.Count("collision:wall"));
    }

    [Fact]
    public void Changes_made_while_out_of_the_broad_phase_hold_when_the_ball_comes_back()
    {
        using var scene = new PhysicsScene();
        LayerMask.SetLayerName(8, "Flying");
        PhysicsScene.Box(new Vector3(0, 0, 12), new Vector3(4, 4, 1), "wall");
        var (ball, log) = FlyOut(scene, speed: 20);

        // A bigger ball, a new layer kept apart from the wall's, a heavier body: all while out.
        ball.GetComponent<SphereCollider>()!.radius = 1f;
        P.IgnoreLayerCollision(8, 0);
        ball.sceneObject.layer = 8;
        ball.mass = 4f;
        scene.Steps(40);
        Assert.Empty(log.events);
        Assert.True(ball.position.Z > 13, $"the ball passed the wall it no longer meets: {ball.position}");

        // Back on a layer that meets the wall, thrown back at it: it hits it with its new size.
        P.IgnoreLayerCollision(8, 0, false);
        ball.position = new Vector3(0, 0, 16);
        ball.velocity = new Vector3(0, 0, -20);
        scene.Steps(30);
        Assert.Equal(1, log.Count("collision:wall"));
        Assert.True(ball.position.Z > 13.4f, $"a ball of radius 1 stops 1 unit short of the wall's face: {ball.position}");
        Assert.Equal(4f, ball.mass);
    }

    [Theory]
    [InlineData("matrix")]
    [InlineData("layer")]
    public void A_ball_out_of_the_broad_phase_that_comes_to_meet_the_wall_meets_it(string change)
    {
        using var scene = new PhysicsScene();
        LayerMask.SetLayerName(8, "Flying");
        LayerMask.SetLayerName(9, "Other");
        P.IgnoreLayerCollision(8, 0);
        P.IgnoreLayerCollision(8, 8);
        PhysicsScene.Box(new Vector3(0, 0, 12), new Vector3(4, 4, 1), "wall");
        var (ball, log) = FlyOut(scene, speed: 10, layer: 8);

        // Out of the broad phase, on a layer kept apart from the wall's: now it is to meet the wall.
        if (change == "matrix") P.IgnoreLayerCollision(8, 0, false);
        else ball.sceneObject.layer = 9;
        scene.Steps(60);
        Assert.Equal(1, log.Count("collision:wall"));
        Assert.True(ball.position.Z < 11.5f, $"the ball stopped at the wall: {ball.position}");
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    // Taken back exactly one step after it left, Jitter2 could leave the body asleep in mid-air.
    [InlineData(false, 1)]
    public void A_ball_that_leaves_play_and_comes_back_flies_and_meets_the_wall(bool swept, int stepsAway)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box(new Vector3(0, 0, 14), new Vector3(4, 4, 1), "wall");
        var ball = PhysicsScene.Ball(Vector3.Zero, radius: 0.25f, gravity: false);
        var log = ball.sceneObject.AddComponent<ContactLog>();
        ball.velocity = new Vector3(0, 0, 10);
        ball.sweptFlight = swept;
        scene.Steps(5);
        Assert.Equal(swept ? 1 : 0, scene.World.SweptOutCount);

        ball.sceneObject.SetActive(false);
        scene.Steps(stepsAway);
        Assert.Equal(0, scene.World.SweptOutCount);
        ball.transform.position = new Vector3(0, 0, 12);
        ball.sceneObject.SetActive(true);
        ball.velocity = new Vector3(0, 0, 10);
        scene.Steps(12);
        Assert.Equal(1, log.Count("collision:wall"));
    }

    /// <summary>A kinematic box moved by its transform every step.</summary>
    private static void Sliding(Vector3 from, Vector3 velocity)
    {
        var box = PhysicsScene.Box(from, new Vector3(1.5f, 4, 1), "slider");
        var rb = box.sceneObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        box.sceneObject.AddComponent<Slide>().velocity = velocity;
    }

    private sealed class Slide : Behaviour
    {
        public Vector3 velocity;

        protected internal override void FixedUpdate() => transform.position += velocity * Time.fixedDeltaTime;
    }
}
