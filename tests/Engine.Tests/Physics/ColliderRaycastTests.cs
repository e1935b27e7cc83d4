using System.Numerics;

namespace BallArc.Engine.Tests.Physics;

public sealed class ColliderRaycastTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, 100f, true, 4.5f)]    // in front: enters the near face
    [InlineData(0f, 4f, false, 0f)]       // beyond the maximum distance
    [InlineData(5f, 100f, false, 0f)]     // starting inside the box
    [InlineData(20f, 100f, false, 0f)]    // past the box, looking away from it
    public void A_ray_against_one_collider_reports_where_it_enters_it(float fromZ, float maxDistance, bool hits, float distance)
    {
        var wall = PhysicsScene.Box(new Vector3(0, 0, 5), new Vector3(4, 4, 1), "wall", false);
        // A nearer collider in the way does not hide the one asked.
        PhysicsScene.Box(new Vector3(0, 0, 2), new Vector3(4, 4, 0.2f), "screen", false);
        _scene.Steps(1);
        Assert.Equal(hits, wall.Raycast(new Vector3(0, 0, fromZ), new Vector3(0, 0, 3), out var hit, maxDistance));
        if (!hits) return;
        Assert.Same(wall, hit.collider);
        Assert.Equal(distance, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, fromZ + distance), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    [Fact]
    public void A_collider_out_of_the_physics_world_is_never_hit()
    {
        var wall = PhysicsScene.Box(new Vector3(0, 0, 5), new Vector3(4, 4, 1), "wall", true);
        _scene.Steps(1);
        Assert.True(wall.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        wall.enabled = false;
        Assert.False(wall.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }
}
