/*
 * Checks the corner and index data an ImpostorMesh builds for balls, without drawing anything. The
 * first test adds two balls, reads back four vertices for each, then follows the Opaque flag as a
 * see-through ball is added and the mesh is cleared. The second asks a mesh with no balls in it
 * for index lists, since these depend on the number of balls asked for.
 */
using System.Numerics;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class ImpostorMeshTests
{
    [Fact]
    public void EachBallGivesFourCornersWithItsCentreItsScaledRadiusAndTheProductOfItsColours()
    {
        // The rotation must not change the radius: a scale of 3 times the base radius 0.5 gives
        // 1.5, compared to four decimals because rotating rounds the axis lengths.
        var turnedAndScaled = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1, 2, 3);
        InstanceData[] balls =
        [
            new(Matrix4x4.CreateTranslation(-4, 0, 9), new Vector4(1, 0.5f, 0, 1)),
            new(turnedAndScaled, new Vector4(2, 1, 1, 1)),
        ];
        var mesh = new ImpostorMesh();
        mesh.Add(balls, 0.5f, new Vector4(0.5f, 1, 1, 1));

        Assert.Equal(2, mesh.Count);
        var v = mesh.Vertices.ToArray();
        Assert.Equal(8, v.Length);
        Assert.All(v[..4], c => Assert.Equal(new Vector4(-4, 0, 9, 0.5f), c.CentreAndRadius));
        Assert.All(v[4..], c =>
        {
            Assert.Equal(new Vector3(1, 2, 3), new Vector3(c.CentreAndRadius.X, c.CentreAndRadius.Y, c.CentreAndRadius.Z));
            Assert.Equal(1.5f, c.CentreAndRadius.W, 4);
        });
        // The corners run with x changing fastest. The index pattern 0, 2, 1 and 2, 3, 1 relies on
        // this order to make two triangles that share the edge from 1 to 2.
        Assert.Equal([new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)], v[..4].Select(c => c.Corner));
        // Red first, one byte each, clamped: (0.5, 0.5, 0, 1) and (1, 1, 1, 1).
        Assert.Equal(128u | 128u << 8 | 0u << 16 | 255u << 24, v[0].Color);
        Assert.Equal(uint.MaxValue, v[4].Color);

        // Blending is needed once any ball is see-through, and again not after clearing.
        Assert.True(mesh.Opaque);
        mesh.Add([new(Matrix4x4.Identity, new Vector4(1, 1, 1, 0.5f))], 0.5f, Vector4.One);
        Assert.False(mesh.Opaque);

        mesh.Clear();
        Assert.Equal(0, mesh.Count);
        Assert.True(mesh.Vertices.IsEmpty);
        Assert.True(mesh.Opaque);
    }

    [Fact]
    public void TheIndicesMakeTwoTrianglesABallAndStopAtTheLastCornerA16BitIndexReaches()
    {
        var mesh = new ImpostorMesh();
        Assert.Equal<ushort>([0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5], mesh.IndicesFor(2).ToArray());

        var all = mesh.IndicesFor(ImpostorMesh.MaxChunkBalls + 10);
        // The largest index is 65535 and each ball has four corners, so a chunk ends at 16384
        // balls (16384 * 4 - 1 = 65535), and the ten extra ones are cut off.
        Assert.Equal(ImpostorMesh.MaxChunkBalls * 6, all.Length);
        Assert.Equal(ushort.MaxValue, all.ToArray().Max());
        // Steps of 997 sample the list. Ball 997, for example, has its six indices from 5982 on,
        // and they reach corners 3988 to 3991.
        for (int b = 0; b < ImpostorMesh.MaxChunkBalls; b += 997)
            Assert.Equal(new[] { 0, 2, 1, 2, 3, 1 }.Select(k => (ushort)(b * 4 + k)), all.Slice(b * 6, 6).ToArray());
    }
}
