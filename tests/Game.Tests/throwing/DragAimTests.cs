using System.Numerics;

namespace BallArc.Game.Tests.Throwing;

public sealed class DragAimTests
{
    private const float Sensitivity = 15f;
    private static readonly Vector2 Min = new(-9, -4), Max = new(9, 6);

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
        var far = DragAim.ToPointer(press, new Vector2(40, -40), screen, Sensitivity, Min, Max);
        Assert.Equal(DragAim.ToPointer(press, new Vector2(Max.X, Min.Y), screen, Sensitivity, Min, Max), far);
        Assert.Equal(new Vector2(Max.X, Min.Y), DragAim.ToInput(press, press + (far - press) * 3, screen, Sensitivity, Min, Max));
    }
}
