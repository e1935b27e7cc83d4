/*
 * Checks where a FollowObject ends up one frame after its target jumps, for several movement
 * types, update moments, a held axis and a margin. The follower first settles for a frame with the
 * target at rest, which shows that their initial offset is kept.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Throwing;

public sealed class FollowObjectTests : IDisposable
{
    // Two physics steps of 0.02 s in every frame.
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 }, frameTime: 0.04f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The offset (0, 2, 0) makes the goal (10, 7, 0) plus the margin. Lerp by 0.1 gives (1, 2.5);
    /// two physics steps give (1.9, 2.95). A factor of 2 is clamped to 1, and MoveTowards covers
    /// 0.5 of the 11.18 units.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Instant, true, 1f, UpdateType.PerFrame, 0f, 10f, 2f, 0f)]
    [InlineData(MovementType.Instant, false, 1f, UpdateType.PerFrame, 3f, 10f, 7f, 3f)]
    [InlineData(MovementType.Lerp, false, 0.1f, UpdateType.PerFrame, 0f, 1f, 2.5f, 0f)]
    [InlineData(MovementType.Lerp, false, 0.1f, UpdateType.AfterFrame, 0f, 1f, 2.5f, 0f)]
    [InlineData(MovementType.Lerp, false, 0.1f, UpdateType.PerPhysicsStep, 0f, 1.9f, 2.95f, 0f)]
    [InlineData(MovementType.Lerp, false, 2f, UpdateType.PerFrame, 0f, 10f, 7f, 0f)]
    [InlineData(MovementType.MoveTowards, false, 0.5f, UpdateType.PerFrame, 0f, 0.44721f, 2.22361f, 0f)]
    public void One_frame_of_following_a_target_that_moved_to_10_5_0(
        MovementType movement, bool holdY, float multiplier, UpdateType update, float marginZ, float x, float y, float z)
    {
        var target = new SceneObject("Target").transform;
        var follower = new SceneObject("Follower").AddComponent<FollowObject>();
        follower.transform.position = new Vector3(0, 2, 0);
        follower.Configure(false, holdY, false, update, movement, multiplier);
        follower.SetTarget(target);
        follower.SetMargin(new Vector3(0, 0, marginZ));
        // Only x and y are compared after this frame, because the margin may already have moved z.
        _host.RunFrame();
        // The offset to the target is kept: nothing moves on x and y while the target stands still.
        Assert.Equal(new Vector2(0, 2), new Vector2(follower.transform.position.X, follower.transform.position.Y));

        target.position = new Vector3(10, 5, 0);
        _host.RunFrame();
        var p = follower.transform.position;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
    }
}
