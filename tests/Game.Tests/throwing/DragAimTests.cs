/*
 * Checks DragAim, which turns a press and a pointer position into an aim input and back again.
 * ToPointer and ToInput are tested as inverses inside the clamps, then at and beyond the clamps,
 * then from presses close to the window's edges, and last across window sizes. The tests share one
 * sensitivity and one pair of clamps, so results can be compared between them.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Throwing;

public sealed class DragAimTests
{
    private const float Sensitivity = 15f;
    private static readonly Vector2 Min = new(-9, -4), Max = new(9, 6);

    /// <summary>
    /// The inputs take in zero, both clamp corners (9, 6) and (-9, -4), and values between, in
    /// portrait and landscape windows and with presses near a corner or a side.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Aims => new()
    {
        // screen width, height, press x, y, input x, y
        { 540, 960, 270, 430, 0, 0 },
        { 540, 960, 270, 430, 9, 6 },
        { 540, 960, 270, 430, -9, -4 },
        { 1080, 1920, 540, 600, 3.5f, -2.25f },
        { 1600, 900, 800, 405, -6, 5.5f },
        { 1600, 900, 100, 80, 8, -3 },
        { 1920, 1080, 1800, 500, -1, 1 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_pointer_found_for_an_aim_reads_back_as_that_aim(float w, float h, float px, float py, float ix, float iy)
    {
        var screen = new Vector2(w, h);
        var press = new Vector2(px, py);
        var input = new Vector2(ix, iy);
        var pointer = DragAim.ToPointer(press, input, screen, Sensitivity, Min, Max);
        var back = DragAim.ToInput(press, pointer, screen, Sensitivity, Min, Max);
        Assert.Equal(ix, back.X, 3);
        Assert.Equal(iy, back.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void An_aim_past_the_clamps_is_reached_at_the_clamps(float w, float h)
    {
        var screen = new Vector2(w, h);
        var press = screen * 0.45f;
        // Input (40, -40) is cut to (9, -4), so it must give exactly the same pointer as asking
        // for that corner.
        var far = DragAim.ToPointer(press, new Vector2(40, -40), screen, Sensitivity, Min, Max);
        Assert.Equal(DragAim.ToPointer(press, new Vector2(Max.X, Min.Y), screen, Sensitivity, Min, Max), far);
        // Going three times as far from the press as the clamp needs must still read as the clamp,
        // with no overshoot.
        Assert.Equal(new Vector2(Max.X, Min.Y), DragAim.ToInput(press, press + (far - press) * 3, screen, Sensitivity, Min, Max));
    }

    public static TheoryData<float, float, float, float> LowerHalfPresses => new()
    {
        // window width, height and the press as shares of it
        { 540, 960, 0.5f, 0.25f },
        { 540, 960, 0.01f, 0.49f },
        { 540, 960, 0.99f, 0.1f },
        { 1080, 1920, 0.8f, 0.02f },
        { 1600, 900, 0.2f, 0.4f },
        { 1920, 1080, 0.95f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(LowerHalfPresses))]
    public void From_a_press_anywhere_in_the_lower_half_a_drag_to_the_window_edge_reaches_each_clamp(float w, float h, float sx, float sy)
    {
        var screen = new Vector2(w, h);
        var press = new Vector2(sx, sy) * screen;
        Vector2 At(float x, float y) => DragAim.ToInput(press, new Vector2(x, y), screen, Sensitivity, Min, Max);
        // The last pixel is one less than the size. Pressed at 0.99 of a 540 window, x is 534.6
        // and only 4.4 pixels remain to 539, yet they must carry the aim all the way to 9.
        float right = w - 1, top = h - 1;
        Assert.Equal(Max.X, At(right, press.Y).X);
        Assert.Equal(Min.X, At(0, press.Y).X);
        Assert.Equal(Max.Y, At(press.X, top).Y);
        Assert.Equal(Min.Y, At(press.X, 0).Y);
    }

    [Fact]
    public void Away_from_the_edges_the_same_share_of_the_window_aims_the_same_at_any_size()
    {
        var share = new Vector2(0.1f, 0.05f);
        Vector2 Read(Vector2 screen) => DragAim.ToInput(screen * 0.4f, screen * (new Vector2(0.4f) + share), screen, Sensitivity, Min, Max);
        var small = Read(new Vector2(540, 960));
        // The window size cancels out: only the share of the window, the reference size and the
        // sensitivity are left, which is why the larger windows must agree with this value.
        var expected = share * PlayArea.Reference / Sensitivity;
        Assert.True(Vector2.Distance(expected, small) < 1e-4f, $"{small} for {expected}");
        Assert.True(Vector2.Distance(small, Read(new Vector2(1600, 900))) < 1e-4f);
        Assert.True(Vector2.Distance(small, Read(new Vector2(3840, 2160))) < 1e-4f);
    }
}
