/*
 * Checks that world-space placement and the local values behind it agree while a parent transform
 * moves, turns and scales. The theory repeats its placements on one parent and child pair, so
 * values cached in one pass are there to go stale in the next. The other test compares version
 * numbers before and after a move. Positions are compared by distance with a small tolerance,
 * because the round trip through the parent loses float precision.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    public static TheoryData<Vector3, Vector3, Vector3> ParentPlacements => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(4, -2, 7), new Vector3(0, 90, 0), Vector3.One },
        { new Vector3(-3, 1, 2), new Vector3(20, -45, 10), new Vector3(2, 0.5f, 3) },
    };

    /// <summary>
    /// A child placed in world space under a parent that keeps moving lands where it was put every
    /// time: the parent's cached inverse must follow each move, including a move made by a world
    /// placement of the parent itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParentPlacements))]
    public void World_placement_under_a_moving_parent_lands_where_it_was_put(Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale)
    {
        var parent = new SceneObject("Parent").transform;
        var child = new SceneObject("Child").transform;
        child.SetParent(parent, false);
        var rotation = EulerAngles.ToQuaternion(new Vector3(10, 30, -5));
        for (int move = 0; move < 3; move++)
        {
            // Shifts both parent and target on each pass: for move 2 it is (2, 4, -2), which puts
            // the target at (3.5, 2, 3).
            var offset = new Vector3(move, 2 * move, -move);
            // The last pass moves the parent through the combined call and halves its angles, so
            // that path must refresh the cached inverse as the separate setters do.
            if (move == 2) parent.SetPositionAndRotation(parentPosition + offset, EulerAngles.ToQuaternion(parentEuler * 0.5f));
            else
            {
                parent.position = parentPosition + offset;
                parent.rotation = EulerAngles.ToQuaternion(parentEuler);
            }
            parent.localScale = parentScale;

            var target = new Vector3(1.5f, -2, 5) + offset;
            child.SetPositionAndRotation(target, rotation);
            AssertNear(target, child.position);
            // A quaternion and its negation are the same rotation, hence the absolute value of the
            // dot product, which is 1 for a perfect match.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, child.rotation)) > 1 - 1e-5f, $"rotation {child.rotation} instead of {rotation}");
            AssertNear(child.localPosition, parent.InverseTransformPoint(child.position));

            child.position = target * 2;
            AssertNear(target * 2, child.position);
        }
    }

    [Fact]
    public void Setting_position_and_rotation_marks_the_transform_and_its_children_moved()
    {
        var parent = new SceneObject("Parent").transform;
        var child = new SceneObject("Child").transform;
        child.SetParent(parent, false);
        // Reads the world position before the move, so that a value cached here and not refreshed
        // would fail the last check.
        _ = child.position;
        int parentVersion = parent.version, childVersion = child.version;

        parent.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotEqual(parentVersion, parent.version);
        Assert.NotEqual(childVersion, child.version);
        AssertNear(new Vector3(1, 2, 3), child.position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
