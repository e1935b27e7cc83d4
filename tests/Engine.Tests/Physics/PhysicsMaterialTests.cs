/*
 * Checks how bounciness and friction act on moving bodies, and how a material stores and shares
 * its values. The bounce tests go through Rebound, which drops a ball, waits for its landing and
 * returns the height it regains, so they need just a threshold to tell a bounce from a dead stop.
 * The friction test pushes a crate and looks at the speed it has left.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Physics;

public sealed class PhysicsMaterialTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Drops a ball from 2 units onto a floor and returns the highest point it reaches after its first bounce.</summary>
    private float Rebound(PhysicsMaterial? ballMaterial, PhysicsMaterial? floorMaterial, bool setAfterStart = false)
    {
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 2.5f, 0));
        var ballCollider = ball.GetComponent<SphereCollider>()!;
        if (!setAfterStart)
        {
            floor.sharedMaterial = floorMaterial;
            ballCollider.sharedMaterial = ballMaterial;
        }
        // This step runs with the colliders in the world, so a late assignment has to change
        // shapes that the simulation already uses.
        _scene.Steps(1);
        if (setAfterStart)
        {
            floor.sharedMaterial = floorMaterial;
            ballCollider.sharedMaterial = ballMaterial;
        }
        bool bounced = false;
        float top = 0, lastVy = 0;
        for (int i = 0; i < 150; i++)
        {
            _scene.Steps(1);
            float vy = ball.velocity.Y;
            // A landing shows as a downward speed above 1 that changes upwards by more than 1
            // within a step. A dead ball going from -6 to 0 passes too; the height reached
            // afterwards tells the two apart.
            if (!bounced && lastVy < -1 && vy > lastVy + 1) bounced = true;
            // Taking off the radius gives the height of the ball's underside, so a ball lying on
            // the floor counts as 0.
            if (bounced) top = MathF.Max(top, ball.position.Y - 0.5f);
            lastVy = vy;
        }
        return top;
    }

    /// <summary>
    /// In the ideal case a ball dropped 2 units regains 2 × bounciness²: 0.8 gives 1.28, while
    /// averaging 0.8 with 0 would give 0.32. The test's limit of 0.6 therefore fails if the dead
    /// side drags the bouncy one down that far.
    /// </summary>
    public static TheoryData<string, float?, float?, bool> Bounces => new()
    {
        { "no material: no bounce", null, null, false },
        { "a bouncy ball on a dead floor bounces", 0.8f, 0f, true },
        { "a dead ball on a bouncy static floor bounces", 0f, 0.8f, true },
        { "both dead: no bounce", 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Bounces))]
    public void Bounciness_of_either_side_makes_the_contact_bounce(string _, float? ball, float? floor, bool bounces)
    {
        float top = Rebound(Material(ball), Material(floor));
        if (bounces) Assert.True(top > 0.6f, $"rebound {top}");
        else Assert.True(top < 0.05f, $"rebound {top}");
    }

    [Fact]
    public void A_material_given_to_colliders_already_in_the_world_takes_effect()
    {
        Assert.True(Rebound(Material(0.9f), null, setAfterStart: true) > 0.6f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Friction_decides_whether_a_box_slides_on(float friction, bool keepsSliding)
    {
        var floor = PhysicsScene.Floor();
        var o = new SceneObject("crate");
        o.transform.position = new Vector3(-5, 0.5f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        var rb = o.AddComponent<Rigidbody>();
        // Both surfaces share this material, so the result does not hinge on how two different
        // frictions are combined.
        var surface = new PhysicsMaterial { friction = friction };
        box.sharedMaterial = surface;
        floor.sharedMaterial = surface;
        // Lets the crate settle before the push. The 25 steps after it last 0.5 seconds, about 2
        // units of travel at speed 4, so the crate stays on the floor.
        _scene.Steps(5);
        rb.velocity = new Vector3(4, 0, 0);
        _scene.Steps(25);
        Assert.Equal(keepsSliding, rb.velocity.X > 3f);
    }

    [Fact]
    public void Out_of_range_values_are_brought_into_range()
    {
        var m = new PhysicsMaterial { friction = -1, bounciness = 3 };
        Assert.Equal((0f, 1f), (m.friction, m.bounciness));
        // NaN fails ordinary range comparisons, so a plain clamp would let it through; it has to
        // become 0.
        m.bounciness = float.NaN;
        Assert.Equal(0f, m.bounciness);
    }

    [Fact]
    public void Clones_share_their_template_material()
    {
        var template = SceneObject.CreateTemplate("t");
        var surface = new PhysicsMaterial { bounciness = 0.5f };
        template.AddComponent<SphereCollider>().sharedMaterial = surface;
        var clone = SceneObject.Instantiate(template);
        // Asks for the same instance, not an equal copy, so a later change to the material
        // concerns template and clone alike.
        Assert.Same(surface, clone.GetComponent<SphereCollider>()!.sharedMaterial);
    }

    /// <summary>
    /// Null stands for no material at all, a separate case from a material whose bounciness is 0.
    /// </summary>
    private static PhysicsMaterial? Material(float? bounciness) =>
        bounciness is float b ? new PhysicsMaterial { bounciness = b } : null;
}
