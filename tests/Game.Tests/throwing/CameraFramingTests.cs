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
        var view = CameraFraming.Frame(Level, [], new Vector3[Level.Length], width / (float)height, 60f, 34f, insets);
        var o = new SceneObject("Camera");
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        o.transform.SetPositionAndRotation(view.pos, view.rot);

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
        bool fillsWidth = x1 - x0 > insets.Width - 0.01f, fillsHeight = y1 - y0 > insets.Height - 0.01f;
        Assert.True(fillsWidth || fillsHeight, $"neither axis is filled: {x1 - x0:0.000} of {insets.Width:0.000}, {y1 - y0:0.000} of {insets.Height:0.000}");
        // The other axis is centred in its part of the view.
        if (!fillsWidth) Assert.Equal((left + 1 - right) / 2, (x0 + x1) / 2, 2);
        if (!fillsHeight) Assert.Equal((bottom + 1 - top) / 2, (y0 + y1) / 2, 2);
    }
}
