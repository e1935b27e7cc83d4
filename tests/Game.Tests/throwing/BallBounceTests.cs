using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Throwing;

public sealed class BallBounceTests
{
    public static TheoryData<string, Vector3, float, float, Vector3> Cases => new()
    {
        // A wall faced head on sends the ball straight back at half its speed.
        { "wall, obstacle", new Vector3(0, 0, -1), 20f, 2f, new Vector3(0, 0, -10) },
        // The normal's length and sign do not matter.
        { "wall, long normal", new Vector3(0, 0, 3), 20f, 2f, new Vector3(0, 0, -10) },
        // The forward axis, not the velocity, is reflected: off the ground it keeps going forward.
        { "ground", new Vector3(0, 1, 0), 20f, 2f, new Vector3(0, 0, 10) },
        // A wall at 45 degrees turns the forward axis sideways.
        { "slanted wall", new Vector3(-1, 0, -1), 10f, 2f, new Vector3(-5, 0, 0) },
        // Off the background at 30 units per second: 30 / 15 = 2 down to 30 / 19.
        { "background, k 15", new Vector3(0, 0, -1), 30f, 15f, new Vector3(0, 0, -2) },
        { "background, k 19", new Vector3(0, 0, -1), 30f, 19f, new Vector3(0, 0, -30f / 19f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ball_leaves_along_its_reflected_forward_axis_at_speed_over_divisor(string what, Vector3 normal, float speed, float divisor, Vector3 expected)
    {
        var v = BallBounce.Reflect(Vector3.UnitZ, normal, speed, divisor);
        Assert.True(Vector3.Distance(expected, v) < 1e-4f, $"{what}: expected {expected}, got {v}");
    }

    [Fact]
    public void The_background_divisor_is_every_integer_from_15_to_19_and_nothing_else()
    {
        SharedRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(BallBounce.DrawBackgroundDivisor());
        Assert.Equal(new[] { 15, 16, 17, 18, 19 }, seen.Order());
    }
}
