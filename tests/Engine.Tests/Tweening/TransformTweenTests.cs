/*
 * Checks the transform shortcuts: punches, shakes, and the anchor and size tweens of a
 * RectTransform. The tests step a headless host at 60 frames a second and inspect the transform
 * after single frames, because a punch or shake ends where it began and its final state alone
 * would prove nothing. They check the way out, the limits during the motion and the exact return.
 * One test places a shake in an endless sequence to see that it keeps moving.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 7 }, frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    public static readonly TheoryData<string> Kinds = new() { "punch rotation", "punch scale", "shake rotation", "shake z only" };

    private static Tween Start(string kind, Transform t) => kind switch
    {
        "punch rotation" => t.TweenPunchRotation(new Vector3(0, 0, 10), 0.2f, 20, 0.5f),
        "punch scale" => t.TweenPunchScale(new Vector3(0.3f), 0.4f, 8, 1f),
        "shake rotation" => t.TweenShakeRotation(0.25f, 10f, 10, 150f),
        _ => t.TweenShakeRotation(0.5f, new Vector3(0, 0, 20), 15, 90f),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Punches_and_shakes_move_away_and_return_exactly_to_the_start(string kind)
    {
        var o = new SceneObject("cell");
        // A start that is neither identity nor unit scale tells a return to the start apart from a
        // reset to defaults.
        var rot = EulerAngles.ToQuaternion(10, 20, 30);
        var scale = new Vector3(2, 2, 2);
        o.transform.localRotation = rot;
        o.transform.localScale = scale;
        var tween = Start(kind, o.transform);
        float furthest = 0;
        // Forty frames are about 0.67 s, longer than the longest tween in Start at 0.5 s, so the
        // tween must end by itself within the loop.
        for (int i = 0; i < 40 && tween.IsActive; i++)
        {
            _host.RunFrame();
            // Adding the angle and the scale distance lets one number cover both rotating and
            // scaling kinds.
            furthest = MathF.Max(furthest, Mathf.Angle(o.transform.localRotation, rot) + Vector3.Distance(o.transform.localScale, scale));
        }
        Assert.False(tween.IsActive);
        Assert.True(furthest > 0.05f, $"{kind} never moved");
        // No tolerance here: the tween has to put back the start value itself, not a close result.
        Assert.Equal(rot, o.transform.localRotation);
        Assert.Equal(scale, o.transform.localScale);
    }

    [Fact]
    public void Punch_rotation_stays_within_the_punch_and_elasticity_limits_the_back_swing()
    {
        var o = new SceneObject("cell");
        o.transform.TweenPunchRotation(new Vector3(0, 0, 10), 0.5f, 10, 0f);
        for (int i = 0; i < 30; i++)
        {
            _host.RunFrame();
            float z = o.transform.localEulerAngles.Z;
            // Euler angles are read as 0 to 360, so a swing to -1 degree arrives as 359 and is
            // folded back before the range check.
            if (z > 180) z -= 360;
            // With elasticity 0 the punch may not swing past the start, so the lower bound is zero
            // bar rounding.
            Assert.InRange(z, -0.001f, 10.001f);
        }
    }

    [Fact]
    public void Z_only_shake_turns_about_z_alone_and_stays_within_its_strength()
    {
        var o = new SceneObject("wobble");
        o.transform.TweenShakeRotation(0.5f, new Vector3(0, 0, 20), 15, 90f);
        for (int i = 0; i < 30; i++)
        {
            _host.RunFrame();
            var e = o.transform.localEulerAngles;
            float z = e.Z > 180 ? e.Z - 360 : e.Z;
            Assert.InRange(z, -20.01f, 20.01f);
            // The smaller of e and 360 - e is the distance from zero on either side, so 359.995
            // counts as 0.005.
            Assert.True(MathF.Min(e.X, 360 - e.X) < 0.01f && MathF.Min(e.Y, 360 - e.Y) < 0.01f, $"turned off z: {e}");
        }
    }

    [Fact]
    public void Endless_shake_sequence_keeps_wobbling()
    {
        var o = new SceneObject("wobble");
        var seq = Tweener.Sequence()
            .AppendInterval(0.2f)
            .Append(o.transform.TweenShakeRotation(0.3f, new Vector3(0, 0, 20), 15, 90f))
            .SetLoops(-1);
        int moving = 0;
        for (int i = 0; i < 600; i++)
        {
            _host.RunFrame();
            if (Mathf.Angle(o.transform.localRotation, Quaternion.Identity) > 0.5f) moving++;
        }
        // One loop lasts 0.2 + 0.3 = 0.5 s, so 600 frames hold about 20 loops with some 360 frames
        // of shaking. The bound of 200 allows for frames near the rest position, yet fails if the
        // shake plays in the first loop alone.
        Assert.True(seq.IsPlaying);
        Assert.True(moving > 200, $"moving in {moving} of 600 frames");
    }

    [Fact]
    public void Rect_shortcuts_move_only_their_own_values()
    {
        var o = new SceneObject("row", rect: true);
        var rect = (RectTransform)o.transform;
        rect.anchoredPosition = new Vector2(7, 0);
        rect.TweenAnchorPosY(-300f, 0.5f).SetEase(Ease.InOutCirc);
        rect.TweenSize(new Vector2(700, 1000), 0.5f);
        // Half a second is 30 frames; the extra one keeps rounding in the summed 1/60 steps from
        // leaving the tween just short of its end.
        _host.RunFrames(31);
        Assert.Equal(new Vector2(7, -300), rect.anchoredPosition);
        Assert.Equal(new Vector2(700, 1000), rect.sizeDelta);
    }
}
