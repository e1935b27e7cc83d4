/*
 * Checks the camera matrices by pushing points through them and reading where they land. The
 * window tests go through ToWindow with a combined view and projection, while the depth test
 * applies the projection alone and divides by W itself.
 */
using System.Numerics;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class CameraMathTests
{
    /// <summary>
    /// Vectors are rows here, so the view stands left of the projection. The aspect of 0.5 is not
    /// 540 / 960, which does no harm: callers check sides and the centre.
    /// </summary>
    private static Matrix4x4 ViewProjection(Vector3 position, Quaternion rotation) =>
        CameraMath.View(position, rotation) * CameraMath.Perspective(60, 0.5f, 0.3f, 100f);

    [Theory]
    [InlineData(1f, 0f, 5f, 1, 0)]   // +x lands right of centre
    [InlineData(-1f, 0f, 5f, -1, 0)]
    [InlineData(0f, 1f, 5f, 0, -1)]  // +y lands above centre (window y grows downwards)
    [InlineData(0f, -1f, 5f, 0, 1)]
    public void TheLeftHandedWorldShowsTheRightWayRound(float x, float y, float z, int sideX, int sideY)
    {
        var p = CameraMath.ToWindow(new Vector3(x, y, z), ViewProjection(Vector3.Zero, Quaternion.Identity), 540, 960);
        Assert.NotNull(p);
        // The centre is 540 / 2 = 270; rounding first turns float noise there into a sign of 0.
        Assert.Equal(sideX, Math.Sign(MathF.Round(p.Value.X - 270, 3)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(p.Value.Y - 480, 3)));
    }

    [Fact]
    public void ACameraTurnedRightSeesPlusXAhead_AndNothingBehindIt()
    {
        // A quarter turn about +y carries the forward axis from +z to +x.
        var turned = ViewProjection(new Vector3(0, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var ahead = CameraMath.ToWindow(new Vector3(10, 0, 0), turned, 540, 960);
        Assert.NotNull(ahead);
        Assert.Equal(270, ahead.Value.X, 2);
        Assert.Equal(480, ahead.Value.Y, 2);
        Assert.Null(CameraMath.ToWindow(new Vector3(-10, 0, 0), turned, 540, 960));
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(100f, 1f)]
    public void NearAndFarPlanesMapToOpenGlDepth(float distance, float expectedDepth)
    {
        var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), CameraMath.Perspective(60, 1, 0.3f, 100));
        Assert.Equal(expectedDepth, clip.Z / clip.W, 4);
        var ortho = Vector4.Transform(new Vector4(0, 0, distance, 1), CameraMath.Orthographic(5, 1, 0.3f, 100));
        Assert.Equal(expectedDepth, ortho.Z / ortho.W, 4);
    }
}
