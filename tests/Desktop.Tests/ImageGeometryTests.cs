/*
 * Checks the triangles that ImageGeometry writes for filled and sliced images, and the fitting of
 * an aspect ratio. The triangle list is judged by its total area and by whether chosen points are
 * covered, so the tests do not depend on how a shape is cut up. Area and Covers both read the list
 * as groups of three vertices.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class ImageGeometryTests
{
    /// <summary>
    /// Centred on the origin, from -50 to 50 across and -20 to 20 up, so angles around its centre
    /// can be taken straight from x and y.
    /// </summary>
    private static readonly Rect Box = new(-50, -20, 100, 40);
    private static readonly Rect FullUv = new(0, 0, 1, 1);

    /// <summary>
    /// Adds half the absolute cross product of each triangle, so winding does not matter, but
    /// overlapping triangles count twice and would show up as too much area.
    /// </summary>
    private static float Area(List<UiVertex> t)
    {
        float a = 0;
        for (int i = 0; i < t.Count; i += 3)
        {
            var (p, q, r) = (t[i].Position, t[i + 1].Position, t[i + 2].Position);
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    /// <summary>
    /// A point is inside a triangle when the three cross products do not differ in sign. That
    /// accepts either winding and counts points on an edge as covered.
    /// </summary>
    private static bool Covers(List<UiVertex> t, Vector2 point)
    {
        for (int i = 0; i < t.Count; i += 3)
        {
            var (a, b, c) = (t[i].Position, t[i + 1].Position, t[i + 2].Position);
            float d1 = Cross(b - a, point - a), d2 = Cross(c - b, point - b), d3 = Cross(a - c, point - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// A horizontal fill of 0.25 from the left covers x from -50 to -25, an area of 100 * 40 * 0.25
    /// = 1000. The radial amounts are whole quarters, since in a box that is not square other
    /// angles cover a share of the area that differs from the amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -45f, 0f, 10f, 0f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 45f, 0f, -10f, 0f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, -15f, 0f, 15f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 15f, 0f, -15f)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 20f, 15f, -20f, 15f)]   // from the top, clockwise: the top right quarter
    [InlineData(FillMethod.Radial360, 0, 0.5f, -40f, 0f, 40f, 0f)]      // from the bottom, clockwise: the left half
    [InlineData(FillMethod.Radial360, 1, 0.75f, 10f, -15f, 10f, 15f)]   // from the right, clockwise: all but the top right quarter
    public void AFilledImageShowsItsShareFromItsOrigin(FillMethod method, int origin, float amount, float insideX, float insideY, float outsideX, float outsideY)
    {
        var t = new List<UiVertex>();
        ImageGeometry.Filled(Box, FullUv, method, origin, clockwise: true, amount, t);

        Assert.Equal(Box.width * Box.height * amount, Area(t), 1);
        Assert.True(Covers(t, new Vector2(insideX, insideY)));
        Assert.False(Covers(t, new Vector2(outsideX, outsideY)));
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.37f, false)]
    [InlineData(0.62f, true)]
    [InlineData(0.9f, false)]
    [InlineData(1f, true)]
    public void ARadialSweepCoversExactlyThePointsWithinItsAngle(float amount, bool clockwise)
    {
        var t = new List<UiVertex>();
        ImageGeometry.Filled(Box, FullUv, FillMethod.Radial360, 3, clockwise, amount, t);
        for (float x = Box.xMin + 1.3f; x < Box.xMax; x += 3.1f)
            for (float y = Box.yMin + 0.7f; y < Box.yMax; y += 2.3f)
            {
                // The sweep starts at the left (180 degrees) and turns by amount * 360.
                float angle = MathF.Atan2(y, x) * 180f / MathF.PI;
                // Degrees turned since the start on the left. The point straight above has angle
                // 90: clockwise that is 90, the other way -90, which the next step wraps to 270.
                float along = clockwise ? 180f - angle : angle - 180f;
                // The remainder keeps the sign of its input, so 360 is added and the remainder
                // taken again to land in 0 to 360.
                along = (along % 360f + 360f) % 360f;
                if (MathF.Abs(along - amount * 360f) < 1.5f || along < 1.5f) continue; // too close to an edge of the sweep
                // The comparison binds tighter than the equality, so this asks whether being
                // within the sweep agrees with being covered.
                Assert.True(along < amount * 360f == Covers(t, new Vector2(x, y)), $"({x}, {y}) at {along} degrees");
            }
        foreach (var v in t)
        {
            // Texture coordinates follow the position across the rectangle.
            Assert.Equal((v.Position.X - Box.xMin) / Box.width, v.Uv.X, 4);
            Assert.Equal((v.Position.Y - Box.yMin) / Box.height, v.Uv.Y, 4);
        }
    }

    [Fact]
    public void ASlicedImageKeepsItsBorder_AndShrinksItInASmallRectangle()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var sprite = Sprite.Create(new Texture(64, 64), new Vector4(16, 16, 16, 16));
        var image = new SceneObject("Image", rect: true).AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        var t = new List<UiVertex>();

        ImageGeometry.Build(image, new Rect(0, 0, 200, 100), t);
        // Nine pieces of two triangles each. The border of 16 in a texture of 64 gives texture
        // coordinate 0.25, and the far corner lies at 200 - 16 = 184 and 100 - 16 = 84.
        Assert.Equal(9 * 6, t.Count);
        Assert.Equal(200 * 100, Area(t), 1);
        Assert.Contains(t, v => v.Position == new Vector2(16, 16) && v.Uv == new Vector2(0.25f, 0.25f));
        Assert.Contains(t, v => v.Position == new Vector2(184, 84) && v.Uv == new Vector2(0.75f, 0.75f));

        // Two borders of 16 do not fit into a width of 20, so each shrinks to 10 while its texture
        // coordinate stays 0.25. The list is reused, so Build must replace its contents or the
        // area would be too large.
        ImageGeometry.Build(image, new Rect(0, 0, 20, 100), t);
        Assert.Equal(20 * 100, Area(t), 1);
        Assert.Contains(t, v => v.Position.X == 10 && v.Uv.X == 0.25f);
    }

    [Fact]
    public void PreservingTheAspectCentresTheSpriteInsideTheRectangle()
    {
        // Aspect is width over height. A square in 300 by 100 is 100 wide with (300 - 100) / 2 =
        // 100 left on each side; aspect 2 in 100 by 100 is 50 high with 25 above and below.
        var fitted = ImageGeometry.FitAspect(new Rect(0, 0, 300, 100), 1f);
        Assert.Equal(new Rect(100, 0, 100, 100), fitted);
        Assert.Equal(new Rect(0, 25, 100, 50), ImageGeometry.FitAspect(new Rect(0, 0, 100, 100), 2f));
    }
}
