/*
 * Checks the camera placement that fits a set of level points into the part of the window left
 * free by insets. The framing is computed as plain geometry, then a real Camera in a headless
 * world projects the points back, so the result is judged by what would be seen. The first test
 * covers a fixed pitch; the second covers FrameFilling, which lowers the pitch from the steepest
 * view until the points fill enough of the window or a limit stops it.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Throwing;

public sealed class CameraFramingTests
{
    /// <summary>A deep, narrow set of points like a level's: the hand near, pieces far, one high arc top.</summary>
    private static readonly Vector3[] Level = [new(0, 0, 0), new(0, 2, 0), new(-6, 0, 20), new(6, 0, 20), new(6, 5, 24), new(-6, 5, 24), new(0, 9, 12)];

    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 0f)]
    [InlineData(540, 960, 0.15f, 0.15f, 0.28f, 0.1f)]
    [InlineData(1600, 900, 0.05f, 0.05f, 0.28f, 0.1f)]
    [InlineData(1080, 1080, 0.1f, 0.3f, 0.2f, 0.05f)]
    [InlineData(3000, 400, 0.05f, 0.05f, 0.2f, 0.2f)]
    public void Every_point_lands_inside_the_insets_and_the_tighter_axis_is_filled(int width, int height, float left, float right, float bottom, float top)
    {
        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var insets = new ViewInsets(left, right, bottom, top);
        // The third argument is working space and has one slot for each point. The aspect must be
        // that of the host's screen, or the camera below would project with another shape than the
        // one framed for.
        var view = CameraFraming.Frame(Level, [], new Vector3[Level.Length], width / (float)height, 60f, 34f, insets);
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        o.transform.SetPositionAndRotation(view.pos, view.rot);

        // The bounds start crossed over, the minimum at 1 and the maximum at 0, so the first point
        // inside the view sets both.
        float x0 = 1, x1 = 0, y0 = 1, y1 = 0;
        foreach (var p in Level)
        {
            var v = camera.WorldToViewportPoint(p);
            Assert.True(v.Z > 0, $"{p} is behind the camera");
            x0 = MathF.Min(x0, v.X);
            x1 = MathF.Max(x1, v.X);
            y0 = MathF.Min(y0, v.Y);
            y1 = MathF.Max(y1, v.Y);
        }
        const float Slack = 1e-3f;
        Assert.True(x0 >= left - Slack && x1 <= 1 - right + Slack && y0 >= bottom - Slack && y1 <= 1 - top + Slack,
            $"the points span {x0:0.000}-{x1:0.000} across and {y0:0.000}-{y1:0.000} up");
        // One axis is enough, since the shape of the points rarely matches that of the window.
        // With insets of 0.15 left and right the free width is 0.7, and a span above 0.69 counts
        // as filled.
        bool fillsWidth = x1 - x0 > insets.Width - 0.01f, fillsHeight = y1 - y0 > insets.Height - 0.01f;
        Assert.True(fillsWidth || fillsHeight, $"neither axis is filled: {x1 - x0:0.000} of {insets.Width:0.000}, {y1 - y0:0.000} of {insets.Height:0.000}");
        // The other axis is centred in its part of the view.
        if (!fillsWidth) Assert.Equal((left + 1 - right) / 2, (x0 + x1) / 2, 2);
        // The centre is that of the free part, not of the window: a bottom inset of 0.28 and a top
        // one of 0.1 put it at (0.28 + 0.9) / 2 = 0.59.
        if (!fillsHeight) Assert.Equal((bottom + 1 - top) / 2, (y0 + y1) / 2, 2);
    }
    /// <summary>A deep level with a tall piece at its far end, like a ball line on a post: narrow and high.</summary>
    private static readonly Vector3[] TallLevel = [new(-1, 0, -1), new(1, 0, -1), new(-1, 3, 1), new(1, 3, 1), new(-4.5f, 0, 18), new(4.5f, 0, 18), new(-1, 10, 18), new(1, 10, 18), new(0, 5, 10)];

    /// <summary>The share of the window's width (tall window) or height (wide one) the points span from a view.</summary>
    private static float Share(Vector3[] points, CamTargetTransform view, int width, int height, float fov)
    {
        // A host of the asked size is opened for each measurement, since the projection depends on
        // the screen's shape, and it is closed again on return.
        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.fieldOfView = fov;
        camera.transform.SetPositionAndRotation(view.pos, view.rot);
        float x0 = 1, x1 = 0, y0 = 1, y1 = 0;
        foreach (var p in points)
        {
            var v = camera.WorldToViewportPoint(p);
            // A large share means nothing if points are cut off, so a point outside the window or
            // behind the camera fails here before the span is used.
            Assert.True(v.Z > 0 && v.X > -1e-3f && v.X < 1.001f && v.Y > -1e-3f && v.Y < 1.001f, $"{p} is out of the view at {v}");
            (x0, x1, y0, y1) = (MathF.Min(x0, v.X), MathF.Max(x1, v.X), MathF.Min(y0, v.Y), MathF.Max(y1, v.Y));
        }
        return width < height ? x1 - x0 : y1 - y0;
    }

    /// <summary>
    /// Takes the pitch from how far the turned forward axis points down: at 30 degrees its Y is
    /// -0.5, and the arcsine of 0.5 gives 30 back. Positive means looking down.
    /// </summary>
    private static float PitchOf(Quaternion rotation) => MathF.Asin(-Vector3.Transform(Vector3.UnitZ, rotation).Y) * 180f / MathF.PI;

    public static TheoryData<string, int, int, float, float, float> Fillings => new()
    {
        // What the points are, the window, the least pitch allowed, the pitch below which a view hides something, the pitch expected.
        { "tall level on a tall window: lowered until it fills", 540, 960, 10f, 0f, 22f },
        { "tall level, lowering stopped by what the view hides", 540, 960, 10f, 27f, 28f },
        { "tall level, lowering stopped by the least pitch", 540, 960, 30f, 0f, 30f },
        { "wide window: lowering gains nothing, the steepest view stays", 1600, 900, 10f, 0f, 32f },
    };

    [Theory]
    [MemberData(nameof(Fillings))]
    public void A_view_looks_down_less_only_as_far_as_it_takes_to_fill_the_window(string what, int width, int height, float lowest, float hidesBelow, float expected)
    {
        var insets = new ViewInsets(0.15f, 0.15f, 0.25f, 0.1f);
        var scratch = new Vector3[TallLevel.Length];
        float aspect = width / (float)height;
        // The view at the full 32 degrees is the yardstick: a lowered view has to fill more of the
        // window than this one.
        var steep = CameraFraming.Frame(TallLevel, [], scratch, aspect, 40f, 32f, insets);
        // The callback stands for the count of things a view hides and reports one below the row's
        // limit. The 0.01 keeps rounding from counting a pitch right at the limit as hiding. The
        // second row expects 28 with a limit of 27, so lowering stops short of the limit and does
        // not land on it.
        var view = CameraFraming.FrameFilling(TallLevel, scratch, aspect, 40f, 32f, lowest, 0.5f, insets,
            (_, rotation) => PitchOf(rotation) < hidesBelow - 0.01f ? 1 : 0, out float pitch);
        Assert.Equal(expected, pitch, 1);
        // The reported pitch and the rotation really returned are checked apart, as one could be
        // right without the other.
        Assert.Equal(expected, PitchOf(view.rot), 1);
        float share = Share(TallLevel, view, width, height, 40f), steepShare = Share(TallLevel, steep, width, height, 40f);
        if (expected < 32f) Assert.True(share > steepShare + 0.005f, $"{what}: the lower view fills {share:0.000}, the steepest {steepShare:0.000}");
        // Half the window is required only where neither the hiding limit nor the least pitch
        // stopped the lowering, which is the first row alone.
        if (expected < 32f && hidesBelow == 0f && lowest < expected) Assert.True(share >= 0.5f, $"{what}: {share:0.000} of the window");
    }
}
