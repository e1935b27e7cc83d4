/*
 * Blends two rotations for a tween, returning the given endpoints untouched at fractions 0 and 1
 * and computing every other fraction, overshoot included, along the shorter arc.
 */
using System.Numerics;

namespace BallArc.Engine;

/// <summary>Rotates along the shorter arc between the two rotations.</summary>
internal sealed class QuaternionTween : PropertyTween<Quaternion>
{
    public QuaternionTween(Func<Quaternion>? getter, Action<Quaternion> setter, Quaternion end, float duration) : base(getter, setter, end, duration) { }

    private protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t)
    {
        if (t <= 0) return t == 0 ? a : ShortSlerp(a, b, t);
        if (t == 1) return b;
        return ShortSlerp(a, b, t);
    }

    /// <summary>Spherical interpolation that also extrapolates (t outside [0, 1]) along the shorter arc.</summary>
    private static Quaternion ShortSlerp(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0)
        {
            // A quaternion and its negation are the same rotation, so flipping b picks the shorter
            // way round.
            b = -b;
            dot = -dot;
        }
        // Below about 3.6 degrees apart, sin(theta) nears 0; a normalized straight blend avoids
        // dividing by it.
        if (dot > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);
        float theta = MathF.Acos(MathF.Min(dot, 1f));
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1 - t) * theta) / sin;
        float wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }
}
