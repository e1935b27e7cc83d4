/*
 * Checks the ray and sphere queries against small rows of walls and balls whose distances are easy
 * to work out. The constructor names two layers so that masks can pick out single colliders, and
 * Wall places a slab across the z axis. Tests build their scene, usually step once, then query
 * from the origin and compare the colliders, distances and counts returned. The filters under test
 * are the mask, the maximum distance, the trigger setting and the length of the caller's buffer.
 */
using System.Numerics;
using P = BallArc.Engine.Physics;

namespace BallArc.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly PhysicsScene _scene = new();
    private readonly int _near, _far;

    public QueryTests()
    {
        LayerMask.SetLayerName(8, "Near");
        LayerMask.SetLayerName(9, "Far");
        _near = LayerMask.NameToLayer("Near");
        _far = LayerMask.NameToLayer("Far");
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The wall is 1 thick, so a ray from the origin along z meets it half a unit before the given
    /// z: a wall at 5 is hit at 4.5.
    /// </summary>
    private BoxCollider Wall(float z, int layer, string name, bool trigger = false)
    {
        var b = PhysicsScene.Box(new Vector3(0, 0, z), new Vector3(4, 4, 1), name, trigger);
        b.sceneObject.layer = layer;
        return b;
    }

    [Fact]
    public void A_ray_returns_the_nearest_hit_that_its_mask_allows()
    {
        var near = Wall(5, _near, "near");
        var far = Wall(10, _far, "far");
        _scene.Steps(1);

        // The direction has length 2, but the distance still comes back as 4.5 world units.
        Assert.True(P.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 2), out var hit, 100));
        Assert.Same(near, hit.collider);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
        Assert.Same(near.transform, hit.transform);
        Assert.Null(hit.rigidbody);

        // The inverted mask lets through every layer but Near, so the ray passes the first wall
        // and reports the second.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100, ~LayerMask.GetMask("Near")));
        Assert.Same(far, hit.collider);
        Assert.Equal(9.5f, hit.distance, 4);

        // Three ways to miss: the limit of 4.4 ends just short of the face at 4.5, layer 3 holds
        // no collider, and the last ray points away from both walls.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100, 1 << 3));
        Assert.False(P.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_ray_hits_triggers_unless_told_not_to_and_ignores_the_collider_it_starts_in()
    {
        var gate = Wall(5, _near, "gate", trigger: true);
        var wall = Wall(10, _far, "wall");
        _scene.Steps(1);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(gate, hit.collider);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100, LayerMask.Everything, QueryTriggerInteraction.Ignore));
        Assert.Same(wall, hit.collider);
        // Changes the default for queries that do not name a trigger setting. It is static, so it
        // is set back below before the next query relies on triggers being hit.
        P.queriesHitTriggers = false;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(wall, hit.collider);
        P.queriesHitTriggers = true;

        // Starts at the gate's centre with triggers counted again, so the gate is skipped because
        // the ray begins inside it, not because it is a trigger.
        Assert.True(P.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out hit));
        Assert.Same(wall, hit.collider);
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_and_the_buffer_variant_keeps_the_nearest()
    {
        var a = Wall(5, _near, "a");
        var b = Wall(10, _far, "b", trigger: true);
        var c = Wall(15, 0, "c");
        _scene.Steps(1);

        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100);
        Assert.Equal(new Collider[] { a, b, c }, all.Select(h => h.collider!));
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, all.Select(h => MathF.Round(h.distance, 3)));

        // Two places for three hits: the nearest two are kept in order and the wall at 14.5 is
        // dropped.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100));
        Assert.Same(a, buffer[0].collider);
        Assert.Same(b, buffer[1].collider);
        // The limit of 12 rules out the wall at 14.5 and the trigger setting rules out b at 9.5,
        // which leaves one hit.
        Assert.Equal(1, P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 12, LayerMask.Everything, QueryTriggerInteraction.Ignore));
        Assert.Empty(P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 4));
    }

    [Fact]
    public void A_sphere_overlap_counts_exactly_the_colliders_it_touches_up_to_the_buffers_length()
    {
        var inside = PhysicsScene.Ball(new Vector3(0.5f, 0, 0), radius: 0.1f, name: "inside", gravity: false).GetComponent<Collider>()!;
        // Its centre is 1.9 away and its radius 0.2, so it reaches in to 1.7 and touches the
        // sphere of radius 2. The ball at 2.3 reaches in to 2.1 and does not.
        var grazing = PhysicsScene.Ball(new Vector3(0, 1.9f, 0), radius: 0.2f, name: "grazing", gravity: false).GetComponent<Collider>()!;
        var box = PhysicsScene.Box(new Vector3(-2.4f, 0, 0), Vector3.One, "box");
        PhysicsScene.Ball(new Vector3(0, 2.3f, 0), radius: 0.2f, name: "just outside", gravity: false);
        PhysicsScene.Box(new Vector3(2f, 2f, 0), Vector3.One, "corner outside"); // inside the sphere's box, its corner 2.12 from the centre
        var other = PhysicsScene.Ball(new Vector3(0, -1, 0), radius: 0.2f, name: "other layer", gravity: false);
        other.sceneObject.layer = _far;
        _scene.Steps(1);

        var buffer = new Collider[8];
        int n = P.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer, ~LayerMask.GetMask("Far"));
        // Compares the order as well as the members; the colliders come back here in the order
        // they were created. Without the mask the ball on the Far layer makes the count 4.
        Assert.Equal(new[] { inside, grazing, box }, buffer.Take(n));
        Assert.Equal(4, P.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));

        var small = new Collider[2];
        // The result is the number written, not the number touching, so a full buffer may mean
        // that more colliders overlap.
        Assert.Equal(2, P.OverlapSphereNonAlloc(Vector3.Zero, 2f, small));
        Assert.Equal(new[] { inside, grazing }, small);
        Assert.Equal(0, P.OverlapSphereNonAlloc(new Vector3(50, 0, 0), 2f, buffer));
    }

    [Fact]
    public void Queries_see_colliders_enabled_since_the_last_step_and_not_those_disabled()
    {
        var wall = Wall(5, 0, "wall");
        // No step has run in this test, so the query has to see a collider that was just created,
        // and below it has to miss one that was just disabled.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.collider);
        wall.enabled = false;
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}
