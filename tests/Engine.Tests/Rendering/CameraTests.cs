/*
 * Checks the camera's mapping between world and screen, its view frustum and the choice of the
 * main camera. Make builds a tagged camera from a position and Euler angles in degrees, and
 * AssertNear compares points within a tolerance. The host sets a screen of 540 by 960, and the
 * expected pixel positions follow from that size. Screen points carry the depth in front of the
 * camera as their Z.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => _host.Dispose();

    private static Camera Make(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var o = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        o.transform.SetPositionAndRotation(position, EulerAngles.ToQuaternion(euler));
        var cam = o.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// The rows go from no rotation through a single tilt to a turn about all three axes, so a
    /// wrong rotation order would show. The last row takes the orthographic path.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Placements => new()
    {
        { Vector3.Zero, Vector3.Zero, false },
        { new Vector3(0, 10, -10), new Vector3(45, 0, 0), false },
        { new Vector3(3, 2, 1), new Vector3(-20, 130, 15), false },
        { new Vector3(0, 5, -5), new Vector3(30, -10, 0), true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Screen_points_and_rays_round_trip_through_the_world(Vector3 position, Vector3 euler, bool orthographic)
    {
        var cam = Make(position, euler, orthographic);
        // The screen centre, two opposite corners and a point off both axes, so swapped or
        // mirrored axes can't cancel out.
        foreach (var screen in new[] { new Vector2(270, 480), new Vector2(0, 0), new Vector2(540, 960), new Vector2(40, 900) })
        {
            foreach (var depth in new[] { 1f, 12.5f, 300f })
            {
                var world = cam.ScreenToWorldPoint(new Vector3(screen, depth));
                var back = cam.WorldToScreenPoint(world);
                // The allowed error grows with depth, from 0.001 at depth 1 to 0.3 at depth 300,
                // because float rounding grows with the size of the coordinates.
                AssertNear(new Vector3(screen, depth), back, 1e-3f * depth);
            }
            var ray = cam.ScreenPointToRay(screen);
            Assert.Equal(1f, ray.direction.Length(), 4);
            var origin = cam.WorldToScreenPoint(ray.origin);
            // A ray starts on the near plane and not at the camera's position, so the depth of its
            // origin equals nearClipPlane.
            AssertNear(new Vector3(screen, cam.nearClipPlane), origin, 1e-2f);
            var far = cam.WorldToScreenPoint(ray.GetPoint(50f));
            // Any point along the ray must fall on the same pixel position, here within one
            // decimal, and lie deeper than the origin.
            Assert.Equal(screen.X, far.X, 1);
            Assert.Equal(screen.Y, far.Y, 1);
            Assert.True(far.Z > origin.Z);
        }
    }

    [Fact]
    public void The_view_is_left_handed_with_the_field_of_view_spanning_the_screen_height()
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        // Half the visible height at distance 10 is tan 30° × 10, about 5.77, for a vertical field
        // of view of 60 degrees. Half the width follows from the screen's shape: 5.77 × 540 / 960,
        // about 3.25.
        float half = MathF.Tan(30f * Mathf.Deg2Rad) * 10f;
        AssertNear(new Vector3(270, 480, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)), 1e-3f);
        AssertNear(new Vector3(270, 960, 10), cam.WorldToScreenPoint(new Vector3(0, half, 10)), 1e-2f);
        AssertNear(new Vector3(540, 480, 10), cam.WorldToScreenPoint(new Vector3(half * 540f / 960f, 0, 10)), 1e-2f);
        // A point behind the camera still gets a result, marked by a negative Z, so callers must
        // check the sign before they use X and Y.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    /// <summary>
    /// At distance 10 the left edge lies near x = -3.25. The straddling box runs from -4.2 to -2.2
    /// and crosses it, while the one at -15 ends at -14.5, well outside. The box around the camera
    /// must be kept although its centre lies before the near plane.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new Vector3(0, 0, 20), Vector3.One, true },
        { "behind", new Vector3(0, 0, -20), Vector3.One, false },
        { "beyond the far plane", new Vector3(0, 0, 1100), Vector3.One, false },
        { "nearer than the near plane", new Vector3(0, 0, 0.1f), new Vector3(0.1f), false },
        { "outside the left edge", new Vector3(-15, 0, 10), Vector3.One, false },
        { "above the top edge", new Vector3(0, 12, 10), Vector3.One, false },
        { "straddling the left edge", new Vector3(-3.2f, 0, 10), new Vector3(2, 2, 2), true },
        { "around the camera", Vector3.Zero, new Vector3(4, 4, 4), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Frustum_keeps_boxes_in_view_and_drops_the_others(string where, Vector3 center, Vector3 size, bool visible)
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        Assert.True(visible == cam.GetFrustum().Intersects(new Bounds(center, size)), where);
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform_for_the_frustum_test()
    {
        var cam = Make(Vector3.Zero, Vector3.Zero);
        var o = new SceneObject("Ball");
        var r = MeshRenderer.AddTo(o, MeshGenerator.Sphere(), new Material());
        o.transform.position = new Vector3(0, 0, 10);
        o.transform.localScale = new Vector3(2, 2, 2);
        // The sphere is one unit across, so doubling its scale gives extents of 1, which is half
        // of its size.
        Assert.Equal(new Vector3(1, 1, 1), r.bounds.extents);
        Assert.True(r.IsVisibleFrom(cam));
        // No frame runs after the move, so the bounds have to follow the transform when they are
        // read.
        o.transform.position = new Vector3(0, 0, -10);
        Assert.False(r.IsVisibleFrom(cam));
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_enabled_camera()
    {
        // Created before the tagged camera, so simply taking the first camera would fail the next
        // check. Once the tagged one is disabled, the untagged one takes over.
        var plain = new SceneObject("Plain").AddComponent<Camera>();
        var tagged = Make(Vector3.Zero, Vector3.Zero);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
