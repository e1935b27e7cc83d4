/*
 * Checks the triangles that InterfaceGeometry.BuildImage produces for filled and sliced images.
 * Both tests compare the summed triangle area with the area expected; the fill test also asks
 * Covers whether a chosen point lies inside a triangle, since area alone can't tell which side was
 * filled. The default screen shows one unit as one pixel, so sizes and vertex positions compare
 * directly.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.UI;

public sealed class InterfaceGeometryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes three indices per triangle and halves the absolute cross product of two edges, so
    /// winding doesn't matter. Overlapping triangles would count twice and show up as too large an
    /// area.
    /// </summary>
    private static float Area(List<UIVertex> v, List<int> idx)
    {
        float a = 0;
        for (int i = 0; i < idx.Count; i += 3)
        {
            var p = v[idx[i]].position; var q = v[idx[i + 1]].position; var r = v[idx[i + 2]].position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    // method, origin, clockwise, amount, expected covered share, a point (relative to the centre, in units of half the size) that must be covered
    public static TheoryData<FillMethod, int, bool, float, float, Vector2> Fills => new()
    {
        { FillMethod.Horizontal, 0, true, 0.3f, 0.3f, new Vector2(-0.9f, 0) },
        { FillMethod.Horizontal, 1, true, 0.3f, 0.3f, new Vector2(0.9f, 0) },
        { FillMethod.Vertical, 0, true, 0.5f, 0.5f, new Vector2(0, -0.5f) },
        { FillMethod.Vertical, 1, true, 0.25f, 0.25f, new Vector2(0, 0.9f) },
        { FillMethod.Radial360, 0, true, 0.25f, 0.25f, new Vector2(-0.5f, -0.5f) },
        { FillMethod.Radial360, 0, false, 0.25f, 0.25f, new Vector2(0.5f, -0.5f) },
        { FillMethod.Radial360, 2, true, 0.5f, 0.5f, new Vector2(0.5f, 0.2f) },
        { FillMethod.Radial360, 1, true, 0.75f, 0.75f, new Vector2(-0.5f, 0.5f) },
        { FillMethod.Radial360, 3, true, 1f, 1f, new Vector2(0.9f, -0.9f) },
        { FillMethod.Radial360, 0, true, 0f, 0f, new Vector2(2f, 2f) },
    };

    /// <summary>
    /// Radial origins run 0 bottom, 1 right, 2 top, 3 left. A clockwise quarter from the bottom
    /// therefore fills the lower left, and three quarters from the right leave only the upper right
    /// empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_images_cover_their_fill_amount_from_their_origin(FillMethod method, int origin, bool clockwise, float amount, float share, Vector2 covered)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var img = UIFactory.CreateImage(canvas.transform, "Timer", Color.white, Vector2.Zero, new Vector2(400, 400));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var v = new List<UIVertex>();
        var idx = new List<int>();
        InterfaceGeometry.BuildImage(img, v, idx);

        Assert.Equal(400f * 400f * share, Area(v, idx), 0);
        // Turns the relative point into a screen position: the image is centred at (540, 960) and
        // half its size is 200. An empty fill covers nothing, so its point is not checked.
        if (amount > 0) Assert.True(Covers(v, idx, new Vector2(540, 960) + covered * 200f), $"{covered} not covered");
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_at_any_size()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var img = UIFactory.CreateImage(canvas.transform, "Button", Color.white, Vector2.Zero, new Vector2(300, 100), SpriteFactory.RoundedRectangle(64, 64, 16));
        Assert.Equal(ImageType.Sliced, img.type);
        foreach (var size in new[] { new Vector2(300, 100), new Vector2(900, 400) })
        {
            img.rectTransform.sizeDelta = size;
            var v = new List<UIVertex>();
            var idx = new List<int>();
            InterfaceGeometry.BuildImage(img, v, idx);
            // Nine patches with four vertices each, none shared.
            Assert.Equal(36, v.Count);
            float left = v.Min(x => x.position.X);
            // Distinct compares floats exactly, so neighbouring patches must agree on their common
            // edge. At width 300 the edges are 0, 16, 284 and 300: only the middle column
            // stretches.
            var xs = v.Select(x => x.position.X - left).Distinct().OrderBy(x => x).ToArray();
            Assert.Equal(new[] { 0f, 16f, size.X - 16f, size.X }, xs);
            Assert.Equal(size.X * size.Y, Area(v, idx), 0);
        }
    }

    private static bool Covers(List<UIVertex> v, List<int> idx, Vector2 p)
    {
        for (int i = 0; i < idx.Count; i += 3)
        {
            Vector2 a = v[idx[i]].position, b = v[idx[i + 1]].position, c = v[idx[i + 2]].position;
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            // A point is inside when it isn't strictly on different sides of the edges. This works
            // for either winding and counts points on an edge as covered.
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
