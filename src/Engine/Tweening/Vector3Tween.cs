/*
 * Blends three-component vectors along a straight line for the property tween base.
 */
using System.Numerics;

namespace BallArc.Engine;

internal sealed class Vector3Tween : PropertyTween<Vector3>
{
    public Vector3Tween(Func<Vector3>? getter, Action<Vector3> setter, Vector3 end, float duration) : base(getter, setter, end, duration) { }

    /// <summary>
    /// A t outside 0..1 overshoots: between 2 and 4, 1.5 gives 5.
    /// </summary>
    private protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
