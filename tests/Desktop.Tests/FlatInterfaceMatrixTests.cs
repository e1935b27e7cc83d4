/*
 * Checks that a flattened interface matrix places a point in x and y as the full matrix would
 * place it at z = 0, while the point's own z passes through unchanged.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class FlatInterfaceMatrixTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        // scale, Euler degrees, translation
        { new Vector3(1.1f), Vector3.Zero, new Vector3(270, 480, 0) },
        { new Vector3(0.5f, 0.5f, 3f), new Vector3(0, 0, 30), new Vector3(10, 20, 5) },
        { Vector3.One, new Vector3(20, 10, 0), new Vector3(0, 0, -2) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Flattening_keeps_where_a_glyph_lands_on_screen_and_leaves_its_depth_alone(Vector3 scale, Vector3 euler, Vector3 translation)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(translation);
        var flat = FlatInterfaceMatrix.Flatten(m);
        foreach (var p in new[] { new Vector3(0, 0, -1f), new Vector3(40, -12, -0.99f) })
        {
            // The expected place drops z before transforming, so a tilt cannot shift the glyph
            // sideways by its depth. In the second placement the full matrix would turn z = -1
            // into -1 * 3 + 5 = 2; the flattened one must leave -1.
            var expected = Vector3.Transform(p with { Z = 0 }, m);
            var got = Vector3.Transform(p, flat);
            Assert.Equal(expected.X, got.X, 3);
            Assert.Equal(expected.Y, got.Y, 3);
            Assert.Equal(p.Z, got.Z, 5);
        }
    }
}
