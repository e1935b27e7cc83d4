/*
 * Checks the layer name table, the matrix that decides which pairs of layers may collide, and how
 * the matrix acts on bodies in motion. The constructor opens a scene, names three layers and turns
 * off the pair Ghosts and Walls, so a test starts from that state. The simulated tests put a floor
 * on Walls and tell the outcome mostly from a height: near 0.5 when a sphere stands on the floor,
 * below 0 when it has dropped through.
 */
using System.Numerics;
using P = BallArc.Engine.Physics;

namespace BallArc.Engine.Tests.Physics;

public sealed class LayerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private const int Balls = 8, Ghosts = 9, Walls = 10;

    /// <summary>
    /// The scene field is initialised before this body runs. That order matters, because a new
    /// scene clears the names and the matrix, and settings made before it would be lost.
    /// </summary>
    public LayerTests()
    {
        LayerMask.SetLayerName(Balls, "BallLayer");
        LayerMask.SetLayerName(Ghosts, "BallFreeLayer");
        LayerMask.SetLayerName(Walls, "Pipe");
        P.IgnoreLayerCollision(Ghosts, Walls);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Layer_names_and_masks_follow_the_table()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(Ghosts, LayerMask.NameToLayer("BallFreeLayer"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        Assert.Equal("Pipe", LayerMask.LayerToName(Walls));
        Assert.Equal("", LayerMask.LayerToName(31));
        // The unknown name adds no bit, so layers 8 and 10 give 256 + 1024 = 1280.
        Assert.Equal((1 << Balls) | (1 << Walls), LayerMask.GetMask("BallLayer", "Pipe", "NoSuchLayer"));
        LayerMask m = 1 << Balls;
        int back = m;
        Assert.Equal(1 << Balls, back);
        Assert.True(m.Contains(Balls));
        // The name already belongs to layer 10, so giving it to layer 12 as well is refused.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(12, "Pipe"));
    }

    [Fact]
    public void The_matrix_is_symmetric_and_returns_to_all_colliding_in_a_new_run()
    {
        // The constructor gave the pair as Ghosts, Walls; reading it the other way round shows
        // that the order does not matter.
        Assert.True(P.GetIgnoreLayerCollision(Walls, Ghosts));
        Assert.False(P.GetIgnoreLayerCollision(Balls, Walls));
        // Layers run from 0 to 31, so 32 is the first value past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => P.IgnoreLayerCollision(32, 0));
        // Opened while the first scene is still alive: the names and the matrix are reached
        // through static calls, and those now answer for the new run.
        using var next = new PhysicsScene();
        Assert.False(P.GetIgnoreLayerCollision(Walls, Ghosts));
        Assert.Equal(-1, LayerMask.NameToLayer("Pipe"));
    }

    public static TheoryData<int, bool> BallLayers => new() { { Balls, true }, { Ghosts, false } };

    [Theory]
    [MemberData(nameof(BallLayers))]
    public void Pairs_the_matrix_turns_off_never_collide_or_report(int ballLayer, bool collides)
    {
        var floor = PhysicsScene.Floor();
        floor.sceneObject.layer = Walls;
        var floorLog = floor.sceneObject.AddComponent<ContactLog>();
        // The zone spans y from 1.5 to 2.5, between the ball's start at 4 and the floor, so a
        // single fall tests a trigger and a solid contact.
        var zone = PhysicsScene.Box(new Vector3(0, 2, 0), Vector3.One, "zone", trigger: true);
        zone.sceneObject.layer = Walls;
        var zoneLog = zone.sceneObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector3(0, 4, 0));
        ball.sceneObject.layer = ballLayer;
        var ballLog = ball.sceneObject.AddComponent<ContactLog>();

        _scene.Steps(120);

        Assert.Equal(collides, ball.transform.position.Y > 0.4f);
        Assert.Equal(collides ? 1 : 0, ballLog.Count("collision"));
        Assert.Equal(collides ? 1 : 0, floorLog.Count("collision"));
        Assert.Equal(collides ? 1 : 0, zoneLog.Count("enter"));
        Assert.Equal(collides ? 1 : 0, ballLog.Count("enter"));
    }

    [Fact]
    public void Each_collider_of_a_compound_body_follows_its_own_layer_and_trigger_flag()
    {
        var floor = PhysicsScene.Floor();
        floor.sceneObject.layer = Walls;
        var root = new SceneObject("root");
        root.transform.position = new Vector3(0, 4, 0);
        // Adds a sphere of radius 0.5 to the root at the given local height. The parts differ in
        // layer and trigger flag, so the body they share cannot be filtered as a whole.
        SphereCollider Part(string name, float y, int layer, bool trigger)
        {
            var o = new SceneObject(name);
            o.transform.SetParent(root.transform, false);
            o.transform.localPosition = new Vector3(0, y, 0);
            o.layer = layer;
            var c = o.AddComponent<SphereCollider>();
            c.radius = 0.5f;
            c.isTrigger = trigger;
            return c;
        }
        Part("sensor", -2f, Balls, trigger: true);
        Part("ghost", -1f, Ghosts, trigger: false);
        var foot = Part("foot", 0f, Balls, trigger: false);
        var rb = root.AddComponent<Rigidbody>();
        // Strong damping resists tipping while two spheres hang through the floor: with the foot
        // at 0.5, the ghost's centre is at -0.5 and the sensor's at -1.5.
        rb.angularDrag = 20;
        _scene.Steps(200);
        // Only the foot stands on the floor; the trigger and the ghost hang below it.
        Assert.InRange(foot.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_layer_change_takes_effect_for_pairs_already_touching()
    {
        var floor = PhysicsScene.Floor();
        floor.sceneObject.layer = Walls;
        var ball = PhysicsScene.Ball(new Vector3(0, 1, 0));
        ball.sceneObject.layer = Balls;
        _scene.Steps(100);
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);
        // The ball is already resting on the floor, so the layers have to be checked again for an
        // existing contact, not just when two shapes first meet.
        ball.sceneObject.layer = Ghosts;
        _scene.Steps(30);
        Assert.True(ball.transform.position.Y < 0, $"ball at {ball.transform.position.Y}");
    }

    [Fact]
    public void A_layer_change_that_keeps_a_pair_colliding_is_not_a_new_contact()
    {
        var floor = PhysicsScene.Floor();
        floor.sceneObject.layer = Walls;
        var ball = PhysicsScene.Ball(new Vector3(0, 1, 0));
        ball.sceneObject.layer = Balls;
        var log = ball.sceneObject.AddComponent<ContactLog>();
        _scene.Steps(100);
        // Layer 0 still collides with Walls, so the ball must stay up. Dropping the pair and
        // finding it again would show as a second enter in the log.
        ball.sceneObject.layer = 0;
        _scene.Steps(30);
        Assert.Equal(1, log.Count("collision"));
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Turning_a_pair_off_while_touching_lets_go_at_the_next_step()
    {
        var floor = PhysicsScene.Floor();
        floor.sceneObject.layer = Walls;
        var ball = PhysicsScene.Ball(new Vector3(0, 1, 0));
        ball.sceneObject.layer = Balls;
        _scene.Steps(100);
        // Changes the matrix and neither object, so the existing contact has to be judged against
        // the new setting without any change to its colliders.
        P.IgnoreLayerCollision(Balls, Walls);
        _scene.Steps(30);
        Assert.True(ball.transform.position.Y < 0, $"ball at {ball.transform.position.Y}");
    }
}
