using System.Numerics;

namespace BallArc.Game.Tests.Throwing;

/// <summary>The small rules of the hands: what counts as a tap, the AI's curve through its aim point, the spin state by hand.</summary>
public sealed class ThrowRulesTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0.05f, true)]
    [InlineData(1.49f, -1.49f, 0.099f, true)]
    [InlineData(0.5f, 0.5f, 0.2f, false)]    // a slow short drag throws
    [InlineData(2f, 0f, 0.05f, false)]       // a fast long drag throws
    [InlineData(0f, -1.5f, 0.05f, false)]    // 1.5 is already a drag
    [InlineData(0f, 0f, 0.1f, false)]        // 0.1 s is already a hold
    public void A_release_is_a_tap_only_when_short_in_time_and_small_in_input(float x, float y, float time, bool tap) =>
        Assert.Equal(tap, PlayerBallThrower.IsTap(x, y, time));

    public static TheoryData<Vector3, Vector3, Vector3> Through => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 20), new Vector3(0, 6, 10) },
        { new Vector3(0, 1, 0), new Vector3(4, 2, 30), new Vector3(-3, 9, 8) },
        { new Vector3(0, 1, 0), new Vector3(4, 2, 30), new Vector3(5, 4, 27) },
    };

    [Theory]
    [MemberData(nameof(Through))]
    public void The_AI_curve_passes_through_its_aim_point_at_the_share_of_its_distances(Vector3 p0, Vector3 p1, Vector3 via)
    {
        var m0 = AIBallThrower.ControlPointThrough(p0, p1, via);
        float d1 = Vector3.Distance(via, p0), d2 = Vector3.Distance(via, p1);
        var at = BezierPath.Bezier(p0, m0, p1, d1 / (d1 + d2));
        Assert.True(Vector3.Distance(via, at) < 1e-3f, $"expected {via}, got {at}");
    }

    [Fact]
    public void An_aim_point_on_an_end_of_the_curve_gives_the_straight_line_instead_of_a_division_by_zero()
    {
        var p0 = new Vector3(0, 1, 0);
        var p1 = new Vector3(0, 1, 20);
        Assert.Equal(new Vector3(0, 1, 10), AIBallThrower.ControlPointThrough(p0, p1, p1));
        Assert.Equal(new Vector3(0, 1, 10), AIBallThrower.ControlPointThrough(p0, p1, p0));
    }

    [Theory]
    [InlineData(14, "SpinBallCat")]
    [InlineData(5, "SpinBallOctoPirate")]
    [InlineData(0, "SpinBall")]
    [InlineData(13, "SpinBall")]
    public void The_ball_spin_state_follows_the_selected_hand(int hand, string state) =>
        Assert.Equal(state, PlayerBallThrower.BallSpinState(hand));
}
