/*
 * Checks the Extension helpers for vectors, rotations, numbers, text, lists, placements and
 * interface hits against values worked out by hand. NegativeAngle, LerpTo, MoveTo and RotateTo
 * write to the variable they are called on, so their tests read that variable after the call as
 * well as any answer it returns. xUnit builds a new instance for each test case, so each case gets
 * its own headless host, which is disposed afterwards. Computed floats are compared with a
 * tolerance, while snapped or copied values must match exactly.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class ExtensionTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Passes when the distance between the two points is strictly under the tolerance. A NaN
    /// component makes the comparison false, so it fails too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// One subtraction only: 370 becomes 10, but 541 becomes 181 and stays above 180. Exactly 180
    /// is left alone, and so are negative components.
    /// </summary>
    [Theory]
    [InlineData(190, 180, 370, -170, 180, 10)]
    [InlineData(180.5f, 0, 541, -179.5f, 0, 181)]
    [InlineData(-30, 360, 90, -30, 0, 90)]
    public void NegativeAngle_subtracts_360_once_from_components_above_180(float x, float y, float z, float ex, float ey, float ez)
    {
        var rotate = new Vector3(x, y, z);
        var result = rotate.NegativeAngle();
        Near(new Vector3(ex, ey, ez), result);
        // The call must also have stored its result in the variable, not just returned it.
        Assert.Equal(result, rotate);
    }

    /// <summary>
    /// From 1 to 2 the gap exceeds 0.1, so half of it is covered, giving 1.5. From 1 to 1.05 the
    /// gap is inside the threshold and the value becomes the target. In the third row a plain step
    /// would give 1.05, so 1.5 proves the snap; in the last an unclamped factor of 3 would give 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.05f, 0.1f, 0.5f, 1.05f)]
    [InlineData(1f, 2f, 0.1f, 0.5f, 1.5f)]
    [InlineData(1f, 1.5f, 0.5f, 0.1f, 1.5f)] // a difference equal to the threshold snaps
    [InlineData(0f, 10f, 0f, 3f, 10f)] // the interpolation factor is clamped to 1
    public void LerpTo_on_floats_steps_or_snaps(float value, float target, float distToEqual, float lerpVal, float expected)
    {
        value.LerpTo(target, distToEqual, lerpVal);
        Assert.Equal(expected, value, Tolerance);
    }

    /// <summary>
    /// Delta is an absolute step here, not a fraction: 0 moves 3 towards 10 or -10. From 9.8 the
    /// gap of 0.2 is inside the threshold of 0.5, so the value lands on 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 3f, 3f)]
    [InlineData(0f, -10f, 0.5f, 3f, -3f)]
    [InlineData(9.8f, 10f, 0.5f, 3f, 10f)]
    [InlineData(0f, 2f, 0.1f, 5f, 2f)] // never past the target
    public void MoveTo_steps_by_at_most_delta_and_snaps_inside_the_threshold(float value, float target, float distToEqual, float delta, float expected)
    {
        value.MoveTo(target, distToEqual, delta);
        Assert.Equal(expected, value, Tolerance);
    }

    [Fact]
    public void LerpTo_on_vectors_and_rotations_reports_true_only_once_it_has_snapped()
    {
        var v = Vector3.Zero;
        // Half of the distance of 4 is covered, to x = 2. The next call goes to 3 and still
        // answers false, because the gap was 2 when it began.
        Assert.False(v.LerpTo(new Vector3(4, 0, 0), 1f, 0.5f));
        Near(new Vector3(2, 0, 0), v);
        Assert.False(v.LerpTo(new Vector3(4, 0, 0), 1f, 0.5f));
        Assert.True(v.LerpTo(new Vector3(4, 0, 0), 1f, 0.5f)); // distance 1 equals the threshold
        Near(new Vector3(4, 0, 0), v);

        var q = Quaternion.Identity;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // The rotation threshold is in degrees: the target is 90 away, beyond 10, so the call
        // turns halfway, to 45.
        Assert.False(q.LerpTo(target, 10f, 0.5f));
        Assert.Equal(45f, Mathf.Angle(Quaternion.Identity, q), 0.5f);
        // The result must keep unit length, or it would no longer be a pure rotation.
        Assert.Equal(1f, q.Length(), Tolerance);
    }

    [Fact]
    public void RotateTo_turns_by_at_most_the_step_and_keeps_answering_true_after_the_snap()
    {
        var q = Quaternion.Identity;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // 90 degrees away
        var answers = new List<bool>();
        // The calls turn 40, 40 and then the last 10 degrees. The third reaches the target but
        // answers false, because the gap was still over 1 when it began; only the fourth finds
        // itself within the threshold.
        for (int i = 0; i < 5; i++) answers.Add(q.RotateTo(target, 1f, 40f));
        Assert.Equal(new[] { false, false, false, true, true }, answers);
        // Compared without a tolerance: the snap must leave the target's own components in the
        // variable.
        Assert.Equal(target, q);

        var r = Quaternion.Identity;
        r.RotateTo(target, 1f, 40f);
        Assert.Equal(40f, Mathf.Angle(Quaternion.Identity, r), 0.1f);
    }

    [Fact]
    public void PointInEllipse_with_a_step_lists_the_points_from_zero_below_360_degrees()
    {
        // The points lie in the xz plane at angles 0, 90, 180 and 270, with x = 3 cos and z = 2
        // sin. 360 is left out because it would repeat the first point.
        var points = Extension.PointInEllipse(3f, 2f, 90);
        Assert.Equal(4, points.Count);
        Near(new Vector3(3, 0, 0), points[0]);
        Near(new Vector3(0, 0, 2), points[1]);
        Near(new Vector3(-3, 0, 0), points[2]);
        Near(new Vector3(0, 0, -2), points[3]);
        Assert.Equal(3, Extension.PointInEllipse(1f, 1f, 120).Count);
        Assert.Single(Extension.PointInEllipse(1f, 1f, 360));
    }

    /// <summary>
    /// A step of 0 stays at angle 0 and -90 moves away from 360, so a loop up to 360 would keep
    /// adding points. The call has to throw instead.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-90)]
    public void PointInEllipse_rejects_a_step_that_would_never_end(int step)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Extension.PointInEllipse(1f, 1f, step));
    }

    /// <summary>
    /// In these rows a and b act as full widths along x and z, so 4 and 2 mean half-widths 2 and 1.
    /// An x offset of 2 gives (2/2)² = 1, a z offset of 0.5 gives 0.25 and an x offset of 4 gives
    /// 4: below 1 is inside, above 1 outside.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 3, 5, 0, 4, 2, 1f)] // on the ellipse whatever its y
    [InlineData(0, 0, 0, 2, 0, 0, 4, 2, 1f)] // origin at zero: the angle is not a number and becomes 0
    [InlineData(0, 0, 0, 0, 0, 0.5f, 4, 2, 0.25f)]
    [InlineData(0, 0, 0, 4, 0, 0, 4, 2, 4f)]
    public void PointInEllipse_test_value_is_one_on_the_ellipse(float ox, float oy, float oz, float px, float py, float pz, float a, float b, float expected)
    {
        Assert.Equal(expected, Extension.PointInEllipse(new Vector3(ox, oy, oz), new Vector3(px, py, pz), a, b), Tolerance);
    }

    [Theory]
    [InlineData(" -12 ", -12)]
    [InlineData("+7", 7)]
    [InlineData("2147483647", int.MaxValue)]
    public void ToInt_parses_decimal_integers(string text, int expected) => Assert.Equal(expected, text.ToInt());

    [Theory]
    [InlineData("1.5")]
    [InlineData("")]
    [InlineData("2147483648")]
    [InlineData("1,000")]
    public void ToInt_raises_for_text_that_is_not_a_32_bit_integer(string text)
    {
        // Record.Exception returns null when nothing is thrown, and null matches neither type, so
        // a silent parse fails the assertion. Two types are accepted because 2147483648 is well
        // formed but one above int.MaxValue.
        var e = Record.Exception(() => text.ToInt());
        Assert.True(e is FormatException or OverflowException, e?.GetType().Name);
    }

    [Fact]
    public void Clamp_Remap_and_Contains_follow_their_rules()
    {
        Assert.Equal(new Vector3(0, 5, 10), Extension.Clamp(new Vector3(-1, 5, 11), new Vector3(0, 0, 0), new Vector3(10, 10, 10)));
        Assert.Equal(new Vector3(1, 2, 2), Extension.Clamp(new Vector3(0, 2, 3), 1f, 2f));
        // 2 lies one full width beyond the range 0 to 1, so it maps to 10 + 2 * 10 = 30.
        Assert.Equal(30f, 2f.Remap(0, 1, 10, 20), Tolerance); // outside the range, no clamping
        // An input range of zero width divides by zero, which in float arithmetic gives infinity
        // or NaN rather than an exception.
        Assert.True(float.IsInfinity(1f.Remap(0, 0, 0, 1)) || float.IsNaN(1f.Remap(0, 0, 0, 1)));
        // 35 modulo 32 is 3, the bit that is set.
        Assert.True(Extension.Contains(1 << 3, 35)); // the layer is taken modulo 32
        Assert.False(Extension.Contains(1 << 3, 4));
        // Bit 31 is the sign bit, so this mask is a negative int; a test for "greater than zero"
        // would miss it.
        Assert.True(Extension.Contains(1 << 31, 31));
    }

    [Fact]
    public void RandomElement_draws_every_element_with_the_shared_generator_and_fails_on_an_empty_list()
    {
        var items = new List<string> { "a", "b", "c" };
        SharedRandom.InitState(5);
        // ToList makes the draws happen now. A lazy sequence would draw only when compared, after
        // the generator had been seeded again.
        var first = Enumerable.Range(0, 300).Select(_ => items.RandomElement()).ToList();
        SharedRandom.InitState(5);
        var again = Enumerable.Range(0, 300).Select(_ => items.RandomElement()).ToList();
        Assert.Equal(first, again);
        // With 300 draws from three items every item turns up, and the fixed seed makes the
        // outcome repeatable.
        Assert.Equal(new[] { "a", "b", "c" }, first.Distinct().Order());
        Assert.ThrowsAny<ArgumentException>(() => new List<int>().RandomElement());
    }

    [Fact]
    public void Transform_records_hold_world_or_local_placement_and_the_local_scale()
    {
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = EulerAngles.ToQuaternion(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        child.localScale = new Vector3(3, 3, 3);

        var world = child.ToVarnTransform();
        Near(new Vector3(12, 0, 0), world.position); // +z turned 90 degrees about y is +x, scaled by 2
        // The world record still carries the object's own scale of 3, not the 6 that the parent's
        // scale of 2 would make of it.
        Assert.Equal(new Vector3(3, 3, 3), world.scale);
        var local = child.ToLocalVarnTransform();
        Assert.Equal(new Vector3(0, 0, 1), local.position);

        var other = new SceneObject("other").transform;
        other.SetParent(parent, false);
        // A world record goes onto a sibling under the same turned and scaled parent, so the world
        // placement has to be converted back for it to match.
        other.ToTransform(world);
        Near(child.position, other.position);
        Assert.True(Mathf.Angle(child.rotation, other.rotation) < 0.01f);
        Assert.Equal(new Vector3(3, 3, 3), other.localScale);

        var moved = new SceneObject("moved").transform;
        moved.SetParent(parent, false);
        // Only local values are carried over here; the world positions agree because both objects
        // have the same parent.
        local.ToLocalTransform(moved);
        Near(child.position, moved.position);
    }

    [Fact]
    public void RotateDistanceCenter_turns_the_offset_about_the_center_by_euler_angles()
    {
        // The offset (0,0,1) turned 90 degrees about y becomes (1,0,0), and the center is added
        // afterwards.
        Near(new Vector3(1, 2, 3) + new Vector3(1, 0, 0), Extension.RotateDistanceCenter(new Vector3(1, 2, 3), new Vector3(0, 0, 1), new Vector3(0, 90, 0)));
        // z first, then x: (1,0,0) turned 90 about z is +y, then 90 about x takes +y to +z.
        Near(new Vector3(0, 0, 1), Extension.RotateDistanceCenter(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(90, 0, 90)));
    }

    /// <summary>
    /// Reports the given objects as hits in their given order and remembers the position it was
    /// asked about, so the test can check that the pointer position was passed on.
    /// </summary>
    private sealed class FixedRaycaster(params SceneObject[] hits) : IInterfaceRaycaster
    {
        public Vector2 askedAt;

        public void RaycastAll(Vector2 screenPosition, List<InterfaceRaycastResult> results)
        {
            askedAt = screenPosition;
            for (int i = 0; i < hits.Length; i++) results.Add(new InterfaceRaycastResult(hits[i], i));
        }
    }

    /// <summary>
    /// Layer 5 is the one that counts. It comes second in the first row, so a hit behind another
    /// object is enough, and an empty hit list answers false.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5 }, true)]
    [InlineData(new[] { 0, 2 }, false)]
    [InlineData(new int[0], false)]
    public void IsPointerOverUIElement_looks_for_a_hit_on_the_interface_layer_at_the_pointer(int[] layers, bool expected)
    {
        var hits = layers.Select(l => new SceneObject("hit") { layer = l }).ToArray();
        var raycaster = new FixedRaycaster(hits);
        // Current is static and outlives a test, so each pointer test sets it to what it needs.
        InterfaceRaycasting.Current = raycaster;
        _host.Input.MoveTo(120, 300);
        _host.RunFrame();

        Assert.Equal(expected, Extension.IsPointerOverUIElement());
        Assert.Equal(new Vector2(120, 300), raycaster.askedAt);
    }

    [Fact]
    public void IsPointerOverUIElement_answers_false_without_an_interface()
    {
        InterfaceRaycasting.Current = null;
        Assert.False(Extension.IsPointerOverUIElement());
    }
}
