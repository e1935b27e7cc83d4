using System.Numerics;

namespace BallArc.Engine;

/// <summary>Tween shortcuts on transforms. Each tween's target is the transform, so killing by target finds it.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static PropertyTween<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        Tweener.To(() => transform.position, v => transform.position = v, to, duration).SetTarget(transform);

    public static PropertyTween<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Tweener.To(() => transform.localPosition, v => transform.localPosition = v, to, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shorter arc.</summary>
    public static PropertyTween<Quaternion> TweenRotate(this Transform transform, Quaternion to, float duration) =>
        Tweener.To(() => transform.rotation, q => transform.rotation = q, to, duration).SetTarget(transform);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> along the shorter arc.</summary>
    public static PropertyTween<Quaternion> TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotate(EulerAngles.ToQuaternion(eulerDegrees), duration);

    public static PropertyTween<Quaternion> TweenLocalRotate(this Transform transform, Quaternion to, float duration) =>
        Tweener.To(() => transform.localRotation, q => transform.localRotation = q, to, duration).SetTarget(transform);

    public static PropertyTween<Quaternion> TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenLocalRotate(EulerAngles.ToQuaternion(eulerDegrees), duration);

    /// <summary>Scales (local scale) to <paramref name="to"/>.</summary>
    public static PropertyTween<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweener.To(() => transform.localScale, v => transform.localScale = v, to, duration).SetTarget(transform);

    /// <summary>Scales (local scale) to <paramref name="to"/> on all three axes.</summary>
    public static PropertyTween<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Kicks the local rotation by <paramref name="punchDegrees"/> and swings back to where it was:
    /// <paramref name="vibrato"/> swings, each swing past the start scaled by <paramref name="elasticity"/> (0 to 1).
    /// </summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweener.Add(PunchTween.Make(transform, TransformChannel.Rotation, punchDegrees, duration, vibrato, elasticity)).SetTarget(transform);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and swings back to where it was.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweener.Add(PunchTween.Make(transform, TransformChannel.Scale, punch, duration, vibrato, elasticity)).SetTarget(transform);

    /// <summary>Kicks the local position by <paramref name="punch"/> and swings back to where it was.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweener.Add(PunchTween.Make(transform, TransformChannel.Position, punch, duration, vibrato, elasticity)).SetTarget(transform);

    /// <summary>
    /// Shakes the local rotation around its start by up to <paramref name="strengthDegrees"/> per axis,
    /// <paramref name="vibrato"/> shakes a second, each turned from the opposite of the last by up to
    /// <paramref name="randomness"/> degrees, shrinking to nothing when <paramref name="fadeOut"/>; ends where it began.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweener.Add(ShakeTween.Make(transform, TransformChannel.Rotation, duration, strengthDegrees, vibrato, randomness, fadeOut)).SetTarget(transform);

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> on every axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeRotation(duration, new Vector3(strengthDegrees), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position around its start by up to <paramref name="strength"/> per axis.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweener.Add(ShakeTween.Make(transform, TransformChannel.Position, duration, strength, vibrato, randomness, fadeOut)).SetTarget(transform);

    /// <summary>Shakes the local scale around its start by up to <paramref name="strength"/> per axis.</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweener.Add(ShakeTween.Make(transform, TransformChannel.Scale, duration, strength, vibrato, randomness, fadeOut)).SetTarget(transform);

    /// <summary>Kills the tweens whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweener.KillByTarget(transform, complete);
}
