/*
 * Checks Easing.Evaluate against a table of known values at progress 0, 1/4, 1/2 and 1. A second
 * test compares the table's first column with the Ease enum itself, so a curve added without a row
 * fails there. A third looks between the sampled points and checks mirror symmetry for a chosen
 * set of in-out curves.
 */
namespace BallArc.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Expected values worked out from each curve's closed formula at 0, 1/4, 1/2 and 1.
    public static readonly TheoryData<Ease, float, float, float, float> Table = new()
    {
        { Ease.Linear, 0.0f, 0.25f, 0.5f, 1.0f },
        { Ease.InQuad, 0.0f, 0.0625f, 0.25f, 1.0f },
        { Ease.OutQuad, 0.0f, 0.4375f, 0.75f, 1.0f },
        { Ease.InOutQuad, 0.0f, 0.125f, 0.5f, 1.0f },
        { Ease.InCubic, 0.0f, 0.015625f, 0.125f, 1.0f },
        { Ease.OutCubic, 0.0f, 0.578125f, 0.875f, 1.0f },
        { Ease.InOutCubic, 0.0f, 0.0625f, 0.5f, 1.0f },
        { Ease.InQuart, 0.0f, 0.0039062f, 0.0625f, 1.0f },
        { Ease.OutQuart, 0.0f, 0.6835938f, 0.9375f, 1.0f },
        { Ease.InOutQuart, 0.0f, 0.03125f, 0.5f, 1.0f },
        { Ease.InQuint, 0.0f, 0.0009766f, 0.03125f, 1.0f },
        { Ease.OutQuint, 0.0f, 0.7626953f, 0.96875f, 1.0f },
        { Ease.InOutQuint, 0.0f, 0.015625f, 0.5f, 1.0f },
        { Ease.InSine, 0.0f, 0.0761205f, 0.2928932f, 1.0f },
        { Ease.OutSine, 0.0f, 0.3826834f, 0.7071068f, 1.0f },
        { Ease.InOutSine, 0.0f, 0.1464466f, 0.5f, 1.0f },
        { Ease.InExpo, 0.0f, 0.0055243f, 0.03125f, 1.0f },
        { Ease.OutExpo, 0.0f, 0.8232233f, 0.96875f, 1.0f },
        { Ease.InOutExpo, 0.0f, 0.015625f, 0.5f, 1.0f },
        { Ease.InCirc, 0.0f, 0.0317542f, 0.1339746f, 1.0f },
        { Ease.OutCirc, 0.0f, 0.6614378f, 0.8660254f, 1.0f },
        { Ease.InOutCirc, 0.0f, 0.0669873f, 0.5f, 1.0f },
        { Ease.InBack, 0.0f, -0.0641366f, -0.0876975f, 1.0f },
        { Ease.OutBack, 0.0f, 0.8174097f, 1.0876975f, 1.0f },
        { Ease.InOutBack, 0.0f, -0.0996818f, 0.5f, 1.0f },
        { Ease.InElastic, 0.0f, -0.0055243f, -0.015625f, 1.0f },
        { Ease.OutElastic, 0.0f, 0.9116117f, 1.015625f, 1.0f },
        { Ease.InOutElastic, 0.0f, 0.0119694f, 0.5f, 1.0f },
        { Ease.InBounce, 0.0f, 0.0273438f, 0.234375f, 1.0f },
        { Ease.OutBounce, 0.0f, 0.4726562f, 0.765625f, 1.0f },
        { Ease.InOutBounce, 0.0f, 0.1171875f, 0.5f, 1.0f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Curve_matches_its_formula(Ease ease, float at0, float atQuarter, float atHalf, float at1)
    {
        // The ends must be exact to five decimals even where the plain formula misses them. InExpo
        // is 2^(10t-10), which gives 0.03125 at one half but about 0.00098 at 0, so the expected 0
        // needs the end to be pinned.
        Assert.Equal(at0, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(at1, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Table_covers_every_curve()
    {
        // The first item of a row is the curve. Comparing sets ignores row order and reports both
        // missing and surplus curves.
        var listed = Table.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), listed);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.InOutExpo)]
    public void In_out_curves_are_point_symmetric_about_the_middle(Ease ease)
    {
        // Symmetry means f(t) = 1 - f(1 - t): InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75. The
        // tolerance absorbs float rounding, which also builds up in t as 0.05 is added repeatedly.
        for (float t = 0; t <= 0.5f; t += 0.05f)
            Assert.Equal(1 - Easing.Evaluate(ease, 1 - t), Easing.Evaluate(ease, t), 1e-5);
    }
}
