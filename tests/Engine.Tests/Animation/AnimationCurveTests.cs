/*
 * Checks the values an AnimationCurve gives between, on and outside its keys, and how its key list
 * behaves. Each row of Points names a curve kind that Curve builds afresh, a time and the value
 * expected there.
 */
namespace BallArc.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    public static readonly TheoryData<string, float, float> Points = new()
    {
        // Straight segments through (0, 0), (1, 2), (2, 1).
        { "linear", -1f, 0f },
        { "linear", 0.5f, 1f },
        { "linear", 1f, 2f },
        { "linear", 1.5f, 1.5f },
        { "linear", 3f, 1f },
        // Flat tangents: the smooth step 3s² − 2s³.
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.75f, 0.84375f },
        // A key that leaves with slope 4 from (0, 0) into a flat (1, 1): h10 term = s³ − 2s² + s, times 4.
        { "tangent", 0.5f, 0.5f + 4 * 0.125f },
    };

    /// <summary>
    /// The linear keys are passed out of time order, so the expected values hold only if the curve
    /// sorts them. The last Keyframe argument is the leaving slope, 4 in the "tangent" case.
    /// </summary>
    private static AnimationCurve Curve(string kind) => kind switch
    {
        "linear" => AnimationCurve.LinearThrough((1, 2), (0, 0), (2, 1)),
        "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        _ => new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 0, 0)),
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Evaluate_follows_keys_and_tangents_and_holds_the_ends(string kind, float time, float expected)
    {
        Assert.Equal(expected, Curve(kind).Evaluate(time), 5);
    }

    [Fact]
    public void Added_key_at_an_existing_time_replaces_it()
    {
        var c = AnimationCurve.Linear(0, 0, 1, 1);
        c.AddKey(1, 3);
        // The count stays at 2: the new key takes the place of (1, 1).
        Assert.Equal(2, c.length);
        Assert.Equal(3f, c.Evaluate(1));
    }

    [Fact]
    public void Empty_curve_is_zero()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
