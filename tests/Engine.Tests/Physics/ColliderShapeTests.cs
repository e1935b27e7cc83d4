/*
 * Checks where a collider's surface lies by firing a ray at it and comparing the hit distance with
 * one worked out by hand. The two theories build one object from a row of data, step the scene
 * once and cast from 10 units out towards the origin, so the surface lies at 10 minus the hit
 * distance on that axis. The last test reshapes a box that is already in the world and measures it
 * again.
 */
using System.Numerics;
using P = BallArc.Engine.Physics;

namespace BallArc.Engine.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static readonly Vector3 Above = new(0, 10, 0), Right = new(10, 0, 0), Front = new(0, 0, 10);

    /// <summary>
    /// Scale along the capsule's direction stretches its height, and the larger of the other two
    /// scales multiplies its radius. For direction 0 and scale (1, 3, 2) the radius is 0.5 × 3 =
    /// 1.5, so a ray along z hits at 8.5. With scale (1, 2, 1) and centre y 1, the centre moves to
    /// 2 and the half height becomes 3, which puts the top at 5.
    /// </summary>
    public static TheoryData<string, int, Vector3, Vector3, Vector3, float> Capsules => new()
    {
        // a capsule of radius 0.5 and height 3 at the origin; a ray from 10 units out along an axis
        { "upright, from above", 1, Vector3.One, Vector3.Zero, Above, 8.5f },
        { "upright, from the side", 1, Vector3.One, Vector3.Zero, Right, 9.5f },
        { "along x, from its end", 0, Vector3.One, Vector3.Zero, Right, 8.5f },
        { "along x, from above", 0, Vector3.One, Vector3.Zero, Above, 9.5f },
        { "along z, from its end", 2, Vector3.One, Vector3.Zero, Front, 8.5f },
        { "along z, from the side", 2, Vector3.One, Vector3.Zero, Right, 9.5f },
        { "along x, stretched twice along x", 0, new Vector3(2, 1, 1), Vector3.Zero, Right, 7f },
        { "along x, radius scaled by the larger side scale", 0, new Vector3(1, 3, 2), Vector3.Zero, Front, 8.5f },
        { "upright, centre raised by 1", 1, Vector3.One, new Vector3(0, 1, 0), Above, 7.5f },
        { "upright, raised centre scaled with the object", 1, new Vector3(1, 2, 1), new Vector3(0, 1, 0), Above, 5f },
    };

    [Theory]
    [MemberData(nameof(Capsules))]
    public void A_capsule_lies_along_its_direction_and_scales_with_its_transform(string name, int direction, Vector3 scale, Vector3 center, Vector3 from, float distance)
    {
        var o = new SceneObject(name);
        o.transform.localScale = scale;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 3;
        capsule.direction = direction;
        capsule.center = center;
        _scene.Steps(1);
        // The direction is 10 units long, yet the distance is expected in world units, not in
        // multiples of the direction.
        Assert.True(P.Raycast(from, -from, out var hit));
        Assert.Equal(distance, hit.distance, 3);
    }

    /// <summary>
    /// In the last row the radius is 0.5 × 4 = 2, so the ray hits at 8 although it runs along the
    /// unscaled y axis.
    /// </summary>
    public static TheoryData<string, Vector3, float> Spheres => new()
    {
        { "unscaled", Vector3.One, 9.5f },
        { "scaled evenly", new Vector3(3, 3, 3), 8.5f },
        { "the largest axis sets the radius", new Vector3(1, 1, 4), 8f },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_scales_by_its_largest_axis(string name, Vector3 scale, float distance)
    {
        var o = new SceneObject(name);
        o.transform.localScale = scale;
        o.AddComponent<SphereCollider>().radius = 0.5f;
        _scene.Steps(1);
        Assert.True(P.Raycast(Above, -Above, out var hit));
        Assert.Equal(distance, hit.distance, 3);
    }

    [Fact]
    public void Changing_a_colliders_size_or_centre_while_it_is_live_reshapes_it()
    {
        var box = PhysicsScene.Box(Vector3.Zero, Vector3.One, "box");
        _scene.Steps(1);
        box.size = new Vector3(1, 4, 1);
        _scene.Steps(1);
        Assert.True(P.Raycast(Above, -Above, out var hit));
        Assert.Equal(8f, hit.distance, 3);
        // No step follows this change, so the query itself has to pick it up: the top rises from 2
        // to 3 and the hit moves from 8 to 7.
        box.center = new Vector3(0, 1, 0);
        Assert.True(P.Raycast(Above, -Above, out hit));
        Assert.Equal(7f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 3, 0), box.bounds.max with { X = 0, Z = 0 });
    }
}
